// THIRD-PARTY-NOTICES.txt of a build, generated from what ships: every package in the game's deps.json gives its
// own licence file (or its licence expression filled with its copyright) and the third-party notices it carries;
// notices.json adds what no package says (libraries inside native files, the fonts, icons and map data). Every
// shipped file must belong to an entry or be the game's own: a new dependency cannot ship without its notice.
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace TravelGame.Release.Notices;

/// <summary>One thing shipped under someone else's licence, and the files of the build that are it.</summary>
public sealed record NoticeEntry(string Name, string Version, string Origin, string Copyright, string Licence, string Text,
    IReadOnlyList<string> Files);

/// <summary>
/// Problems found on the way do not throw: Generate still returns the text, which then may lack the
/// entries that could not be made, so a caller has to look at Problems before using Text.
/// </summary>
public sealed record NoticesResult(IReadOnlyList<NoticeEntry> Entries, IReadOnlyList<string> Problems, string Text);

public static class ThirdPartyNotices
{
    /// <summary>The folder of notices.json and licenses/ beside this tool.</summary>
    public static string DefaultNoticesFolder => Path.Combine(AppContext.BaseDirectory, "Notices");

    /// <summary>The NuGet package folder restore used: $NUGET_PACKAGES, else ~/.nuget/packages.</summary>
    public static string DefaultPackagesRoot =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } root ? root
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>
    /// The notices for the build whose deps.json is given. shippedFiles (paths relative to the deps.json's folder)
    /// are checked: each must belong to an entry or be the game's own; null checks only the packages.
    /// </summary>
    public static NoticesResult Generate(string depsJsonPath, string packagesRoot, string noticesFolder, string title,
        IEnumerable<string>? shippedFiles = null)
    {
        var problems = new List<string>();
        var appFolder = Path.GetDirectoryName(Path.GetFullPath(depsJsonPath))!;
        var config = NoticesConfig.Load(Path.Combine(noticesFolder, "notices.json"));
        var licences = Path.Combine(noticesFolder, "licenses");
        var libraries = Dependencies.Read(depsJsonPath);

        // The patterns stay beside each entry because its Files list only concrete names for
        // printing, while the check of shipped files at the end also has to match by pattern.
        var entries = new List<(NoticeEntry entry, string[] covers)>();
        var ownFiles = new List<string>();
        foreach (var lib in libraries)
        {
            if (lib.IsProject)
            {
                // Projects are the game's own code: their files count as covered below but get no
                // entry in the text.
                ownFiles.AddRange(lib.Files);
                continue;
            }
            // NuGet's package folder uses lower-case ids and versions, which matters on a
            // case-sensitive file system.
            var folder = Path.Combine(packagesRoot, lib.Id.ToLowerInvariant(), lib.Version.ToLowerInvariant());
            var entry = PackageEntry(lib, folder, licences, problems);
            if (entry == null) continue;
            // The keys of packageFiles are patterns for package ids, and the files of all matching
            // keys are joined.
            var extra = config.PackageFiles.Where(p => Glob.Matches(p.Key, lib.Id)).SelectMany(p => p.Value).ToArray();
            entries.Add((entry with { Files = lib.Files.Concat(extra.Where(f => shippedFiles == null || shippedFiles.Contains(f))).ToList() }, extra));
            // A package's licence may speak only for its wrapper, not for the library compiled
            // into its native file. So native code needs either a third-party notices file in the
            // package or a component whose nativeOf is exactly this package id.
            if (lib.HasNative && !HasThirdPartyNotices(folder) && !config.Components.Any(c => c.NativeOf == lib.Id))
                problems.Add($"{lib.Id} {lib.Version} ships native code ({string.Join(", ", lib.Files.Where(f => lib.NativeFiles.Contains(f)).Take(3))}) " +
                             "whose own library has no notice: the package has no THIRD-PARTY-NOTICES and notices.json no component for it");
        }
        // Forward slashes make these paths comparable with the names from deps.json; null stays
        // null and turns off the check of files below.
        var shipped = shippedFiles?.Select(f => f.Replace('\\', '/')).ToList();
        foreach (var c in config.Components)
        {
            var text = ComponentText(c, appFolder, licences, problems);
            if (text == null) continue;
            // A component gets its entry even when none of its patterns matches a shipped file;
            // its Files are then just empty.
            var files = shipped == null ? new List<string>() : shipped.Where(f => c.Covers.Any(g => Glob.Matches(g, f))).ToList();
            entries.Add((new NoticeEntry(c.Name, c.Version ?? "", c.Origin, c.Copyright ?? "", c.Licence, text, files), c.Covers));
        }

        if (shipped != null)
        {
            // Names are compared with case here, and patterns are tried only for files not found
            // by name. A package that failed above has no entry, so its files can be reported here
            // as well as the package itself.
            var covered = new HashSet<string>(entries.SelectMany(e => e.entry.Files).Concat(ownFiles), StringComparer.Ordinal);
            foreach (var file in shipped)
            {
                if (covered.Contains(file) || config.Ours.Any(g => Glob.Matches(g, file))) continue;
                if (entries.Any(e => e.covers.Any(g => Glob.Matches(g, file)))) continue;
                problems.Add($"{file} is shipped but no notice covers it: no package of the deps.json lists it and notices.json does not name it");
            }
        }
        // The sort is stable, so entries of equal name keep their order: packages as deps.json
        // lists them, then components.
        var sorted = entries.Select(e => e.entry).OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase).ToList();
        return new NoticesResult(sorted, problems, Render(title, sorted));
    }

    /// <summary>
    /// Builds the entry from the package's nuspec and root files. Null means that a problem was
    /// added and the caller leaves the package out.
    /// </summary>
    static NoticeEntry? PackageEntry(Dependencies.Library lib, string folder, string licences, List<string> problems)
    {
        var nuspec = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() : null;
        if (nuspec == null)
        {
            problems.Add($"{lib.Id} {lib.Version}: the package is not in {folder} (restore it first)");
            return null;
        }
        // Elements are found by local name because the XML namespace of a nuspec differs between
        // schema versions.
        var meta = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string Meta(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        var licenceElement = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var expression = licenceElement?.Attribute("type")?.Value == "expression" ? licenceElement.Value.Trim() : "";
        var copyright = Meta("copyright") is { Length: > 0 } c ? c : Meta("authors") is { Length: > 0 } a ? "Copyright (c) " + a : "";

        var text = new StringBuilder();
        var ownFile = licenceElement?.Attribute("type")?.Value == "file" ? Path.Combine(folder, licenceElement.Value.Trim()) : null;
        // The text comes from the file the nuspec names, else from a licence file in the package
        // root, else from the expression. A root file therefore wins over our copy of the standard
        // text, though the expression is still shown as the licence's name.
        ownFile ??= RootFiles(folder, "LICENSE", "LICENCE", "COPYING").FirstOrDefault();
        if (ownFile != null && File.Exists(ownFile)) text.Append(File.ReadAllText(ownFile).Trim());
        else if (expression.Length > 0)
        {
            var texts = LicenceTexts(expression, copyright, licences, out var missing);
            if (missing.Count > 0)
            {
                problems.Add($"{lib.Id} {lib.Version}: licence {string.Join(", ", missing)} has no text in Notices/licenses and the package has no licence file");
                return null;
            }
            text.Append(texts);
        }
        else
        {
            problems.Add($"{lib.Id} {lib.Version}: the package has neither a licence file nor a licence expression");
            return null;
        }
        // These are the same file names HasThirdPartyNotices looks for, so a package that passes
        // the native check by its notices also has them printed. Change both together.
        foreach (var notices in RootFiles(folder, "THIRD-PARTY-NOTICES", "ThirdPartyNotices"))
            text.Append("\n\n").Append(File.ReadAllText(notices).Trim());

        // All runtime packs appear under this one name; the origin still tells the package id.
        var name = lib.IsRuntimePack ? ".NET runtime" : lib.Id;
        var origin = $"NuGet package {lib.Id} {lib.Version}" + (Meta("projectUrl") is { Length: > 0 } url ? $" ({url})" : "");
        return new NoticeEntry(name, lib.Version, origin, copyright, expression.Length > 0 ? expression : "see the text", text.ToString(), lib.Files);
    }

    /// <summary>
    /// Gives the text for a component, or null after adding a problem. A licence file is looked for
    /// in the build itself, since it ships there, and its text is used without the note; only texts
    /// from the licenses folder get the note appended.
    /// </summary>
    static string? ComponentText(NoticesConfig.Component c, string appFolder, string licences, List<string> problems)
    {
        if (c.LicenceFile != null)
        {
            var path = Path.Combine(appFolder, c.LicenceFile);
            if (File.Exists(path)) return File.ReadAllText(path).Trim();
            problems.Add($"{c.Name}: its licence file {c.LicenceFile} is not in the build");
            return null;
        }
        var text = LicenceTexts(c.Licence, c.Copyright ?? "", licences, out var missing);
        if (missing.Count > 0)
        {
            problems.Add($"{c.Name}: licence {string.Join(", ", missing)} has no text in Notices/licenses");
            return null;
        }
        return c.Note != null ? text + "\n\n" + c.Note : text;
    }

    /// <summary>
    /// Splits an expression at spaces and brackets: "(MIT OR Apache-2.0)" gives MIT, OR and
    /// Apache-2.0, of which OR is skipped, leaving two texts to print.
    /// </summary>
    static readonly Regex LicenceIds = new(@"[A-Za-z0-9.\-+]+");

    /// <summary>The texts of every licence an SPDX expression names, the copyright filled in where a text has a place for it.</summary>
    static string LicenceTexts(string expression, string copyright, string licences, out List<string> missing)
    {
        missing = new List<string>();
        var parts = new List<string>();
        foreach (Match m in LicenceIds.Matches(expression))
        {
            var id = m.Value;
            // The id after WITH is looked up like a licence, so "Apache-2.0 WITH LLVM-exception"
            // needs a text file for each of the two.
            if (id is "AND" or "OR" or "WITH") continue;
            var path = Path.Combine(licences, id + ".txt");
            if (!File.Exists(path))
            {
                // The loop goes on after a miss so that one problem can name every missing text;
                // callers discard the returned texts when this list is not empty.
                missing.Add(id);
                continue;
            }
            parts.Add(File.ReadAllText(path).Replace("{copyright}", copyright).Trim());
        }
        return string.Join("\n\n", parts);
    }

    /// <summary>
    /// Only the last extension is ignored: LICENSE, LICENSE.txt and license.md match the stem
    /// LICENSE, but LICENSE-MIT.txt does not. The ordinal order makes FirstOrDefault pick the same
    /// file on each run. The folder must exist, or GetFiles throws.
    /// </summary>
    static IEnumerable<string> RootFiles(string folder, params string[] stems) =>
        Directory.GetFiles(folder)
            .Where(f => stems.Any(s => Path.GetFileNameWithoutExtension(f).Equals(s, StringComparison.OrdinalIgnoreCase)))
            .Order(StringComparer.Ordinal);

    static bool HasThirdPartyNotices(string folder) => Directory.Exists(folder) && RootFiles(folder, "THIRD-PARTY-NOTICES", "ThirdPartyNotices").Any();

    /// <summary>
    /// Writes the heading, a numbered list, then the full entries. Both loops run over the same
    /// sorted list, so a number in the list leads to the entry with that number.
    /// </summary>
    static string Render(string title, IReadOnlyList<NoticeEntry> entries)
    {
        var rule = new string('=', 80);
        var sb = new StringBuilder();
        sb.Append(title).Append("\n\nThis game ships the libraries, fonts, icons and data below. Each is used under the licence that\n")
          .Append("follows its name; the text of that licence, and of the notices its makers ship with it, is given in full.\n\n");
        for (int i = 0; i < entries.Count; i++)
            sb.Append($"{i + 1,3}. {entries[i].Name}{(entries[i].Version.Length > 0 ? " " + entries[i].Version : "")} ({entries[i].Licence})\n");
        var printed = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            sb.Append('\n').Append(rule).Append('\n')
              .Append($"{i + 1}. {e.Name}{(e.Version.Length > 0 ? " " + e.Version : "")}\n").Append(rule).Append('\n')
              .Append("From: ").Append(e.Origin).Append('\n');
            if (e.Copyright.Length > 0) sb.Append("Copyright: ").Append(e.Copyright).Append('\n');
            sb.Append("Licence: ").Append(e.Licence).Append('\n');
            if (e.Files.Count > 0)
            {
                var names = e.Files.Distinct().ToList();
                // Long lists are cut after eight distinct names: eleven files print eight and then
                // "and 3 more".
                sb.Append("Files: ").Append(string.Join(", ", names.Take(8))).Append(names.Count > 8 ? $" and {names.Count - 8} more" : "").Append('\n');
            }
            sb.Append('\n');
            // Packages of one family often ship the same long notices: print them once.
            if (printed.TryGetValue(e.Text, out var first)) sb.Append($"The same licence and notices as {first} above.\n");
            else
            {
                printed[e.Text] = e.Name;
                sb.Append(e.Text).Append('\n');
            }
        }
        return sb.ToString();
    }
}

