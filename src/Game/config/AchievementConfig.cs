// The achievement table: which counter each achievement watches, its limit, texts, reward and platform ids.
namespace travelGame
{
    public interface IAchievement
    {
        string GooglePlayServiceId { get; }
        string GameCenterId { get; }
    }

    public sealed class AchievementInfo : IAchievement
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

        public string GooglePlayServiceId { get => googlePlayServiceId; set => googlePlayServiceId = value; }
        public string GameCenterId => GameCenterServiceId;
    }

    public sealed class AchievementConfig
    {
        public AchievementInfo[] Achievements = Array.Empty<AchievementInfo>();

        public bool TryGetValue(string id, out AchievementInfo? info)
        {
            info = null;
            if (!Enum.TryParse<AchievementNames>(id, false, out var name) || !Enum.IsDefined(name)) return false;
            foreach (var a in Achievements)
                if (a.Id == name) { info = a; return true; }
            return false;
        }
    }
}
