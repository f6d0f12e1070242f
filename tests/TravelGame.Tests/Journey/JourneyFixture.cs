// A small world and crew for the journey tests, and a journey started on the headless host from a saved game
// (written as the save file, so the real loading path runs).
using travelGame;
using TravelGame.Engine.Hosting;
using Root = travelGame.TravelGame;

namespace TravelGame.Tests.Journey;

/// <summary>
/// The expected figures in the tests are worked out from the numbers set here, so changing a rate,
/// a starting need, the fuel or a job moves results elsewhere.
/// </summary>
static class Fixture
{
    /// <summary>
    /// Unknown stands outside the world: Config() builds no city with id 99. City ids and country
    /// ids are separate series that overlap, so 1 is Lisbon as a city and Portugal as a country.
    /// </summary>
    public const int Lisbon = 1, Porto = 2, Madrid = 3, Seville = 4, Unknown = 99;
    public const int Portugal = 1, Spain = 2;

    /// <summary>
    /// Shorthand that keeps the effect lists in Config() readable; the value is signed, so a
    /// negative one takes away.
    /// </summary>
    static InfluenceOnParameter E(TypeParameterEnum t, float v) => new(t, v);

    /// <summary>
    /// Roads are one-way entries: each pair gives the target city and the kilometres, and the way
    /// back exists only if the other city lists it too. Calling it without roads gives an empty
    /// NextPlaces, not null. Every city built here offers the same three guitar levels.
    /// </summary>
    static CityPoint City(int id, int country, float rate, string title, params (int to, float km)[] roads) => new()
    {
        infoPoint = new InfoDestinationPoint
        {
            NameEditor = title,
            IdPoint = id,
            IdCountry = country,
            KeyTitle = "City_" + title,
            ExchangeRateIndex = rate,
            NextPlaces = roads.Select(r => new Roads { IdPoint = r.to, Distance = r.km }).ToArray(),
            InfoMiniGames = new[]
            {
                new InfoMiniGameInCity { TypeMiniGameEnum = TypeMiniGameEnum.Guitar, miniGames = new[] { MiniGameEnum.Guitar01, MiniGameEnum.Guitar02, MiniGameEnum.Guitar03 } },
            },
        },
    };

    /// <summary>
    /// All four needs have 100 as their upper bound, and the arguments are the starting values in
    /// the order health, hunger, happy, energy. The braces after characterParameters add to the
    /// list the new CharacterInfo already holds, whereas targetList is replaced by a new list. That
    /// list holds as many blank TargetInfo entries as targets says, so a girl gets three empty
    /// places and the cat, with 0, an empty list.
    /// </summary>
    static CharacterInfo Member(TypeGameEntityEnum entity, TypeCharactersEnum who, int targets, float health, float hunger, float happy, float energy) => new()
    {
        typeGameEntity = entity,
        typeCharacters = who,
        imageCharacter = new ArtRef("characters/" + who.ToString().ToLowerInvariant()),
        nameKey = "Name_" + who,
        characterParameters =
        {
            CharacterParameter.Create("health", TypeParameterEnum.Health, health, 100),
            CharacterParameter.Create("hunger", TypeParameterEnum.Hunger, hunger, 100),
            CharacterParameter.Create("happy", TypeParameterEnum.Happy, happy, 100),
            CharacterParameter.Create("energy", TypeParameterEnum.Energy, energy, 100),
        },
        targetList = Enumerable.Range(0, targets).Select(_ => new TargetInfo()).ToList(),
    };

    /// <summary>
    /// The meaning of point depends on type: a city id for VisitCity and a country id for
    /// VisitCountry. The same number can therefore name two things, as 1 does for Lisbon in target
    /// 101 and for Portugal in target 104.
    /// </summary>
    static TargetInfo Target(int id, TypeTargetEnum type, int point, string name) => new()
    {
        IdTarget = id, typeTarget = type, IdPoint = point, nameTarget = name, TitleKey = "Target_" + name, iconSprite = new ArtRef("targets/" + name.ToLowerInvariant()),
    };

