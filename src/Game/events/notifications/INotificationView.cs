// The panel that slides in with a companion notice. It registers itself with the notification controller; when
// it has slid out it calls EndShow, which brings the next notice.
namespace travelGame
{
    public interface INotificationView
    {
        /// <summary>
        /// Shows one notice: the car form for a NotificationCar, the character form for a NotificationPeople, with
        /// the difference of every value since the snapshot (at least one is not zero). The list is reused: copy what
        /// must outlive the call.
        /// </summary>
        void ShowNotification(Notification notice, IReadOnlyList<ParameterDifference> differences, NotificationConfig config);
    }
}
