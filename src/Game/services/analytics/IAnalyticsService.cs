// The product-analytics service as the game needs it: initialise with the project key, a logging switch, and
// named events with properties in the order they were added.
namespace travelGame
{
    public interface IAnalyticsService
    {
        bool IsInitialized { get; }

        void Initialize(string projectKey);

        /// <summary>The service's own diagnostic lines in the engine log.</summary>
        void SetLogging(bool enabled);

        void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> properties);
    }
}
