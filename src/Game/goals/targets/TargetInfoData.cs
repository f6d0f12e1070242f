// A travel target in play during this run of the journey.
namespace travelGame
{
    /// <summary>A target in play; Earned is this run's only (what lasts is the completed ids of the saved journey).</summary>
    public sealed class TargetInfoData
    {
        public TargetInfoData(TargetInfo info, bool earned)
        {
            Info = info;
            Earned = earned;
        }

        public TargetInfo Info { get; }
        public bool Earned { get; set; }
    }
}
