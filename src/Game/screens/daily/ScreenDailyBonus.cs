// The daily gift popup: today's gift and the four days after it, and the button that takes today's gift. A gift
// that does not fit (the car's goods or the girls' bags are full) is refused with "Invent_Full"; money always fits.
// Taking a gift plans the two come-back reminders afresh.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds a row of gift cells, fills them from the saved reward list and lets the player take
    /// the first one. Create lays everything out once and OnShow calls Refresh, so each opening
    /// reads the list anew. GetReward first checks for room, then leaves the paying and marking to
    /// the cell in currentItem, and last replans the reminders. It does not call Refresh again, so
    /// it updates the button and the focus itself. Cells are matched to the list by position, with
    /// currentItem as entry 0 and items as the entries after it.
    /// </summary>
    public sealed class ScreenDailyBonus : GUIScreen
    {
        /// <summary>
        /// These sizes have to agree with the row: with five cells it takes 232 + 4 * (24 + 176) =
        /// 1032 units, and 1100 - 2 * 32 = 1036 are free. A wider cell or gap needs a wider popup.
        /// </summary>
        const float Width = 1100f, Height = 640f, Pad = 32f, Gap = 24f;
        static readonly Vector2 TodaySize = new(232, 272), DaySize = new(176, 224);
        /// <summary>
        /// Delays to the first reminder, in seconds: 43200 is 12 hours and 86400 is 24 hours, the
        /// same spans as the repeat values below, which are in hours.
        /// </summary>
        public const double PushSeconds = 43200, GiftNoticeSeconds = 86400;
        public const float PushRepeatHours = 12f, GiftNoticeRepeatHours = 24f;

        public Button closeButton = null!, getRewardButton = null!;
        public ItemDailyBonus currentItem = null!;
        /// <summary>
        /// Cells after today's, in row order: items[0] shows entry 1 of the reward list.
        /// </summary>
        public List<ItemDailyBonus> items = new();
        public string keyMaxInventory = "Invent_Full", keyPushDaily = "Gift_Notice", pushText = "Push_Text";
        public string buttonClickAudioClip = SoundLibrary.Click;
        Text footer = null!;

        public static ScreenDailyBonus Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenDailyBonus), parent).AddComponent<ScreenDailyBonus>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(Width, Height));
            var disc = UiKit.Shape(panel, "Badge", 28f, Theme.Coral).rectTransform;
            disc.Place(Vector2.Zero, new Vector2(Pad, 32), new Vector2(56, 56));
            UiKit.Icon(disc, "Icon", MaterialIconKind.Gift, 30f, Theme.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            var title = UiKit.Label(panel, "Title", UiKit.L("Daily_Title"), Theme.Heading, FontWeight.Bold);
            title.rectTransform.Place(Vector2.Zero, new Vector2(Pad + 56 + 16, 36), new Vector2(820, 48));
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(56, 56));
            var subtitle = UiKit.Label(panel, "Subtitle", UiKit.L("Daily_Subtitle"), Theme.Body, FontWeight.Regular, Theme.Ink2);
            subtitle.rectTransform.Place(Vector2.Zero, new Vector2(Pad, 104), new Vector2(Width - 2 * Pad, 36));

            var row = UiKit.Node("Row", panel);
            row.Place(Vector2.Zero, new Vector2(Pad, 160), new Vector2(Width - 2 * Pad, TodaySize.Y));
            float x = 0;
            for (int i = 0; i < DailyBonusConfig.RowLength; i++)
            {
                bool today = i == 0;
                var size = today ? TodaySize : DaySize;
                // x - Gap is the right edge of the cell before, so the dashes fall into the space
                // between the two.
                if (i > 0) Dashes(row, x - Gap, size.Y);
                var cell = ItemDailyBonus.Create(row, "Day" + (i + 1), today, size);
                // Anchor and pivot are both at half height, which centres the lower cells, 224
                // high, on today's 272.
                cell.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x, 0), size, new Vector2(0, 0.5f));
                if (today) currentItem = cell;
                else items.Add(cell);
                // Left edges come out at 0, 256, 456, 656 and so on: the first step is 232 + 24,
                // the later ones 176 + 24.
                x += size.X + Gap;
            }

            getRewardButton = UiKit.Button(panel, "TakeButton", UiKit.L("Daily_Take"), Theme.Primary, GetReward, MaterialIconKind.Gift, 30f);
            getRewardButton.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 464), new Vector2(320, 76), new Vector2(0.5f, 0));
            var foot = UiKit.Node("Footer", panel);
            foot.Place(new Vector2(0.5f, 0), new Vector2(0, 564), new Vector2(Width - 2 * Pad, 36), new Vector2(0.5f, 0));
            var line = foot.gameObject.AddComponent<HorizontalLayoutGroup>();
            line.spacing = 10f;
            line.childAlignment = ChildAlignment.MiddleCenter;
            line.childControlWidth = true;
            // Heights are left to the children, so the label needs its own height of 36 set below;
            // the widths come from the layout.
            line.childControlHeight = false;
            line.childForceExpandWidth = false;
            var clockIcon = UiKit.Icon(foot, "Clock", MaterialIconKind.ClockOutline, 24f, Theme.Ink2);
            var iconSize = clockIcon.gameObject.AddComponent<LayoutElement>();
            iconSize.preferredWidth = iconSize.minWidth = 24;
            footer = UiKit.Label(foot, "Text", "", Theme.Body, FontWeight.Regular, Theme.Ink2, TextAlignment.MiddleCenter, bestFit: false);
            // Without wrapping, the label asks for the full width of its text, and icon and text
            // stay centred as a pair.
            footer.wrap = false;
            footer.rectTransform.SizeDelta = new Vector2(0, 36);
            UiKit.FocusOn(gameObject, getRewardButton);
        }

        // Three short sand dashes joining two cells.
        static void Dashes(RectTransform row, float x, float height)
        {
            for (int d = 0; d < 3; d++)
            {
                var dash = UiKit.Shape(row, "Dash", 2f, Theme.Sand).rectTransform;
                // The dashes start 2, 10 and 18 units into the gap and are 5 wide, so the last
                // ends at 23 of the 24.
                dash.Place(new Vector2(0, 0.5f), new Vector2(x + 2 + d * 8, 0), new Vector2(5, 4), new Vector2(0, 0.5f));
            }
        }

        public override void OnShow() => Refresh();

        void Refresh()
        {
            var row = DataManager.Instance.TravelData.TravelDailyReward.listItem;
            // The loop runs over the cells and not the list: a shorter list hides the cells left
            // over, and entries beyond RowLength are not shown.
            for (int i = 0; i < DailyBonusConfig.RowLength; i++)
            {
                var cell = i == 0 ? currentItem : items[i - 1];
                if (i < row.Count) cell.Init(row[i]);
                else cell.gameObject.SetActive(false);
            }
            // Only the first entry can be taken. An empty list counts as nothing waiting, which
            // also disables the button.
            bool waiting = row.Count > 0 && !row[0].isGet;
            getRewardButton.interactable = waiting;
            var scope = GetComponent<FocusScope>();
            // With nothing to take, the default focus goes to the close button, because the take
            // button cannot be pressed then.
            if (scope != null) scope.defaultSelected = waiting ? getRewardButton : closeButton;
            // The line names the day of the second entry, so it stays empty when the list has
            // fewer than two.
            footer.text = row.Count > 1
                ? string.Format(CultureInfo.CurrentCulture, UiKit.L("Daily_ComeBack"), row[1].day)
                : "";
        }

        /// <summary>Takes today's gift: refused when it does not fit, else given, marked taken and the reminders planned.</summary>
        public void GetReward()
        {
            var gift = currentItem.CurrentItem;
            // Nothing to do for a cell not yet filled or a gift already taken; this also stops the
            // reminders from being replanned.
            if (gift == null || gift.isGet) return;
            var inventory = TravelGame.Instance.InventoryController;
            // Petrol and repair kits are checked against the car, other goods against the girls'
            // bags. The check is made for the whole count before anything is added, because the
            // cell adds piece by piece without asking.
            bool full = gift.InventoryObjectType switch
            {
                InventoryObjectEnum.None => false,
                InventoryObjectEnum.Petrol or InventoryObjectEnum.RepairKit => inventory.CheckMaxItemCar(gift.countItem),
                _ => inventory.CheckMaxItemCharacter(gift.countItem),
            };
            // A refusal returns before anything is given or marked, so the gift can still be taken
            // once there is room.
            if (full)
            {
                var gui = GUIController.Instance;
                var message = gui.FoundScreen<ScreenMessage>();
                if (message == null) return;
                message.Init("", UiKit.L(keyMaxInventory), "", null, null);
                gui.ShowScreen(message, false);
                return;
            }
            var clock = EngineContext.Current.Services.Clock;
            currentItem.GetReward();
            Serilog.Log.Information("Daily gift of day {Day} taken", gift.day);
            DailyRewardManager.KeepWaitAfterClockSetBack();
            // The gift is gone now, so the button is switched off and the focus moves to the close
            // button, the same state Refresh would set.
            getRewardButton.interactable = false;
            UiKit.FocusOn(gameObject, closeButton);
            var reminders = NotificationsController.Instance;
            // Old reminders are cleared before the new ones are planned, so they do not pile up
            // from gift to gift. A gift taken at 09:00 plans the first for 21:00 and the second
            // for 09:00 the next day.
            reminders.DeleteAllNotification();
            reminders.UpdatePlan(clock.Now.AddSeconds(PushSeconds), pushText, PushRepeatHours);
            reminders.UpdatePlan(clock.Now.AddSeconds(GiftNoticeSeconds), keyPushDaily, GiftNoticeRepeatHours);
        }

        void Close() => GUIController.Instance.HideScreen<ScreenDailyBonus>();

        public override void BackButton() => GUIController.Instance.HideScreen<ScreenDailyBonus>();
    }
}
