// The street games' own settings, kept in the stored preferences: the colour-blind patterns of the painting game
// and the guitar's timing offset measured by its tap-along.
using TravelGame.Engine.Hosting;

namespace travelGame
{
    public static class MiniGamePreferences
    {
        public const string ColorBlindKey = "minigames.painting.colorBlind";
        public const string LatencyKey = "minigames.guitar.latencyMs";

        /// <summary>The largest offset the tap-along keeps, either way (more is a distracted player, not a slow screen).</summary>
        public const int MaxLatencyMs = 250;

        public static bool ColorBlind
        {
            get => EngineContext.Current.Services.Preferences.GetInt(ColorBlindKey, 0) != 0;
            set => Save(ColorBlindKey, value ? 1 : 0);
        }

        /// <summary>How late (positive) or early the player taps, in milliseconds.</summary>
        public static int LatencyMs
        {
            get => Math.Clamp(EngineContext.Current.Services.Preferences.GetInt(LatencyKey, 0), -MaxLatencyMs, MaxLatencyMs);
            set => Save(LatencyKey, Math.Clamp(value, -MaxLatencyMs, MaxLatencyMs));
        }

        static void Save(string key, int value)
        {
            var prefs = EngineContext.Current.Services.Preferences;
            prefs.SetInt(key, value);
            prefs.Save();
        }
    }
}
