// "Achievement reached!": the achievement's title and text with its money reward. Taking it (the button, the close
// cross or Esc) pays the reward once and closes the popup.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// SetInfo names the achievement and marks its reward as owed; GiveReward pays it, saves,
    /// reports it as paid and hides the popup. Both buttons and BackButton lead to GiveReward, so
    /// none of them closes the popup without paying what is due. The paid flag and the achievement
    /// field together decide whether anything is due.
    /// </summary>
    public sealed class ScreenRewardAchievement : GUIScreen
    {
        const float Width = 760f, Height = 560f;

        public Button getRewardButton = null!, closeButton = null!;
        public Text titleText = null!, descriptionText = null!;
        public string openPanelAudioClip = SoundLibrary.Success, buttonClickAudioClip = SoundLibrary.Click;
        public AchievementInfo? achievement;
        Text rewardText = null!;
        /// <summary>
        /// Starts as true, so a popup closed before any SetInfo pays nothing.
        /// </summary>
        bool paid = true;

        public static ScreenRewardAchievement Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenRewardAchievement), parent).AddComponent<ScreenRewardAchievement>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(Width, Height));
            // The column is laid out by hand from the top: disc 40 to 152, caption 168 to 196,
            // title 200 to 248, description 256 to 328, chip 344 to 400, button 432 to 508, which
            // leaves 52 of the 560 free. Making one part taller means moving those below it. The
            // radius of 56 is half of 112, which rounds the square into a disc.
            var disc = UiKit.Shape(panel, "Badge", 56f, Theme.Teal).rectTransform;
            disc.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(112, 112), new Vector2(0.5f, 0));
            UiKit.Icon(disc, "Trophy", MaterialIconKind.Trophy, 60f, Theme.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
            var caption = UiKit.Label(panel, "Caption", UiKit.L("Achievement_Reached"), Theme.Small, FontWeight.Medium, Theme.Teal, TextAlignment.MiddleCenter);
            caption.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 168), new Vector2(Width - 64, 28), new Vector2(0.5f, 0));
            titleText = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            titleText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(Width - 64, 48), new Vector2(0.5f, 0));
            descriptionText = UiKit.Label(panel, "Description", "", Theme.Body, FontWeight.Regular, Theme.Ink2, TextAlignment.MiddleCenter);
            descriptionText.wrap = true;
            descriptionText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 256), new Vector2(Width - 96, 72), new Vector2(0.5f, 0));

            var chip = UiKit.Shape(panel, "RewardChip", 28f, Theme.Cream2).rectTransform;
            chip.Place(new Vector2(0.5f, 0), new Vector2(0, 344), new Vector2(220, 56), new Vector2(0.5f, 0));
            UiKit.Art(chip, "Coin", ItemDailyBonus.MoneyArt).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
            rewardText = UiKit.Label(chip, "Amount", "", Theme.Body, FontWeight.Bold, Theme.Gain, TextAlignment.MiddleCenter);
            // The left inset of 64 clears the coin, which covers 20 to 56 of the chip; the amount
            // is centred in the remaining 136.
            rewardText.rectTransform.Fill(64, 0, 20, 0);

            getRewardButton = UiKit.Button(panel, "TakeButton", UiKit.L("Achievement_Take"), Theme.Primary, GiveReward, MaterialIconKind.HandCoin, 30f);
            getRewardButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 432), new Vector2(360, 76), new Vector2(0.5f, 0));
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, GiveReward);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, getRewardButton);
        }

        /// <summary>Fills the popup for a newly reached achievement; its reward is owed until taken.</summary>
        public void SetInfo(AchievementInfo info)
        {
            achievement = info;
            // Cleared together with setting the new achievement, so the popup can be filled again
            // for the next one and pays at most once per call.
            paid = false;
            titleText.text = UiKit.L(info.TitleKey);
            descriptionText.text = UiKit.L(info.DescriptionKey);
            rewardText.text = "+" + StringParser.GetMoneyStringFormat(info.Reward) + " $";
        }

        public override void OnShow()
        {
            // An empty or null clip name opens the popup silently.
            if (!string.IsNullOrEmpty(openPanelAudioClip)) UiKit.PlaySound(openPanelAudioClip);
        }

        /// <summary>Pays the reward (once, however often it is pressed) and closes the popup.</summary>
        public void GiveReward()
        {
            // A second press, or a press with no achievement set, skips the payment and goes on to
            // hide the popup.
            if (!paid && achievement != null)
            {
                // Set before the money is added, so a call that comes back here while AddMoney or
                // Save is running cannot pay a second time.
                paid = true;
                DataManager.Instance.AddMoney(achievement.Reward);
                // The money is written before the reward stops waiting, so a kill in between never loses it.
                DataManager.Instance.Save();
                AchievementsDisplayController.Paid(achievement.Id);
            }
            GUIController.Instance.HideScreen<ScreenRewardAchievement>();
        }

        public override void BackButton()
        {
            // Esc presses no button, so the click is played here before taking the same path as
            // the buttons.
            UiKit.PlayClick();
            GiveReward();
        }
    }
}
