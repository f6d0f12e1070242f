// Text resources by name: "<name>" is the file "<content folder>/<name>.xml". Only plain file names are accepted,
// so a name from a scene or a data file can never reach outside the content folder.
using Serilog;
using TravelGame.Engine.Hosting;

namespace DTools
{
    public static class TextResources
    {
        public const string Extension = ".xml";

        /// <summary>The resource's text, or null (logged) when the name is not a plain file name or the file cannot be read.</summary>
        public static string? Load(string? name)
        {
            if (!IsPlainName(name))
            {
                Log.Error("Text resource name refused (not a plain file name): {Name:l}", name ?? "<null>");
                return null;
            }
            var path = Path.Combine(EngineContext.Current.Services.ContentRoot, name + Extension);
            try
            {
                if (File.Exists(path)) return File.ReadAllText(path);
                Log.Error("Text resource {Name:l} not found at {Path:l}", name!, path);
            }
            catch (Exception e)
            {
                Log.Error(e, "Text resource {Name:l} could not be read", name!);
            }
            return null;
        }

        public static bool IsPlainName(string? name) =>
            !string.IsNullOrWhiteSpace(name)
            && !name.Contains("..", StringComparison.Ordinal)
            && name.IndexOfAny(['/', '\\', ':']) < 0
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && !Path.IsPathRooted(name);
    }
}
