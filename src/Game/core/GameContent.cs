// The shipped content of this run, read and checked once at start-up (a broken file stops the game there with a
// message naming the file and the entry). Each running game reads its own records: journeys keep state in them
// (jobs, markets), so games side by side (tests) never share one.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class GameContent
    {
        static readonly ContextLocal<GameConfig> config = new();
        static readonly Dictionary<string, Task<GameConfig>> preloading = new(StringComparer.Ordinal);
        static readonly Dictionary<string, DeploymentSettings> settings = new(StringComparer.Ordinal);

        static string Root => EngineContext.Current.Services.ContentRoot;

        public static GameConfig Config => config.Value ??= Load();

        static GameConfig Load()
        {
            Task<GameConfig>? pending;
            lock (preloading) preloading.Remove(Root, out pending);
            // A preload's ContentException comes out here as it would from loading now.
            return pending != null ? pending.GetAwaiter().GetResult() : GameConfig.Load(Root, EngineContext.Current.Services.Storage);
        }

        /// <summary>Starts reading (and, once per change, checking) the content on a worker, so a start can open its
        /// window meanwhile; the first game to ask for Config takes it.</summary>
        public static void Preload(string contentRoot, global::TravelGame.Engine.Platform.IStorage stamps)
        {
            lock (preloading)
            {
                if (preloading.ContainsKey(contentRoot)) return;
                preloading[contentRoot] = Task.Run(() => GameConfig.Load(contentRoot, stamps));
            }
        }

        public static DeploymentSettings Deployment
        {
            get
            {
                lock (settings)
                {
                    if (!settings.TryGetValue(Root, out var s)) settings[Root] = s = DeploymentSettings.Load(Root);
                    return s;
                }
            }
        }
    }
}
