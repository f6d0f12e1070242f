// The city screen (a main screen of the bottom bar): the city where the crew is, with its name, country and day
// there over its picture, and a card for each of its places; a job in progress shows who works and how far it has
// got. While the minibus is on a road, the travel panel instead: the route and how far it has got. Showing it in a
// city counts the visit for the souvenir collection, the travel targets and the achievements.
using System.Globalization;
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed partial class ScreenCity : GUIScreen, IJourneyScreen
    {
        /// <summary>
        /// The three heights decide how FitBand shares the column: 456 + 24 + 332 = 812 gives the
        /// picture its full height, and 260 + 24 + 332 = 616 is the least that still leaves the
        /// cards all of CardHeight. PanelHeight belongs to the travel panel alone.
        /// </summary>
        public const float PanelHeight = 480f, BandHeight = 456f, MinBandHeight = 260f, CardHeight = 332f, CardGap = 24f;
        /// <summary>Dollars one rewarded video brings from the city screen (times the city's rate when short of money for a service).</summary>
        public const int VideoMoney = 20;
        /// <summary>
        /// Inset is the rim of band left visible around the picture; the header and the video
        /// button add 24 to it, so they stand 24 inside the picture's edge.
        /// </summary>
        const float HeaderWidth = 420f, HeaderHeight = 108f, Inset = 10f;
        public const float VideoWidth = 300f;

        public Text titlePlaceText = null!;
        public RectTransform cityTransform = null!;
        public Button areaButton = null!, restButton = null!, marketButton = null!, cafeButton = null!, sightButton = null!;
        public Button addMoney = null!;
        public RectTransform panelCity = null!, panelTravel = null!;
        public string keyWathAds = "RateVideo_Desc", keyNoWathAds = "NoRateVideo_Desc", keyOk = "OK";
        /// <summary>
        /// Read when the offer is written and when the money is paid, but the button's label takes
        /// it once, in BuildCity.
        /// </summary>
        public int rewardMoney = VideoMoney;
        Text countryText = null!;
        Text routeText = null!, progressText = null!;
        RoundedArt picture = null!;
        RectTransform progressFill = null!, progressBus = null!, cards = null!, band = null!;
        /// <summary>
        /// Holds one card per kind, built once and reused for every city. Init switches on those
        /// the current city has and lists them in shownCards, whose order is the order on screen.
        /// </summary>
        readonly Dictionary<TypePlaceEmum, PlaceCard> placeCards = new();
        readonly List<PlaceCard> shownCards = new();
        WorkBanner workBanner = null!;
        /// <summary>
        /// The sizes the last layout was made for. A real size is not negative, so -1 makes the
        /// next LateUpdate lay out again.
        /// </summary>
        float cardsWidth = -1, columnHeight = -1;
        /// <summary>
        /// The whole kilometres last written to the progress line; -1 matches no real value and
        /// forces a rewrite.
        /// </summary>
        int shownKm = -1;
        /// <summary>
        /// The game whose navigator events this screen listens to, kept so that OnDestroy can
        /// unsubscribe from it; null until InitJourney.
        /// </summary>
        TravelGame? journey;

        public bool IsTravelShown => panelTravel.gameObject.activeSelf;
        public IReadOnlyList<PlaceCard> ShownCards => shownCards;
        public WorkBanner Work => workBanner;

        /// <summary>
        /// Build runs before the screen is returned, so the fields declared with null! are filled
        /// for callers. City data and drive events come later, through InitJourney.
        /// </summary>
        public static ScreenCity Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenCity), parent).AddComponent<ScreenCity>();
            screen.Build();
            return screen;
        }

        /// <summary>
        /// Both panels are built once and share the column; Init then turns on one and turns off
        /// the other. The travel panel starts off, so LateUpdate does not refresh it before Init
        /// has run.
        /// </summary>
        void Build()
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Main;
            var column = MainColumn.Build(transform);
            // The tutorial finds the place cards by the path ScreenCity/Column/CityPanel/Places,
            // so renaming this node or "Places" breaks the mask of tip 9.
            panelCity = UiKit.Node("CityPanel", column.rectTransform).Fill();
            BuildCity(panelCity);
            panelTravel = Hero(column.rectTransform, "TravelPanel");
            BuildTravel(panelTravel);
            panelTravel.gameObject.SetActive(false);
        }

        static RectTransform Hero(RectTransform column, string name)
        {
            // Vertical values grow downward from the top here: with both anchors at 0 and offsets
            // from 0 to PanelHeight, the panel spans the column's width and takes its top 480
            // units.
            var panel = UiKit.Panel(column, name).rectTransform;
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = new Vector2(1, 0);
            panel.Pivot = new Vector2(0.5f, 0f);
            panel.OffsetMin = Vector2.Zero;
            panel.OffsetMax = new Vector2(0, PanelHeight);
            return panel;
        }

        void BuildCity(RectTransform panel)
        {
            band = UiKit.Panel(panel, "Band").rectTransform.Strip(0f, BandHeight);
            var image = RoundedArt.Add(band, "Picture", "");
            // The image may fill its frame freely because RoundedArt cuts the picture to the
            // frame's shape when cropAnchor is 0 or more. With the 0.25 set below, a raster 600
            // high cut to 400 loses 50 rows at the top and 150 at the bottom.
            image.preserveAspect = false;
            picture = image.GetComponent<RoundedArt>()!;
            // The landmark sits in the upper middle of every city picture; the sky above and the river below give way.
            picture.cropAnchor = 0.25f;
            cityTransform = image.rectTransform.Fill(Inset, Inset, Inset, Inset);

            var header = UiKit.Panel(band, "Header", Theme.PanelRadius, Theme.Cream.WithAlpha(0.9f), shadow: false).rectTransform;
            header.Place(Vector2.Zero, new Vector2(Inset + 24, Inset + 24), new Vector2(HeaderWidth, HeaderHeight), Vector2.Zero);
            titlePlaceText = UiKit.Label(header, "Title", "", Theme.Title, FontWeight.Bold);
            titlePlaceText.wrap = false;
            titlePlaceText.rectTransform.Strip(12f, 56f, 24f, 20f);
            countryText = UiKit.Label(header, "Country", "", Theme.Small, FontWeight.Medium, Theme.Ink2);
            countryText.wrap = false;
            countryText.rectTransform.Strip(70f, 26f, 24f, 20f);

            addMoney = UiKit.Button(band, "VideoMoney", string.Format(CultureInfo.InvariantCulture, UiKit.L("City_VideoMoney"), rewardMoney), Theme.Secondary,
                VideoMoneyClicked, MaterialIconKind.Play, 22f, FontWeight.Medium);
            // Bottom right of the picture, clear of the banners that come in at the top right.
            addMoney.rectTransform.Place(Vector2.One, new Vector2(-(Inset + 24), -(Inset + 24)), new Vector2(VideoWidth, 56), Vector2.One);

            workBanner = WorkBanner.Build(band);

            // Stretched over the whole panel with its top edge pushed below the band, so the
            // cards' height is whatever the band leaves. FitBand moves that edge again when the
            // column's height changes.
            cards = UiKit.Node("Places", panel);
            cards.AnchorMin = Vector2.Zero;
            cards.AnchorMax = Vector2.One;
            cards.OffsetMin = new Vector2(0, BandHeight + CardGap);
            cards.OffsetMax = Vector2.Zero;
            foreach (var kind in PlaceLook.Kinds)
            {
                // The loop variable is new on each pass, so each card's click opens its own kind.
                // Place cards stay here even when the city lacks them; Init hides those.
                var card = PlaceCard.Build(cards, kind, () => OpenPlace(kind));
                placeCards[kind] = card;
            }
            // These lookups throw if PlaceLook.Kinds lacks one of the five kinds, so a kind
            // removed there must be removed here too.
            areaButton = placeCards[TypePlaceEmum.Area].Go;
            restButton = placeCards[TypePlaceEmum.Hostel].Go;
            marketButton = placeCards[TypePlaceEmum.Market].Go;
            cafeButton = placeCards[TypePlaceEmum.Cafe].Go;
            sightButton = placeCards[TypePlaceEmum.Sight].Go;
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

            // Anchored to the panel's bottom edge, from Padding + 80 to Padding + 56 above it: a
            // bar 24 high, whose corner radius of 12 makes its ends round.
            var track = UiKit.Shape(panel, "Track", 12f, Theme.Cream3).rectTransform;
            track.AnchorMin = new Vector2(0, 1);
            track.AnchorMax = new Vector2(1, 1);
            track.Pivot = new Vector2(0.5f, 1f);
            track.OffsetMin = new Vector2(Theme.Padding + 40f, -(Theme.Padding + 80f));
            track.OffsetMax = new Vector2(-(Theme.Padding + 40f), -(Theme.Padding + 56f));
            progressFill = UiKit.Shape(track, "Fill", 12f, Theme.Coral).rectTransform;
            // With all offsets at zero the fill's width comes from its right anchor alone, so
            // RefreshTravel sets the share of the track by moving that anchor; at 0 the fill has
            // no width.
            progressFill.AnchorMin = Vector2.Zero;
            progressFill.AnchorMax = new Vector2(0, 1);
            progressFill.Pivot = Vector2.Zero;
            progressFill.OffsetMin = Vector2.Zero;
            progressFill.OffsetMax = Vector2.Zero;
            progressBus = UiKit.Art(track, "Minibus", "car/minibus_side").rectTransform;
            // A child of the track, so its horizontal anchor is the share driven. The pivot is
            // 0.86 of the way down the picture: about 103 of its 120 units stand above the track's
            // middle line and 17 hang below.
            progressBus.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 120), new Vector2(0.5f, 0.86f));
        }

        /// <summary>
        /// The right argument keeps extra room free on that side, on top of the normal padding.
        /// </summary>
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
            // The text starts after the 28 wide icon and a gap of 10.
            text.rectTransform.Fill(38f, 0, 0, 0);
            return text;
        }

        /// <summary>
        /// Removing each handler before adding it keeps a single subscription when this is called
        /// again for the same game; otherwise one departure would rebuild the screen several times.
        /// Init reads TravelGame.Instance rather than the argument, so the instance must be set by
        /// then.
        /// </summary>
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
            // The navigator can outlive the screen, and its events would go on calling a destroyed
            // one. When the game itself is gone, or was never given, there is nothing to
            // unsubscribe from.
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
            // A new road may begin at the same kilometre the last one showed, so the old number is
            // forgotten to make RefreshTravel write the line.
            shownKm = -1;
            if (travelling)
            {
                var from = game.DestinationPointController.GetInfoCurrentPoints();
                var to = game.NavigatorController.NextPoint;
                routeText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("CityTravel_Route"),
                    Texts.Optional(from?.infoPoint.KeyTitle), Texts.Optional(to?.infoPoint.KeyTitle));
                // Fills the bar and the numbers at once instead of leaving the previous road's
                // values until LateUpdate.
                RefreshTravel();
                UiKit.FocusOn(gameObject, null);
                return;
            }
            var point = game.DestinationPointController.GetInfoCurrentPoints();
            // Without a current point the city panel stays on with whatever it showed before.
            if (point == null) return;
            var info = point.infoPoint;
            titlePlaceText.text = Texts.Optional(info.KeyTitle);
            RefreshHeader();
            // Setting the path is enough: RoundedArt compares it with the one shown in its own
            // LateUpdate and swaps the sprite.
            picture.path = info.ImageCity.Path;
            shownCards.Clear();
            foreach (var card in placeCards.Values) card.Root.gameObject.SetActive(false);
            foreach (var place in info.Place)
            {
                // A kind without a card is skipped, and so is a second place of the same kind,
                // since both would need the same card.
                if (!placeCards.TryGetValue(place.typePlace, out var card) || shownCards.Contains(card)) continue;
                card.Root.gameObject.SetActive(true);
                // Moving each card to the end in turn leaves the shown cards' sibling order the
                // same as the city's order.
                card.Root.SetAsLastSibling();
                shownCards.Add(card);
            }
            // Works through shownCards, so it has to come after the loop that fills the list.
            RefreshLines();
            // The row may be as wide as before while its cards have changed, so the width check in
            // LateUpdate alone would miss the new set.
            cardsWidth = -1;
            // Focus goes to the first card, or to the video button when the city has no card to
            // show.
            UiKit.FocusOn(gameObject, shownCards.Count > 0 ? shownCards[0].Go : addMoney);
        }

        /// <summary>
        /// Kept apart from Init so that RefreshToday can update the day without rebuilding the
        /// cards. A country that is not found leaves its name empty.
        /// </summary>
        void RefreshHeader()
        {
            var game = TravelGame.Instance;
            var point = game.DestinationPointController.GetInfoCurrentPoints();
            if (point == null) return;
            var country = game.destinationPoints.GetCountry(point.infoPoint.IdCountry);
            countryText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("City_Day"), country != null ? UiKit.L(country.KeyTitle) : "",
                game.DestinationPointController.DayInCity);
        }

        // The line under each place's name: what the cafe serves first and the next sight to see are today's; the
        // others say what the place is for.
        void RefreshLines()
        {
            var info = TravelGame.Instance.DestinationPointController.GetInfoCurrentPoints()?.infoPoint;
            if (info == null) return;
            foreach (var card in shownCards)
            {
                // The general line of the kind is the fallback; the cafe and the sights replace it
                // when they have something of their own to name.
                string line = UiKit.L(PlaceLook.Of(card.Kind).LineKey);
                var products = info.GetPlace(card.Kind)?.productsInPlace ?? Array.Empty<ProductInPlace>();
                if (card.Kind == TypePlaceEmum.Cafe && products.Length > 0) line = UiKit.L(products[0].KeyTitle);
                if (card.Kind == TypePlaceEmum.Sight)
                {
                    var sights = GUIController.Instance.FoundScreen<ScreenPopupSight>();
                    // NextUnvisited gives an index into the products, negative when all are seen.
                    // With 3 sights, 1 names the second and -1 gives the "all seen" text. Without
                    // the popup the index is 0, the first sight; with no sights at all, 0 is not
                    // below the length 0 and the general line stays.
                    int next = sights?.NextUnvisited(products.Length) ?? 0;
                    line = next < 0 ? UiKit.L("Place_Sight_AllSeen") : next < products.Length ? UiKit.L(products[next].KeyTitle) : line;
                }
                card.Line.text = line;
            }
        }

        /// <summary>On a road, moving or stopped (a drive brought back after a restart too).</summary>
        static bool IsTravelling(TravelGame game) => game.StateGame == TypeStateGameEnum.Travel || game.NavigatorController.IsOnRoad;

        public override void OnShow()
        {
            // The visit is counted here and not in Init, so redrawing an open screen does not
            // count as another visit. On a road there is no city to count.
            var game = TravelGame.Instance;
            if (IsTravelling(game)) return;
            var point = game.DestinationPointController.GetInfoCurrentPoints();
            if (point != null) CountVisit(point);
        }

        /// <summary>The crew is shown in the city: the souvenir, the travel targets, the final city's ending.</summary>
        void CountVisit(DestinationPoint point)
        {
            var game = TravelGame.Instance;
            game.CollectionController.Increment(point.infoPoint.IdPoint);
            game.TargetTravelController.SetNewPlace(point);
            game.TargetTravelController.OfferEndingIn(point);
        }

        /// <summary>A place's Go: refused while a job or an event holds the crew, otherwise its popup.</summary>
        public void OpenPlace(TypePlaceEmum kind)
        {
            if (!CityMessages.CrewIsFree()) return;
            var gui = GUIController.Instance;
            // The market, the sights and the two service popups are filled before they are shown,
            // so they do not open with old content; a popup that is not found means nothing opens.
            // A kind not listed here is ignored.
            switch (kind)
            {
                case TypePlaceEmum.Area: gui.ShowScreen<ScreenPopupArea>(false); break;
                case TypePlaceEmum.Hostel: ShowServices(gui.FoundScreen<ScreenPopupRest>()); break;
                case TypePlaceEmum.Cafe: ShowServices(gui.FoundScreen<ScreenPopupCafe>()); break;
                case TypePlaceEmum.Market:
                    var market = gui.FoundScreen<ScreenPopupMark>();
                    if (market == null) return;
                    market.OpenBuy();
                    gui.ShowScreen(market, false);
                    break;
                case TypePlaceEmum.Sight:
                    var sights = gui.FoundScreen<ScreenPopupSight>();
                    if (sights == null) return;
                    sights.UpdateInfo();
                    gui.ShowScreen(sights, false);
                    break;
            }
        }

        static void ShowServices(ScreenPopupServices? popup)
        {
            if (popup == null) return;
            popup.UpdateInfo();
            GUIController.Instance.ShowScreen(popup, false);
        }

        /// <summary>Money for a rewarded video: the offer, then the video when there is one, or a word that there is none.</summary>
        void VideoMoneyClicked()
        {
            var gui = GUIController.Instance;
            var message = gui.FoundScreen<ScreenMessage>();
            if (message == null) return;
            string text = string.Format(CultureInfo.InvariantCulture, UiKit.L(keyWathAds), rewardMoney + "$");
            // Confirming leads to WatchForMoney; until then nothing is played or paid.
            message.Init("", text, UiKit.L(keyOk), WatchForMoney, null);
            gui.ShowScreen(message, false);
        }

        void WatchForMoney()
        {
            var gui = GUIController.Instance;
            // Availability is asked after the player agrees, not when the offer opens. The money
            // is added inside the callback given to Play, so it is paid when the player service
            // calls back, not when the video starts.
            if (CityMessages.Videos.Available())
                CityMessages.Videos.Play(() =>
                {
                    DataManager.Instance.AddMoney(rewardMoney);
                    ScreenRateVideoAds.AskAfterPaidVideo();
                });
            else
                ToastMessage.ShowCustom(UiKit.L(keyNoWathAds));
            // Closes the offer on both paths, with a video or with the toast.
            gui.HideScreen<ScreenMessage>();
            GameAnalytics.WatchAdsReward("REWARD_CITY");
        }

        protected override void LateUpdate()
        {
            if (panelTravel.gameObject.activeSelf) RefreshTravel();
            if (!panelCity.gameObject.activeSelf) return;
            float height = panelCity.Size.Y;
            // Sizes are compared with the last ones on each frame, so a resized window or column
            // is followed without an event, and the layout work is done on a change only.
            if (height != columnHeight) FitBand(height);
            float width = cards.Size.X;
            if (width != cardsWidth) LayCards(width);
            workBanner.Refresh();
        }

        /// <summary>Refreshes what a renewal of the offers or a new day changes: the day and the card lines.</summary>
        public void RefreshToday()
        {
            // On a road the header and lines are out of sight, and Init fills them again when the
            // city panel returns.
            if (!panelCity.gameObject.activeSelf) return;
            RefreshHeader();
            RefreshLines();
        }

        // The cards keep their height; the picture takes what is left of the column (less when an ad strip is shown).
        void FitBand(float height)
        {
            columnHeight = height;
            // A column of 700 gives the band 700 - 332 - 24 = 344. Above 812 the band stays at 456
            // and the cards take the extra height; below 616 it stays at 260 and the cards shrink,
            // so 500 leaves them 216.
            float bandHeight = Math.Clamp(height - CardHeight - CardGap, MinBandHeight, BandHeight);
            band.Strip(0f, bandHeight);
            cards.OffsetMin = new Vector2(0, bandHeight + CardGap);
        }

        // Cards share the row in the city's order; with fewer places they keep their width and stay centred.
        void LayCards(float width)
        {
            cardsWidth = width;
            // The width is worked out for a full row of all kinds, whatever the number shown. With
            // five kinds and a width of 1096 a card is (1096 - 96) / 5 = 200; three cards use 648,
            // so they start at 224, 448 and 672 with 224 left over on each side.
            float cardWidth = (width - (PlaceLook.Kinds.Length - 1) * CardGap) / PlaceLook.Kinds.Length;
            // The Max keeps the gaps from going negative when no card is shown.
            float used = shownCards.Count * cardWidth + Math.Max(0, shownCards.Count - 1) * CardGap;
            float x = (width - used) / 2f;
            foreach (var card in shownCards)
            {
                // Anchored to the row's left edge and stretched over its height, so a card follows
                // a change of height without another layout.
                card.Root.AnchorMin = Vector2.Zero;
                card.Root.AnchorMax = new Vector2(0, 1);
                card.Root.Pivot = Vector2.Zero;
                card.Root.OffsetMin = new Vector2(x, 0);
                card.Root.OffsetMax = new Vector2(x + cardWidth, 0);
                x += cardWidth + CardGap;
            }
        }

        void RefreshTravel()
        {
            var navigator = TravelGame.Instance.NavigatorController;
            // Without a road the distance is 0, and both numbers in the text become 0.
            float distance = navigator.RoadToDrive?.Distance ?? 0f;
            float share = navigator.PercentDrive;
            // The bar and the minibus move on every call, while the text below is rebuilt only
            // when the whole kilometre changes.
            progressFill.AnchorMax = new Vector2(share, 1);
            progressBus.AnchorMin = progressBus.AnchorMax = new Vector2(share, 0.5f);
            int km = (int)MathF.Floor(distance * share);
            if (km == shownKm) return;
            shownKm = km;
            // Driven kilometres round down and the remaining ones up, so the two add up on a road
            // of whole kilometres: 100 at a share of 0.456 shows 45 and 55. Zero remaining appears
            // only once the whole distance is driven.
            progressText.text = string.Format(CultureInfo.InvariantCulture, UiKit.L("CityTravel_Progress"), km, Math.Max(0, (int)MathF.Ceiling(distance - distance * share)));
        }
    }
}
