// The pool of travel targets the girls draw from, and the global target (the final city of the journey).
// Read from content/config/targets.json.
namespace travelGame
{
    public sealed partial class TargetTravelInfo
    {
        public const string FileName = "config/targets.json";

        public List<TargetInfo> targetList = new();
        /// <summary>Only its IdPoint, the final city, is read.</summary>
        public TargetInfo GlobalTarget = new();

        internal static TargetTravelInfo Read(ContentObject root)
        {
            var info = new TargetTravelInfo
            {
                targetList = root.Objects("targetList").Select(o => SharedRecordsContent.Target(o.Named($"target {o.Int("IdTarget")}"))).ToList(),
                GlobalTarget = SharedRecordsContent.Target(root.Obj("GlobalTarget").Named("global target")),
            };
            root.Done();
            return info;
        }
    }
}
