// The map screen, the main screen of travel: over the map it shows the fuel gauge and the odometer, the zoom and
// centre buttons, and during a drive the pause button (or, while paused, continue and change driver). It turns the
// pointer, touches, the wheel and the +/− keys into camera moves, and taps on cities into the city popup.
using System.Numerics;
using Material.Icons;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Input;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.UI;

namespace travelGame
{
    public sealed class ScreenMap : GUIScreen, IConditionCarParameterListener, IJourneyScreen
    {
        public const float TopBar = 88f, BottomBar = 112f, Edge = 24f, ToolSize = 64f, PauseSize = 84f, GaugeWidth = 300f;
        const float WheelStep = 0.85f, ClearGap = 16f, BesidePopupSeconds = 0.45f, PadPanPerSecond = 900f;
        /// <summary>What the bars, the gauge (its whole column) and the tools (with the pause button) cover.</summary>
        public static readonly ViewInsets Hud = new(Edge + GaugeWidth + ClearGap, TopBar + ClearGap, Edge + PauseSize + ClearGap, BottomBar + ClearGap);
        /// <summary>The same with the city popup open on the right.</summary>
        public static readonly ViewInsets HudWithPopup = Hud with { Right = ScreenPopupInfoCity.RightInset + ScreenPopupInfoCity.Width + ClearGap };
        static readonly ButtonStyle ZoomStyle = MakeZoomStyle();

        public OdometerViewer odometerViewer = null!;
        public ButtonZoom zoomInButton = null!, zoomOutButton = null!;
        public Button centerCameraButton = null!, continuePathButton = null!, changeDriverButton = null!, stopTravelButton = null!;
        public FuelGauge fuelGauge = null!;
        public CameraControl? cameraControl;
        public string keyStartWhoDrive = "Driver_Text";
        RectTransform pausedRow = null!;
        TravelGame? journey;
        /// <summary>
        /// The car this screen registered with, kept so that OnDestroy unregisters from the same
        /// one.
        /// </summary>
        ControllerCar? carListenedTo;
        readonly MapPointer pointer = new();
        CityFocusTargets cityTargets = null!;
        ScreenPopupInfoCity? cityPopup;
        /// <summary>
        /// The city already moved clear of the popup. KeepCityBesidePopup runs each frame and acts
        /// only when this changes, so the player can drag the map away afterwards.
        /// </summary>
        CityInMapUi? keptBesidePopup;

        public static ScreenMap Create(Transform parent)
        {
            var screen = GameObject.CreateUi(nameof(ScreenMap), parent).AddComponent<ScreenMap>();
            screen.Build();
            return screen;
        }

        static ButtonStyle MakeZoomStyle()
        {
            var style = ButtonStyle.Bare(Theme.Cream2, Theme.Cream3, Theme.Ink, Theme.Teal, Theme.TealLip, Theme.White, Theme.ButtonRadius);
            // Icon colours are set on the images themselves, normalColor for the zoom icons and
            // teal for the centre one, so the style must not tint them.
            style.tintContent = false;
            return style;
        }

        void Build()
        {
            rectTransform.Stretch();
            guiLayer = ScreenLayer.Main;
            BuildGauge();
            BuildTools();
            BuildDriveButtons();
            // Needs the drive buttons and pausedRow, so it follows BuildDriveButtons. The row is
            // still active at this point, so the call puts the focus on the continue button; the
            // FocusOn with null below clears that once the row is hidden.
            ActivateButtonPausePath(false);
            pausedRow.gameObject.SetActive(false);
            cityTargets = AddComponent<CityFocusTargets>();
            UiKit.FocusOn(gameObject, null);
        }

        void BuildGauge()
        {
            var panel = UiKit.Panel(transform, "GaugePanel").rectTransform;
            // Anchor and pivot are both the bottom left corner, hence the negative offset that
            // lifts the panel above the bottom bar.
            panel.Place(new Vector2(0, 1), new Vector2(Edge, -(BottomBar + Edge)), new Vector2(GaugeWidth, 262), new Vector2(0, 1));
            // The marks for E and F below sit 106 units to either side of the dial's centre at x =
            // 150; move them together with it.
            fuelGauge = FuelGauge.Build(panel, new Vector2(150, 122));
            Mark(panel, "Empty", UiKit.L("Fuel_E"), Theme.Red, new Vector2(44, 152));
            Mark(panel, "Full", UiKit.L("Fuel_F"), Theme.Ink2, new Vector2(256, 152));
            odometerViewer = OdometerViewer.Build(panel, new Vector2(24, 196));
        }

