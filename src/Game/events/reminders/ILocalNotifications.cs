// The local reminders layer as the game needs it: register a channel, plan a reminder, cancel all of them.
namespace travelGame
{
    public interface ILocalNotifications
    {
        IReadOnlyList<PlannedReminder> Planned { get; }

        void RegisterChannel(NotificationChannel channel);

        /// <summary>False (logged) when the reminder's channel was not registered.</summary>
        bool Schedule(PlannedReminder reminder);

        void CancelAll();
    }
}
