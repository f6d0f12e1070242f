// One planned reminder: what it says, when it fires first, how often it repeats and on which channel.
namespace travelGame
{
    public sealed record PlannedReminder(
        string Title,
        string Text,
        string SmallIcon,
        string LargeIcon,
        DateTime FireTime,
        bool ShouldAutoCancel,
        int Number,
        double RepeatHours,
        string ChannelId);
}
