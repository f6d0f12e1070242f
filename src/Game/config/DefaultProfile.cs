// The saved game of a new player, read from content/config/default_profile.json (written in the save format).
using Serilog;

namespace travelGame
{
    public sealed class DefaultProfile
    {
        public const string FileName = "config/default_profile.json";

        public DefaultProfile(GameData profileData) => this.profileData = profileData;

        public readonly GameData profileData;

        /// <summary>Reads the default profile; a missing or broken file is a content defect and stops start-up.</summary>
        public static DefaultProfile Load(string contentRoot)
        {
            var path = Path.Combine(contentRoot, FileName);
            try
            {
                return new DefaultProfile(GameData.FromJson(File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                Log.Error(e, "The default profile {Path} cannot be read", path);
                throw new InvalidDataException($"content/{FileName}: the default profile cannot be read: {e.Message}", e);
            }
        }
    }
}
