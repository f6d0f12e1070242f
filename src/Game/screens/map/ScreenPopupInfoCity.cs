// The city popup beside the map: the city's name, country, picture and description, a line about the road (fuel
// and distance) and the button that starts a drive — or, on arrival, the one that goes into the city. It does not
// cover the map: the map can still be dragged and other cities tapped while it is open.
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Builds its widgets once and is then refilled through Init for each city the map hands over.
    /// Init stores the button's action and the map marker; that marker also tells a drive from an
    /// arrival, which decides whether the button can be switched off. While the popup is shown,
    /// Update checks the button against the journey's state again, and a click reaches the stored
    /// action only if the button is on. Showing and hiding switch the marker's highlight, and
    /// ScreenMap reads KeptInView to move that city clear of the panel.
    /// </summary>
    public sealed class ScreenPopupInfoCity : GUIScreen
    {
        /// <summary>
        /// ScreenMap adds RightInset, Width and its own gap to get the strip the open popup covers:
        /// 138 + 520 + 16 = 674 units. A change here therefore also shifts where the map places the
        /// city.
        /// </summary>
        public const float Width = 520f, RightInset = 138f, TopBar = 88f, BelowTopBar = 40f;
        const float Inner = Width - 2 * Theme.Padding;

        public Button closeButton = null!, nextButton = null!;
        public Image imageCity = null!;
        public Text titleText = null!, buttonText = null!, descriptionText = null!, messageText = null!;
        /// <summary>
        /// Null when the popup is not about a city; the country row is then hidden and the button
        /// is not held back by the state of the journey.
        /// </summary>
        public CityPoint? currentCityPoint;
        Text countryText = null!;
        RectTransform countryRow = null!, messageChip = null!;
        Image messageIcon = null!;
        RoundedArt picture = null!;
        /// <summary>
        /// Runs on a click of the main button; null hides that button.
        /// </summary>
        Action? okAction;
        /// <summary>
        /// The marker highlighted while the popup is shown. An arrival passes none, which is how
        /// IsDriveAction tells the two uses apart.
        /// </summary>
        CityInMapUi? marker;

        /// <summary>The city the popup is about, which the map keeps in view beside it.</summary>
        public CityInMapUi? KeptInView { get; set; }

        /// <summary>
        /// Builds before returning, because Init writes straight into the widgets that Build
        /// creates.
        /// </summary>
        public static ScreenPopupInfoCity Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenPopupInfoCity), parent).AddComponent<ScreenPopupInfoCity>();
            screen.Build();
            return screen;
        }

        void Build()
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Popup;
            var panel = UiKit.Panel(transform, "Panel", Theme.PanelRadius, popupShadow: true).rectTransform;
            // Hangs from the top right corner, 88 + 40 = 128 units down. The height of 600 is only
            // a start: the fitter below sets it from the content.
            panel.Place(new Vector2(1, 0), new Vector2(-RightInset, TopBar + BelowTopBar), new Vector2(Width, 600), new Vector2(1, 0));
            var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            column.padding = new RectOffset((int)Theme.Padding, (int)Theme.Padding, (int)Theme.Padding, (int)Theme.Padding);
            column.spacing = 16f;
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
            column.childForceExpandHeight = false;
            panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            panelScreenTransform = panel;
            appearEffect = EffectType.Scale;
            fadeEffect = EffectType.Scale;

            // The title keeps clear of the close button in the corner.
            var header = Row(panel, "Header", -1f);
            titleText = UiKit.Label(header, "Title", "", Theme.Heading, FontWeight.Bold, bestFit: false);
            titleText.wrap = true;
            titleText.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;
            // Reserves room in the header for the 52-unit close button, which lies outside the
            // layout and would otherwise sit over a long title.
            UiKit.Node("CloseSpace", header).gameObject.AddComponent<LayoutElement>().preferredWidth = 56f;
            countryRow = Row(panel, "Country", 24f);
            UiKit.Icon(countryRow, "Pin", MaterialIconKind.MapMarker, 20f, Theme.Ink2).gameObject.AddComponent<LayoutElement>().preferredWidth = 20f;
            countryText = UiKit.Label(countryRow, "CountryName", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            countryText.wrap = false;
            countryText.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;

            imageCity = RoundedArt.Add(panel, "Picture", "");
            picture = imageCity.GetComponent<RoundedArt>()!;
            var pictureSize = imageCity.gameObject.AddComponent<LayoutElement>();
            // Half the inner width gives the picture a 2:1 shape, and using it as the minimum too
            // stops the column squeezing it.
            pictureSize.preferredHeight = pictureSize.minHeight = Inner / 2f;

            descriptionText = UiKit.Label(panel, "Description", "", Theme.Body, bestFit: false, alignment: TextAlignment.TopLeft);
            descriptionText.wrap = true;

            messageChip = UiKit.Shape(panel, "MessageChip", Theme.ButtonRadius, Theme.Cream2).rectTransform;
            var chipRow = messageChip.gameObject.AddComponent<HorizontalLayoutGroup>();
            chipRow.padding = new RectOffset(16, 16, 12, 12);
            chipRow.spacing = 10f;
            chipRow.childControlWidth = true;
            chipRow.childControlHeight = true;
            chipRow.childForceExpandWidth = false;
            chipRow.childAlignment = ChildAlignment.MiddleLeft;
            messageIcon = UiKit.Icon(messageChip, "Icon", MaterialIconKind.GasStation, 24f, Theme.Ink2);
            var iconSize = messageIcon.gameObject.AddComponent<LayoutElement>();
            iconSize.preferredWidth = iconSize.preferredHeight = iconSize.minWidth = iconSize.minHeight = 24f;
            messageText = UiKit.Label(messageChip, "Message", "", 22f, alignment: TextAlignment.MiddleLeft, bestFit: false);
            messageText.wrap = true;
            messageText.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1f;

            var offLine = UiKit.Label(panel, "OffReason", "", Theme.Small, FontWeight.Medium, Theme.Ink2, TextAlignment.MiddleCenter, bestFit: false);
            offLine.wrap = true;
            nextButton = UiKit.Button(panel, "NextButton", "", Theme.Primary, NextClicked, MaterialIconKind.Navigation);
            // Ties the line above the button to the reason from NoDriveReason, which names city
            // work first if the crew is working and the road otherwise.
            OffReason.Attach(nextButton, offLine, NoDriveReason);
            var buttonSize = nextButton.gameObject.AddComponent<LayoutElement>();
            buttonSize.preferredHeight = buttonSize.minHeight = Theme.ButtonHeight + 8f;
            buttonText = nextButton.GetComponentInChildren<Text>(true)!;
            buttonText.bestFit = true;

            closeButton = UiKit.IconButton(panel, "Close", MaterialIconKind.Close, Theme.Round, 52f, CloseClicked);
            // Takes the button out of the column, so the placement on the next line holds and it
            // adds no row to the panel.
            closeButton.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(52, 52), new Vector2(1, 0));
            UiKit.FocusOn(gameObject, nextButton);
        }

        /// <summary>
        /// Makes a horizontal row whose children take their widths from their layout elements. A
        /// height of zero or less sets no fixed height, so the header can grow with a wrapped
        /// title.
        /// </summary>
        static RectTransform Row(Transform parent, string name, float height)
        {
            var row = UiKit.Node(name, parent);
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 6f;
            layout.childControlWidth = true;
            layout.childControlHeight = true;
            layout.childForceExpandWidth = false;
            layout.childAlignment = ChildAlignment.MiddleLeft;
            if (height > 0)
            {
                var size = row.gameObject.AddComponent<LayoutElement>();
                size.preferredHeight = size.minHeight = height;
            }
            return row;
        }

        /// <summary>Fills the popup: empty texts are hidden, the picture changes only when one is given, the button exists only with an action.</summary>
        public void Init(CityPoint? cityPoint, string title, string description, string message, string tittleButton, string? citySprite,
                         Action? callButtonOkAction, CityInMapUi? forMarker = null)
        {
            currentCityPoint = cityPoint;
            SetText(titleText, title);
            SetText(descriptionText, description);
            SetText(messageText, message);
            messageChip.gameObject.SetActive(!string.IsNullOrEmpty(message));
            // The fuel icon needs both an action and a city; any other message gets the
            // information icon.
            messageIcon.GetComponent<CrispIcon>()!.kind = callButtonOkAction != null && cityPoint != null ? MaterialIconKind.GasStation : MaterialIconKind.InformationOutline;
            buttonText.text = tittleButton ?? "";
            var country = cityPoint != null ? TravelGame.Instance.destinationPoints.GetCountry(cityPoint.infoPoint.IdCountry) : null;
            countryText.text = country != null ? UiKit.L(country.KeyTitle) : "";
            countryRow.gameObject.SetActive(country != null);
            if (!string.IsNullOrEmpty(citySprite)) picture.path = citySprite;
            // Tests the stored path, not the argument, so a call without a picture leaves the
            // earlier one on show.
            imageCity.gameObject.SetActive(!string.IsNullOrEmpty(picture.path));
            okAction = callButtonOkAction;
            nextButton.gameObject.SetActive(callButtonOkAction != null);
            // Must follow the new city and action, but the marker is still the previous one here;
            // Update settles the button with the new marker while the popup is shown.
            RefreshNextButton();
            UiKit.FocusOn(gameObject, callButtonOkAction != null ? nextButton : closeButton);
            // The old marker loses its highlight before it is replaced, since afterwards nothing
            // here refers to it.
            if (marker.Alive()) marker!.SetSelected(false);
            marker = forMarker;
            // Overwrites any earlier value, so a caller without a marker, such as ScreenMap on
            // arrival, has to set KeptInView after Init.
            KeptInView = forMarker;
            // Covers a change of city while the popup is already open; otherwise OnShow does the
            // highlighting.
            if (marker.Alive() && IsShowed) marker!.SetSelected(true);
        }

        static void SetText(Text text, string value)
        {
            text.text = value ?? "";
            text.gameObject.SetActive(!string.IsNullOrEmpty(value));
        }

        /// <summary>No new drive while the minibus is on a road, moving or stopped, or while the crew works in the city.</summary>
        public static bool CanStartDrive
        {
            get
            {
                var game = TravelGame.Instance;
                // Nor while a city job holds the crew: it ends, and pays, in the city where it began.
                return game.StateGame != TypeStateGameEnum.Travel && !game.NavigatorController.IsOnRoad && !game.WorkController.IsWorking;
            }
        }

        // Why a drive cannot start now (the button is off only for a drive).
        static string NoDriveReason() => UiKit.L(TravelGame.Instance.WorkController.IsWorking ? "Map_NoDriveWorking" : "Map_NoDriveOnRoad");

        /// <summary>
        /// Without an action, a city or a marker the button stays on; only with all three does
        /// CanStartDrive decide. On arrival the marker is null, so entering the city is not
        /// blocked.
        /// </summary>
        void RefreshNextButton() => nextButton.interactable = okAction == null || currentCityPoint == null || !IsDriveAction || CanStartDrive;

        // Only a drive waits for the road to be free; going into the city after arriving does not.
        bool IsDriveAction => marker != null;

        public override void OnShow()
        {
            RefreshNextButton();
            if (marker.Alive()) marker!.SetSelected(true);
        }

        public override void OnHide()
        {
            // The marker is kept, so showing the popup again without a new Init highlights the
            // same city.
            if (marker.Alive()) marker!.SetSelected(false);
        }

        protected override void Update()
        {
            // Checked while open because a drive or a city job can begin or end without a call to
            // Init.
            if (showed) RefreshNextButton();
        }

        void NextClicked()
        {
            // Guards the action itself, so a click that arrives while the button is off does
            // nothing. The popup is not closed here; the action does that if it wants to, as
            // EnterCity does.
            if (!nextButton.interactable) return;
            okAction?.Invoke();
        }

        void CloseClicked() => GUIController.Instance.HideScreen<ScreenPopupInfoCity>();

        public override void BackButton() => GUIController.Instance.HideScreen<ScreenPopupInfoCity>();
    }
}
