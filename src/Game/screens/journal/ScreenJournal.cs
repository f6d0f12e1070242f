// The travel journal as a book of days: each game day of the journey under its heading, and on it the cities
// reached, the road events met with the answer chosen, the jobs done and the souvenirs found. It opens over any
// screen (the J key, the end-of-journey card); the wheel, the arrows and Page Up/Down scroll it, Esc closes it.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Lists the journal's entries as rows in a scrolling popup, with a heading wherever the day
    /// number changes. Create builds the empty popup once; Open finds that instance and has the
    /// screen manager show it, and OnShow then refills the list from the game's journal, so the
    /// rows reflect the moment of opening. Describe turns an entry into icon, colour and text, and
    /// Lines records the same texts in step with the rows. While the popup holds the focus, Update
    /// handles its keys; JournalShortcut handles the journal key elsewhere.
    /// </summary>
    public sealed class ScreenJournal : GUIScreen
    {
        const float PanelWidth = 1100f, PanelHeight = 860f, RowHeight = 64f, DayHeight = 56f, KeyScroll = 0.08f;

        ScrollList list = null!;
        Text emptyText = null!;
        public Button closeButton = null!;

        /// <summary>The lines shown, in order (day headings included), for tests and the overflow check.</summary>
        public readonly List<string> Lines = new();

        public static ScreenJournal Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenJournal), parent).AddComponent<ScreenJournal>();
            screen.Build();
            return screen;
        }

        /// <summary>Opens the journal over whatever is shown (the album's button, the end-of-journey card and the J key call this).</summary>
        public static void Open()
        {
            // Does nothing if the screen is not found or is already shown, so a repeated call does
            // not refill the list or jump back to the top.
            var gui = GUIController.Instance;
            var screen = gui.FoundScreen<ScreenJournal>();
            if (screen != null && !screen.IsShowed) gui.ShowScreen(screen, false);
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(PanelWidth, PanelHeight));
            // Twice the offset of the journey summary card (20), from which the journal can be
            // opened.
            offsetZ = 40;
            var icon = UiKit.Icon(panel, "Icon", MaterialIconKind.BookOpenVariant, 44f, Theme.Teal);
            icon.rectTransform.Place(Vector2.Zero, new Vector2(40, 38), new Vector2(44, 44), Vector2.Zero);
            var title = UiKit.Label(panel, "Title", UiKit.L("Journal_Title"), Theme.Title, FontWeight.Bold);
            // The title starts at 100 and is 1100 - 220 = 880 wide, so it ends at 980, clear of
            // the close button, which begins at 1100 - 32 - 56 = 1012.
            title.rectTransform.Place(Vector2.Zero, new Vector2(100, 32), new Vector2(PanelWidth - 220, 56), Vector2.Zero);
            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 56f, Close);
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-32, 32), new Vector2(56, 56), new Vector2(1, 0));

            list = ScrollList.Create(panel, 112, 8f, new RectOffset(16, 16, 8, 16));
            emptyText = UiKit.Label(list.Viewport, "Empty", UiKit.L("Journal_Empty"), Theme.Body, color: Theme.Ink2, alignment: TextAlignment.MiddleCenter);
            emptyText.rectTransform.Fill(40, 40, 40, 40);
            UiKit.FocusOn(gameObject, closeButton);
        }

        /// <summary>
        /// Runs one frame after GUIScreen.Show, so rows from the previous opening can remain until
        /// then. The scroll position is reset only after the new rows exist.
        /// </summary>
        public override void OnShow()
        {
            Fill();
            list.ToTop();
        }

        /// <summary>
        /// Rebuilds everything from the journal. Rows and Lines are cleared together because
        /// DayHeading and Row add to both.
        /// </summary>
        void Fill()
        {
            list.Clear();
            Lines.Clear();
            var journal = TravelGame.Instance.Journal;
            // A heading is added only when the number differs from the entry before. Entries on
            // days 1, 1 and 3 give headings for 1 and 3 and none for day 2; entries out of time
            // order would repeat headings.
            int day = 0;
            foreach (var entry in journal.Entries)
            {
                int d = journal.Days(entry.time);
                if (d != day)
                {
                    day = d;
                    DayHeading(d, entry.time);
                }
                Row(entry);
            }
            emptyText.gameObject.SetActive(journal.Entries.Count == 0);
        }

        /// <summary>
        /// The day number counts days of the journey, while the date printed beside it comes from
        /// the time of the first entry under the heading.
        /// </summary>
        void DayHeading(int day, DateTime date)
        {
            var text = string.Format(CultureInfo.InvariantCulture, UiKit.L("Journal_Day"), day, StringParser.GetDateString(date, "d MMMM"));
            var label = UiKit.Label(list.Rows, "Day" + day, text, Theme.Heading, FontWeight.Bold, Theme.Teal);
            label.wrap = false;
            label.rectTransform.SizeDelta = new Vector2(0, DayHeight);
            Lines.Add(text);
        }

        /// <summary>
        /// Columns are fixed: the disc covers 14 to 58, the time 72 to 136, and the text starts at
        /// 144. Wrapping is off because the row height is fixed too.
        /// </summary>
        void Row(JournalEntry entry)
        {
            var (icon, colour, text) = Describe(entry);
            var row = UiKit.Shape(list.Rows, entry.kind.ToString(), Theme.PanelRadius, Theme.Cream2).rectTransform;
            row.SizeDelta = new Vector2(0, RowHeight);
            var disc = UiKit.Shape(row, "Disc", 22f, colour).rectTransform;
            disc.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44), new Vector2(0, 0.5f));
            UiKit.Icon(disc, "Icon", icon, 26f, Theme.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
            var time = UiKit.Label(row, "Time", entry.time.ToString("HH:mm", CultureInfo.InvariantCulture), Theme.Small, FontWeight.Medium, Theme.Ink3);
            time.wrap = false;
            time.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(64, 30), new Vector2(0, 0.5f));
            var label = UiKit.Label(row, "Text", text, Theme.Body);
            label.wrap = false;
            label.rectTransform.Fill(144, 6, 20, 6);
            Lines.Add(text);
        }

        /// <summary>
        /// Which fields of the entry carry meaning depends on its kind: id is a city, a souvenir or
        /// an ending, and key is a text key for events but the name of a TypeWorkEnum value for
        /// jobs.
        /// </summary>
        static (MaterialIconKind, global::TravelGame.Engine.Graphics.Color, string) Describe(JournalEntry e)
        {
            var game = TravelGame.Instance;
            // An empty key gives empty text instead of being looked up.
            string Name(string key) => string.IsNullOrEmpty(key) ? "" : UiKit.L(key);
            string City(int id) => Texts.Optional(game.destinationPoints.GetPoint(id)?.infoPoint.KeyTitle);
            switch (e.kind)
            {
                case JournalKind.City:
                    return (MaterialIconKind.MapMarker, Theme.Teal, string.Format(CultureInfo.InvariantCulture, UiKit.L("Journal_City"), City(e.id)));
                case JournalKind.Event:
                    var title = Name(e.key);
                    // Some event titles have a slot for a person. It is filled before the title
                    // goes into the outer line, where the title is only an argument and is not
                    // read as a format again.
                    if (e.who.Length > 0 && title.Contains("{0}", StringComparison.Ordinal)) title = title.Replace("{0}", Name(e.who), StringComparison.Ordinal);
                    var line = string.Format(CultureInfo.InvariantCulture, UiKit.L("Journal_Event"), title, Name(e.detail));
                    return (MaterialIconKind.RoadVariant, Theme.Coral, e.amount != 0 ? line + "  " + EventChanges.Money(e.amount) : line);
                case JournalKind.Job:
                    // A key that does not parse, or a job missing from the config, leaves work
                    // null, and the line then shows the raw key in place of a title.
                    var work = Enum.TryParse<TypeWorkEnum>(e.key, out var kind) ? game.worksConfig.GetWork(kind) : null;
                    var job = string.Format(CultureInfo.InvariantCulture, UiKit.L("Journal_Job"), Name(e.who), work != null ? UiKit.L(work.titleWork) : e.key);
                    return (MaterialIconKind.Briefcase, Theme.Orange, e.amount != 0 ? job + "  " + EventChanges.Money(e.amount) : job);
                case JournalKind.Souvenir:
                    // When the souvenir has no collection info, the same id is used to look up a
                    // city name.
                    var souvenir = game.CollectionController.GetCollectionInfo(e.id);
                    return (MaterialIconKind.Gift, Theme.Yellow, string.Format(CultureInfo.InvariantCulture, UiKit.L("Journal_Souvenir"),
                        souvenir != null ? UiKit.L(souvenir.TitleKey) : City(e.id)));
                default:
                    // Every kind not handled above is treated as the end of the journey, with id
                    // cast to TypeFinishGame, so a new JournalKind needs its own case before this
                    // one.
                    var end = UiKit.L("Journal_End_" + (TypeFinishGame)e.id);
                    return (MaterialIconKind.FlagCheckered, Theme.Ink, e.detail == "continued" ? end + " " + UiKit.L("Journal_Continued") : end);
            }
        }

        protected override void Update()
        {
            // Keys count only while this popup has the focus; a popup opened above it takes them
            // over.
            if (!showed || EventSystem.current.ActiveScope != GetComponent<FocusScope>()) return;
            float step = 0f;
            var input = global::TravelGame.Engine.Hosting.EngineContext.Current.Input;
            // Down is negative and up positive. Later checks overwrite earlier ones, so a page key
            // beats an arrow pressed in the same frame; a page moves 5 × 0.08 = 0.4.
            if (input.GetArrowDown(Key.Down)) step = -KeyScroll;
            if (input.GetArrowDown(Key.Up)) step = KeyScroll;
            if (global::TravelGame.Engine.Input.Input.GetKeyDown(Key.PageDown)) step = -KeyScroll * 5;
            if (global::TravelGame.Engine.Input.Input.GetKeyDown(Key.PageUp)) step = KeyScroll * 5;
            if (Controls.Pressed(GameAction.Journal)) Close();
            if (step != 0f) list.ScrollBy(step);
        }

        void Close() => GUIController.Instance.HideScreen<ScreenJournal>();

        /// <summary>
        /// Replaces the default back key action, which would ask whether to quit.
        /// </summary>
        public override void BackButton() => Close();
    }

    /// <summary>The journal key (J unless the player chose another) opens the travel journal over the main screens,
    /// while no popup asks something.</summary>
    public sealed class JournalShortcut : Behaviour
    {
        /// <summary>
        /// A shown screen at Popup layer or above blocks the key only if it has a FocusScope, so
        /// overlays without one do not get in the way.
        /// </summary>
        protected override void Update()
        {
            if (!TravelGame.IsAwake || !Controls.Pressed(GameAction.Journal)) return;
            var gui = GUIController.Instance;
            foreach (var s in gui.Screens)
                if (s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup && s.GetComponent<FocusScope>() != null) return;
            ScreenJournal.Open();
        }
    }
}
