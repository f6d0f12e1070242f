// The journey root: holds every controller of a running journey and the content they are built from, starts them
// in one fixed order, carries the journey state and the two events that join the journey (arrival in a city,
// a road event starting or ending), and spaces out interstitial ads between main screens.
using Serilog;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed partial class TravelGame : Singleton<TravelGame>, IGame
    {
        const float DefaultTimeAds = 90f;

        // Content of the journey (set by the game scene).
        public CharacterInfoBasic[] basicCharacters = Array.Empty<CharacterInfoBasic>();
        public TargetTravelInfo targetTravelConfig = new();
        public CarConfig carConfig = new();
        public InventoryObjectConfig inventoryObjectConfig = new();
        public DestinationPointConfig destinationPoints = new();
        public WorksConfig worksConfig = new();
        public MiniGamesConfig miniGamesConfig = new();
        public CollectionList collectionList = new();
        public NotificationConfig notificationConfig = new();
        public ParametersConfig parametersConfig = new();
        public EventsConfig eventsConfig = new();

        /// <summary>Where a journey whose saved city is unknown starts again (the default profile's start).</summary>
        public int startCity;
        bool configured;

        // Controllers (set in the scene, else found in it, else made on this object).
        public ControllerCharacters? characterController;
        public ControllerCharacterPet? characterPetController;
        public ControllerCharacterParameters? characterParametersController;
        public ControllerParameters? parametersController;
        public ControllerTargetTravel? targetTravelController;
        public ControllerCar? controllerCar;
        public ControllerInventory? inventoryController;
        public ControllerDestinationPoint? destinationPointController;
        public ControllerNavigator? navigatorController;
        public ControllerMap? mapController;
        public ControllerWork? workController;
        public ControllerTime? timeController;
        public ControllerCollection? collectionController;
        public ControllerNotification? notificationController;
        public ControllerEvents? eventController;
        public TravelJournal? travelJournal;
        public ControllerMiniGame? miniGameController;
        ControllerFuel fuelController = new();
        ControllerHealthCar healthCarController = new();

        /// <summary>Device time of the last interstitial shown on a change of main screen.</summary>
        public DateTime currentTimeAds;
        /// <summary>Minimum spacing of those interstitials, in seconds.</summary>
        public float timeAds = DefaultTimeAds;

        public TypeStateGameEnum StateGame { get; set; } = TypeStateGameEnum.None;

        /// <summary>Arrival in a city; subscribers are called in the order they subscribed.</summary>
        public event Action<DestinationPoint>? NewPlaceAction;

        /// <summary>A road event begins (true) or ends (false).</summary>
        public event Action<bool>? StartEvent;

        public ControllerCharacters ControllerCharacters => Resolve(ref characterController);
        public ControllerCharacterPet ControllerCharacterPet => Resolve(ref characterPetController);
        public ControllerCharacterParameters CharacterParametersController => Resolve(ref characterParametersController);
        public ControllerParameters ParametersController => Resolve(ref parametersController);
        public ControllerTargetTravel TargetTravelController => Resolve(ref targetTravelController);
        public ControllerCar CarController => Resolve(ref controllerCar);
        public ControllerInventory InventoryController => Resolve(ref inventoryController);
        public ControllerDestinationPoint DestinationPointController => Resolve(ref destinationPointController);
        public ControllerNavigator NavigatorController => Resolve(ref navigatorController);
        public ControllerMap MapController => Resolve(ref mapController);
        public ControllerWork WorkController => Resolve(ref workController);
        public ControllerTime TimeController => Resolve(ref timeController);
        public ControllerCollection CollectionController => Resolve(ref collectionController);
        public ControllerNotification NotificationController => Resolve(ref notificationController);
        public ControllerEvents EventController => Resolve(ref eventController);
        public TravelJournal Journal => Resolve(ref travelJournal);
        public ControllerMiniGame MiniGameController => Resolve(ref miniGameController);

        /// <summary>Takes the journey's content from the loaded configuration.</summary>
        public void Configure(GameConfig config)
        {
            basicCharacters = config.basicCharacters;
            targetTravelConfig = config.targetTravelConfig;
            carConfig = config.carConfig;
            inventoryObjectConfig = config.inventoryObjectConfig;
            destinationPoints = config.destinationPoints;
            worksConfig = config.worksConfig;
            miniGamesConfig = config.miniGamesConfig;
            collectionList = config.collectionList;
            notificationConfig = config.notificationConfig;
            parametersConfig = config.parametersConfig;
            eventsConfig = config.eventsConfig;
            dailyBonusConfig = config.dailyBonusConfig;
            startCity = config.StartCity;
            configured = true;
        }

        /// <summary>Starts the journey: every controller in an order where each step may rely on the ones before.</summary>
        public void StartGame()
        {
            if (!configured) Configure(GameContent.Config);
            var travel = DataManager.Instance.TravelData;
            Step("parameters", () => ParametersController.Init(parametersConfig));
            Step("targets", () => TargetTravelController.Init(targetTravelConfig));
            Step("collections", () => CollectionController.Init(collectionList));
            Step("notifications", () => NotificationController.Init(notificationConfig));
            // The achievement reward popups listen from here on.
            Step("achievement display", () => AchievementsDisplay.Init());
            Step("saved journey", () => CheckSavedJourney(travel));
            Step("crew", () => BuildCrew(travel));
            Step("needs", () => CharacterParametersController.Init());
            Step("car", () =>
            {
                CarController.Init(carConfig, fuelController, healthCarController);
                CarController.SetCurrentCar(TypeCarEnum.Minibus);
            });
            Step("inventory", () => InventoryController.Init(inventoryObjectConfig));
            Step("clock", () => TimeController.Init(DataManager.Instance.GetCurrentDataTime()));
            Step("mini-games", () => MiniGameController.Init(miniGamesConfig));
            Step("work", () => WorkController.Init(worksConfig));
            Step("destination points", () => DestinationPointController.Init(destinationPoints));
            // Every third arrival asks for a rating through the rate dialog.
            Step("rate dialog", AskForRatingOnArrivals);
            Step("navigator", () => NavigatorController.Init());
            Step("map", () => MapController.Init());
            // The daily gift: the row moves on, restarts or stays, and its popup opens while a gift waits.
            Step("daily gift", () => RewardManager.Init(dailyBonusConfig));
            Step("screens", InitScreens);
            Step("tips", StartTips);
            Step("road events", () => EventController.Init(eventsConfig));
            Step("travel journal", () => Journal.Init());
            // The ad timer starts before the first main screen opens: opening it (the map, for a drive brought back)
            // is not a switch of screens that earns an interstitial; the cover shows returning players one anyway.
            ResetAds();
            Step("main screens", ShowMainScreens);
            StateGame = TypeStateGameEnum.Game;
        }

        void BuildCrew(TravelGameData travel)
        {
            if (ControllerCharacters.CanRestore(travel.characters, basicCharacters, out var reason))
            {
                var pet = Array.Find(basicCharacters, b => b.characterInfo.typeCharacters == TypeCharactersEnum.Cat) as PetInfoBasic;
                ControllerCharacters.Init(basicCharacters, travel.characters, travel.startPostion, pet);
                return;
            }
            if (travel.characters.Count > 0) Log.Warning("The saved crew is not used ({Reason}); a fresh crew sets out", reason);
            else Log.Information("A fresh crew sets out from city {City}", travel.startPostion);
            ControllerCharacters.Init(basicCharacters, travel.startPostion);
            // Keep the fresh crew's targets, so a restart before any change does not draw new ones.
            DataManager.Instance.SaveCharacterInfo(CrewRecords(), true);
        }

        IEnumerable<CharacterInfo> CrewRecords()
        {
            foreach (var c in ControllerCharacters.CharactersList) yield return c.Info;
        }

        void InitScreens()
        {
            foreach (var screen in EngineContext.Current.Scenes.FindObjectsOfType<IJourneyScreen>(includeInactive: true))
                Step(screen.GetType().Name, () => screen.InitJourney(this));
        }

        // A drive brought back from the saved game opens on the map, paused, where the player left it.
        void ShowMainScreens()
        {
            var bars = EngineContext.Current.Scenes.FindObjectOfType<IJourneyMainScreens>(includeInactive: true);
            var first = NavigatorController.IsOnRoad ? MainScreenType.Map : MainScreenType.Inventory;
            if (bars != null) bars.ShowJourney(first);
            else Log.Information("The scene has no bottom bar to open the first main screen");
        }

        // One step failing must not keep the rest of the journey from starting.
        static void Step(string name, Action step) => Guarded(step, "Starting the journey: the " + name + " step");

        static void Guarded(Action action, string what)
        {
            try { action(); }
            catch (Exception e) { Log.Error(e, "{What:l} failed", what); }
        }

        /// <summary>The minibus arrived in a city: every subscriber hears of it, one failing does not stop the others.</summary>
        public void RaiseNewPlace(DestinationPoint point)
        {
            if (NewPlaceAction == null || point == null) return;
            foreach (var d in NewPlaceAction.GetInvocationList())
                Guarded(() => ((Action<DestinationPoint>)d)(point), "Arriving in a city: " + d.Method.DeclaringType?.Name);
        }

        public void RaiseStartEvent(bool isStartEvent) => StartEvent?.Invoke(isStartEvent);

        public bool CheckAds() => (EngineContext.Current.Services.Clock.Now - currentTimeAds).TotalSeconds > timeAds;

        public void ResetAds() => currentTimeAds = EngineContext.Current.Services.Clock.Now;

        T Resolve<T>(ref T? field) where T : Behaviour, new()
        {
            if (field.Alive()) return field!;
            field = EngineContext.Current.Scenes.FindObjectOfType<T>(includeInactive: true) ?? gameObject.AddComponent<T>();
            return field;
        }
    }
}
