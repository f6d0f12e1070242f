// Plans the come-back reminders: one every 12 hours from the last start, and after a daily gift one announcing
// the next gift. Texts are looked up at the moment of planning, so they follow the language chosen then.
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using DTools;

namespace travelGame
{
    public sealed class NotificationsController : Singleton<NotificationsController>
    {
        public const string ANDROID_CHANNEL_ID = "Quelbrook";
        public const string SmallIcon = "icon_small";
        public const string LargeIcon = "icon_big";

        ILocalNotifications? notifications;

        /// <summary>The reminders layer, with the game's channel registered when the manager is first used.</summary>
        ILocalNotifications Notifications => notifications ??= CreateNotifications();

        protected override void Awake() => _ = Notifications;

        static ILocalNotifications CreateNotifications()
        {
            var services = EngineContext.Current.Services;
            var layer = new LocalNotifications(services.Storage, services.Clock);
            layer.RegisterChannel(new NotificationChannel(ANDROID_CHANNEL_ID, Application.productName, "Generic Notifications",
                Importance: 4, CanBypassDnd: false, CanShowBadge: true, EnableLights: false, EnableVibration: false,
                LockScreenVisibility: 0, VibrationPattern: null));
            return layer;
        }

        public void DeleteAllNotification() => Notifications.CancelAll();

        /// <summary>Plans one reminder at expectedBonusTime with the localized text of message, repeating every repeat hours.</summary>
        public void UpdatePlan(DateTime expectedBonusTime, string message, float repeat)
        {
            if (string.IsNullOrEmpty(message) || !float.IsFinite(repeat) || repeat <= 0f)
            {
                Log.Warning("Reminder not planned: needs a text key and a positive repeat interval (got {Key:l}, {Repeat:l})",
                    message ?? "<null>", repeat.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            Notifications.Schedule(new PlannedReminder(Application.productName, DLocalizationManager.Instance.GetLocalText(message),
                SmallIcon, LargeIcon, expectedBonusTime, ShouldAutoCancel: true, Number: 1, RepeatHours: repeat,
                ChannelId: ANDROID_CHANNEL_ID));
        }
    }
}