/// <summary>notices.json: components no package describes, extra files of packages, and the game's own files.</summary>
public sealed class NoticesConfig
{
    /// <summary>
    /// LicenceFile is relative to the build's folder and takes precedence over Licence as the
    /// source of the text; Licence is still printed as the name. Covers holds Glob patterns for
    /// shipped files.
    /// </summary>
    public sealed record Component(string Name, string? Version, string Origin, string Licence, string? LicenceFile,
        string? Copyright, string? Note, string? NativeOf, string[] Covers);

    public IReadOnlyList<Component> Components { get; private init; } = Array.Empty<Component>();
    public IReadOnlyDictionary<string, string[]> PackageFiles { get; private init; } = new Dictionary<string, string[]>();
    /// <summary>
    /// Patterns for files that need no notice. A file matched here passes the check unreported, so
    /// a pattern that is too wide hides a missing notice.
    /// </summary>
    public IReadOnlyList<string> Ours { get; private init; } = Array.Empty<string>();

    /// <summary>
    /// Only "components" must be present, or GetProperty throws; a missing "packageFiles" or "ours"
    /// counts as empty. Names are matched with case, so a misspelt optional key is read as absent
    /// without an error.
    /// </summary>
    public static NoticesConfig Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() : null;
        static string[] Strs(JsonElement e, string name) =>
            e.TryGetProperty(name, out var v) ? v.EnumerateArray().Select(x => x.GetString()!).ToArray() : Array.Empty<string>();
        return new NoticesConfig
        {
            Components = root.GetProperty("components").EnumerateArray().Select(c => new Component(
                Str(c, "name")!, Str(c, "version"), Str(c, "origin") ?? "", Str(c, "licence")!, Str(c, "licenceFile"),
                Str(c, "copyright"), Str(c, "note"), Str(c, "nativeOf"), Strs(c, "covers"))).ToList(),
            PackageFiles = root.TryGetProperty("packageFiles", out var pf)
                ? pf.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.EnumerateArray().Select(x => x.GetString()!).ToArray())
                : new Dictionary<string, string[]>(),
            Ours = Strs(root, "ours"),
        };
    }
}

/// <summary>File patterns: '*' within one path segment, '**' across segments.</summary>
public static class Glob
{
    public static bool Matches(string pattern, string path)
    {
        // Escape turns each star into \* and makes the other special characters literal. The
        // double star must be replaced first, or it would become two single-segment patterns and
        // stop at slashes. Only the path has its backslashes turned, so patterns have to be
        // written with forward slashes.
        var regex = "^" + Regex.Escape(pattern).Replace(@"\*\*", "\u0001").Replace(@"\*", "[^/]*").Replace("\u0001", ".*") + "$";
        return Regex.IsMatch(path.Replace('\\', '/'), regex, RegexOptions.CultureInvariant);
    }
}