    /// <summary>
    /// Every good made here can be sold. The use array is copied into a new list, so goods given
    /// the same array do not share their UseLimitation.
    /// </summary>
    static InventoryObject Good(InventoryObjectEnum type, int cost, TypeGameEntityEnum[] use, params InfluenceOnParameter[] effects) => new()
    {
        InventoryObjectType = type, TitleKey = "Item_" + type, Cost = cost, ImageObject = new ArtRef("goods/" + type.ToString().ToLowerInvariant()),
        InfluenceParameters = new InfluenceOnParameters(effects), UseLimitation = use.ToList(), isCanSell = true,
    };

    /// <summary>
    /// Shared by several goods; Good copies it, so changing one good's limitation leaves this array
    /// as it is.
    /// </summary>
    static readonly TypeGameEntityEnum[] Girls = { TypeGameEntityEnum.Character1, TypeGameEntityEnum.Character2 };
    /// <summary>
    /// Limits petrol and the repair kit to the car, whose Fuel and HealthCar they raise.
    /// </summary>
    static readonly TypeGameEntityEnum[] Car = { TypeGameEntityEnum.Car };

    /// <summary>
    /// Each call builds a new world, so a test may alter its config without touching another
    /// test's. The roads are listed in both directions with equal distances, and Lisbon has no
    /// direct road to Seville: the way leads through Madrid, 600 + 530 = 1130 km. Ten targets are
    /// on offer, but 106 to 110 point to cities and countries that are not among the four cities,
    /// so no place in this world matches them. Only Lisbon and Porto have a souvenir.
    /// </summary>
    public static GameConfig Config()
    {
        // The tank starts half full, 40 of 80, and the car at full health, 100 of 100, which the
        // fuel and car checks in the needs tests count on. The driving jobs carry small fractions
        // such as -0.05, while the city jobs carry whole amounts such as -20 energy with their own
        // timer and game time. The street job has no timer here and names a mini-game type
        // instead.
        var config = new GameConfig
        {
            destinationPoints = new DestinationPointConfig
            {
                DestinationPoints = new DestinationPoint[]
                {
                    City(Lisbon, Portugal, 1f, "Lisbon", (Porto, 300), (Madrid, 600)),
                    City(Porto, Portugal, 1.25f, "Porto", (Lisbon, 300), (Madrid, 550)),
                    City(Madrid, Spain, 1.5f, "Madrid", (Lisbon, 600), (Porto, 550), (Seville, 530)),
                    City(Seville, Spain, 1.4f, "Seville", (Madrid, 530)),
                },
            },
            carConfig = new CarConfig
            {
                carInfos = new[]
                {
                    new CarInfo { typeCar = TypeCarEnum.Minibus, KeyNameCar = "Car_Minibus", ImageCar = new ArtRef("car/minibus_side"), DefaultFuel = 40, MaxFuel = 80,
                        FuelConsumption = 10, DefaultHealthCar = 100, MaxHealthCar = 100, SpeedCar = 60, WearHealthCar = 0.05f },
                },
            },
            parametersConfig = new ParametersConfig
            {
                parametersInfo = Enum.GetValues<TypeParameterEnum>().Select(t => new ParametersInfo { TypeParameter = t, title = "Param_" + t, image = new ArtRef("icons/param_" + t) }).ToArray(),
            },
            basicCharacters = new CharacterInfoBasic[]
            {
                new() { characterInfo = Member(TypeGameEntityEnum.Character1, TypeCharactersEnum.Girl1, 3, 90, 80, 70, 60) },
                new() { characterInfo = Member(TypeGameEntityEnum.Character2, TypeCharactersEnum.Girl2, 3, 85, 75, 65, 55) },
                new PetInfoBasic
                {
                    characterInfo = Member(TypeGameEntityEnum.Pet, TypeCharactersEnum.Cat, 0, 80, 40, 60, 50),
                    mixChangeEnergy = 5, maxChangeEnergy = 10,
                    ChangeParameterInTravel = new ChangeParameterPet { TimerEvent = 3600, ChangeParameters = new[] { E(TypeParameterEnum.Hunger, -5) } },
                    ChangeParameterInOther = new ChangeParameterPet { TimerEvent = 7200, ChangeParameters = new[] { E(TypeParameterEnum.Energy, 5) } },
                },
            },
            inventoryObjectConfig = new InventoryObjectConfig
            {
                inventoryObjects = new[]
                {
                    Good(InventoryObjectEnum.Chocolate, 3, Girls, E(TypeParameterEnum.Happy, 10)),
                    Good(InventoryObjectEnum.Food, 5, Girls, E(TypeParameterEnum.Hunger, 30)),
                    Good(InventoryObjectEnum.PetFood, 4, new[] { TypeGameEntityEnum.Pet }, E(TypeParameterEnum.Hunger, 40)),
                    Good(InventoryObjectEnum.Coffee, 2, Girls, E(TypeParameterEnum.Energy, 15)),
                    Good(InventoryObjectEnum.Petrol, 20, Car, E(TypeParameterEnum.Fuel, 20)),
                    Good(InventoryObjectEnum.RepairKit, 30, Car, E(TypeParameterEnum.HealthCar, 25)),
                },
            },
            worksConfig = new WorksConfig
            {
                Works = new Work[]
                {
                    new WorkDrive { typeWork = TypeWorkEnum.DriveCar, InfluenceParameters = new(E(TypeParameterEnum.Energy, -0.05f)) },
                    new WorkDrive { typeWork = TypeWorkEnum.TalkDrive, InfluenceParameters = new(E(TypeParameterEnum.Happy, 0.02f)) },
                    new WorkDrive { typeWork = TypeWorkEnum.SleepInCar, InfluenceParameters = new(E(TypeParameterEnum.Energy, 0.04f)) },
                    new WorkDefault { typeWork = TypeWorkEnum.InCafe, typeWorkPlace = TypePlaceEmum.Cafe, timerWork = 5, timeGameWork = 7200,
                        InfluenceParameters = new(E(TypeParameterEnum.Money, 10), E(TypeParameterEnum.Energy, -20)) },
                    new WorkDefault { typeWork = TypeWorkEnum.InHotel, typeWorkPlace = TypePlaceEmum.Hostel, timerWork = 3, timeGameWork = 3600,
                        InfluenceParameters = new(E(TypeParameterEnum.Money, 6), E(TypeParameterEnum.Hunger, -10)) },
                    new WorkSecondary { typeWork = TypeWorkEnum.Walk, typeWorkPlace = TypePlaceEmum.Area, timerWork = 8, timeGameWork = 1800,
                        InfluenceParameters = new(E(TypeParameterEnum.Money, 4), E(TypeParameterEnum.Happy, 10)) },
                    new WorkInStreet { typeWork = TypeWorkEnum.InStreetGuitar, typeWorkPlace = TypePlaceEmum.Area, TypeMiniGame = TypeMiniGameEnum.Guitar,
                        InfluenceParameters = new(E(TypeParameterEnum.Money, 50), E(TypeParameterEnum.Happy, 5)) },
                },
            },
            targetTravelConfig = new TargetTravelInfo
            {
                targetList = new List<TargetInfo>
                {
                    Target(101, TypeTargetEnum.VisitCity, Lisbon, "Lisbon"),
                    Target(102, TypeTargetEnum.VisitCity, Porto, "Porto"),
                    Target(103, TypeTargetEnum.VisitCity, Madrid, "Madrid"),
                    Target(104, TypeTargetEnum.VisitCountry, Portugal, "Portugal"),
                    Target(105, TypeTargetEnum.VisitCountry, Spain, "Spain"),
                    Target(106, TypeTargetEnum.VisitCity, 11, "Paris"),
                    Target(107, TypeTargetEnum.VisitCity, 12, "Berlin"),
                    Target(108, TypeTargetEnum.VisitCity, 13, "Rome"),
                    Target(109, TypeTargetEnum.VisitCountry, 5, "France"),
                    Target(110, TypeTargetEnum.VisitCountry, 6, "Italy"),
                },
                GlobalTarget = new TargetInfo { IdPoint = Madrid },
            },
            collectionList = new CollectionList
            {
                Collections = new[]
                {
                    new CollectionInfo(Lisbon, "Souvenir_Lisbon", "Souvenir_Lisbon_Text", new ArtRef("souvenirs/lisbon"), false),
                    new CollectionInfo(Porto, "Souvenir_Porto", "Souvenir_Porto_Text", new ArtRef("souvenirs/porto"), false),
                },
            },
            notificationConfig = new NotificationConfig { timeOut = 1800 },
        };
        return config;
    }

