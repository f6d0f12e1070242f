// One gift cell of the daily gift popup: the day, the picture of the good (or coins for money), the count, a lock
// while the day is still ahead and a tick once the gift is taken. Today's cell is larger, white, outlined in teal.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Shows one gift of the daily row and hands it out. Create builds the child nodes once, with
    /// sizes and colours fixed by the today flag, and leaves them without a gift. Init then fills
    /// them and may be called again with another gift, while GetReward pays out the gift held and
    /// switches the cell to its taken look. The cell does not ask whether the goods fit, so
    /// ScreenDailyBonus checks that before it calls GetReward.
    /// </summary>
    public sealed class ItemDailyBonus : Behaviour
    {
        public const string MoneyArt = "icons/coin";

        public Image imageItem = null!;
        public GameObject complited = null!;
        public Text countText = null!, dayText = null!;
        public string keyDay = "Day";
        public string moneySprite = MoneyArt;
        /// <summary>
        /// Null until the first Init; until then GetReward does nothing.
        /// </summary>
        ItemDailyRewardData? currentItem;
        GameObject lockMark = null!;
        CanvasGroup group = null!;

        public ItemDailyRewardData? CurrentItem => currentItem;

        public RectTransform rectTransform => (RectTransform)transform;

        public static ItemDailyBonus Create(Transform parent, string name, bool today, Vector2 size)
        {
            var root = UiKit.Node(name, parent);
            root.SizeDelta = size;
            var cell = root.gameObject.AddComponent<ItemDailyBonus>();
            cell.Build(today, size);
            return cell;
        }

        void Build(bool today, Vector2 size)
        {
            // Everything but the tick fades once the gift is taken; the tick stays bright over it.
            var face = UiKit.Shape(rectTransform, "Face", Theme.PanelRadius, today ? Theme.White : Theme.Cream2);
            face.rectTransform.Fill();
            group = face.gameObject.AddComponent<CanvasGroup>();
            var rt = face.rectTransform;
            if (today)
            {
                // The ring is a sliced sprite, so its border and round corners keep their
                // thickness when Fill stretches it over the cell.
                var ring = UiKit.Shape(rt, "Outline", 0f, Theme.Teal);
                ring.sprite = global::TravelGame.Engine.Graphics.ShapeSprites.RoundedOutline(Theme.PanelRadius, 4f);
                ring.type = ImageType.Sliced;
                ring.rectTransform.Fill();
                var pill = UiKit.Shape(rt, "TodayPill", 16f, Theme.Teal).rectTransform;
                // Y runs downwards here, so an offset of -16 with a height of 32 puts the pill
                // half above the cell's upper edge, from -16 to 16.
                pill.Place(new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(120, 32), new Vector2(0.5f, 0));
                var pillText = UiKit.Label(pill, "Text", UiKit.L("Daily_Today"), Theme.Small, FontWeight.Bold, Theme.White, TextAlignment.MiddleCenter);
                pillText.rectTransform.Fill(8, 0, 8, 0);
            }
            // Today's day label starts lower to clear the pill, which reaches down to 16; the
            // label at 28 leaves 12 units between them.
            float top = today ? 28 : 20;
            dayText = UiKit.Label(rt, "Day", "", today ? Theme.Body : Theme.Small, FontWeight.Bold, today ? Theme.Teal : Theme.Ink2, TextAlignment.MiddleCenter);
            dayText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(size.X - 48, 32), new Vector2(0.5f, 0));
            float art = today ? 112 : 88;
            imageItem = UiKit.Art(rt, "Picture", "");
            imageItem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(art, art));
            countText = UiKit.Label(rt, "Count", "", today ? Theme.Heading : Theme.Body, FontWeight.Bold, Theme.Ink, TextAlignment.MiddleCenter);
            countText.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -(today ? 24 : 18)), new Vector2(size.X - 24, 40), new Vector2(0.5f, 1));
            lockMark = UiKit.Icon(rt, "Lock", MaterialIconKind.Lock, 20f, Theme.Ink3).gameObject;
            lockMark.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-14, 16), new Vector2(20, 20), new Vector2(1, 0));
            // Its parent is the cell and not the face, so the alpha set on group does not reach
            // it. The offset of -4 matches the picture's, which centres the tick on the picture.
            var tick = UiKit.Shape(rectTransform, "Taken", 28f, Theme.Teal).rectTransform;
            tick.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(56, 56));
            UiKit.Icon(tick, "Check", MaterialIconKind.CheckBold, 30f, Theme.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            complited = tick.gameObject;
            complited.SetActive(false);
        }

        /// <summary>Fills the cell with a gift of the row.</summary>
        public void Init(ItemDailyRewardData gift)
        {
            currentItem = gift;
            // ScreenDailyBonus switches a cell off when the row has no gift for it, so filling it
            // has to switch it on again.
            gameObject.SetActive(true);
            // Before the game is awake there is no inventory to ask; a good then gets an empty
            // picture path, while money still shows its coin.
            var inventory = TravelGame.IsAwake ? TravelGame.Instance.InventoryController : null;
            // The type None stands for money; GetReward and the room check in ScreenDailyBonus use
            // the same rule.
            bool money = gift.InventoryObjectType == InventoryObjectEnum.None;
            var art = imageItem.GetComponent<CrispArt>()!;
            // The ?? belongs to the goods branch only: money takes moneySprite as it is, and a
            // good without an info object falls back to "".
            art.path = money ? moneySprite : inventory?.GetInfoObject(gift.InventoryObjectType)?.ImageObject.Path ?? "";
            dayText.text = UiKit.L(keyDay) + " " + gift.day.ToString(CultureInfo.InvariantCulture);
            // A count of 50 reads "50$" for money and "x50" for goods.
            countText.text = money ? gift.countItem.ToString(CultureInfo.InvariantCulture) + "$" : "x" + gift.countItem.ToString(CultureInfo.InvariantCulture);
            lockMark.SetActive(gift.isBlock);
            ShowTaken(gift.isGet);
        }

        /// <summary>
        /// Changes the look only; whether the gift counts as taken is read from its isGet, which
        /// this method leaves alone.
        /// </summary>
        public void ShowTaken(bool taken)
        {
            complited.SetActive(taken);
            group.alpha = taken ? 0.45f : 1f;
        }

        /// <summary>Gives the gift: the goods one by one, or the dollars; then marks it taken.</summary>
        public void GetReward()
        {
            // Keeps a gift from being paid twice, and covers a cell that was never filled.
            if (currentItem == null || currentItem.isGet) return;
            var game = TravelGame.Instance;
            // Money is added in one call, goods with one AddObject per piece: a count of 3 makes
            // three calls. A count of 0 adds nothing, yet the gift is still marked taken below.
            if (currentItem.InventoryObjectType == InventoryObjectEnum.None) DataManager.Instance.AddMoney(currentItem.countItem);
            else
                for (int i = 0; i < currentItem.countItem; i++) game.InventoryController.AddObject(currentItem.InventoryObjectType);
            // The mark comes after the goods have been handed over and goes through DataManager,
            // not straight onto the gift.
            DataManager.Instance.SetGetDaily(currentItem, true);
            ShowTaken(true);
        }
    }
}
