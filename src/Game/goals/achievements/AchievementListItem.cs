// What the in-game achievements list shows for one achievement (read-only, a snapshot of the moment it was taken).
namespace travelGame
{
    public sealed record AchievementListItem(
        AchievementNames Id,
        string TitleKey,
        string DescriptionKey,
        int Limit,
        int Value,
        float Percent,
        bool Earned);
}
