// The start-up component. It sits first in the "loading" scene, the scene that follows the privacy consent, so no
// analytics event can be sent before the player has accepted the policy. On the first pass it initialises the
// managers in a fixed order; on every later pass through the loading scene it does nothing.
using DTools;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class ManagersCreator : Behaviour
    {
        public const float ReminderSeconds = 43200f;
        public const float ReminderRepeatHours = 12f;

        public bool isDebug = true;
        public StateGameEnum curStateGame = StateGameEnum.Menu;
        public string profileName = DataManager.DefaultProfileName;
        public bool clearProfile;
        public DefaultProfile? defaultProfile;
        public AchievementConfig? achievementConfig;
        public string pushText = "Push_Text";

        protected override void Awake()
        {
            if (GameManager.IsAwake) return;
            var ctx = EngineContext.Current;
            DataManager.Instance.Init(profileName, clearProfile, defaultProfile, DLocalizationManager.Instance.language);
            GameManager.Instance.Init(isDebug, curStateGame);
            Application.sleepTimeout = Application.SleepNever;
            AnalyticsService.Start();
            new GameObject(nameof(FirebaseFBAnalytics)).AddComponent<FirebaseFBAnalytics>();
            var reminders = NotificationsController.Instance;
            reminders.DeleteAllNotification();
            reminders.UpdatePlan(ctx.Services.Clock.Now.AddSeconds(ReminderSeconds), pushText, ReminderRepeatHours);
            if (achievementConfig != null) AchievementsController.Instance.Init(achievementConfig);
            _ = AdmobController.Instance;
            if (!ctx.IsDebugBuild && !ctx.KeepLogDetails) Application.logEnabled = false;
        }
    }
}
