// Finds the shipped "content" folder: the one $MINIBUS_JOURNEY_CONTENT names (content made or changed by hand, a
// test's own settings), else next to the program, or up the folder tree from it (running from a checkout).
namespace TravelGame.Engine.Hosting;

public static class ContentLocator
{
    public const string Variable = "MINIBUS_JOURNEY_CONTENT";

    public static string Find(string? start = null)
    {
        if (start == null && Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } named)
            return IsContent(named) ? Path.GetFullPath(named) : throw new DirectoryNotFoundException($"{Variable} names {named}, which holds no content");
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (IsContent(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder found from {dir.FullName}");
    }

    static bool IsContent(string folder) =>
        File.Exists(Path.Combine(folder, "Localization.xml")) || Directory.Exists(Path.Combine(folder, "config"));
}
