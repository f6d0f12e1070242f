// A game-services adapter for trying the game without any platform: always signed in, reports only logged.
using System.Collections;
using System.Globalization;
using Serilog;

namespace travelGame
{
    /// <summary>
    /// Answers sign-in at once, inside the Auth call, and logs each report when its routine is
    /// stepped; the manager serves only to find the achievement behind an id.
    /// </summary>
    public sealed class FakeService(GameServiceManager manager) : IGameService
    {
        public void Auth(Action<bool> onComplete, bool silent)
        {
            Log.Information("Fake auth service!");
            onComplete(true);
        }

        public bool IsAuthenticated => true;

        public IEnumerator ReportAchievementProgress(string id, float percent)
        {
            // Comparing with true covers a missing controller as well as an unknown id; both end
            // the routine without a log line.
            if (manager.AchievementsController?.TryGetAchievement(id, out var achievement) == true && achievement != null)
                Log.Information("Report achievement progress to fake google service with id={PlatformId:l}; progress={Percent:l}",
                    achievement.GooglePlayServiceId, percent.ToString(CultureInfo.InvariantCulture));
            // Makes the method an iterator that ends in its first step, without waiting a frame.
            yield break;
        }

        public IEnumerator ActivateAchievement(string id)
        {
            Log.Information("Fake activate achievement with id={Id:l}", id);
            yield break;
        }
    }
}
