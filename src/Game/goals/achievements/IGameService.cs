// A game-services adapter: sign-in and achievement reports, each report a routine run by the manager.
using System.Collections;

namespace travelGame
{
    public interface IGameService
    {
        void Auth(Action<bool> onComplete, bool silent);

        bool IsAuthenticated { get; }

        /// <summary>percent is 0..1.</summary>
        IEnumerator ReportAchievementProgress(string id, float percent);

        IEnumerator ActivateAchievement(string id);
    }
}