        static void Mark(RectTransform panel, string name, string text, Color color, Vector2 centre)
        {
            var label = UiKit.Label(panel, name, text, 24f, FontWeight.Bold, color, TextAlignment.MiddleCenter);
            label.wrap = false;
            label.rectTransform.Place(Vector2.Zero, centre, new Vector2(44, 32), new Vector2(0.5f, 0.5f));
        }

        void BuildTools()
        {
            // The column (zoom pill, a gap, the centre button) sits centred on the right edge.
            const float pillHeight = ToolSize * 2 + 9f, gap = 20f, top = -(pillHeight + gap + ToolSize) / 2f;
            var pill = UiKit.Panel(transform, "ZoomPill", Theme.ButtonRadius).rectTransform;
            pill.Place(new Vector2(1, 0.5f), new Vector2(-Edge, top), new Vector2(ToolSize, pillHeight), new Vector2(1, 0));
            zoomInButton = ZoomButton(pill, "ZoomIn", MaterialIconKind.Plus, 0f);
            var divider = UiKit.Shape(pill, "Divider", 0f, Theme.Cream3);
            divider.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, ToolSize + 4f), new Vector2(ToolSize - 24f, 1f), new Vector2(0.5f, 0));
            zoomOutButton = ZoomButton(pill, "ZoomOut", MaterialIconKind.Minus, ToolSize + 9f);
            // With the pad in use, the triggers that zoom show beside the pill.
            foreach (var (action, y) in new[] { (GameAction.ZoomIn, 0f), (GameAction.ZoomOut, ToolSize + 9f) })
                ((RectTransform)ActionPrompt.Add(pill, action + "Prompt", action, 36f, padOnly: true).transform)
                    .Place(Vector2.Zero, new Vector2(-56f, y + ToolSize / 2f), new Vector2(48f, ToolSize), new Vector2(0, 0.5f));
            var centre = UiKit.Panel(transform, "CentrePanel", Theme.ButtonRadius).rectTransform;
            centre.Place(new Vector2(1, 0.5f), new Vector2(-Edge, top + pillHeight + gap), new Vector2(ToolSize, ToolSize), new Vector2(1, 0));
            centerCameraButton = UiKit.Button(centre, "CentreButton", null, ZoomStyle, CenterCamera, MaterialIconKind.CrosshairsGps, 30f / 1.15f);
            centerCameraButton.rectTransform.Fill();
            centerCameraButton.GetComponentInChildren<Image>(true)!.color = Theme.Teal;
        }

        static ButtonZoom ZoomButton(RectTransform pill, string name, MaterialIconKind icon, float y)
        {
            var rt = UiKit.Node(name, pill);
            rt.Place(Vector2.Zero, new Vector2(0, y), new Vector2(ToolSize, ToolSize), Vector2.Zero);
            rt.gameObject.AddComponent<ButtonSkin>().style = ZoomStyle;
            var zoom = rt.gameObject.AddComponent<ButtonZoom>();
            zoom.buttonImage = UiKit.Icon(rt, "Icon", icon, 30f, zoom.normalColor);
            zoom.buttonImage.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            return zoom;
        }

        void BuildDriveButtons()
        {
            stopTravelButton = UiKit.IconButton(transform, "PauseButton", MaterialIconKind.Pause, Theme.RoundPrimary, PauseSize, StopTravelAndSave);
            stopTravelButton.rectTransform.Place(Vector2.One, new Vector2(-Edge, -(BottomBar + Edge)), new Vector2(PauseSize, PauseSize), Vector2.One);
            pausedRow = UiKit.Node("PausedButtons", transform);
            // Takes the same corner as the pause button, so only one of the two should show at a
            // time. The width of 700 holds both buttons: 320 + 16 + 320 = 656, kept to the right.
            pausedRow.Place(Vector2.One, new Vector2(-Edge, -(BottomBar + Edge)), new Vector2(700, 76), Vector2.One);
            var row = pausedRow.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 16f;
            row.childAlignment = ChildAlignment.MiddleRight;
            row.childControlWidth = true;
            row.childControlHeight = true;
            row.childForceExpandWidth = false;
            changeDriverButton = RowButton("ChangeDriverButton", UiKit.L("Map_ChangeDriver"), Theme.Secondary, MaterialIconKind.AccountSwitch, ChangeDriver);
            continuePathButton = RowButton("ContinueButton", UiKit.L("Map_Continue"), Theme.Primary, MaterialIconKind.Play, ContinuePath);
        }

        Button RowButton(string name, string label, ButtonStyle style, MaterialIconKind icon, Action onClick)
        {
            var b = UiKit.Button(pausedRow, name, label, style, onClick, icon);
            var size = b.gameObject.AddComponent<LayoutElement>();
            size.preferredWidth = 320f;
            size.minHeight = size.preferredHeight = 76f;
            // The button width is fixed at 320, so a long translation has to shrink to fit.
            b.GetComponentInChildren<Text>(true)!.bestFit = true;
            return b;
        }

        // Journey

        public void InitJourney(TravelGame game) => Init();

        public void Init()
        {
            journey = TravelGame.Instance;
            var map = journey.MapController;
            zoomInButton.Init(_ => map.ZoomIn());
            zoomOutButton.Init(_ => map.ZoomOut());
            var car = journey.CarController;
            car.AddConditionListener(this);
            carListenedTo = car;
            // A change of 0 leaves the fuel as it is. It comes after AddConditionListener so that
            // a notice sent for it reaches OnChangeCondition, the one place here that sets the
            // gauge.
            car.ChangeParameter(TypeParameterEnum.Fuel, 0f);
            odometerViewer.Init();
            // Detaches from the camera of an earlier Init before the field is replaced; afterwards
            // the old one could no longer be reached.
            if (cameraControl != null) cameraControl.CenteringEnded -= UnblockZoom;
            cameraControl = map.CameraControl;
            if (cameraControl != null)
            {
                cameraControl.CenteringEnded += UnblockZoom;
                // The minibus belongs in the middle of what the interface leaves clear.
                cameraControl.clearInsets = Hud;
                // The insets have to be set first, as centring aims at the clear area they
                // describe.
                map.SetCenterCamera(0f);
            }
            cityPopup = GUIController.Instance.FoundScreen<ScreenPopupInfoCity>();
            var navigator = journey.NavigatorController;
            // Removing before adding keeps the handler attached once even if Init runs again;
            // removing one that is not attached does nothing.
            navigator.DriveStarted -= OnDriveStarted;
            navigator.DriveStarted += OnDriveStarted;
            navigator.DriveEnded -= OnDriveEnded;
            navigator.DriveEnded += OnDriveEnded;
            map.CityArrived -= ShowArrival;
            map.CityArrived += ShowArrival;
            // Has to come before the focus below, which asks it for the current city.
            cityTargets.Init(map);
            // With no drive on, the focus stays on this city: the later
            // ActivateButtonPausePath(false) returns before touching it while the paused row is
            // hidden. On the road the continue button gets the focus instead.
            if (!navigator.IsOnRoad) UiKit.FocusOn(gameObject, cityTargets.CurrentCity);
            // A drive brought back from the saved game waits, paused, for the player.
            if (navigator.IsOnRoad) ActivateButtonContinuePath(true);
            else ActivateButtonPausePath(false);
        }

        protected override void OnDestroy()
        {
            // The game objects listened to can outlive this screen, so each link is cut here, or
            // they would go on calling a destroyed screen. They can also be gone first, hence the
            // Alive checks.
            odometerViewer?.Release();
            if (carListenedTo.Alive()) carListenedTo!.RemoveConditionListener(this);
            if (journey.Alive())
            {
                journey!.NavigatorController.DriveStarted -= OnDriveStarted;
                journey.NavigatorController.DriveEnded -= OnDriveEnded;
                journey.MapController.CityArrived -= ShowArrival;
            }
            if (cameraControl.Alive()) cameraControl!.CenteringEnded -= UnblockZoom;
        }

        public override void OnShow()
        {
            // Before Init there is no journey, and showing the screen then leaves the map as it
            // is.
            if (!journey.Alive()) return;
            journey!.MapController.SetMapVisible(true);
            journey.MapController.SetMoveCamera(true);
        }

        public override void OnHide()
        {
            // Ends a drag still in progress, so the camera gets its release before its movement is
            // switched off and no press is left over for the next show.
            pointer.Cancel(cameraControl);
            if (journey.Alive())
            {
                journey!.MapController.SetMoveCamera(false);
                journey.MapController.SetMapVisible(false);
            }
            // The city popup is a screen of its own and would otherwise stay open over the next
            // one.
            GUIController.Instance.HideScreen<ScreenPopupInfoCity>();
        }

        // Drive buttons

        void OnDriveStarted() => ActivateButtonContinuePath(false);

        /// <summary>
        /// Only hides the pause button. ActivateButtonContinuePath(false) would show it, though
        /// there is no drive left to pause.
        /// </summary>
        void OnDriveEnded() => ActivateButtonPausePath(false);

        /// <summary>Shows (true) or hides continue and change driver; the pause button always takes the other state.</summary>
        public void ActivateButtonContinuePath(bool activate)
        {
            // Must come before the call below, which reads the row's active state to decide where
            // the focus goes.
            pausedRow.gameObject.SetActive(activate);
            ActivateButtonPausePath(!activate);
        }

        public void ActivateButtonPausePath(bool activate)
        {
            stopTravelButton.gameObject.SetActive(activate);
            // With both the pause button and the row hidden there is nothing to focus, so the
            // focus stays where it was. Otherwise it goes to whichever of the two has just
            // appeared.
            if (!activate && !pausedRow.gameObject.activeSelf) return;
            UiKit.FocusOn(gameObject, activate ? stopTravelButton : continuePathButton);
        }

        void StopTravelAndSave()
        {
            // Pausing comes first, so what is saved is the drive at its stopping place.
            StopTravel();
            SaveStop();
        }

        /// <summary>Pauses the drive: the game waits, continue and change driver are offered.</summary>
        public void StopTravel()
        {
            // Without a drive there is nothing to pause, and the continue buttons must not appear.
            if (!journey.Alive() || !journey!.NavigatorController.IsOnRoad) return;
            GameManager.Instance.CurrentStateGame = StateGameEnum.Pause;
            journey.NavigatorController.PauseMove();
            ActivateButtonContinuePath(true);
        }

        /// <summary>Writes the drive in progress now, so a restart brings it back where it stopped.</summary>
        public void SaveStop()
        {
            if (journey.Alive()) journey!.NavigatorController.SaveDrive();
        }

        /// <summary>Ends the pause as a road event ends: the game goes on and the minibus drives again.</summary>
        public void ContinuePath()
        {
            if (!journey.Alive()) return;
            // StopTravel set the game to Pause by hand; the way back goes through the event
            // controller, and only the buttons are switched here.
            journey!.EventController.EndEvent();
            ActivateButtonContinuePath(false);
        }

        /// <summary>Asks again who drives and what the other girl does; the road goes on from where it stopped.</summary>
        public void ChangeDriver()
        {
            var gui = GUIController.Instance;
            var who = gui.FoundScreen<ScreenSelectCharacterWork>();
            if (who == null) return;
            // Passes true as the third argument where CityInMapUi.GoToCity passes false, and makes
            // no DriveToPlace call, so the navigator keeps its road.
            who.Init(UiKit.L(keyStartWhoDrive), true, true, null);
            gui.ShowScreen(who, false);
        }

        // Camera buttons

        public void ButtonZoomBlock(bool isBlock)
        {
            zoomInButton.Block(isBlock);
            zoomOutButton.Block(isBlock);
        }

        /// <summary>
        /// Runs on the camera's CenteringEnded and undoes the block that CenterCamera sets.
        /// </summary>
        void UnblockZoom() => ButtonZoomBlock(false);

        public void CenterCamera()
        {
            if (!journey.Alive()) return;
            // Blocks before the centring starts, so that an end reported at once still unblocks
            // afterwards. The other way round the buttons would stay blocked.
            ButtonZoomBlock(true);
            journey!.MapController.SetCenterCamera(1.1f);
        }

        public void ZoomIn() => journey?.MapController.ZoomIn();

        public void ZoomOut() => journey?.MapController.ZoomOut();

        // Fuel gauge

        public void OnChangeCondition(TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent)
        {
            // The car reports other parameters through this same call; only the fuel, as a share
            // from 0 to 1, belongs to the gauge.
            if (typeParameterEnum == TypeParameterEnum.Fuel) fuelGauge.SetLevel(valuePercent);
        }

        // Input

        protected override void Update()
        {
            odometerViewer.UpdateMoney();
            if (cameraControl == null || !cameraControl.IsMoveCamera || !journey.Alive()) return;
            KeepCityBesidePopup();
            if (!HasKeyboard())
            {
                pointer.Cancel(cameraControl);
                return;
            }
            var input = EngineContext.Current.Input;
            pointer.Process(input, cameraControl, journey!.MapController);
            if (Controls.Held(GameAction.ZoomIn)) ZoomIn();
            if (Controls.Held(GameAction.ZoomOut)) ZoomOut();
            // The pad's right stick pans: a full push crosses the window's height in about a second.
            if (input.Pad.Connected && input.Pad.RightStick != Vector2.Zero)
                cameraControl.PanBy(input.Pad.RightStick * (PadPanPerSecond * EngineContext.Current.Time.unscaledDeltaTime * AssetStore.CanvasScale));
            if (input.WheelDelta != 0 && !EventSystem.current.IsPointerOverUi)
                cameraControl.ZoomAt(input.PointerPosition, MathF.Pow(WheelStep, input.WheelDelta));
        }

        // The city popup takes the right of the view: while it is open the clear part ends at its edge, and the city it
        // is about is moved into that part once, when it opens or changes city.
        void KeepCityBesidePopup()
        {
            bool open = cityPopup != null && cityPopup.IsShowed;
            // Set before BringIntoClear below, which has to work with the narrower area.
            cameraControl!.clearInsets = open ? HudWithPopup : Hud;
            // A closed popup gives null, which resets the remembered city, so opening the same one
            // again moves it into view again. Closing moves nothing back.
            var city = open ? cityPopup!.KeptInView : null;
            if (city == keptBesidePopup) return;
            keptBesidePopup = city;
            var view = cameraControl.camera;
            if (city.Alive() && view != null) cameraControl.BringIntoClear(city!.ScreenRect(view, AssetStore.CanvasScale), BesidePopupSeconds);
        }

        // A popup that asks something (the crew choice, a message) holds the keyboard and takes the map's input
        // with it; the city popup beside the map and the passing notices do not.
        bool HasKeyboard()
        {
            // No active scope means nobody has claimed the keyboard, and the map may use it.
            var scope = EventSystem.current.ActiveScope;
            return scope == null || scope.gameObject == gameObject || scope.GetComponent<ScreenPopupInfoCity>() != null;
        }

        void ShowArrival(DestinationPoint point)
        {
            var gui = GUIController.Instance;
            var popup = gui.FoundScreen<ScreenPopupInfoCity>();
            // Arrival at a point that is not a city opens nothing.
            if (popup == null || point is not CityPoint city) return;
            var map = journey!.MapController;
            popup.Init(city, Texts.Optional(city.infoPoint.KeyTitle), UiKit.L(map.keyCityArrive), "", UiKit.L(map.keyCityEnter),
                city.infoPoint.ImageTopCity.Path, EnterCity);
            // Init gets no marker here, unlike in CityInMapUi.OnTap, so the city to keep clear of
            // the popup is named separately, before the popup shows.
            popup.KeptInView = map.GetCity(city.infoPoint.IdPoint);
            gui.ShowScreen(popup, false);
        }

        // Into the city through the bottom bar, so its tab follows.
        static void EnterCity()
        {
            var gui = GUIController.Instance;
            // Without a bottom bar no screen opens, but the popup is still closed below.
            gui.FoundScreen<ScreenBottomBar>()?.OpenScreen(MainScreenType.Location);
            gui.HideScreen<ScreenPopupInfoCity>();
        }
    }
}
