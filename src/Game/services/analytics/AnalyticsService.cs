// The analytics service of this run, and its start-up: own logging off, the project key from the deployment
// settings, then the session event. The start-up component calls Start once, after the consent scene.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class AnalyticsService
    {
        static readonly EngineScoped<IAnalyticsService> current = new(() => new LocalAnalyticsService(EngineContext.Current.Services));

        public static IAnalyticsService Current => current.Value;

        public static void Start()
        {
            var service = Current;
            service.SetLogging(false);
            service.Initialize(DeploymentSettings.Load(EngineContext.Current.Services.ContentRoot).AnalyticsProjectKey);
            GameAnalytics.StartSession();
        }
    }
}
