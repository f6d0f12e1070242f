// Finds the shipped "content" folder: next to the program, or up the folder tree from it (running from a checkout).
namespace TravelGame.Engine.Hosting;

public static class ContentLocator
{
    public static string Find(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Localization.xml")) || Directory.Exists(Path.Combine(candidate, "config")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder found from {dir.FullName}");
    }
}
