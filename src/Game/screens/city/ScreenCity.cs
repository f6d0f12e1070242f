// The city screen (a main screen of the bottom bar): the city where the crew is, with its name, country, picture
// and a word about it; while the minibus is on a road, the travel panel instead: the route and how far it has got.
// Showing it in a city counts the visit for the souvenir collection and the travel targets.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenCity : GUIScreen, IJourneyScreen
    {
        public const float PanelHeight = 480f;

        public Text titlePlaceText = null!;
        public RectTransform cityTransform = null!;
        public RectTransform panelCity = null!, panelTravel = null!;
        Text countryText = null!, descriptionText = null!;
        Text routeText = null!, progressText = null!;
        Image cityImage = null!;
        RectTransform progressFill = null!, progressBus = null!, cityText = null!;
        int shownKm = -1;
        TravelGame? journey;

        public bool IsTravelShown => panelTravel.gameObject.activeSelf;

        public static ScreenCity Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenCity), parent).AddComponent<ScreenCity>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Main;
            var column = MainColumn.Build(transform);
            panelCity = Hero(column.rectTransform, "CityPanel");
            BuildCity(panelCity);
            panelTravel = Hero(column.rectTransform, "TravelPanel");
            BuildTravel(panelTravel);
            panelTravel.gameObject.SetActive(false);
            column.WidthChanged += SetNarrow;
        }

        static RectTransform Hero(RectTransform column, string name)
        {
            var panel = UiKit.Panel(column, name).rectTransform;
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = new Vector2(1, 0);
            panel.Pivot = new Vector2(0.5f, 0f);
            panel.OffsetMin = Vector2.Zero;
            panel.OffsetMax = new Vector2(0, PanelHeight);
            return panel;
        }

        // At 4:3 the picture gets smaller so the name and the description keep their room.
        void SetNarrow(bool narrow)
        {
            float picture = (narrow ? PanelHeight - 120f : PanelHeight) - 2 * Theme.Padding;
            cityTransform.SizeDelta = new Vector2(picture * 2f, picture);
            cityText.OffsetMax = new Vector2(-(picture * 2f + 2 * Theme.Padding + 8f), -Theme.Padding);
        }

        void BuildCity(RectTransform panel)
        {
            const float pictureHeight = PanelHeight - 2 * Theme.Padding;
            cityImage = RoundedArt.Add(panel, "Picture", "");
            cityTransform = cityImage.rectTransform;
            cityTransform.Place(new Vector2(1, 0), new Vector2(-Theme.Padding, Theme.Padding), new Vector2(pictureHeight * 2f, pictureHeight), new Vector2(1, 0));
            var text = cityText = TextColumn(panel, "Text", pictureHeight * 2f + Theme.Padding);
            titlePlaceText = UiKit.Label(text, "Title", "", Theme.Title, FontWeight.Bold);
            titlePlaceText.wrap = false;
            titlePlaceText.rectTransform.Strip(0f, 60f);
            countryText = IconLine(text, "Country", MaterialIconKind.MapMarker, 72f);
            descriptionText = UiKit.Label(text, "Description", "", Theme.Body, color: Theme.Ink2, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;
            descriptionText.minFontSize = 18f;
            descriptionText.rectTransform.Fill(0, 136f, 0, 0);
        }

        void BuildTravel(RectTransform panel)
        {
            var text = TextColumn(panel, "Text", 0f);
            var title = UiKit.Label(text, "Title", UiKit.L("CityTravel_Title"), Theme.Title, FontWeight.Bold);
            title.wrap = false;
            title.rectTransform.Strip(0f, 60f);
            routeText = IconLine(text, "Route", MaterialIconKind.RoadVariant, 72f);
            progressText = UiKit.Label(text, "Progress", "", Theme.Body, color: Theme.Ink2);
            progressText.wrap = false;
            progressText.rectTransform.Strip(128f, 40f);

            var track = UiKit.Shape(panel, "Track", 12f, Theme.Cream3).rectTransform;
            track.AnchorMin = new Vector2(0, 1);
            track.AnchorMax = new Vector2(1, 1);
            track.Pivot = new Vector2(0.5f, 1f);
            track.OffsetMin = new Vector2(Theme.Padding + 40f, -(Theme.Padding + 80f));
            track.OffsetMax = new Vector2(-(Theme.Padding + 40f), -(Theme.Padding + 56f));
            progressFill = UiKit.Shape(track, "Fill", 12f, Theme.Coral).rectTransform;
            progressFill.AnchorMin = Vector2.Zero;
            progressFill.AnchorMax = new Vector2(0, 1);
            progressFill.Pivot = Vector2.Zero;
            progressFill.OffsetMin = Vector2.Zero;
            progressFill.OffsetMax = Vector2.Zero;
            progressBus = UiKit.Art(track, "Minibus", "car/minibus_side").rectTransform;
            progressBus.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 120), new Vector2(0.5f, 0.86f));
        }

        static RectTransform TextColumn(RectTransform panel, string name, float right) =>
            UiKit.Node(name, panel).Fill(Theme.Padding + 8f, Theme.Padding + 8f, right + Theme.Padding + 8f, Theme.Padding);

        static Text IconLine(RectTransform parent, string name, MaterialIconKind icon, float top)
        {
            var row = UiKit.Node(name, parent);
            row.Strip(top, 40f);
            var image = UiKit.Icon(row, "Icon", icon, 28f, Theme.Teal);
            image.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 28), new Vector2(0, 0.5f));
            var text = UiKit.Label(row, "Text", "", Theme.Heading, FontWeight.Medium, Theme.Ink2);
            text.wrap = false;
            text.rectTransform.Fill(38f, 0, 0, 0);
            return text;
        }

        public void InitJourney(TravelGame game)
        {
            var navigator = game.NavigatorController;
            navigator.DriveStarted -= RefreshShown;
            navigator.DriveStarted += RefreshShown;
            navigator.DriveEnded -= RefreshShown;
            navigator.DriveEnded += RefreshShown;
            journey = game;
            Init();
        }

        // Open while the minibus sets off or arrives: it shows the road, or the city reached.
        void RefreshShown()
        {
            if (showed) Init();
        }

        protected override void OnDestroy()
        {
            if (!journey.Alive()) return;
            journey!.NavigatorController.DriveStarted -= RefreshShown;
            journey.NavigatorController.DriveEnded -= RefreshShown;
        }

        /// <summary>Rebuilds the screen for the city where the crew is, or for the road it is on.</summary>
        public void Init()
        {
            var game = TravelGame.Instance;
            bool travelling = IsTravelling(game);
            panelCity.gameObject.SetActive(!travelling);
            panelTravel.gameObject.SetActive(travelling);
            shownKm = -1;
            if (travelling)
            {
                var from = game.DestinationPointController.GetInfoCurrentPoints();
                var to = game.NavigatorController.NextPoint;
                routeText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("CityTravel_Route"),
                    Texts.Optional(from?.infoPoint.KeyTitle), Texts.Optional(to?.infoPoint.KeyTitle));
                RefreshTravel();
                return;
            }
            var point = game.DestinationPointController.GetInfoCurrentPoints();
            if (point == null) return;
            var info = point.infoPoint;
            titlePlaceText.text = Texts.Optional(info.KeyTitle);
            var country = game.destinationPoints.GetCountry(info.IdCountry);
            countryText.text = country != null ? UiKit.L(country.KeyTitle) : "";
            descriptionText.text = Texts.Optional(info.KeyDescription);
            cityImage.GetComponent<RoundedArt>()!.path = info.ImageCity.Path;
        }

        /// <summary>On a road, moving or stopped (a drive brought back after a restart too).</summary>
        static bool IsTravelling(TravelGame game) => game.StateGame == TypeStateGameEnum.Travel || game.NavigatorController.IsOnRoad;

        public override void OnShow()
        {
            var game = TravelGame.Instance;
            if (IsTravelling(game)) return;
            var point = game.DestinationPointController.GetInfoCurrentPoints();
            if (point == null) return;
            game.CollectionController.Increment(point.infoPoint.IdPoint);
            game.TargetTravelController.SetNewPlace(point);
            game.TargetTravelController.OfferEndingIn(point);
        }

        protected override void LateUpdate()
        {
            if (panelTravel.gameObject.activeSelf) RefreshTravel();
        }

        void RefreshTravel()
        {
            var navigator = TravelGame.Instance.NavigatorController;
            float distance = navigator.RoadToDrive?.Distance ?? 0f;
            float share = navigator.PercentDrive;
            progressFill.AnchorMax = new Vector2(share, 1);
            progressBus.AnchorMin = progressBus.AnchorMax = new Vector2(share, 0.5f);
            int km = (int)MathF.Floor(distance * share);
            if (km == shownKm) return;
            shownKm = km;
            progressText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("CityTravel_Progress"), km, Math.Max(0, (int)MathF.Ceiling(distance - distance * share)));
        }
    }
}