    /// <summary>A saved game of a player who has not started yet: in Lisbon, no crew, no drive.</summary>
    public static GameData NewPlayer() => new()
    {
        PlayerData = { Money = 100 },
        TravelData = { startPostion = Lisbon, idTutor = 1, timeGame = JsonFields.ToDateTimeText(new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local)) },
    };
}

/// <summary>One run of the game over a data folder: the save loaded, the journey started, one frame run.</summary>
sealed class JourneyRun : IDisposable
{
    /// <summary>
    /// The run owns the host: disposing the run disposes it, so a test should not use the host
    /// after that.
    /// </summary>
    public HeadlessHost Host { get; }

    /// <summary>
    /// Private, so a run comes only from Start, which has already loaded the save and started the
    /// journey.
    /// </summary>
    JourneyRun(HeadlessHost host) => Host = host;

    /// <summary>
    /// Read from the static instance at every access and not kept, as are Data and Travel below. A
    /// test that holds one of these objects past the start of another run may hold the old one.
    /// </summary>
    public Root Game => Root.Instance;
    /// <summary>
    /// Gives the tests the live data: Money and IsDirty read through it show the state at the
    /// moment of the call.
    /// </summary>
    public DataManager Data => DataManager.Instance;
    /// <summary>
    /// The crew as stored for saving, which the tests compare with the live needs to see whether a
    /// change was written back.
    /// </summary>
    public TravelGameData Travel => DataManager.Instance.TravelData;
    /// <summary>
    /// The live needs; listeners are added here, and SetNeed bypasses those listeners by writing
    /// the value itself.
    /// </summary>
    public ControllerCharacterParameters Needs => Game.CharacterParametersController;

