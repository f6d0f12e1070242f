// The achievement table: which counter each achievement watches, its limit, texts, reward and platform ids.
// Read from content/config/achievements.json.
namespace travelGame
{
    public interface IAchievement
    {
        string GooglePlayServiceId { get; }
        string GameCenterId { get; }
    }

    public sealed partial class AchievementInfo : IAchievement
    {
        public AchievementNames Id;
        public StatisticValues StatValue;
        public int Limit;
        public string TitleKey = "";
        public string DescriptionKey = "";
        public string googlePlayServiceId = "";
        public string GameCenterServiceId = "";
        public int Reward;
        public int CurrentValue;
        public ArtRef iconSprite = ArtRef.None;

        /// <summary>
        /// Gives the public field the name the interface asks for; both access the same value.
        /// </summary>
        public string GooglePlayServiceId { get => googlePlayServiceId; set => googlePlayServiceId = value; }
        public string GameCenterId => GameCenterServiceId;

        internal static AchievementInfo Read(ContentObject o)
        {
            // The id is read first because the renamed reader needs it: reads from here on carry
            // the achievement's name.
            var id = o.Enum<AchievementNames>("Id");
            o = o.Named($"achievement {id}");
            // The two platform ids fall back to an empty string and CurrentValue to 0 when absent;
            // the other entries are read without a fallback.
            var a = new AchievementInfo
            {
                Id = id,
                StatValue = o.Enum<StatisticValues>("StatValue"),
                Limit = o.Int("Limit"),
                TitleKey = o.Str("TitleKey"),
                DescriptionKey = o.Str("DescriptionKey"),
                googlePlayServiceId = o.Str("GooglePlayServiceId", ""),
                GameCenterServiceId = o.Str("GameCenterServiceId", ""),
                Reward = o.Int("Reward"),
                CurrentValue = o.Int("CurrentValue", 0),
                iconSprite = o.Art("iconSprite"),
            };
            o.Done();
            return a;
        }
    }

    public sealed partial class AchievementConfig
    {
        public const string FileName = "config/achievements.json";

        public AchievementInfo[] Achievements = Array.Empty<AchievementInfo>();

        /// <summary>The achievement whose member name is id, exactly; a number or a list of names is no name.</summary>
        public bool TryGetValue(string id, out AchievementInfo? info)
        {
            info = null;
            // A string asks IsDefined for a member name, where parsing would also take "6" or "A, B".
            if (string.IsNullOrEmpty(id) || !Enum.IsDefined(typeof(AchievementNames), id)) return false;
            var name = Enum.Parse<AchievementNames>(id);
            foreach (var a in Achievements)
                if (a.Id == name) { info = a; return true; }
            return false;
        }

        internal static AchievementConfig Read(ContentObject root)
        {
            // Select is lazy; ToArray forces every entry to be read before root.Done is called.
            var config = new AchievementConfig { Achievements = root.Objects("Achievements").Select(AchievementInfo.Read).ToArray() };
            root.Done();
            return config;
        }
    }
}
