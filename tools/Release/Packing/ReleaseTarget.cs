// The four systems the game is released for, and how each expects a game to arrive: Linux a .tar.gz of a folder
// with a desktop entry and an icon, Windows a .zip of a folder with the .exe, macOS a zipped .app bundle.
using System.Text;

namespace TravelGame.Release.Packing;

public enum PackageKind { LinuxFolder, WindowsFolder, MacBundle }

public sealed record ReleaseTarget(string Rid, PackageKind Kind, uint MacCpu = 0)
{
    public static readonly IReadOnlyList<ReleaseTarget> All = new[]
    {
        new ReleaseTarget("linux-x64", PackageKind.LinuxFolder),
        new ReleaseTarget("win-x64", PackageKind.WindowsFolder),
        new ReleaseTarget("osx-arm64", PackageKind.MacBundle, BinaryFormats.CpuArm64),
        new ReleaseTarget("osx-x64", PackageKind.MacBundle, BinaryFormats.CpuX64),
    };

    public const string BundleName = "Minibus Journey.app";

    public string ArchiveName(string version) => $"MinibusJourney-{version}-{Rid}" + (Kind == PackageKind.LinuxFolder ? ".tar.gz" : ".zip");

    public string SymbolsName(string version) => $"MinibusJourney-{version}-{Rid}-symbols.zip";

    public string Executable => Kind == PackageKind.WindowsFolder ? "MinibusJourney.exe" : "MinibusJourney";

    /// <summary>Where the published files go inside the archive.</summary>
    public string AppFolder(string version) => Kind == PackageKind.MacBundle ? BundleName + "/Contents/MacOS/" : $"MinibusJourney-{version}-{Rid}/";

    /// <summary>The native libraries the game loads, as this system names them.</summary>
    public IReadOnlyList<string> NativeLibraries => Kind switch
    {
        PackageKind.LinuxFolder => new[] { "libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libcoreclr.so" },
        PackageKind.WindowsFolder => new[] { "raylib.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "coreclr.dll" },
        _ => new[] { "libraylib.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libcoreclr.dylib" },
    };

    /// <summary>The archive's files: the published folder, and what this system expects around it.</summary>
    public IReadOnlyList<ArchiveFile> Layout(string publishFolder, string version, string copyright, ReleaseIcons icons, string platformFolder, string? minimumMacOs)
    {
        var app = AppFolder(version);
        var files = Directory.GetFiles(publishFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(publishFolder, f).Replace('\\', '/'))
            .Select(rel => ArchiveFile.From(app + rel, Path.Combine(publishFolder, rel), executable: rel is "MinibusJourney" or "createdump"))
            .ToList();
        switch (Kind)
        {
            case PackageKind.LinuxFolder:
                files.Add(ArchiveFile.From(app + "minibus-journey.desktop", Path.Combine(platformFolder, "minibus-journey.desktop")));
                files.Add(ArchiveFile.From(app + "install-desktop-entry.sh", Path.Combine(platformFolder, "install-desktop-entry.sh"), executable: true));
                files.Add(ArchiveFile.Of(app + "minibus-journey.png", icons.Png512));
                break;
            case PackageKind.MacBundle:
                var plist = File.ReadAllText(Path.Combine(platformFolder, "Info.plist"))
                    .Replace("{version}", version).Replace("{bundleId}", BundleId)
                    .Replace("{minimumSystem}", minimumMacOs ?? "12.0")
                    .Replace("{copyright}", copyright);
                files.Add(ArchiveFile.Of(BundleName + "/Contents/Info.plist", Encoding.UTF8.GetBytes(plist)));
                files.Add(ArchiveFile.Of(BundleName + "/Contents/Resources/MinibusJourney.icns", icons.Icns));
                break;
        }
        return files;
    }

    /// <summary>The macOS bundle identifier; MINIBUS_JOURNEY_BUNDLE_ID overrides it for another publisher.</summary>
    public static string BundleId => Environment.GetEnvironmentVariable("MINIBUS_JOURNEY_BUNDLE_ID") is { Length: > 0 } id ? id : "org.minibusjourney.game";
}

/// <summary>The icon in every form the systems want.</summary>
public sealed record ReleaseIcons(byte[] Png512, byte[] Ico, byte[] Icns);
