// The daily gifts: the five fixed gifts of a fresh row and the weighted pool the later days are drawn from.
// Read from content/config/daily_bonus.json; a gift of type None is money (count = dollars).
namespace travelGame
{
    [Serializable]
    public sealed class DailyBonusInfo
    {
        public InventoryObjectEnum type;
        /// <summary>Weight in the pool (not used by the five first days).</summary>
        public float originalChance;
        public int count;
        /// <summary>Filled during a random choice: the running total of the normalised weights.</summary>
        public float chanceOffset;

        public DailyBonusInfo() { }

        public DailyBonusInfo(InventoryObjectEnum type, float originalChance, float chanceOffset, int count)
        {
            this.type = type;
            this.originalChance = originalChance;
            this.chanceOffset = chanceOffset;
            this.count = count;
        }

        public bool IsMoney => type == InventoryObjectEnum.None;

        internal static DailyBonusInfo Read(ContentObject o, bool weighted)
        {
            var info = new DailyBonusInfo
            {
                type = o.Enum<InventoryObjectEnum>("type"),
                count = o.Int("count"),
                originalChance = weighted ? o.Float("originalChance") : o.Float("originalChance", 0f),
            };
            o.Done();
            return info;
        }
    }

    public sealed class DailyBonusConfig
    {
        public const string FileName = "config/daily_bonus.json";
        public const int RowLength = 5;

        public DailyBonusInfo[] firstFiveDay = new DailyBonusInfo[RowLength];
        public DailyBonusInfo[] dailyBonusInfo = Array.Empty<DailyBonusInfo>();

        internal static DailyBonusConfig Read(ContentObject root)
        {
            var config = new DailyBonusConfig
            {
                firstFiveDay = root.Objects("firstFiveDay").Select(o => DailyBonusInfo.Read(o, weighted: false)).ToArray(),
                dailyBonusInfo = root.Objects("dailyBonusInfo").Select(o => DailyBonusInfo.Read(o, weighted: true)).ToArray(),
            };
            root.Done();
            return config;
        }
    }
}
