// What the game-services side needs of the achievement controller: finding an achievement by its id.
namespace travelGame
{
    public interface IAchievementsController
    {
        /// <summary>The achievement whose AchievementNames member name is achievementId; false when there is none.</summary>
        bool TryGetAchievement(string achievementId, out IAchievement? achievement);
    }
}
