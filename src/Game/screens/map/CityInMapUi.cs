// A city on the map: its marker (the crew is here, a road leads here, no road from here, locked), the visited mark,
// its name with a cream halo, and what a tap on it opens: the city popup, from which a drive starts.
using System.Globalization;
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    /// <summary>
    /// Draws one city on the map as five stacked parts (halo, selection ring, marker, visited mark,
    /// name) and answers taps on it. Create builds the parts in the NoRoad look, and UpdateCity
    /// then picks the real state from the lock flag, the crew's place and the neighbouring roads.
    /// ApplyState turns that state into art, sizes, colours and offsets. State and currentCityPoint
    /// are what the rest reads: hit tests and the ripple take their size from State, while OnTap
    /// chooses the popup by currentCityPoint. From that popup GoToCity hands the road to the
    /// navigator and opens the driver choice.
    /// </summary>
    public enum CityMarkerState { Current, Reachable, NoRoad, Locked }

    [global::TravelGame.Engine.Scenes.Presentation]
    public sealed class CityInMapUi : Behaviour
    {
        const float HaloSeconds = 1.6f;
        /// <summary>
        /// In canvas units, the least reach of a tap around the marker's centre, so small markers
        /// stay easy to hit. A NoRoad marker would get 18 / 2 + 12 = 21 and is raised to 28; the
        /// Current one gets 46 / 2 + 12 = 35 and keeps it.
        /// </summary>
        const float MinHitRadius = 28f;

        public int idPoint;
        /// <summary>
        /// Must be set before Init and UpdateCity run, since both read it: a locked city takes its
        /// name from titleKey and not from a destination point.
        /// </summary>
        public bool isBlock;
        public string titleKey = "";
        public string currentPlaceSprite = "map/marker_current";
        public string canTravelSprite = "map/marker_reachable";
        public string blockSprite = "map/marker_unreachable";
        public string isNotAccessSprite = "map/marker_locked";
        /// <summary>Picture of a locked city's popup.</summary>
        public string cityPointImage = "";
        public string keyNeedToTravel = "City_Go";
        public string keyFuelShort = "City_FuelShort";
        public string keyCurrentCity = "City_Now";
        public string keyStartDrive = "Lets_Go";
        public string keyNotCanDrive = "City_NoRoad";
        public string keyBlockCity = "City_Locked";
        public string keyStartWhoDrive = "Driver_Text";
        /// <summary>
        /// Null while the city is locked, before the first UpdateCity, or when the id leads to no
        /// CityPoint. OnTap then shows the locked popup, and GoToCity starts no drive.
        /// </summary>
        public CityPoint? currentCityPoint;
        /// <summary>The name goes on the marker's left (another city is close on its right).</summary>
        public bool labelLeft;

        public SpriteRenderer citySpriteRenderer = null!;
        public SpriteRenderer visitSprite = null!;
        public SpriteRenderer haloSprite = null!;
        public SpriteRenderer selectedRing = null!;
        public MapLabel nameCity = null!;
        ScreenSizeSprite markerSize = null!, visitSize = null!, haloSize = null!, ringSize = null!;
        /// <summary>
        /// Remembered apart from visitSprite.enabled, so a change to Locked hides the mark without
        /// forgetting the visit, and the next unlocked state shows it again.
        /// </summary>
        bool visited;

        public int IdPoint => idPoint;
        public CityMarkerState State { get; private set; } = CityMarkerState.NoRoad;
        public bool IsVisitShown => visitSprite.enabled;

        /// <summary>Marker size on screen in canvas units for each state.</summary>
        public static float MarkerSize(CityMarkerState state) => state switch
        {
            CityMarkerState.Current => 46f,
            CityMarkerState.Reachable => 32f,
            CityMarkerState.Locked => 28f,
            _ => 18f,
        };

        public Vector2 Position
        {
            get
            {
                var p = transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        /// <summary>Builds a marker at a city's map position.</summary>
        public static CityInMapUi Create(Transform parent, int idPoint, Vector2 position, int sortingOrder)
        {
            // The city takes five sorting orders in a row, from sortingOrder for the halo to
            // sortingOrder + 4 for the name, so a neighbour drawn wholly above it has to start at
            // least 5 higher.
            var go = new GameObject("City_" + idPoint.ToString(CultureInfo.InvariantCulture), false, parent);
            go.transform.Position = new Vector3(position, 0f);
            var city = go.AddComponent<CityInMapUi>();
            city.idPoint = idPoint;
            city.haloSprite = Part(go, "Halo", "", sortingOrder, out city.haloSize);
            city.haloSprite.sprite = ShapeSprites.Circle(96);
            city.haloSprite.color = Theme.Teal.WithAlpha(0.3f);
            city.selectedRing = Part(go, "SelectedRing", "map/marker_selected_ring", sortingOrder + 1, out city.ringSize);
            city.selectedRing.enabled = false;
            city.citySpriteRenderer = Part(go, "Marker", city.blockSprite, sortingOrder + 2, out city.markerSize);
            city.visitSprite = Part(go, "Visited", "map/marker_visited", sortingOrder + 3, out city.visitSize);
            city.visitSprite.enabled = false;
            var label = new GameObject("Name", false, go.transform);
            city.nameCity = label.AddComponent<MapLabel>();
            city.nameCity.sortingOrder = sortingOrder + 4;
            city.nameCity.alignment = TextAlignment.MiddleLeft;
            city.nameCity.haloWidth = 5f;
            // Runs last because ApplyState writes to the marker, the visited mark, the ring, the
            // halo and the name, which all have to exist by then.
            city.ApplyState(CityMarkerState.NoRoad);
            return city;
        }

        static SpriteRenderer Part(GameObject parent, string name, string art, int order, out ScreenSizeSprite size)
        {
            var go = new GameObject(name, false, parent.transform);
            // 24 x 24 is only a starting size: ApplyState sets the marker, the mark and the ring,
            // and LateUpdate sets the halo while it shows.
            var r = ScreenSizeSprite.Add(go, art, new Vector2(24, 24), order);
            size = go.GetComponent<ScreenSizeSprite>()!;
            return r;
        }

        /// <summary>Shows the visited mark when the city was visited before (never on a locked city).</summary>
        public void Init(bool isVisit)
        {
            // Only adds the mark: with isVisit false an earlier visit stays remembered.
            if (isVisit && !isBlock) SetVisitPlace();
        }

        /// <summary>
        /// Has no lock check of its own; Init tests isBlock before calling it, and UpdateCity
        /// reaches it only past the locked branch.
        /// </summary>
        public void SetVisitPlace()
        {
            visited = true;
            visitSprite.enabled = true;
        }

        /// <summary>Shows anew whether the crew is here, can drive here, cannot, or the city is locked.</summary>
        public void UpdateCity()
        {
            if (isBlock)
            {
                // Clearing the point sends OnTap down its locked branch, even if the city had a
                // point from an earlier update.
                currentCityPoint = null;
                nameCity.text = UiKit.L(titleKey);
                ApplyState(CityMarkerState.Locked);
                return;
            }
            var game = TravelGame.Instance;
            var points = game.DestinationPointController;
            // A point of another type gives null here, just as a missing one does, and the name
            // then comes from Texts.Optional with a null key.
            currentCityPoint = points.GetInfoDestinationPoints(idPoint) as CityPoint;
            nameCity.text = Texts.Optional(currentCityPoint?.infoPoint.KeyTitle);
            int here = game.ControllerCharacters.IdCurrentPlaceCharacters;
            if (idPoint == here)
            {
                // Being here counts as a visit. The flag is set before ApplyState, which works out
                // the mark's visibility from it.
                SetVisitPlace();
                ApplyState(CityMarkerState.Current);
            }
            else ApplyState(points.IsNeighbour(here, idPoint) ? CityMarkerState.Reachable : CityMarkerState.NoRoad);
        }

        /// <summary>
        /// The one place that changes State. Everything that depends on the marker's size is worked
        /// out again here, so a new state needs an entry in MarkerSize and in the switches below.
        /// </summary>
        void ApplyState(CityMarkerState state)
        {
            State = state;
            float size = MarkerSize(state);
            markerSize.artPath = state switch
            {
                CityMarkerState.Current => currentPlaceSprite,
                CityMarkerState.Reachable => canTravelSprite,
                CityMarkerState.Locked => isNotAccessSprite,
                _ => blockSprite,
            };
            markerSize.canvasSize = new Vector2(size);
            markerSize.Refresh();
            // The mark is 42% of the marker but at least 14: Current gives 46 * 0.42 = 19.3, while
            // Reachable gives 13.4 and is raised to 14. The offset of 0.36 of the size on both
            // axes moves it to the marker's corner, 16.6 for Current.
            visitSize.canvasSize = new Vector2(Math.Max(14f, size * 0.42f));
            visitSize.canvasOffset = new Vector2(size * 0.36f, -size * 0.36f);
            // Adds 11 units on each side, so the ring clears the marker in each state.
            ringSize.canvasSize = new Vector2(size + 22f);
            haloSprite.enabled = state == CityMarkerState.Current;
            nameCity.fontSize = state switch { CityMarkerState.Current => 22f, CityMarkerState.Reachable => 20f, _ => Theme.Small };
            nameCity.weight = state is CityMarkerState.Current or CityMarkerState.Reachable ? FontWeight.Bold : FontWeight.Medium;
            nameCity.color = state is CityMarkerState.Current or CityMarkerState.Reachable ? Theme.Ink : Theme.Ink2;
            nameCity.alignment = labelLeft ? TextAlignment.MiddleRight : TextAlignment.MiddleLeft;
            // Leaves 6 units between the marker's edge and the name: 46 / 2 + 6 = 29 for Current,
            // or -29 with labelLeft. The alignment above flips along with the sign, so the text
            // runs away from the marker and not across it.
            nameCity.canvasOffset = new Vector2((size / 2f + 6f) * (labelLeft ? -1f : 1f), 0f);
            visitSprite.enabled = visited && state != CityMarkerState.Locked;
        }

        /// <summary>Marks the city whose popup is open.</summary>
        public void SetSelected(bool selected) => selectedRing.enabled = selected;

        protected override void LateUpdate()
        {
            // ApplyState enables the halo for the Current state alone, so other cities stop here.
            if (!haloSprite.enabled) return;
            // A ripple that grows and fades once every 1.6 s.
            float phase = Time.unscaledTime % HaloSeconds / HaloSeconds;
            // Over one cycle the halo goes from 1.1 to 1.9 times the marker, 50.6 to 87.4 units at
            // size 46, while its alpha falls from 0.34 to 0. It is fully faded when the phase
            // jumps back, which hides the jump in size. Unscaled time keeps it moving whatever the
            // time scale.
            haloSize.canvasSize = new Vector2(MarkerSize(State) * (1.1f + 0.8f * phase));
            haloSprite.color = Theme.Teal.WithAlpha(0.34f * (1f - phase));
        }

        /// <summary>How far from the marker (screen pixels) a tap at a screen point is, or null when it misses it and its name.</summary>
        public float? HitDistance(Camera2D camera, Vector2 screenPoint, float canvasScale)
        {
            var centre = camera.WorldToScreen(Position);
            float d = Vector2.Distance(centre, screenPoint);
            // Sizes are in canvas units and d is in screen pixels, so canvasScale has to be
            // applied before they are compared.
            float radius = Math.Max(MinHitRadius, MarkerSize(State) / 2f + 12f) * canvasScale;
            if (d <= radius) return d;
            // Past the marker, the name counts too, grown by 6 canvas units on each side. The
            // result is still the distance to the marker's centre, so MapPointer.CityAt compares
            // overlapping cities by one measure.
            var label = nameCity.ScreenRect(camera, canvasScale);
            var grown = new RectF(label.x - 6f * canvasScale, label.y - 6f * canvasScale, label.width + 12f * canvasScale, label.height + 12f * canvasScale);
            return grown.Contains(screenPoint) ? d : null;
        }

        /// <summary>The screen rectangle the marker and its name cover together.</summary>
        public RectF ScreenRect(Camera2D camera, float canvasScale)
        {
            var centre = camera.WorldToScreen(Position);
            float half = (MarkerSize(State) / 2f + 6f) * canvasScale;
            var label = nameCity.ScreenRect(camera, canvasScale);
            // The smaller left and top edges and the larger right and bottom ones make the union,
            // so it holds with the name on either side. ScreenMap uses it to bring the whole city
            // clear of the popup.
            float x = Math.Min(centre.X - half, label.x), y = Math.Min(centre.Y - half, label.y);
            return new RectF(x, y, Math.Max(centre.X + half, label.xMax) - x, Math.Max(centre.Y + half, label.yMax) - y);
        }

        /// <summary>A tap on the marker: the city popup for this city.</summary>
        public void OnTap()
        {
            var gui = GUIController.Instance;
            var popup = gui.FoundScreen<ScreenPopupInfoCity>();
            if (popup == null) return;
            UiKit.PlayClick();
            // No point means no drive to offer: the button text is empty and the action null.
            if (currentCityPoint == null)
            {
                popup.Init(null, nameCity.text, UiKit.L(keyBlockCity), "", "", cityPointImage, null, this);
                gui.ShowScreen(popup, false);
                return;
            }
            var game = TravelGame.Instance;
            var info = currentCityPoint.infoPoint;
            var road = game.DestinationPointController.GetInfoReadToNextPoint(idPoint);
            string title = Texts.Optional(info.KeyTitle), description = Texts.Optional(info.KeyDescription);
            // No road covers two cases, told apart below by id: the crew is already in this city,
            // or no road leads here from where it is.
            if (road != null)
            {
                var tank = game.CarController.FuelController;
                // Consumption is counted per 100 units of distance: a road of 250 at 8 needs 250 *
                // 0.08 = 20.
                float fuel = road.Distance * (tank.FuelConsumption / 100f);
                popup.Init(currentCityPoint, title, description, RoadMessage(fuel, road.Distance, tank.CurrentFuel), UiKit.L(keyStartDrive),
                    info.ImageTopCity.Path, GoToCity, this);
            }
            else
            {
                string message = idPoint == game.ControllerCharacters.IdCurrentPlaceCharacters ? UiKit.L(keyCurrentCity) : UiKit.L(keyNotCanDrive);
                popup.Init(currentCityPoint, title, description, message, "", info.ImageTopCity.Path, null, this);
            }
            gui.ShowScreen(popup, false);
        }

        /// <summary>The fuel the road needs and its length; when the tank holds less, the fuel in the danger colour and a
        /// line saying how much is in it (the drive can still be started).</summary>
        public string RoadMessage(float fuel, float distance, float inTank)
        {
            // Exactly enough fuel is not a shortage, as the comparison is strict.
            bool lacking = inTank < fuel;
            string need = "<b>" + StringParser.GetNumberString(fuel, 1) + "</b>";
            if (lacking) need = "<color=" + Theme.Loss.ToHex() + ">" + need + "</color>";
            // The translated text takes the fuel as {0} and the distance as {1}; the numbers go in
            // with their tags already around them. The shortage text below has {0} alone, for the
            // fuel in the tank.
            string message = string.Format(CultureInfo.InvariantCulture, UiKit.L(keyNeedToTravel), need, "<b>" + StringParser.GetNumberString(distance) + "</b>");
            if (!lacking) return message;
            return message + "\n" + string.Format(CultureInfo.InvariantCulture, UiKit.L(keyFuelShort), StringParser.GetNumberString(inTank, 1));
        }

        /// <summary>Starts a drive here: the road is prepared and the crew is asked who drives.</summary>
        public void GoToCity()
        {
            var game = TravelGame.Instance;
            var gui = GUIController.Instance;
            gui.HideScreen<ScreenPopupInfoCity>();
            // Looks only at what is in the tank, not at what this road needs, so a drive that
            // RoadMessage marks as short of fuel can pass.
            if (!ControllerNavigator.HasFuelToStart(game.CarController.FuelController.CurrentFuel))
            {
                var message = gui.FoundScreen<ScreenMessage>();
                if (message == null) return;
                message.Init("", UiKit.L("Event_74_75_Start"), "", null, null);
                gui.ShowScreen(message, false);
                return;
            }
            // The road is looked up again, not carried over from OnTap, and the drive is dropped
            // if there is none now.
            var road = game.DestinationPointController.GetInfoReadToNextPoint(idPoint);
            if (currentCityPoint == null || road == null) return;
            // The navigator gets the city and road before the driver choice opens, as that screen
            // is told neither of them.
            game.NavigatorController.DriveToPlace(currentCityPoint, road);
            var who = gui.FoundScreen<ScreenSelectCharacterWork>();
            if (who == null) return;
            who.Init(UiKit.L(keyStartWhoDrive), true, false, null);
            gui.ShowScreen(who, false);
        }
    }
}
