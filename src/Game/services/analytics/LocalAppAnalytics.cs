// Our stand-in for the second analytics SDK: a dependency check that answers asynchronously (here: at once, all
// available), a default app object, and plain events recorded by the local analytics service.
namespace travelGame
{
    public enum DependencyStatus
    {
        Available,
        Unavailable,
    }

    public sealed class LocalAppAnalytics
    {
        public sealed record App(string Name);

        static readonly EngineScoped<LocalAppAnalytics> shared = new(() => new LocalAppAnalytics());

        public static LocalAppAnalytics Shared => shared.Value;

        public App DefaultApp { get; } = new("[DEFAULT]");

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void LogEvent(string name) => AnalyticsService.Current.LogEvent(name, Array.Empty<KeyValuePair<string, object>>());
    }
}
