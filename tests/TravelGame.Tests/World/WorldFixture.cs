// A small world on a drawn map (three cities, three roads, one of them drawn the other way round) and a journey on
// it started on the headless host from a saved game, with the map layer and the travel screens in the scene, so the
// navigator, the map and the map screen run as they do in the game.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Tests.Journey;
using Root = travelGame.TravelGame;

namespace TravelGame.Tests.World;

static class WorldFixture
{
    public const int Lisbon = Fixture.Lisbon, Porto = Fixture.Porto, Madrid = Fixture.Madrid;
    public const int LisbonPorto = 1, MadridLisbon = 2, PortoMadrid = 3;

    /// <summary>The journey tests' world with its map: Lisbon–Porto 300 km, Lisbon–Madrid 600 km (drawn from Madrid), Porto–Madrid 550 km.</summary>
    public static GameConfig Config(float lisbonPortoKm = 300f)
    {
        var config = Fixture.Config();
        var lisbon = config.destinationPoints.GetPoint(Lisbon)!.infoPoint;
        lisbon.GetRoad(Porto)!.Distance = lisbonPortoKm;
        config.destinationPoints.GetPoint(Porto)!.infoPoint.GetRoad(Lisbon)!.Distance = lisbonPortoKm;
        lisbon.itemsInMarket = new[]
        {
            new ItemInMarket { inventoryObject = InventoryObjectEnum.Food, countObjectMin = 2, countObjectMax = 5 },
            new ItemInMarket { inventoryObject = InventoryObjectEnum.Coffee, countObjectMin = 3, countObjectMax = 3 },
        };
        Vector2 l = new(600, 1500), p = new(640, 1100), m = new(1300, 1400);
        config.mapConfig = new MapConfig
        {
            width = 4096,
            height = 3072,
            cities = new[] { City(Lisbon, l), City(Porto, p), City(Madrid, m) },
            roads = new[] { Road(LisbonPorto, Lisbon, Porto, l, p), Road(MadridLisbon, Madrid, Lisbon, m, l), Road(PortoMadrid, Porto, Madrid, p, m) },
        };
        return config;
    }

    static MapCityInfo City(int id, Vector2 at) => new() { IdPoint = id, position = at };

    // A gentle bend: points along a quadratic curve, as the content draws roads.
    static MapRoadInfo Road(int id, int one, int two, Vector2 a, Vector2 b)
    {
        var bend = (a + b) / 2 + new Vector2(b.Y - a.Y, a.X - b.X) * 0.08f;
        var points = new Vector2[13];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (points.Length - 1f);
            points[i] = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * bend + t * t * b;
        }
        return new MapRoadInfo { idRoad = id, idCityOne = one, idCityTwo = two, kind = RoadKind.Road, koefRoad = 1, points = points };
    }
}

/// <summary>One run of the game over a data folder: the save loaded, the map and screens built, the journey started.</summary>
sealed class WorldRun : IDisposable
{
    public HeadlessHost Host { get; }
    public GUIController Gui { get; }

    WorldRun(HeadlessHost host, GUIController gui)
    {
        Host = host;
        Gui = gui;
    }

    public Root Game => Root.Instance;
    public ControllerNavigator Navigator => Game.NavigatorController;
    public ControllerMap Map => Game.MapController;
    public CameraControl Camera => Map.CameraControl!;
    public TravelGameData Travel => DataManager.Instance.TravelData;
    public ControllerFuel Fuel => Game.CarController.FuelController;
    public ControllerHealthCar Condition => Game.CarController.HealthCarController;
    public DateTime Clock => Game.TimeController.CurrentTime;
    public T Screen<T>() where T : GUIScreen => Gui.FoundScreen<T>()!;

    public static WorldRun Start(GameData? save = null, GameConfig? config = null, string? dataFolder = null, int seed = 12345, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, DataFolder = dataFolder, Width = width, Height = height });
        if (save != null || !host.Storage.Exists("MainProfile.json"))
            host.Storage.WriteTextAtomic("MainProfile.json", (save ?? Fixture.NewPlayer()).ToJson());
        DataManager.Instance.Init("MainProfile", false, new DefaultProfile(Fixture.NewPlayer()), "EN");
        host.Step();
        config ??= WorldFixture.Config();
        MapJourneyLayer.Build(new GameObject("MapWorld").transform, config.mapConfig);
        var (_, gui) = SceneKit.CanvasWithScreens("GameCanvas");
        SceneKit.Add(gui, ScreenMap.Create(gui.transform));
        SceneKit.Add(gui, ScreenCity.Create(gui.transform));
        SceneKit.Add(gui, ScreenPopupInfoCity.Create(gui.transform));
        SceneKit.Add(gui, ScreenSelectCharacterWork.Create(gui.transform));
        SceneKit.Add(gui, ScreenSelectActionsSecondCharacter.Create(gui.transform));
        SceneKit.AddMessages(gui);
        host.Step();
        var game = Root.Instance;
        game.Configure(config);
        game.StartGame();
        host.Step();
        gui.ShowScreen<ScreenMap>(false);
        host.Step(2);
        return new WorldRun(host, gui);
    }

    public DestinationPoint City(int id) => Game.destinationPoints.GetPoint(id)!;

    /// <summary>Prepares and starts a drive from the crew's city: who drives, and what the other girl does.</summary>
    public void Drive(int to, TypeCharactersEnum driver = TypeCharactersEnum.Girl1, TypeWorkEnum companionJob = TypeWorkEnum.SleepInCar)
    {
        var road = Game.DestinationPointController.GetInfoReadToNextPoint(to)!;
        Navigator.DriveToPlace(City(to), road);
        var work = Game.WorkController;
        Navigator.SetWorkGirlToDrive(driver, work.GetInfoAboutWork(TypeWorkEnum.DriveCar)!);
        Navigator.SetWorkGirlToDrive(Other(driver), work.GetInfoAboutWork(companionJob)!);
        Navigator.StartDrive();
    }

    public static TypeCharactersEnum Other(TypeCharactersEnum girl) => girl == TypeCharactersEnum.Girl1 ? TypeCharactersEnum.Girl2 : TypeCharactersEnum.Girl1;

    /// <summary>Runs frames (without drawing, as long drives need) until the share of the road is driven.</summary>
    public void DriveUntil(float share)
    {
        Host.RenderFrames = false;
        Host.RunUntil(() => Navigator.PercentDrive >= share || !Navigator.IsOnRoad, 120);
        Host.RenderFrames = true;
    }

    public void DriveToTheEnd()
    {
        Host.RenderFrames = false;
        Host.RunUntil(() => !Navigator.IsOnRoad, 120);
        Host.Step(10);
        Host.RenderFrames = true;
    }

    public float Need(TypeCharactersEnum who, TypeParameterEnum type) => Game.CharacterParametersController.GetValueParameter(who, type);

    /// <summary>Ends the run as quitting does: what is pending is written.</summary>
    public void Dispose() => Host.Dispose();
}

/// <summary>Remembers every odometer change it hears.</summary>
sealed class OdometerProbe : IOdometerListener
{
    public readonly List<(int now, int old)> Changes = new();
    public void OnOdometerChange(int newOdometer, int oldOdometer) => Changes.Add((newOdometer, oldOdometer));
}
