// The libraries of a build as its deps.json lists them, each with the files it puts into the build, named as they
// lie in the build's folder (a published build flattens lib/… and runtimes/RID/native/… to the top).
using System.Text.Json;

namespace TravelGame.Release.Notices;

public static class Dependencies
{
    /// <summary>
    /// Files holds the other files followed by the native ones, so NativeFiles is a subset of it:
    /// one managed and two native assets give three Files and two NativeFiles.
    /// </summary>
    public sealed record Library(string Id, string Version, string Type, IReadOnlyList<string> Files, IReadOnlyList<string> NativeFiles)
    {
        public bool IsProject => Type == "project";
        public bool IsRuntimePack => Type == "runtimepack";
        public bool HasNative => NativeFiles.Count > 0;
    }

    public static IReadOnlyList<Library> Read(string depsJsonPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(depsJsonPath));
        var root = doc.RootElement;
        var targetName = root.GetProperty("runtimeTarget").GetProperty("name").GetString()!;
        var types = root.GetProperty("libraries").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("type").GetString()!);
        var result = new List<Library>();
        // Each key has the form Id/Version and is also the key in the libraries section, which
        // supplies the type.
        foreach (var lib in root.GetProperty("targets").GetProperty(targetName).EnumerateObject())
        {
            var files = new List<string>();
            var native = new List<string>();
            if (lib.Value.TryGetProperty("runtime", out var runtime))
                files.AddRange(runtime.EnumerateObject().Select(a => FileName(a.Name)));
            if (lib.Value.TryGetProperty("native", out var nat))
                native.AddRange(nat.EnumerateObject().Select(a => FileName(a.Name)));
            // The satellite assemblies of one library share a file name, so the locale folder is
            // kept to tell them apart: fr/App.resources.dll and de/App.resources.dll.
            if (lib.Value.TryGetProperty("resources", out var resources))
                files.AddRange(resources.EnumerateObject().Select(a => a.Value.GetProperty("locale").GetString() + "/" + FileName(a.Name)));
            // A build for every runtime keeps each runtime's files under runtimes/RID/.
            if (lib.Value.TryGetProperty("runtimeTargets", out var targets))
                foreach (var a in targets.EnumerateObject())
                    (a.Value.GetProperty("assetType").GetString() == "native" ? native : files).Add(a.Name);
            // A library that puts no file into the build is left out, so no notice is later asked
            // of its package.
            if (files.Count == 0 && native.Count == 0) continue;
            int slash = lib.Name.IndexOf('/');
            var id = lib.Name[..slash];
            var type = types.GetValueOrDefault(lib.Name, "package");
            // The prefix is dropped so that the id names the package folder that ThirdPartyNotices
            // looks in: runtimepack.Some.Pack becomes Some.Pack.
            if (type == "runtimepack" && id.StartsWith("runtimepack.", StringComparison.Ordinal)) id = id["runtimepack.".Length..];
            result.Add(new Library(id, lib.Name[(slash + 1)..], type, files.Concat(native).ToList(), native));
        }
        return result;
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, so the whole name is returned.
    /// </summary>
    static string FileName(string assetPath) => assetPath[(assetPath.LastIndexOf('/') + 1)..];
}
