// All the game's content in one object, read from content/config/*.json and checked as a whole at start-up:
// a broken rule stops the game with a ContentException naming the file and the entry.
namespace travelGame
{
    public sealed partial class GameConfig
    {
        public DestinationPointConfig destinationPoints = new();
        public MapConfig mapConfig = new();
        public CarConfig carConfig = new();
        public ParametersConfig parametersConfig = new();
        /// <summary>The crew; the cat's entry is a <see cref="PetInfoBasic"/>.</summary>
        public CharacterInfoBasic[] basicCharacters = Array.Empty<CharacterInfoBasic>();
        public InventoryObjectConfig inventoryObjectConfig = new();
        public WorksConfig worksConfig = new();
        public TargetTravelInfo targetTravelConfig = new();
        public CollectionList collectionList = new();
        public NotificationConfig notificationConfig = new();
        public MiniGamesConfig miniGamesConfig = new();
        public AchievementConfig achievementConfig = new();
        public EventsConfig eventsConfig = new();
        public DailyBonusConfig dailyBonusConfig = new();
        public HouseAdCatalog houseAds = new();
        public DefaultProfile defaultProfile = new(new GameData());

        /// <summary>The city where a new journey starts (the default profile's startPostion).</summary>
        public int StartCity => defaultProfile.profileData.TravelData.startPostion;

        /// <summary>The journey's final destination (the global target's city).</summary>
        public int FinalCity => targetTravelConfig.GlobalTarget.IdPoint;

        /// <summary>Reads every content file under the content root and checks the whole; throws ContentException.</summary>
        public static GameConfig Load(string contentRoot)
        {
            var config = Read(contentRoot);
            ContentValidator.Check(config, contentRoot);
            return config;
        }

        /// <summary>The same, with the checks skipped when this content passed them before (stamped in the data folder).</summary>
        public static GameConfig Load(string contentRoot, global::TravelGame.Engine.Platform.IStorage stamps)
        {
            var config = Read(contentRoot);
            ValidatedContent.CheckOnce(contentRoot, stamps, () => ContentValidator.Check(config, contentRoot));
            return config;
        }

        /// <summary>Reads the files (each strictly, field by field) without the checks across entries and files.</summary>
        public static GameConfig Read(string contentRoot) => new()
        {
            destinationPoints = ReadFile(contentRoot, DestinationPointConfig.FileName, DestinationPointConfig.Read),
            mapConfig = ReadFile(contentRoot, MapConfig.FileName, MapConfig.Read),
            carConfig = ReadFile(contentRoot, CarConfig.FileName, CarConfig.Read),
            parametersConfig = ReadFile(contentRoot, ParametersConfig.FileName, ParametersConfig.Read),
            basicCharacters = ReadFile(contentRoot, CharacterInfoBasic.FileName, CharacterInfoBasic.ReadAll),
            inventoryObjectConfig = ReadFile(contentRoot, InventoryObjectConfig.FileName, InventoryObjectConfig.Read),
            worksConfig = ReadFile(contentRoot, WorksConfig.FileName, WorksConfig.Read),
            targetTravelConfig = ReadFile(contentRoot, TargetTravelInfo.FileName, TargetTravelInfo.Read),
            collectionList = ReadFile(contentRoot, CollectionList.FileName, CollectionList.Read),
            notificationConfig = ReadFile(contentRoot, NotificationConfig.FileName, NotificationConfig.Read),
            miniGamesConfig = ReadFile(contentRoot, MiniGamesConfig.FileName, MiniGamesConfig.Read),
            achievementConfig = ReadFile(contentRoot, AchievementConfig.FileName, AchievementConfig.Read),
            eventsConfig = ReadFile(contentRoot, EventsConfig.FileName, EventsConfig.Read),
            dailyBonusConfig = ReadFile(contentRoot, DailyBonusConfig.FileName, DailyBonusConfig.Read),
            houseAds = ReadFile(contentRoot, HouseAdCatalog.FileName, HouseAdCatalog.Read),
            defaultProfile = DefaultProfile.Load(contentRoot),
        };

        static T ReadFile<T>(string contentRoot, string relativePath, Func<ContentObject, T> read)
        {
            using var file = ContentFile.Open(contentRoot, relativePath);
            return read(file.Root);
        }
    }
}
