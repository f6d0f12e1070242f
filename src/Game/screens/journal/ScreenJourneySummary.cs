// The end of a journey on one card: how it ended, the route drawn on a small map, and the days, kilometres, money
// earned, cities, souvenirs and road events. The card can be kept as a picture in the data folder (S or the
// button), the travel journal opened from it (J), and its main button goes on: a new journey, or the road again.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Shows a finished JourneySummary as a card and leads the player on from it. Create builds the
    /// fixed layout once, with its texts empty; the Show overload taking a summary fills the texts,
    /// redraws the route and then asks the screen manager to open the card. The summary is kept so
    /// that SavePicture can export the same figures later. The main button and the back key both
    /// end in GoOn, which closes the card and runs the caller's callback once.
    /// </summary>
    public sealed class ScreenJourneySummary : GUIScreen
    {
        const float PanelWidth = 1200f, PanelHeight = 780f;
        static readonly Vector2 MapSize = new(560, 440);

        Text titleText = null!, endingText = null!, savedText = null!;
        RectTransform map = null!, routeLayer = null!;
        /// <summary>
        /// Six tiles, matching the six entries JourneySummary.Figures returns. Show pairs them by
        /// index, so the two counts must change together.
        /// </summary>
        readonly Text[] values = new Text[6], labels = new Text[6];
        public Button saveButton = null!, journalButton = null!, goOnButton = null!;
        Text goOnText = null!;
        JourneySummary? summary;
        Action? onDone;

        public JourneySummary? Summary => summary;
        public string SavedText => savedText.text;
        /// <summary>The file the card was last saved to, or null.</summary>
        public string? SavedFile { get; private set; }

        public static ScreenJourneySummary Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenJourneySummary), parent).AddComponent<ScreenJourneySummary>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            var panel = UiKit.Popup(this, new Vector2(PanelWidth, PanelHeight));
            offsetZ = 20;
            titleText = UiKit.Label(panel, "Title", UiKit.L("Summary_Title"), Theme.Title, FontWeight.Bold);
            titleText.rectTransform.Place(Vector2.Zero, new Vector2(40, 32), new Vector2(PanelWidth - 80, 56), Vector2.Zero);
            endingText = UiKit.Label(panel, "Ending", "", Theme.Heading, FontWeight.Medium, Theme.Teal);
            endingText.rectTransform.Place(Vector2.Zero, new Vector2(40, 92), new Vector2(PanelWidth - 80, 40), Vector2.Zero);

            map = UiKit.Shape(panel, "Map", Theme.PanelRadius, Theme.Sea).rectTransform;
            map.Place(Vector2.Zero, new Vector2(40, 148), MapSize, Vector2.Zero);
            UiKit.Shape(map, "Land", Theme.PanelRadius - 4, Theme.Land).rectTransform.Fill(10, 10, 10, 10);
            routeLayer = UiKit.Node("Route", map).Fill();

            for (int i = 0; i < values.Length; i++)
            {
                // Tiles run in two columns, left to right and then down. Tile 3 has column 1 and
                // row 1, so x = 632 + 280 = 912 and y = 148 + 152 = 300. The last row ends at 148
                // + 304 + 136 = 588, level with the bottom of the map.
                float x = 40 + MapSize.X + 32 + (i % 2) * 280, y = 148 + (i / 2) * 152;
                var tile = UiKit.Shape(panel, "Figure" + i, Theme.PanelRadius, Theme.Cream2).rectTransform;
                tile.Place(Vector2.Zero, new Vector2(x, y), new Vector2(264, 136), Vector2.Zero);
                values[i] = UiKit.Label(tile, "Value", "", 44f, FontWeight.Bold);
                values[i].wrap = false;
                values[i].rectTransform.Place(Vector2.Zero, new Vector2(24, 18), new Vector2(224, 56), Vector2.Zero);
                labels[i] = UiKit.Label(tile, "Label", "", Theme.Body, FontWeight.Medium, Theme.Ink2);
                labels[i].wrap = false;
                labels[i].rectTransform.Place(Vector2.Zero, new Vector2(24, 80), new Vector2(224, 36), Vector2.Zero);
            }

            savedText = UiKit.Label(panel, "Saved", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            savedText.rectTransform.Place(Vector2.Zero, new Vector2(40, 606), new Vector2(PanelWidth - 80, 30), Vector2.Zero);
            var row = UiKit.Node("Buttons", panel);
            row.Place(new Vector2(0, 1), new Vector2(40, -32), new Vector2(PanelWidth - 80, Theme.ButtonHeight + 8), new Vector2(0, 1));
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 24f;
            layout.childControlWidth = true;
            layout.childControlHeight = true;
            layout.childForceExpandWidth = true;
            saveButton = RowButton(row, "SaveButton", UiKit.L("Summary_Save"), Theme.Secondary, MaterialIconKind.ContentSave, SavePicture);
            journalButton = RowButton(row, "JournalButton", UiKit.L("Journal_Open"), Theme.Secondary, MaterialIconKind.BookOpenVariant, ScreenJournal.Open);
            // The label stays empty here because its wording depends on the journeyGoesOn argument
            // of Show.
            goOnButton = RowButton(row, "GoOnButton", "", Theme.Primary, MaterialIconKind.Navigation, GoOn);
            // On the pad, X or Y saves the picture, while the starting focus on the main button
            // leaves A for going on.
            PadShortcut.Add(saveButton);
            goOnText = goOnButton.GetComponentInChildren<Text>(true)!;
            UiKit.FocusOn(gameObject, goOnButton);
        }

        /// <summary>
        /// Equal flexible widths let the three buttons share the row, and best fit lets a long
        /// translated label shrink, down to size 18.
        /// </summary>
        static Button RowButton(RectTransform row, string name, string label, ButtonStyle style, MaterialIconKind icon, Action onClick)
        {
            var b = UiKit.Button(row, name, label, style, onClick, icon);
            var size = b.gameObject.AddComponent<LayoutElement>();
            size.preferredHeight = size.minHeight = Theme.ButtonHeight;
            size.flexibleWidth = 1f;
            var text = b.GetComponentInChildren<Text>(true)!;
            text.bestFit = true;
            text.minFontSize = 18f;
            return b;
        }

        /// <summary>Shows the journey as it stands; the main button says whether the journey goes on and then runs onDone.</summary>
        public void Show(JourneySummary journey, bool journeyGoesOn, Action done)
        {
            // Everything left from an earlier journey is replaced before the card opens, including
            // the saved file and its message, so a path from the last card is not shown for this
            // one.
            summary = journey;
            onDone = done;
            SavedFile = null;
            savedText.text = "";
            endingText.text = UiKit.L(journey.EndingKey);
            // The two failure endings are shown in red, the others in teal.
            endingText.color = journey.Ending is TypeFinishGame.FailHappy or TypeFinishGame.FailHealth ? Theme.Red : Theme.Teal;
            var figures = journey.Figures();
            for (int i = 0; i < values.Length; i++)
            {
                values[i].text = figures[i].Value;
                labels[i].text = UiKit.L(figures[i].Key);
            }
            goOnText.text = UiKit.L(journeyGoesOn ? "Summary_KeepGoing" : "Event_NewJourney");
            DrawRoute(journey);
            UiKit.FocusOn(gameObject, goOnButton);
            GUIController.Instance.ShowScreen(this, false);
        }

        /// <summary>
        /// Clears the old drawing, then adds legs before dots, so that the dots lie over the line
        /// ends.
        /// </summary>
        void DrawRoute(JourneySummary journey)
        {
            // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
            // list at once.
            for (int i = routeLayer.childCount - 1; i >= 0; i--) GameObject.Destroy(routeLayer.GetChild(i).gameObject);
            // The margin of 48 leaves 464 by 344 of the 560 by 440 map for the route, with room
            // around the outermost dots.
            var points = JourneySummary.Fit(journey.RoutePoints, MapSize, 48f);
            for (int i = 1; i < points.Length; i++) Segment(points[i - 1], points[i]);
            for (int i = 0; i < points.Length; i++)
            {
                bool last = i == points.Length - 1;
                // Each stop is a cream disc with a smaller coloured one on top, which leaves a
                // ring: (28 - 18) / 2 = 5 wide at the last stop, 3.5 at the others. The first stop
                // is dark even when it is also the last.
                Dot(points[i], last ? 28f : 20f, Theme.Cream);
                Dot(points[i], last ? 18f : 13f, i == 0 ? Theme.Ink : last ? Theme.Coral : Theme.Teal);
            }
            // Where it began and where it ended, named beside their dots, on the side with room.
            if (points.Length > 0) Name(points[0], journey.Route[0]);
            // A round trip such as 3, 7, 3 gets one name, since a second label would repeat the
            // first.
            if (points.Length > 1 && journey.Route[^1] != journey.Route[0]) Name(points[^1], journey.Route[^1]);
        }

        static string CityName(int city) => Texts.Optional(TravelGame.Instance.destinationPoints.GetPoint(city)?.infoPoint.KeyTitle);

        void Name(Vector2 at, int city)
        {
            var name = CityName(city);
            var label = UiKit.Label(routeLayer, "Name", name, Theme.Small, FontWeight.Bold, Theme.Ink,
                at.X > MapSize.X / 2 ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft);
            label.wrap = false;
            // Labels point towards the middle of the map. A dot at x = 400 is past the half (280),
            // so its label spans 180 to 380; a dot at 280 gets one from 300 to 500.
            bool right = at.X <= MapSize.X / 2;
            label.rectTransform.Place(Vector2.Zero, at + new Vector2(right ? 20 : -20, 0), new Vector2(200, 28), new Vector2(right ? 0 : 1, 0.5f));
        }

        void Segment(Vector2 a, Vector2 b)
        {
            var d = b - a;
            float length = d.Length();
            // Points that nearly coincide get no leg. Fit also puts all points in one place when
            // the route spans less than one unit each way.
            if (length < 0.5f) return;
            var line = UiKit.Shape(routeLayer, "Leg", 3f, Theme.Coral).rectTransform;
            // A leg is a flat bar centred between the points and turned about its centre. From (0,
            // 0) to (30, 30) it is about 42.4 long, centred at (15, 15) and turned by 45 degrees.
            line.Place(Vector2.Zero, (a + b) / 2, new Vector2(length, 7f), new Vector2(0.5f, 0.5f));
            line.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        }

        void Dot(Vector2 at, float size, global::TravelGame.Engine.Graphics.Color color) =>
            UiKit.Shape(routeLayer, "City", size / 2, color).rectTransform.Place(Vector2.Zero, at, new Vector2(size, size), new Vector2(0.5f, 0.5f));

        /// <summary>Keeps the card as a PNG in the data folder and says where.</summary>
        public void SavePicture()
        {
            // Nothing can be saved before the card has been filled once.
            if (summary == null) return;
            var figures = summary.Figures().Select(f => (UiKit.L(f.Key), f.Value)).ToList();
            // The footer date is the game's time at the moment of saving, not a value held in the
            // summary.
            var footer = UiKit.L("Game_Title") + " · " + StringParser.GetDateString(TravelGame.Instance.TimeController.CurrentTime, "d MMMM yyyy");
            // The end city is passed as empty text when the route has a single stop or returns to
            // its start, the same rule the map names follow.
            SavedFile = SummaryCardImage.Save(summary, UiKit.L("Summary_Title"), UiKit.L(summary.EndingKey), figures, footer,
                CityName(summary.Route.FirstOrDefault()), summary.Route.Count > 1 && summary.Route[^1] != summary.Route[0] ? CityName(summary.Route[^1]) : "");
            // A null result from Save means failure and is shown to the player in red; it also
            // clears the path of an earlier successful save.
            savedText.text = SavedFile != null ? string.Format(CultureInfo.InvariantCulture, UiKit.L("Summary_Saved"), SavedFile) : UiKit.L("Summary_SaveFailed");
            savedText.color = SavedFile != null ? Theme.Teal : Theme.Red;
        }

        /// <summary>
        /// The callback is taken and cleared first, so a second press cannot run it again. It runs
        /// after the card is closed and may therefore show this card anew with a new callback,
        /// which nothing here then overwrites.
        /// </summary>
        void GoOn()
        {
            var done = onDone;
            onDone = null;
            GUIController.Instance.HideScreen<ScreenJourneySummary>();
            done?.Invoke();
        }

        protected override void Update()
        {
            // While the journal lies over the card and holds the focus, the card ignores these
            // keys, so J there closes the journal only.
            if (!showed || EventSystem.current.ActiveScope != GetComponent<FocusScope>()) return;
            if (Controls.Pressed(GameAction.SaveCard)) SavePicture();
            if (Controls.Pressed(GameAction.Journal)) ScreenJournal.Open();
        }

        /// <summary>
        /// Leaving with the back key must also run the callback, or the caller would never hear
        /// that the card was dismissed.
        /// </summary>
        public override void BackButton() => GoOn();
    }
}
