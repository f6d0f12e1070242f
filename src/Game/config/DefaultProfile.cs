// The saved game of a new player, read from content/config/default_profile.json (written in the save format).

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
            ContentFile.CheckIsFile(path, name);
            try
            {
                return new DefaultProfile(GameData.FromJson(File.ReadAllText(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(new[] { $"{name}: the file cannot be read: {e.Message}" }, e);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new ContentException(new[] { $"{name}: not a saved game: {e.Message}" }, e);
            }
        }
    }
}