    /// <summary>
    /// Starts on the given save, else on the save already in the data folder (a restart), else on the new player's.
    /// A given data folder is kept after the run.
    /// </summary>
    public static JourneyRun Start(GameData? save = null, string? saveJson = null, GameConfig? config = null, int seed = 12345, string? dataFolder = null,
        Action? beforeStart = null, double frameDelta = 1.0 / 60.0)
    {
        // The host comes first because the save is written through its Storage. A null dataFolder
        // leaves the choice of folder to the host.
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, DataFolder = dataFolder, FrameDelta = frameDelta });
        // The file is written when a save is given or none exists yet. With both arguments null
        // and a file in the folder, it stays untouched, which is what makes a restart possible. If
        // both are given, saveJson wins over save, so a test can supply raw text that ToJson would
        // not produce.
        if (saveJson != null || save != null || !host.Storage.Exists("MainProfile.json"))
            host.Storage.WriteTextAtomic("MainProfile.json", saveJson ?? (save ?? Fixture.NewPlayer()).ToJson());
        // Must follow the write, since the profile named here is the file just put in place. The
        // default profile is a separate new player, not the object that was saved.
        DataManager.Instance.Init("MainProfile", false, new DefaultProfile(Fixture.NewPlayer()), "EN");
        // One frame passes before Root.Instance is read below, and before the hook runs.
        host.Step();
        // The hook runs with the data initialised but before Configure and StartGame, so it can
        // prepare things the start itself will meet.
        beforeStart?.Invoke();
        var game = Root.Instance;
        // The config has to be in place before StartGame, which is called next without any. A
        // caller that needs to change or inspect the world passes its own object, since the
        // default one is not handed back.
        game.Configure(config ?? Fixture.Config());
        game.StartGame();
        // A further frame, so a test receives a journey that has already been through one update
        // after starting.
        host.Step();
        return new JourneyRun(host);
    }

    /// <summary>
    /// Reads the live value on its 0 to 100 scale, not the fraction that listeners are given.
    /// </summary>
    public float Need(TypeCharactersEnum who, TypeParameterEnum type) => Needs.GetValueParameter(who, type);

    /// <summary>Sets a need to an exact value without telling anyone (arranging a test).</summary>
    public void SetNeed(TypeCharactersEnum who, TypeParameterEnum type, float value) =>
        Needs.GetValueParameter(who).First(p => p.typeParameter == type).SetValue(value);

    /// <summary>
    /// Looks in a newly built Fixture.Config(), so the result is not the object the running game
    /// holds: changing it does not change the game, and a custom config given to Start is not
    /// consulted. The id must be one of the four cities, because the null mark only silences the
    /// compiler.
    /// </summary>
    public DestinationPoint City(int id) => Fixture.Config().destinationPoints.GetPoint(id)!;

    /// <summary>Writes what is pending and ends the run, as quitting the game does.</summary>
    public void Dispose() => Host.Dispose();
}

