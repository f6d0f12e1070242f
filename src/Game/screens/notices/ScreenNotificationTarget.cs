// A girl reached one of her travel goals: the popup says so and gives a reward, a random good there is room for, or
// its price in money when there is room for none. Goals reached together wait in line and are shown one by one,
// each reward drawn when its popup opens.
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Queues reached goals and shows them one at a time, each with a reward that is drawn on
    /// opening and handed over on closing. ShowTargetNotice adds to the queue and opens the popup
    /// if it is not already showing. ShowNext takes the oldest entry, SetInfo draws its reward into
    /// item and isNeedMoney, and GiveReward pays it out and calls ShowNext again. The two fields
    /// hold the reward of the open popup only, so a reward must be taken before the next is drawn.
    /// </summary>
    public sealed class ScreenNotificationTarget : GUIScreen, ITargetNoticeView, IJourneyScreen
    {
        const float Width = 760f, Height = 548f, Pad = 36f, Avatar = 120f, RewardHeight = 120f, RewardWidth = 440f;
        const string MoneyArt = "icons/coin";

        public Button getRewardButton = null!, closeButton = null!;
        public Image itemImage = null!;
        public Text titleText = null!;
        public string moneySprite = MoneyArt;
        public string openPanelAudioClip = SoundLibrary.Success;
        /// <summary>
        /// Settled when the reward is drawn: true if neither the car nor the crew had room. The
        /// popup then offers the price of item instead of item itself.
        /// </summary>
        public bool isNeedMoney;
        /// <summary>
        /// The drawn good, or null when there was nothing to draw or the reward has been taken.
        /// </summary>
        public InventoryObject? item;
        Image avatar = null!;
        Text rewardText = null!;
        readonly Queue<(TypeCharactersEnum owner, string title, string description)> waiting = new();

        public Text RewardText => rewardText;
        public int Waiting => waiting.Count;

        public static ScreenNotificationTarget Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenNotificationTarget), parent).AddComponent<ScreenNotificationTarget>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            offsetZ = 10;
            var panel = UiKit.Popup(this, new Vector2(Width, Height));

            avatar = UiKit.Art(panel, "Avatar", "");
            avatar.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, Pad), new Vector2(Avatar, Avatar), new Vector2(0.5f, 0));
            titleText = UiKit.Label(panel, "Title", "", Theme.Heading, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            titleText.wrap = true;
            titleText.minFontSize = 20f;
            // The text starts at 36 + 120 + 16 = 172 and is 92 high, so it ends at 264, 16 above
            // the reward box at 280. Changing Pad or Avatar moves both together.
            titleText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, Pad + Avatar + 16), new Vector2(Width - 2 * Pad - 60, 92), new Vector2(0.5f, 0));

            var box = UiKit.Shape(panel, "RewardBox", Theme.PanelRadius, Theme.Cream2).rectTransform;
            box.Place(new Vector2(0.5f, 0), new Vector2(0, Pad + Avatar + 124), new Vector2(RewardWidth, RewardHeight), new Vector2(0.5f, 0));
            var cell = UiKit.Shape(box, "Cell", Theme.PictureRadius, Theme.Cream3).rectTransform;
            cell.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(RewardHeight - 32, RewardHeight - 32), new Vector2(0, 0.5f));
            itemImage = UiKit.Art(cell, "Reward", "");
            itemImage.rectTransform.Place(Center, Vector2.Zero, new Vector2(64, 64));
            var caption = UiKit.Label(box, "Caption", UiKit.L("Target_Reward"), Theme.Small, FontWeight.Medium, Theme.Ink2);
            caption.wrap = false;
            caption.rectTransform.Place(Vector2.Zero, new Vector2(RewardHeight, 24), new Vector2(RewardWidth - RewardHeight - 16, 26), Vector2.Zero);
            rewardText = UiKit.Label(box, "RewardText", "", Theme.Body, FontWeight.Bold);
            rewardText.wrap = false;
            rewardText.rectTransform.Place(Vector2.Zero, new Vector2(RewardHeight, 54), new Vector2(RewardWidth - RewardHeight - 16, 40), Vector2.Zero);

            getRewardButton = UiKit.Button(panel, "TakeButton", UiKit.L("Target_Take"), Theme.Primary, GiveReward, MaterialIconKind.Gift);
            getRewardButton.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -Pad), new Vector2(420, Theme.ButtonHeight + 8), new Vector2(0.5f, 1));
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, GiveReward);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(52, 52), new Vector2(1, 0));
            // Kept out of keyboard navigation; the focus is set on the reward button below, which
            // does the same.
            closeButton.navigable = false;
            UiKit.FocusOn(gameObject, getRewardButton);
        }

        public void InitJourney(TravelGame game) => game.ControllerCharacters.SetTargetNoticeView(this);

        public void ShowTargetNotice(Character owner, TargetInfo target, string title, string description)
        {
            waiting.Enqueue((owner.Info.typeCharacters, title, description));
            // While a notice is open the new one only waits; GiveReward brings it up later.
            if (!showed) ShowNext();
        }

        void ShowNext()
        {
            // Checked before anything is dequeued, so a notice that cannot be shown yet stays in
            // the queue.
            if (waiting.Count == 0 || !TravelGame.IsAwake) return;
            var (owner, title, description) = waiting.Dequeue();
            var basic = Array.Find(TravelGame.Instance.basicCharacters, b => b.characterInfo.typeCharacters == owner);
            avatar.GetComponent<CrispArt>()!.path = basic?.imageAvatar.Path ?? "";
            // The content is filled in before the screen is shown, so the popup never opens with
            // the previous notice's text or reward.
            SetInfo(title, description);
            GUIController.Instance.ShowScreen(this, false);
        }

        /// <summary>Shows the notice text and draws the reward by the room left in the crew's goods.</summary>
        public void SetInfo(string title, string description)
        {
            titleText.text = description;
            var inventory = TravelGame.Instance.InventoryController;
            var catalogue = inventory.ObjectConfig?.inventoryObjects ?? Array.Empty<InventoryObject>();
            bool carFull = inventory.CheckMaxItemCar(), crewFull = inventory.CheckMaxItemCharacter();
            isNeedMoney = carFull && crewFull;
            var candidates = new List<InventoryObject>();
            // With room on one side only, just the goods for that side stay in: a full car leaves
            // out the car's goods. When both are full the whole catalogue takes part, since the
            // good drawn only sets the sum of money.
            foreach (var good in catalogue)
                if (isNeedMoney || (ForCar(good) ? !carFull : !crewFull)) candidates.Add(good);
            UtilityDG.Shuffle(candidates);
            // After the shuffle the first entry is a random pick. With no candidates item is null,
            // the reward text stays empty and GiveReward hands out nothing.
            item = candidates.Count > 0 ? candidates[0] : null;
            itemImage.GetComponent<CrispArt>()!.path = isNeedMoney ? moneySprite : item?.ImageObject.Path ?? "";
            rewardText.text = item == null ? "" : isNeedMoney ? "+" + StringParser.GetMoneyStringFormat(item.Cost) : UiKit.L(item.TitleKey);
        }

        /// <summary>
        /// A good that lists the car among its users counts against the car's room, even if it
        /// lists others too. The draw and the handing over must both use this test, or they would
        /// check different stores.
        /// </summary>
        static bool ForCar(InventoryObject good) => good.UseLimitation.Contains(TypeGameEntityEnum.Car);

        /// <summary>The reward button, the close button and the back key all take the reward.</summary>
        public void GiveReward()
        {
            // The reward is taken out of the field first, so a second press finds null and cannot
            // pay twice.
            var reward = item;
            item = null;
            GUIController.Instance.HideScreen<ScreenNotificationTarget>();
            if (reward != null && TravelGame.IsAwake)
            {
                var inventory = TravelGame.Instance.InventoryController;
                // Room is measured again, as it may have changed since the draw. That matters only
                // for a promised good: a promise of money is paid as money even if room has come
                // free.
                bool full = ForCar(reward) ? inventory.CheckMaxItemCar() : inventory.CheckMaxItemCharacter();
                if (isNeedMoney) DataManager.Instance.AddMoney(reward.Cost);
                else if (!full) inventory.AddObject(reward.InventoryObjectType);
                else RefuseForRoom(reward);
            }
            // Comes last because it overwrites item and isNeedMoney, and because the next draw has
            // to count the good just added.
            ShowNext();
        }

        // The goods filled up while the notice was open: the price is paid instead, and the player is told why.
        static void RefuseForRoom(InventoryObject reward)
        {
            // Paid before the message is looked up, so the player gets the money even when no
            // message screen is found.
            DataManager.Instance.AddMoney(reward.Cost);
            var message = GUIController.Instance.FoundScreen<ScreenMessage>();
            if (message == null) return;
            message.Init("", UiKit.L("Invent_Full"), "", null, null);
            GUIController.Instance.ShowScreen(message, false);
        }

        public override void OnShow() => UiKit.PlaySound(openPanelAudioClip);

        public override void BackButton() => GiveReward();
    }
}
