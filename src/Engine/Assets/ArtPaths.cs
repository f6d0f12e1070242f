// Art is named by its path inside content/art ("goods/coffee.svg"; "goods/coffee" and "art/goods/coffee.svg" mean
// the same). Names that would leave the folder are refused.
namespace TravelGame.Engine.Assets;

public static class ArtPaths
{
    public const string Folder = "art";

    /// <summary>The canonical name ("goods/coffee.svg"), or null for a name that is empty or leaves the folder.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Trim().Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(p)) return null;
        foreach (var prefix in new[] { "./", "content/", Folder + "/" })
            if (p.StartsWith(prefix, StringComparison.Ordinal)) p = p[prefix.Length..];
        foreach (var part in p.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return null;
        return p.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? p : p + ".svg";
    }
}
