// Timings of the companions' notice panel. Read from content/config/notifications.json.
namespace travelGame
{
    public sealed partial class NotificationConfig
    {
        public const string FileName = "config/notifications.json";

        /// <summary>Game seconds of the countdown that would show waiting notices by itself.</summary>
        public float timeOut = 1800f;
        /// <summary>Seconds the panel takes to slide in.</summary>
        public float timeShow = 0.35f;
        /// <summary>Seconds the panel stays.</summary>
        public float timeDisplay = 2.5f;
        /// <summary>Seconds the panel takes to slide out.</summary>
        public float timeHide = 0.25f;

        internal static NotificationConfig Read(ContentObject o)
        {
            var c = new NotificationConfig
            {
                timeOut = o.Float("timeOut"),
                timeShow = o.Float("timeShow"),
                timeDisplay = o.Float("timeDisplay"),
                timeHide = o.Float("timeHide"),
            };
            o.Done();
            return c;
        }
    }
}
