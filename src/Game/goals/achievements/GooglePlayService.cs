// The game's adapter to the game-services platform: signs in and reports achievement progress by the platform's
// ids. Reports for one achievement go one at a time: a new one waits until the platform answered the last.
using System.Collections;
using System.Globalization;
using Serilog;
using TravelGame.Engine.Routines;

namespace travelGame
{
    /// <summary>
    /// Turns sign-in and achievement requests into calls on the platform object held by the
    /// manager. Auth runs at once and passes the platform's answer to its caller; both report
    /// methods return a routine built by Report, which does nothing until it is run. Report looks
    /// up the achievement's platform id, waits while achievementsProcessing holds the same
    /// achievement, then sends, and the platform's callback releases it.
    /// </summary>
    public sealed class GooglePlayService(GameServiceManager manager) : IGameService
    {
        /// <summary>Ids of the achievements with a report in flight.</summary>
        public readonly List<string> achievementsProcessing = new();

        IGameServicesPlatform Platform => manager.Platform;

        public void Auth(Action<bool> onComplete, bool silent)
        {
            // Initialize has to come before Authenticate, because the local platform refuses a
            // sign-in until then.
            var platform = Platform;
            platform.Initialize();
            platform.SetDebugLog(true);
            platform.Activate();
            Log.Information("Try to auth google play services!");
            platform.Authenticate(silent, success =>
            {
                if (success) Log.Information("Google play services is actvated! Username: {Name:l}", platform.LocalUserName);
                else Log.Information("Google play services didn't actvate!");
                onComplete(success);
            });
        }

        public bool IsAuthenticated => Platform.LocalUserAuthenticated;

        public IEnumerator ReportAchievementProgress(string id, float percent)
        {
            // The caller's 0..1 becomes the platform's 0..100: 0.25 is sent and logged as 25.
            var progress = percent * 100f;
            var shown = progress.ToString(CultureInfo.InvariantCulture);
            return Report(id, progress, (platformId, result) =>
                "Report achievement progress to google service with id=" + platformId + " to progress=" + shown + " is " + result);
        }

        /// <summary>
        /// Activation is a report of zero progress, so it shares the lookup and the waiting with
        /// progress reports.
        /// </summary>
        public IEnumerator ActivateAchievement(string id) =>
            Report(id, 0f, (platformId, result) => "Activate achievement in google service with id=" + platformId + " is " + result);

        IEnumerator Report(string id, float progress, Func<string, string, string> describe)
        {
            var controller = manager.AchievementsController;
            if (controller == null || !controller.TryGetAchievement(id, out var achievement) || achievement == null)
            {
                Log.Information("Achievement {Id:l} is not known to the game services; nothing reported", id);
                yield break;
            }
            var platformId = achievement.GooglePlayServiceId;
            if (string.IsNullOrEmpty(platformId))
            {
                Log.Warning("Achievement {Id:l} has no platform id; nothing reported", id);
                yield break;
            }
            // The id is added straight after the wait with no yield in between, so another routine
            // waiting for the same id finds it taken; other ids are not held up.
            yield return new WaitUntil(() => !achievementsProcessing.Contains(id));
            achievementsProcessing.Add(id);
            Platform.ReportProgress(platformId, progress, success =>
            {
                Log.Information("{Line:l}", describe(platformId, success ? "success" : "failed"));
                // Runs on success and failure alike; while the id stays listed, later reports for
                // it keep waiting.
                achievementsProcessing.Remove(id);
            });
        }
    }
}
