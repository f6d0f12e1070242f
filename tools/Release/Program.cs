// Builds the releases players download: self-contained, ahead-of-time compiled builds for Linux, Windows and macOS,
// each packed as its system expects, with THIRD-PARTY-NOTICES.txt, and checked after packing.
// Usage: dotnet run -c Release --project tools/Release -- [build|check] [--rid RID]... [--out DIR]
//   build  publish, pack and check (default; every target unless --rid names some)
//   check  check archives built before in DIR (default artifacts/release)
using System.Reflection;
using TravelGame.Release;
using TravelGame.Release.Packing;

var verb = args.FirstOrDefault(a => !a.StartsWith("--")) is { } v && (v == "build" || v == "check") ? v : "build";
var repo = RepoRoot();
var outFolder = Path.GetFullPath(Option("--out") ?? Path.Combine(repo, "artifacts", "release"));
var rids = Options("--rid");
var unknown = rids.Where(r => ReleaseTarget.All.All(t => t.Rid != r)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown target {string.Join(", ", unknown)}: {string.Join(", ", ReleaseTarget.All.Select(t => t.Rid))}");
    return 2;
}
var targets = ReleaseTarget.All.Where(t => rids.Count == 0 || rids.Contains(t.Rid)).ToList();
Directory.CreateDirectory(outFolder);

int failed = 0;
if (verb == "check")
{
    // The version the archives must carry is the one this checkout builds (Directory.Build.props).
    var version = typeof(ReleaseBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
    foreach (var t in targets)
    {
        var archive = Path.Combine(outFolder, t.ArchiveName(version));
        if (!File.Exists(archive))
        {
            Console.Error.WriteLine($"{t.Rid}: {archive} was not built");
            failed++;
        }
        else if (!ReleaseBuild.Check(archive, t, version)) failed++;
    }
}
else
{
    var build = new ReleaseBuild(repo, outFolder);
    var icons = build.DrawIcons();
    foreach (var t in targets)
        if (build.Build(t, icons) == null) failed++;
}
Console.WriteLine(failed == 0 ? $"release {verb}: {targets.Count} of {targets.Count} targets done in {outFolder}" : $"release {verb}: {failed} of {targets.Count} targets failed");
return failed == 0 ? 0 : 1;

string? Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

List<string> Options(string name) => args.Select((a, i) => (a, i)).Where(p => p.a == name && p.i + 1 < args.Length).Select(p => args[p.i + 1]).ToList();

static string RepoRoot()
{
    foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MinibusJourney.slnx"))) return d.FullName;
    throw new DirectoryNotFoundException("run from inside the repository: MinibusJourney.slnx not found");
}
