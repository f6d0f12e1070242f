// After busking: the notes hit and the money earned; taking it (the button, the cross or the back key) pays it and
// applies the effect on the girl who played, scaled by how much of the run she played.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenEndMiniGameGuitar : GUIScreen
    {
        public string keySimilarityText = "MiniGame_Hits";
        public string keyRewardText = "MiniGame_Earned";
        public int reward;
        public float progress;
        MiniGameEndPanel view = null!;
        Text hitsBig = null!;

        public Text similarityText => view.SimilarityText;
        public Text rewardText => view.RewardText;
        public Button getButton => view.GetButton;
        public Button closeButton => view.CloseButton;

        public static ScreenEndMiniGameGuitar Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenEndMiniGameGuitar), parent).AddComponent<ScreenEndMiniGameGuitar>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            view = MiniGameEndPanel.Build(this, new Vector2(860, 620), "MiniGame_GuitarDone", GetReward);
            var disc = UiKit.Shape(view.Content, "Disc", 80f, Theme.Teal.WithAlpha(0.14f)).rectTransform;
            disc.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
            var icon = UiKit.Icon(disc, "Guitar", MaterialIconKind.GuitarAcoustic, 84f, Theme.Teal);
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
            hitsBig = UiKit.Label(view.Content, "HitsBadge", "", Theme.Body, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
            hitsBig.wrap = false;
            var badge = UiKit.Shape(view.Content, "Badge", 26f, Theme.Coral).rectTransform;
            badge.Place(new Vector2(0.5f, 0.5f), new Vector2(64, -56), new Vector2(72, 52));
            hitsBig.transform.SetParent(badge, false);
            hitsBig.rectTransform.Fill();
        }

        public void SetResult(float countCompletedPart, float getReward, float progress)
        {
            string hits = MiniGameEndPanel.RoundedEven(countCompletedPart);
            similarityText.text = MiniGameEndPanel.Line(keySimilarityText, hits);
            hitsBig.text = hits;
            reward = MiniGameEndPanel.Truncate(getReward);
            this.progress = progress;
            rewardText.text = MiniGameEndPanel.Line(keyRewardText, reward.ToString(CultureInfo.InvariantCulture) + "$");
        }

        public override void OnShow() => MiniGameEndPanel.FocusGet(this, getButton);

        void GetReward()
        {
            if (!showed) return;
            TravelGame.Instance.MiniGameController.TakeReward(reward, progress);
            GUIController.Instance.HideScreen<ScreenEndMiniGameGuitar>();
        }

        public override void BackButton()
        {
            UiKit.PlayClick();
            GetReward();
        }
    }
}
