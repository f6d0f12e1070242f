// The shipped content of this run, read and checked once at start-up (a broken file stops the game there with a
// message naming the file and the entry).
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class GameContent
    {
        static readonly Dictionary<string, GameConfig> loaded = new(StringComparer.Ordinal);
        static readonly Dictionary<string, Task<GameConfig>> preloading = new(StringComparer.Ordinal);
        static readonly Dictionary<string, DeploymentSettings> settings = new(StringComparer.Ordinal);

        static string Root => EngineContext.Current.Services.ContentRoot;

        public static GameConfig Config
        {
            get
            {
                lock (loaded)
                {
                    if (loaded.TryGetValue(Root, out var config)) return config;
                    // A preload's ContentException comes out here as it would from loading now.
                    config = preloading.Remove(Root, out var pending) ? pending.GetAwaiter().GetResult()
                        : GameConfig.Load(Root, EngineContext.Current.Services.Storage);
                    loaded[Root] = config;
                    return config;
                }
            }
        }

        /// <summary>Starts reading (and, once per change, checking) the content on a worker, so a start can open its
        /// window meanwhile; Config waits for it.</summary>
        public static void Preload(string contentRoot, global::TravelGame.Engine.Platform.IStorage stamps)
        {
            lock (loaded)
            {
                if (loaded.ContainsKey(contentRoot) || preloading.ContainsKey(contentRoot)) return;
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
