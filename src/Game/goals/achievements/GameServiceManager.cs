// Sign-in and achievement reports to the game-services platform. Reports are sent only while signed in and are
// not kept for later: the next start reports every reached achievement again.
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    /// <summary>
    /// Stands between the achievement code and the adapter that talks to the platform. Auth sets up
    /// the adapter; ReportProgress and ActivateAchievement then pass CanReport and run the
    /// adapter's routine on this object. ShowAchievements works on Platform directly and goes
    /// through Auth only when the local user is not signed in there. The controller given to
    /// SetAchievementsController is what an adapter such as FakeService uses to look up an
    /// achievement by id.
    /// </summary>
    public sealed class GameServiceManager : Singleton<GameServiceManager>
    {
        IGameServicesPlatform? platform;
        public IAchievementsController? achievementsController;

        /// <summary>The adapter in use; empty until the first sign-in.</summary>
        public IGameService? ActiveService { get; private set; }

        public IAchievementsController? AchievementsController => achievementsController;

        /// <summary>The platform behind the adapters; the local one unless another was put in its place.</summary>
        public IGameServicesPlatform Platform => platform ??= new LocalGameServicesPlatform(EngineContext.Current.Services.Storage, EngineContext.Current.Services.Clock);

        /// <summary>
        /// Set before the first read of Platform, this keeps the local platform from being created
        /// at all; set later, it replaces it for the reads that follow.
        /// </summary>
        public void UsePlatform(IGameServicesPlatform other) => platform = other;

        protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

        protected override void Start() => Log.Information("GameServiceManager started!");

        public void Auth(Action<bool>? onComplete, bool silent)
        {
            // Each call makes a new adapter and stores it before signing in, so a callback that
            // runs inside Auth already finds it in ActiveService.
            ActiveService = new GooglePlayService(this);
            ActiveService.Auth(onComplete ?? (_ => { }), silent);
        }

        public bool IsAutheticated => ActiveService?.IsAuthenticated ?? false;

        /// <summary>percentProgress is 0..1.</summary>
        public void ReportProgress(string achievementId, float percentProgress)
        {
            // Math.Clamp lets NaN through, so the check has to come before it; infinity is dropped
            // here too instead of being reported as 1.
            if (!float.IsFinite(percentProgress))
            {
                Log.Warning("Achievement report for {Id:l} dropped: the progress is not a number", achievementId ?? "<null>");
                return;
            }
            if (!CanReport(achievementId)) return;
            // CanReport has just proved ActiveService is not null. Finite values out of range are
            // pulled in, so 1.2 is sent as 1.
            StartRoutine(ActiveService!.ReportAchievementProgress(achievementId, Math.Clamp(percentProgress, 0f, 1f)));
        }

        public void ActivateAchievement(string achievementId)
        {
            if (!CanReport(achievementId)) return;
            StartRoutine(ActiveService!.ActivateAchievement(achievementId));
        }

        bool CanReport(string achievementId)
        {
            // The pattern is false for a null service too, so reports before the first Auth are
            // refused; an empty id ends the same way.
            if (ActiveService is { IsAuthenticated: true } && !string.IsNullOrEmpty(achievementId)) return true;
            Log.Information("Achievement report for {Id:l} dropped: not signed in to the game services", achievementId ?? "<null>");
            return false;
        }

        public static void ShowAchievements()
        {
            var manager = Instance;
            var view = manager.Platform;
            if (view.LocalUserAuthenticated)
            {
                Log.Information("ShowAchievementsUI start!");
                view.ShowAchievementsUI();
                return;
            }
            Log.Information("User didn't authenticate! Try auth..");
            // The callback may run later; it opens the list on the platform captured above, even
            // if UsePlatform has put in another meanwhile.
            manager.Auth(success =>
            {
                if (success)
                {
                    Log.Information("ShowAchievementsUI start!");
                    view.ShowAchievementsUI();
                }
                else Log.Information("User didn't authenticate! Cancel.");
            }, silent: false);
        }

        public void SetAchievementsController(IAchievementsController controller) => achievementsController = controller;
    }
}
