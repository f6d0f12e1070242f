// The panel that slides in with a companion notice. It registers itself with the notification controller; when
// it has slid out it calls EndShow, which brings the next notice.
namespace travelGame
{
    public interface INotificationView
    {
        /// <summary>Compares the snapshot of a girl or the cat with her needs now; true when something moved and the
        /// panel is showing it, false when the notice has nothing to show.</summary>
        bool Init(NotificationPeople notice, NotificationConfig config);

        /// <summary>The same for the car's fuel and condition.</summary>
        bool Init(NotificationCar notice, NotificationConfig config);
    }
}