/// <summary>Records what listeners hear.</summary>
sealed class Probe : IConditionParameterListener, IConditionCarParameterListener, ITimeListener, IChangeStateInventoryObject, ITargetListener,
    IAchievementEarnedListener, INotificationView, ITargetNoticeView
{
    /// <summary>
    /// Entries stand in the order the calls came. Despite its name, percent is a fraction: a need
    /// of 49.5 out of 100 is heard as 0.495.
    /// </summary>
    public readonly List<(TypeCharactersEnum who, TypeParameterEnum type, TypeConditionParameterEnum level, float percent, bool inform)> Needs = new();
    public readonly List<(TypeParameterEnum type, TypeConditionParameterEnum level, float fraction)> Car = new();
    /// <summary>
    /// The new time stands before the old one, as in the listener's own arguments.
    /// </summary>
    public readonly List<(DateTime now, DateTime old, bool force)> Times = new();
    public readonly List<(TypeGameEntityEnum entity, ActionInventoryObject action, InventoryObjectEnum type)> Goods = new();
    public readonly List<int> Targets = new();
    /// <summary>
    /// One inner list for each call, so both the number of calls and what each brought can be
    /// checked.
    /// </summary>
    public readonly List<List<int>> Collections = new();
    /// <summary>
    /// Holds only notices that had differences to report; Record drops the others.
    /// </summary>
    public readonly List<(Notification notice, List<ParameterDifference> differences)> Notices = new();
    public readonly List<(TypeCharactersEnum owner, int target)> TargetNotices = new();

    /// <summary>
    /// The two OnChangeCondition overloads differ by their first argument: this one names a
    /// character and fills Needs, while the other has none and fills Car.
    /// </summary>
    public void OnChangeCondition(TypeCharactersEnum character, TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent, bool informerListener) =>
        Needs.Add((character, typeParameterEnum, conditionParameter, valuePercent, informerListener));

    public void OnChangeCondition(TypeParameterEnum typeParameterEnum, TypeConditionParameterEnum conditionParameter, float valuePercent) =>
        Car.Add((typeParameterEnum, conditionParameter, valuePercent));

    public void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce) => Times.Add((newTime, oldTime, isForce));

    public void OnChangeObjectInventory(TypeGameEntityEnum typeGameEntity, ActionInventoryObject actionInventory, InventoryObject inventoryObject) =>
        Goods.Add((typeGameEntity, actionInventory, inventoryObject.InventoryObjectType));

    public void OnEarnedTarget(TypeTargetEnum typeTarget, int idTarget) => Targets.Add(idTarget);

    /// <summary>
    /// Copies the list, so what was heard stays the same even if the caller later reuses or clears
    /// its own.
    /// </summary>
    public void AchievementsEarned(List<int> achEarned) => Collections.Add(achEarned.ToList());

    public bool Init(NotificationPeople notice, NotificationConfig config) => Record(notice);

    public bool Init(NotificationCar notice, NotificationConfig config) => Record(notice);

    /// <summary>
    /// Serves both Init overloads, and its result is the view's answer to the caller: true for a
    /// notice taken, false for one with nothing to show.
    /// </summary>
    bool Record(Notification notice)
    {
        // A new list for each notice, because it is kept in the record and must not be refilled by
        // the next one.
        var differences = new List<ParameterDifference>();
        // Differences fills the list and tells whether there is anything in it to show; on false
        // nothing is recorded, so the count of Notices equals the notices shown.
        if (!notice.Differences(differences)) return false;
        Notices.Add((notice, differences));
        return true;
    }

    public void ShowTargetNotice(Character owner, TargetInfo target, string title, string description) =>
        TargetNotices.Add((owner.Info.typeCharacters, target.IdTarget));
}

/// <summary>A data folder that outlives one run, so a test can quit and start the game again.</summary>
sealed class DataFolder : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart that run at the same time. Only the path is made here, not
    /// the folder. Declare the folder before the run in a test: using declarations are disposed in
    /// reverse, so the run writes its pending data before the folder is deleted.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "minibus-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deletes everything below the path. A folder that was never created, or a file still in
        // use, raises an IOException and is ignored so that cleaning up cannot fail a test; other
        // exceptions, such as denied access, still pass through.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
