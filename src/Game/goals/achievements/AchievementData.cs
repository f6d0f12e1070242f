// One row of the achievement table: the record, whether it is reached, the counter and the share of the limit.
namespace travelGame
{
    public sealed class AchievementData
    {
        public required AchievementInfo Info { get; init; }
        public bool Earned { get; init; }
        public int Value { get; init; }

        /// <summary>0..1.</summary>
        public float Percent { get; init; }
    }
}
