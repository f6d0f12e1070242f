// The album (a main screen of the bottom bar): every city's souvenir in the journey's order, six to a row, earned
// ones in colour with title and city, the others as silhouettes with the city's name. It hears of new souvenirs
// from the collection controller and announces each with the sliding banner.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Lays out the album page and keeps its cards and earned count in step with the collection
    /// controller's records. Create builds the fixed parts once; Init, run at a journey's start,
    /// makes the rows, hands each card its record, unlocks what is already earned and registers for
    /// new souvenirs. Cards are matched to souvenirs by record reference, so Init has to run before
    /// any unlock can find its card. Positions are not set when cards are made: LateUpdate places
    /// them once the viewport has a width, and laidWidth tells it when to do so again.
    /// </summary>
    public sealed class ScreenCollections : GUIScreen, IAchievementEarnedListener, IJourneyScreen
    {
        /// <summary>
        /// Shared by the row count, the card numbers and the card width, so a change here moves all
        /// three together.
        /// </summary>
        public const int PerRow = 6;
        const float HeaderHeight = 72f, Gap = 24f, BarWidth = 8f, JournalWidth = 220f;
        static readonly global::TravelGame.Engine.Graphics.Color Track = global::TravelGame.Engine.Graphics.Color.Hex("#E6D6BC");

        public CollectionItemsGUI[] collectionItems = Array.Empty<CollectionItemsGUI>();
        public Button journalButton = null!;
        Text countText = null!;
        RectTransform progressFill = null!, rowsRoot = null!, viewport = null!;
        ScrollRect scroll = null!;
        /// <summary>
        /// The row width the cards were last placed for. At -1 it matches no usable width, which
        /// forces a new layout in the next LateUpdate.
        /// </summary>
        float laidWidth = -1;

        public static ScreenCollections Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenCollections), parent).AddComponent<ScreenCollections>();
            screen.Build();
            return screen;
        }

        /// <summary>
        /// The title is measured first, because the chip, the progress bar and the hint are placed
        /// from its width, which changes with the language.
        /// </summary>
        void Build()
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Main;
            var column = MainColumn.Build(transform).rectTransform;
            var title = UiKit.Label(column, "Title", UiKit.L("Album_Title"), Theme.Title, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(title.PreferredWidth + 8, HeaderHeight), Vector2.Zero);
            // Left edge of the count chip. The chip ends at x + 150, the progress bar runs from x
            // + 174 to x + 414, and the hint starts at x + 438, which leaves 24 between
            // neighbours.
            float x = title.rectTransform.SizeDelta.X + 24;
            var chip = UiKit.Shape(column, "Count", 28f, Theme.Cream).rectTransform;
            chip.Place(new Vector2(0, 0), new Vector2(x, 8), new Vector2(150, 56), Vector2.Zero);
            UiKit.Icon(chip, "Icon", MaterialIconKind.BookOpenVariant, 26f, Theme.Teal).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
            countText = UiKit.Label(chip, "Text", "", Theme.Body, FontWeight.Bold, alignment: TextAlignment.MiddleCenter);
            countText.wrap = false;
            countText.rectTransform.Fill(50, 0, 12, 0);
            var track = UiKit.Shape(column, "Progress", 6f, Track).rectTransform;
            track.Place(Vector2.Zero, new Vector2(x + 174, 30), new Vector2(240, 12), Vector2.Zero);
            progressFill = UiKit.Shape(track, "Fill", 6f, Theme.Teal).rectTransform;
            // With both offsets at zero the fill's width comes from its anchors alone, so
            // RefreshCount only has to set AnchorMax.X to the earned share.
            progressFill.AnchorMin = Vector2.Zero;
            progressFill.AnchorMax = new Vector2(0, 1);
            progressFill.OffsetMin = progressFill.OffsetMax = Vector2.Zero;
            var hint = UiKit.Label(column, "Hint", UiKit.L("Album_Hint"), Theme.Small, FontWeight.Medium, Theme.Ink3);
            hint.wrap = false;
            hint.rectTransform.Strip(0, HeaderHeight, x + 174 + 240 + 24, JournalWidth + 24);
            // The story of the journey sits beside its souvenirs.
            journalButton = UiKit.Button(column, "Journal", UiKit.L("Journal_Open"), Theme.Secondary, ScreenJournal.Open, MaterialIconKind.BookOpenVariant);
            journalButton.rectTransform.Place(new Vector2(1, 0), new Vector2(0, 8), new Vector2(JournalWidth, 56), new Vector2(1, 0));

            // Reaches 12 past the column's left edge, while LateUpdate starts the rows 12 inside
            // it, so the cards line up with the title and still have room before the mask cuts. On
            // the right, 16 is kept free: 8 for the scrollbar and 8 between.
            viewport = UiKit.Node("Viewport", column).Fill(-12, HeaderHeight + 16, BarWidth + 8, 0);
            viewport.gameObject.AddComponent<RectMask>();
            viewport.gameObject.AddComponent<Image>().color = Theme.Cream.WithAlpha(0f);
            rowsRoot = UiKit.Node("Rows", viewport);
            // Anchored along the viewport's top edge, so it takes the viewport's width but has no
            // height of its own until LateUpdate sets OffsetMax from the number of rows.
            rowsRoot.AnchorMin = Vector2.Zero;
            rowsRoot.AnchorMax = new Vector2(1, 0);
            rowsRoot.Pivot = Vector2.Zero;
            scroll = viewport.gameObject.AddComponent<ScrollRect>();
            scroll.content = rowsRoot;
            scroll.viewport = viewport;
            scroll.horizontal = false;
            scroll.vertical = true;
            scroll.movementType = ScrollRect.MovementType.Clamped;

            // The thin bar at the right tells a mouse player that the album scrolls (and can be dragged).
            var bar = UiKit.Shape(column, "Scrollbar", BarWidth / 2, Track, raycast: true).rectTransform;
            bar.AnchorMin = new Vector2(1, 0);
            bar.AnchorMax = Vector2.One;
            bar.Pivot = new Vector2(1, 0.5f);
            // Starts at the same height as the viewport, 72 + 16 = 88 below the column's top;
            // change both together.
            bar.OffsetMin = new Vector2(-BarWidth, HeaderHeight + 16);
            bar.OffsetMax = Vector2.Zero;
            var handle = UiKit.Shape(bar, "Handle", BarWidth / 2, Theme.Ink3).rectTransform;
            handle.OffsetMin = handle.OffsetMax = Vector2.Zero;
            var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
            scrollbar.handleRect = handle;
            scrollbar.navigable = false;
            scroll.verticalScrollbar = scrollbar;
        }

        public void InitJourney(TravelGame game) => Init();

        /// <summary>Fills the cards from the journey's souvenirs, unlocks the ones already earned and listens for new ones.</summary>
        public void Init()
        {
            var controller = TravelGame.Instance.CollectionController;
            var collections = controller.GetCollections;
            // Division rounded up: 12 souvenirs give 17 / 6 = 2 rows, 13 give 18 / 6 = 3. An empty
            // journey still gets one row, which OnShow relies on when it scrolls to the first.
            int rows = Math.Max(1, (collections.Length + PerRow - 1) / PerRow);
            // Rows are kept when their number is unchanged, and their cards simply take new
            // records below.
            if (collectionItems.Length != rows) BuildRows(rows);
            // Passed by reference through all rows: the first takes records 0 to 5 and leaves 6
            // for the next. Once it reaches the array's length the remaining cards get null.
            int index = 0;
            foreach (var row in collectionItems) row.Init(collections, ref index);
            // Has to follow the loop above, since a card is found by the record it holds. These go
            // through SetCollection, which passes fresh as false, unlike souvenirs earned during
            // play.
            foreach (int id in DataManager.Instance.TravelData.idGetCollectionDestinationPoint)
            {
                var info = controller.GetCollectionInfo(id);
                // A saved id without a record is passed over.
                if (info != null) SetCollection(info);
            }
            controller.SetAchievementListener(this);
            RefreshCount();
            var first = collectionItems.Length > 0 ? collectionItems[0].items[0].itemInfoButton : null;
            UiKit.FocusOn(gameObject, first);
        }

        /// <summary>
        /// Replaces every row and card. The new cards are still without records and positions: Init
        /// fills them and LateUpdate places them.
        /// </summary>
        void BuildRows(int rows)
        {
            foreach (var row in collectionItems) GameObject.Destroy(row.gameObject);
            collectionItems = new CollectionItemsGUI[rows];
            for (int r = 0; r < rows; r++)
            {
                var row = UiKit.Node("Row" + r, rowsRoot).gameObject.AddComponent<CollectionItemsGUI>();
                row.items = new CollectionItemGUI[PerRow];
                // The last argument numbers the cards across the whole album: row 2, card 3 is 2 *
                // 6 + 3 = 15.
                for (int i = 0; i < PerRow; i++) row.items[i] = CollectionItemGUI.Create(row.transform, "Card" + i, r * PerRow + i);
                collectionItems[r] = row;
            }
            // The viewport's width is probably the same as before, so without this reset
            // LateUpdate would leave the new cards unplaced.
            laidWidth = -1;
        }

        /// <summary>
        /// Checked every frame but works only when the viewport's width has changed or BuildRows
        /// has asked for it. A width of zero or less means there is no layout to work from yet, and
        /// laidWidth stays as it was so that a later frame tries again.
        /// </summary>
        protected override void LateUpdate()
        {
            float width = viewport.Size.X - 24;
            if (width == laidWidth || width <= 0) return;
            laidWidth = width;
            // Six cards share what five gaps leave: for a width of 1200, (1200 - 120) / 6 = 180.
            float cardWidth = (width - (PerRow - 1) * Gap) / PerRow;
            for (int r = 0; r < collectionItems.Length; r++)
            {
                var row = (RectTransform)collectionItems[r].transform;
                row.Place(Vector2.Zero, new Vector2(12, 8 + r * (CollectionItemGUI.Height + Gap)), new Vector2(width, CollectionItemGUI.Height), Vector2.Zero);
                for (int i = 0; i < PerRow; i++)
                    collectionItems[r].items[i].rectTransform.Place(Vector2.Zero, new Vector2(i * (cardWidth + Gap), 0), new Vector2(cardWidth, CollectionItemGUI.Height), Vector2.Zero);
            }
            rowsRoot.OffsetMin = Vector2.Zero;
            // The last card ends at 8 + rows * (Height + Gap) - Gap, so this height leaves 8 + 24
            // = 32 free under it at the end of the scroll.
            rowsRoot.OffsetMax = new Vector2(0, 16 + collectionItems.Length * (CollectionItemGUI.Height + Gap));
        }

        /// <summary>Unlocks the card holding that souvenir.</summary>
        public void SetCollection(CollectionInfo info) => Unlock(info, false);

        /// <summary>
        /// Asks each row for the card holding this very object and stops at the first hit. An equal
        /// copy of the record would not be found, and a record no card holds changes nothing.
        /// </summary>
        void Unlock(CollectionInfo info, bool fresh)
        {
            foreach (var row in collectionItems)
            {
                var cell = row.IsContains(info);
                if (cell == null) continue;
                cell.UnlockItem(fresh);
                return;
            }
        }

        /// <summary>New souvenirs: each card unlocked and marked new, and the banner announces it.</summary>
        public void AchievementsEarned(List<int> achEarned)
        {
            var controller = TravelGame.Instance.CollectionController;
            var gui = GUIController.Instance;
            foreach (int id in achEarned)
            {
                var info = controller.GetCollectionInfo(id);
                if (info == null) continue;
                Unlock(info, true);
                var banner = gui.FoundScreen<ScreenNotificationCollection>();
                // Without a banner the souvenir is still unlocked in the album, only unannounced.
                if (banner == null) continue;
                // Must come before ShowScreen, because the banner's OnShow animates whatever title
                // and picture it already has.
                banner.SetInfo(UiKit.L(info.TitleKey), UiKit.L(info.DescriptionKey), info.iconSprite);
                gui.ShowScreen(banner, false);
            }
            RefreshCount();
        }

        /// <summary>
        /// Counts the records' isGet flags, not the unlocked cards, so the flag must be set before
        /// this runs. With 5 of 20 earned the text reads "5 / 20" and the fill's right anchor goes
        /// to 0.25.
        /// </summary>
        void RefreshCount()
        {
            var all = TravelGame.Instance.CollectionController.GetCollections;
            int earned = 0;
            foreach (var c in all)
                if (c.isGet) earned++;
            countText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", earned, all.Length);
            // The cast keeps the division from dropping to 0 in whole numbers, and an empty
            // journey shows an empty bar instead of dividing by zero.
            progressFill.AnchorMax = new Vector2(all.Length > 0 ? (float)earned / all.Length : 0f, 1);
        }

        public override void OnShow()
        {
            RefreshCount();
            // Goes to the first card still marked new, or back to the top row. Init must have
            // built the rows by now.
            scroll.ScrollIntoView(FirstNew() ?? (RectTransform)collectionItems[0].transform);
        }

        // The "new" marks stay until the player has seen them in the album.
        public override void OnHide()
        {
            foreach (var row in collectionItems)
                foreach (var cell in row.items) cell.ClearNew();
        }

        /// <summary>
        /// Searches in reading order, so with several new cards it returns the earliest in the
        /// journey, not the latest earned. Null when none is marked.
        /// </summary>
        RectTransform? FirstNew()
        {
            foreach (var row in collectionItems)
                foreach (var cell in row.items)
                    if (cell.IsNew) return cell.rectTransform;
            return null;
        }

        /// <summary>
        /// As a main screen the album is not closed by Back; the exit message opens over it
        /// instead.
        /// </summary>
        public override void BackButton() => GUIController.Instance.ShowScreen<ScreenMessageExit>(false);
    }
}
