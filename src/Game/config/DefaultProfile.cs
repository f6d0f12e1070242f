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
            var name = ContentFile.DisplayName(FileName);
            var path = Path.Combine(contentRoot, FileName);
            try
            {
                return new DefaultProfile(GameData.FromJson(File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                Log.Error(e, "The default profile {Path} cannot be read", path);
                var why = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : $"not a saved game: {e.Message}";
                throw new ContentException(new[] { $"{name}: {why}" }, e);
            }
        }
    }
}
