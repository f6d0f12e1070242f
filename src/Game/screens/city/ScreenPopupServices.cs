// The cafe and the hostel: the services of the place as rows (meals, a bunk, a room) for both girls, and the job the
// place offers today. The offer is drawn again whenever the city's offers are renewed.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Holds everything the cafe and hostel popups share; a subclass supplies only OffersPlace,
    /// Close and a Create that calls Build once. UpdateWork picks the job into currentWork, ShowJob
    /// draws it on the strip, and UpdateInfo lists the services, sizes the frame and calls ShowJob.
    /// Because UpdateWork draws only while the popup is showing, a hidden popup relies on
    /// UpdateInfo running before it is shown. WorkClicked passes the same currentWork on to
    /// ScreenInfoWork, so the strip and the details describe one job.
    /// </summary>
    public abstract class ScreenPopupServices : CityPlaceScreen
    {
        public const float Width = 1160f;
        const float JobHeight = 112f;

        public Button closeButton = null!, workButton = null!;
        public RectTransform spawnTransform = null!;
        public string keyNotWork = "No_Work";
        public string keyOk = CityMessages.KeyOk;
        public readonly List<ProductInPlaceUi> currentProducts = new();
        /// <summary>
        /// Null means there is no job today. The pick is kept until the next UpdateWork, so closing
        /// and reopening the popup does not draw another job.
        /// </summary>
        public Work? currentWork;
        PlacePopupFrame frame = null!;
        Text jobLine = null!, jobTitle = null!;
        ProductParameterUi jobPay = null!, jobEffect = null!;

        protected void Build()
        {
            // OffersPlace and Close resolve to the subclass's overrides, so this one Build gives
            // each place its own look and its own way to close.
            frame = PlacePopupFrame.Build(this, PlaceLook.Of(OffersPlace), new Vector2(Width, 600), Close);
            frame.Title.text = UiKit.L(PlaceLook.Of(OffersPlace).TitleKey);
            // Every place except the cafe gets the hostel's subtitle, so a third subclass would
            // need a case of its own.
            frame.Subtitle.text = UiKit.L(OffersPlace == TypePlaceEmum.Cafe ? "Cafe_Subtitle" : "Hostel_Subtitle");
            closeButton = frame.CloseCross;
            spawnTransform = PlacePopupFrame.Column(frame.Content, "Services");

            var strip = UiKit.Shape(frame.Content, "JobOffer", Theme.PanelRadius, Theme.Teal.WithAlpha(0.12f)).rectTransform;
            // In this layout y grows downward, so anchor 1 is the bottom edge. Offsets from
            // -JobHeight to 0 pin the strip to the bottom of the content, where it stays when
            // FitContent changes the height.
            strip.AnchorMin = new Vector2(0, 1);
            strip.AnchorMax = Vector2.One;
            strip.Pivot = new Vector2(0.5f, 1);
            strip.OffsetMin = new Vector2(0, -JobHeight);
            strip.OffsetMax = Vector2.Zero;
            var disc = UiKit.Shape(strip, "Disc", 28f, Theme.Teal.WithAlpha(0.18f));
            disc.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(Theme.Padding, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
            UiKit.Icon(disc.rectTransform, "Icon", MaterialIconKind.Briefcase, 28f, Theme.Teal).rectTransform.Place(Center, Vector2.Zero, new Vector2(28, 28));
            jobLine = UiKit.Label(strip, "Line", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            jobLine.wrap = false;
            jobLine.rectTransform.Strip(18, 26, 104, 300);
            jobTitle = UiKit.Label(strip, "Title", "", Theme.Body, FontWeight.Bold);
            jobTitle.wrap = false;
            jobTitle.rectTransform.Strip(50, 40, 104, 720);
            jobPay = ProductParameterUi.Build(strip, "Pay");
            // Measured from the strip's right edge, the pay spans 690 to 540 and the effect 530 to
            // 290. The title's right inset of 720 ends it before both, so widening any of them
            // means moving its neighbours.
            jobPay.panelTransform.Place(new Vector2(1, 0), new Vector2(-540, 50), new Vector2(150, 40), new Vector2(1, 0));
            jobPay.TextOnly();
            jobEffect = ProductParameterUi.Build(strip, "Effect");
            jobEffect.panelTransform.Place(new Vector2(1, 0), new Vector2(-290, 50), new Vector2(240, 40), new Vector2(1, 0));
            workButton = UiKit.Button(strip, "WorkButton", UiKit.L("City_SeeJob"), Theme.Secondary, WorkClicked, MaterialIconKind.Briefcase, 24f);
            workButton.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-Theme.Padding, 0), new Vector2(230, 60), new Vector2(1, 0.5f));
        }

        /// <summary>Builds the rows of the place's services and today's job; called just before the popup is shown.</summary>
        public void UpdateInfo()
        {
            // Services pass -1 and no callback where the sights pass a row index and a visit
            // handler, and they are enabled without condition, so buying one is not recorded here.
            // The returned height feeds the frame: rows of 300 give 300 + 16 + 112 = 428, and the
            // gap of 16 is dropped when there are no rows.
            float rowsHeight = PlacePopupFrame.ListProducts(spawnTransform, currentProducts, OffersPlace, "Service", (ui, product, _) =>
                ui.Init(product.KeyTitle, product.KeyDescription, product.TimeGameProduct, product.changeOnParameter, -1, null, true, ""));
            // The job strip sits one gap under the rows.
            frame.FitContent(rowsHeight + (currentProducts.Count > 0 ? 16f : 0f) + JobHeight);
            ShowJob();
            // With no services listed, the focus goes to the job button, which exists in either
            // case.
            UiKit.FocusOn(gameObject, currentProducts.Count > 0 ? currentProducts[0].buyButton : workButton);
        }

        void ShowJob()
        {
            var work = currentWork;
            jobPay.panelTransform.gameObject.SetActive(work != null);
            // Hidden at the start of every draw, so a job without a loss does not keep the effect
            // of the job before it.
            jobEffect.panelTransform.gameObject.SetActive(false);
            if (work == null)
            {
                jobLine.text = UiKit.L("City_JobOffer");
                jobTitle.text = UiKit.L("City_NoJobToday");
                return;
            }
            jobLine.text = UiKit.L("City_JobOffer") + " · " + Texts.Duration(work.timeGameWork);
            jobTitle.text = UiKit.L(work.titleWork);
            jobPay.Init(null, $"<color={Theme.Gain.ToHex()}><b>+{ScreenInfoWork.Pay(work)}$</b></color>");
            // Only the first loss that is not money is shown, so the order of the list decides.
            // Changes of Money +50, then +5, -6 and -3 show the -6; the full list is left to
            // ScreenInfoWork.
            foreach (var e in work.InfluenceParameters.changeOnParameters)
                if (e.TypeParameter != TypeParameterEnum.Money && e.AddValue < 0f)
                {
                    jobEffect.Show(e.TypeParameter, e.AddValue, Theme.Gain, Theme.Loss);
                    break;
                }
        }

        /// <summary>Offers renewed: today's job is one of the place's jobs the city lists, drawn at random (none when there is none).</summary>
        public override void UpdateWork()
        {
            // Cleared first, so an early return or an empty match leaves no job rather than
            // yesterday's.
            currentWork = null;
            var game = TravelGame.Instance;
            var point = game.DestinationPointController.GetInfoCurrentPoints();
            if (point == null) return;
            var inPlace = game.WorkController.GetInfoWorkInPlace(OffersPlace);
            var matching = new List<Work>();
            // Keeps the place's jobs whose type the city lists. Each match is added once per
            // listing, so a type listed twice counts twice in the draw: with types A, A, B and one
            // job of each, A has two chances in three.
            foreach (var type in point.infoPoint.Work)
                foreach (var work in inPlace)
                    if (work.typeWork == type) matching.Add(work);
            if (matching.Count > 0) currentWork = matching[EngineContext.Current.Services.Random.Range(0, matching.Count)];
            // The strip has a fixed height, so a redraw is enough and the frame need not be sized
            // again.
            if (showed) ShowJob();
        }

        void WorkClicked()
        {
            var gui = GUIController.Instance;
            // The missing job is answered before the crew is checked, so the player gets this
            // message even while the crew is busy.
            if (currentWork == null)
            {
                var message = gui.FoundScreen<ScreenMessage>();
                if (message == null) return;
                message.Init("", UiKit.L(keyNotWork), UiKit.L(keyOk), () => gui.HideScreen<ScreenMessage>(), null);
                gui.ShowScreen(message, false);
                return;
            }
            if (!CityMessages.CrewIsFree()) return;
            var info = gui.FoundScreen<ScreenInfoWork>();
            if (info == null) return;
            // Init comes before ShowScreen so that the popup never appears with the previous job's
            // texts.
            info.Init(currentWork);
            gui.ShowScreen(info, false);
        }

        /// <summary>
        /// Left to the subclass because HideScreen finds the screen by its concrete type.
        /// </summary>
        protected abstract void Close();

        public override void BackButton() => Close();
    }

    /// <summary>
    /// Everything but the place type and the screen type to hide comes from ScreenPopupServices.
    /// </summary>
    public sealed class ScreenPopupCafe : ScreenPopupServices
    {
        public override TypePlaceEmum OffersPlace => TypePlaceEmum.Cafe;

        public static ScreenPopupCafe Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupCafe), parent).AddComponent<ScreenPopupCafe>();
            screen.Build();
            return screen;
        }

        protected override void Close() => GUIController.Instance.HideScreen<ScreenPopupCafe>();
    }

    /// <summary>
    /// The hostel's counterpart of ScreenPopupCafe; its place type also selects the hostel's
    /// services, jobs and subtitle in the base class.
    /// </summary>
    public sealed class ScreenPopupRest : ScreenPopupServices
    {
        public override TypePlaceEmum OffersPlace => TypePlaceEmum.Hostel;

        public static ScreenPopupRest Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupRest), parent).AddComponent<ScreenPopupRest>();
            screen.Build();
            return screen;
        }

        protected override void Close() => GUIController.Instance.HideScreen<ScreenPopupRest>();
    }
}
