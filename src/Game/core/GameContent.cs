// The shipped content of this run, read and checked once at start-up (a broken file stops the game there with a
// message naming the file and the entry).
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class GameContent
    {
        static readonly Dictionary<string, GameConfig> loaded = new(StringComparer.Ordinal);
        static readonly Dictionary<string, DeploymentSettings> settings = new(StringComparer.Ordinal);

        static string Root => EngineContext.Current.Services.ContentRoot;

        public static GameConfig Config
        {
            get
            {
                lock (loaded)
                {
                    if (!loaded.TryGetValue(Root, out var config)) loaded[Root] = config = GameConfig.Load(Root);
                    return config;
                }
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
