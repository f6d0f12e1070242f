// A notification channel as the local reminders layer registers it (how the phone groups and presents reminders).
namespace travelGame
{
    public sealed record NotificationChannel(
        string Id,
        string Name,
        string Description,
        int Importance,
        bool CanBypassDnd,
        bool CanShowBadge,
        bool EnableLights,
        bool EnableVibration,
        int LockScreenVisibility,
        long[]? VibrationPattern);
}
