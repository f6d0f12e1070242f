// The queue of the crew's remarks on what just changed them or the car: callers hand in a snapshot before a change
// and later ask to show; the oldest snapshot whose values moved goes to the notice panel, one at a time.
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ControllerNotification : Behaviour, ITimeListener
    {
        NotificationConfig notificationConfig = new();
        readonly List<Notification> currentNotifications = new();
        Notification? currentNotification;
        float currentTimer;
        INotificationView? view;

        public Notification? CurrentNotification => currentNotification;
        public IReadOnlyList<Notification> WaitingNotifications => currentNotifications;
        public float CurrentTimer => currentTimer;

        public void Init(NotificationConfig config)
        {
            notificationConfig = config;
            currentTimer = config.timeOut;
            currentNotifications.Clear();
            currentNotification = null;
        }

        /// <summary>The notice panel puts itself here when it is set up.</summary>
        public void SetView(INotificationView? notificationView) => view = notificationView;

        /// <summary>The state of a character before a change; replaces a snapshot of the same character still waiting.</summary>
        public void SetNotificationPeople(TypeCharactersEnum character, List<CharacterParameter> characterParameters)
        {
            if (characterParameters == null) return;
            for (int i = 0; i < currentNotifications.Count; i++)
                if (currentNotifications[i] is NotificationPeople p && p.character == character)
                {
                    p.Retake(characterParameters);
                    return;
                }
            currentNotifications.Add(new NotificationPeople(TypeGameEntityEnum.PeopleAndPet, character, characterParameters));
        }

        /// <summary>The state of the car before a change; replaces a car snapshot still waiting.</summary>
        public void SetNotificationCar(CarInfo carParameter)
        {
            if (carParameter == null) return;
            foreach (var n in currentNotifications)
                if (n is NotificationCar c)
                {
                    c.carParameter = carParameter.Copy();
                    return;
                }
            currentNotifications.Add(new NotificationCar(TypeGameEntityEnum.Car, carParameter));
        }

        /// <summary>Shows the next waiting notice that has a change, if none is on screen; snapshots without a change are dropped.</summary>
        public void ShowNotification()
        {
            currentTimer = notificationConfig.timeOut;
            while (currentNotifications.Count > 0 && currentNotification == null)
            {
                var next = currentNotifications[0];
                currentNotifications.RemoveAt(0);
                currentNotification = next;
                bool shown = view != null && next switch
                {
                    NotificationPeople p => view.Init(p, notificationConfig),
                    NotificationCar c => view.Init(c, notificationConfig),
                    _ => false,
                };
                if (shown) return;
                currentNotification = null;
            }
        }

        /// <summary>
        /// The notice on screen is told afresh from its older snapshot, which takes in what a waiting notice about the
        /// same girl, cat or car would say: that one is dropped.
        /// </summary>
        public void MergeWaitingInto(Notification shown)
        {
            currentNotifications.RemoveAll(n => n switch
            {
                NotificationPeople p => shown is NotificationPeople s && s.character == p.character,
                NotificationCar => shown is NotificationCar,
                _ => false,
            });
        }

        /// <summary>The panel has slid out: the next notice follows.</summary>
        public void EndShow()
        {
            currentNotification = null;
            ShowNotification();
        }

        public void ResetTimer() => currentTimer = notificationConfig.timeOut;

        /// <summary>
        /// The countdown that would show waiting notices every timeOut game seconds. The controller is not registered
        /// with the clock: a drive's notices then cover the whole road, shown on arrival.
        /// </summary>
        public void OnTimeChange(DateTime newTime, DateTime oldTime, bool isForce)
        {
            currentTimer -= (float)Math.Abs((newTime - oldTime).TotalSeconds);
            if (currentTimer <= 0f) ShowNotification();
        }
    }
}
