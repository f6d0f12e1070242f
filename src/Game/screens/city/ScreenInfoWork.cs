// A job on offer in the cafe or the hostel: what it is, what it pays at this city's rate, what it costs the worker
// and how long it takes; its button asks who takes it.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Shows one job offer and passes it on to the popup that picks the worker. Create builds the
    /// controls once, Init fills them from a Work and keeps it in currentWork, and the start button
    /// hands that same Work to ScreenSelectCharacterWork before this popup closes. The popup itself
    /// neither pays money nor passes time. Closing does not clear currentWork, so Init has to run
    /// before a different job is shown.
    /// </summary>
    public sealed class ScreenInfoWork : GUIScreen
    {
        const float Width = 760f, Height = 520f;

        public Button closeButton = null!, startWorkButton = null!;
        public Text titleText = null!, priceText = null!;
        public Text? descriptionText;
        public ProductParameterUi[] parameters = Array.Empty<ProductParameterUi>();
        public Color addColor = Theme.Gain, removeColor = Theme.Loss;
        public string keyStartWork = "Worker_Text";
        public RectTransform panelTransform = null!;
        public Work? currentWork;
        Text timeText = null!;

        public static ScreenInfoWork Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenInfoWork), parent).AddComponent<ScreenInfoWork>();
            // The null! fields are set here, before the screen is returned, so Init can follow
            // straight away.
            screen.Build();
            return screen;
        }

        void Build()
        {
            var frame = PlacePopupFrame.Build(this, PlaceLook.Job, new Vector2(Width, Height), Close, overAnother: true);
            panelTransform = frame.Panel;
            titleText = frame.Title;
            frame.Subtitle.text = UiKit.L("City_JobOffer");
            closeButton = frame.CloseCross;
            var content = frame.Content;

            descriptionText = UiKit.Label(content, "Description", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 18f;
            descriptionText.rectTransform.Strip(0, 70);

            var chips = UiKit.Node("Chips", content).Strip(86, 52);
            var pay = UiKit.Shape(chips, "PayChip", 26f, Theme.Cream3).rectTransform;
            pay.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 52), Vector2.Zero);
            UiKit.Art(pay, "Coin", "icons/coin").rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
            priceText = UiKit.Label(pay, "Pay", "", Theme.Heading, FontWeight.Bold, Theme.Gain, TextAlignment.MiddleCenter);
            priceText.wrap = false;
            priceText.rectTransform.Fill(48, 0, 12, 0);
            var time = UiKit.Shape(chips, "TimeChip", 26f, Theme.Cream3).rectTransform;
            // Starts at 216: the pay chip's 200 and a gap of 16.
            time.Place(Vector2.Zero, new Vector2(216, 0), new Vector2(200, 52), Vector2.Zero);
            UiKit.Icon(time, "Clock", MaterialIconKind.ClockOutline, 26f, Theme.Ink2).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
            timeText = UiKit.Label(time, "Time", "", Theme.Body, FontWeight.Medium, alignment: TextAlignment.MiddleCenter);
            timeText.wrap = false;
            timeText.rectTransform.Fill(48, 0, 12, 0);

            // Two lines of 48 each, a row's height of 40 and 8 of space, hold the four effects in
            // pairs.
            var effects = UiKit.Node("Effects", content).Strip(156, 2 * 48);
            parameters = new ProductParameterUi[4];
            for (int i = 0; i < parameters.Length; i++)
            {
                parameters[i] = ProductParameterUi.Build(effects, "Effect" + i);
                // Even indexes go left and odd ones right, while i / 2 gives the line: index 3
                // lands in the right half, 48 down. Both columns are half the content's width less
                // 8, which keeps the left text off the right disc.
                float x = i % 2 == 0 ? 0 : (Width - 2 * Theme.Padding) / 2f;
                parameters[i].panelTransform.Place(Vector2.Zero, new Vector2(x, (i / 2) * 48), new Vector2((Width - 2 * Theme.Padding) / 2f - 8, ProductParameterUi.Height), Vector2.Zero);
            }

            startWorkButton = UiKit.Button(content, "StartWork", UiKit.L("City_TakeJob"), Theme.Primary, StartClicked, MaterialIconKind.Briefcase);
            startWorkButton.rectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Width - 2 * Theme.Padding, Theme.ButtonHeight + 8), new Vector2(0.5f, 1));
            // The focus goes to the job's button; the frame's close cross is not navigable.
            UiKit.FocusOn(gameObject, startWorkButton);
        }

        /// <summary>
        /// What the job pays here: its money at the city's rate, rounded as the pay itself is (halves to even), so the
        /// offer shows what will be paid.
        /// </summary>
        public static int Pay(Work work) => work.PayAt(Dollars.CityRate());

        /// <summary>
        /// The pay is worked out at this moment from the current city's rate, so an offer filled in
        /// one city has to be filled again to show another city's pay.
        /// </summary>
        public void Init(Work work)
        {
            currentWork = work;
            titleText.text = string.Format(CultureInfo.InvariantCulture, "{0}", UiKit.L(work.titleWork));
            priceText.text = string.Format(CultureInfo.InvariantCulture, "+{0}$", Pay(work));
            if (descriptionText != null) descriptionText.text = UiKit.L(work.desriptionWork);
            timeText.text = Texts.Duration(work.timeGameWork);
            // Money entries are skipped here, as the pay has its own chip, and effects beyond the
            // fourth are not shown. The list must not be null, since ShowEffects loops over it
            // directly.
            ProductParameterUi.ShowEffects(parameters, work.InfluenceParameters.changeOnParameters, addColor, removeColor);
        }

        void StartClicked()
        {
            // Without a job the press does nothing; when the crew is held, CrewIsFree tells the
            // player why. In both cases the offer stays open.
            if (currentWork == null || !CityMessages.CrewIsFree()) return;
            var gui = GUIController.Instance;
            var select = gui.FoundScreen<ScreenSelectCharacterWork>();
            if (select == null) return;
            // The selection popup gets the Work before it is shown, so it opens already knowing
            // which job is being given out.
            select.Init(UiKit.L(keyStartWork), false, false, currentWork);
            gui.ShowScreen(select, false);
            // Closing comes last, so the offer goes away only once the selection popup has been
            // found and shown.
            Close();
        }

        /// <summary>
        /// Shared by the close cross, the back button and a successful StartClicked, so anything
        /// added here runs for all three.
        /// </summary>
        void Close() => GUIController.Instance.HideScreen<ScreenInfoWork>();

        public override void BackButton() => Close();
    }
}
