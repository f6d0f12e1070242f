// A saved text that only names a key of the content (a car's or a character's name key, a target's title) is
// taken from the configuration: a damaged or edited save cannot make the game look up an unknown key.
using Serilog;

namespace travelGame
{
    public static class SavedKeys
    {
        /// <summary>The configured key; a saved one that differs is ignored with one log line.</summary>
        public static string FromConfig(string? saved, string configured, string what)
        {
            if (saved == configured) return configured;
            // The length, not the text: a damaged save can hold anything, millions of characters included.
            Log.Warning("The saved {What} ({Length} characters) is not the configured key {Key}; the configured one is used",
                what, saved?.Length ?? 0, configured);
            return configured;
        }
    }
}
