// One release of the game for one system: publish it (the Release profile of src/Desktop), move its debug symbols
// into their own archive, write its THIRD-PARTY-NOTICES.txt (refusing files nothing covers), pack it as the system
// expects and read the archive back to check it.
using System.Diagnostics;
using TravelGame.Release.Icons;
using TravelGame.Release.Notices;
using TravelGame.Release.Packing;

namespace TravelGame.Release;

public sealed class ReleaseBuild(string repoRoot, string outFolder)
{
    string ToolFolder => AppContext.BaseDirectory;

    /// <summary>The icon drawn once for every target.</summary>
    public ReleaseIcons DrawIcons()
    {
        var svg = AppIcon.Compose(File.ReadAllText(Path.Combine(ToolFolder, "Icons", "icon.svg")),
            File.ReadAllText(Path.Combine(repoRoot, "content", "art", "car", "minibus_side.svg")));
        var icons = new ReleaseIcons(AppIcon.Png(svg, 512), AppIcon.Ico(svg), AppIcon.Icns(svg));
        var folder = Path.Combine(outFolder, "icons");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "minibus-journey.png"), icons.Png512);
        File.WriteAllBytes(Path.Combine(folder, "MinibusJourney.ico"), icons.Ico);
        File.WriteAllBytes(Path.Combine(folder, "MinibusJourney.icns"), icons.Icns);
        return icons;
    }

    /// <summary>Publishes, packs and checks one target; returns the archive's path, or null after printing what went wrong.</summary>
    public string? Build(ReleaseTarget target, ReleaseIcons icons)
    {
        var work = Path.Combine(outFolder, target.Rid);
        var publish = Path.Combine(work, "publish");
        if (Directory.Exists(work)) Directory.Delete(work, true);
        // From a clean slate: a publish with other settings (composite, say) leaves compiled images in the target's
        // intermediate folder that the next publish would otherwise take over unseen.
        DeleteBuildFolders(target);
        var args = new List<string>
        {
            "publish", Path.Combine(repoRoot, "src", "Desktop", "TravelGame.Desktop.csproj"), "-p:PublishProfile=Release",
            "-r", target.Rid, "-o", publish, "-nologo", "-v:q",
        };
        if (target.Kind == PackageKind.WindowsFolder) args.Add("-p:ApplicationIcon=" + Path.Combine(outFolder, "icons", "MinibusJourney.ico"));
        var clock = Stopwatch.StartNew();
        if (Run("dotnet", args) != 0)
        {
            Console.Error.WriteLine($"{target.Rid}: dotnet publish failed");
            return null;
        }
        // The target's build folders hold another copy of the publish: ~150 MB a target that nothing reads again.
        DeleteBuildFolders(target);
        long published = FolderSize(publish);

        var game = FileVersionInfo.GetVersionInfo(Path.Combine(publish, "MinibusJourney.dll"));
        var version = game.ProductVersion ?? "0.0.0";
        var symbols = MoveSymbols(publish, Path.Combine(outFolder, target.SymbolsName(version)));

        var shipped = Directory.GetFiles(publish, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(publish, f).Replace('\\', '/')).ToList();
        var notices = ThirdPartyNotices.Generate(Path.Combine(publish, "MinibusJourney.deps.json"), ThirdPartyNotices.DefaultPackagesRoot,
            ThirdPartyNotices.DefaultNoticesFolder, $"Minibus Journey {version}: third-party notices", shipped);
        if (notices.Problems.Count > 0)
        {
            foreach (var p in notices.Problems) Console.Error.WriteLine($"{target.Rid}: notices: {p}");
            return null;
        }
        File.WriteAllText(Path.Combine(publish, "THIRD-PARTY-NOTICES.txt"), notices.Text);

        // The bundle runs where its most demanding library runs (raylib's asks for a newer macOS than .NET's).
        string? minimumMacOs = target.Kind == PackageKind.MacBundle
            ? Directory.GetFiles(publish, "*", SearchOption.AllDirectories)
                .Select(f => BinaryFormats.MachOMinimumSystem(File.ReadAllBytes(f), target.MacCpu)).Max()?.ToString(2) : null;
        var archive = Path.Combine(outFolder, target.ArchiveName(version));
        Archives.Write(archive, target.Layout(publish, version, game.LegalCopyright ?? "", icons, Path.Combine(ToolFolder, "Platform"), minimumMacOs));
        var problems = ArchiveCheck.Problems(archive, target, version);
        foreach (var p in problems) Console.Error.WriteLine($"{target.Rid}: {p}");
        Console.WriteLine($"{target.Rid,-10} {Path.GetFileName(archive)}: {Mb(new FileInfo(archive).Length)} packed, {Mb(FolderSize(publish))} unpacked " +
                          $"(published {Mb(published)}, debug symbols {Mb(symbols)} moved out), {notices.Entries.Count} notices, {clock.Elapsed.TotalSeconds:F0} s");
        return problems.Count == 0 ? archive : null;
    }

    /// <summary>Checks archives built before (CI builds once, then checks what it will hand out).</summary>
    public static bool Check(string archive, ReleaseTarget target, string version)
    {
        var problems = ArchiveCheck.Problems(archive, target, version);
        foreach (var p in problems) Console.Error.WriteLine($"{target.Rid}: {p}");
        if (problems.Count == 0) Console.WriteLine($"{target.Rid,-10} {Path.GetFileName(archive)}: complete");
        return problems.Count == 0;
    }

    void DeleteBuildFolders(ReleaseTarget target)
    {
        foreach (var kind in new[] { "obj", "bin" })
        {
            var folder = Path.Combine(repoRoot, "src", "Desktop", kind, "Release", "net10.0", target.Rid);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    static long MoveSymbols(string publish, string symbolsArchive)
    {
        var pdbs = Directory.GetFiles(publish, "*.pdb", SearchOption.AllDirectories);
        var files = pdbs.Select(p => ArchiveFile.Of(Path.GetRelativePath(publish, p).Replace('\\', '/'), File.ReadAllBytes(p))).ToList();
        long size = pdbs.Sum(p => new FileInfo(p).Length);
        Archives.Write(symbolsArchive, files);
        foreach (var p in pdbs) File.Delete(p);
        return size;
    }

    static int Run(string tool, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    public static long FolderSize(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

    public static string Mb(long bytes) => $"{bytes / 1048576.0:F1} MB";
}
