// Reads a release archive back and says what a player of that system would miss: the executable (runnable, for that
// processor, carrying the version), the native libraries, the content, the fonts, the notices, the icon, and nothing
// that should have stayed out (debug symbols, languages the game does not have).
using System.Text;
using System.Text.RegularExpressions;

namespace TravelGame.Release.Packing;

/// <summary>
/// Compares a finished archive with what its ReleaseTarget and version lead the code to expect.
/// Problems reads all file entries into memory through Archives.Read, looks up the required ones,
/// and passes the executable to CheckExecutable; BinaryFormats interprets the program and library
/// bytes. Findings are collected in one list rather than stopping at the first, and a missing entry
/// skips only the checks on its own content. An archive that cannot be opened throws instead of
/// adding a problem.
/// </summary>
public static class ArchiveCheck
{
    /// <summary>
    /// Matched case-sensitively against the part of a resource folder's name before its first
    /// hyphen, so "ru" also admits "ru-RU". A language added to the game must be added here, or its
    /// resources are reported.
    /// </summary>
    static readonly string[] Languages = { "en", "ru" };

    /// <summary>The problems found; empty when the archive is complete.</summary>
    public static IReadOnlyList<string> Problems(string archivePath, ReleaseTarget target, string version)
    {
        var problems = new List<string>();
        var name = Path.GetFileName(archivePath);
        // A wrong name doesn't end the check, because the expected entry paths come from the
        // target and version, not from the file name.
        if (name != target.ArchiveName(version)) problems.Add($"{name} should be named {target.ArchiveName(version)}");
        var entries = Archives.Read(archivePath);
        var app = target.AppFolder(version);

        // Records the problem itself when an entry is absent, so callers test for null only before
        // looking at the content; calls that drop the result check presence alone.
        ArchiveEntry? Need(string path, string what)
        {
            // Most paths are relative to the app folder, but bundle files outside Contents/MacOS
            // are passed in full from the bundle name. On macOS "fonts/OFL.txt" becomes "Minibus
            // Journey.app/Contents/MacOS/fonts/OFL.txt", while "Minibus
            // Journey.app/Contents/Info.plist" stays as it is.
            var full = path.StartsWith(ReleaseTarget.BundleName, StringComparison.Ordinal) ? path : app + path;
            if (entries.TryGetValue(full, out var e)) return e;
            problems.Add($"{name}: {what} is missing ({full})");
            return null;
        }

        var exe = Need(target.Executable, "the executable");
        if (exe != null) CheckExecutable(exe, target, version, problems, name);
        foreach (var lib in target.NativeLibraries)
        {
            var e = Need(lib, "a native library");
            // Contains lets a universal library pass if one of its slices fits. A file that is not
            // Mach-O yields an empty list and is reported too.
            if (e != null && target.Kind == PackageKind.MacBundle && !BinaryFormats.MachOCpus(e.Data).Contains(target.MacCpu))
                problems.Add($"{name}: {lib} holds no code for {target.Rid}");
        }
        // AssemblyVersion returns three parts, such as "1.2.3", so the release version must have
        // that form to match. Bytes that are no assembly give null, which is also reported.
        if (Need("MinibusJourney.dll", "the game") is { } game && BinaryFormats.AssemblyVersion(game.Data) != version)
            problems.Add($"{name}: MinibusJourney.dll is version {BinaryFormats.AssemblyVersion(game.Data)}, not {version}");
        Need("content/Localization.xml", "the content");
        Need("content/config/world.json", "the content");
        Need("content/map/europe.json", "the map");
        foreach (var font in new[] { "Roboto-Regular.ttf", "Roboto-Medium.ttf", "Roboto-Bold.ttf", "Roboto-Black.ttf", "OFL.txt" })
            Need("fonts/" + font, "a font file");
        if (Need("THIRD-PARTY-NOTICES.txt", "the notices file") is { } notices)
        {
            var text = Encoding.UTF8.GetString(notices.Data);
            // The dot and spaces around the name demand a numbered heading such as "8. Roboto (",
            // so a mention in running text doesn't count as an entry.
            foreach (var part in new[] { ".NET runtime", "raylib", "Raylib-cs", "SkiaSharp", "HarfBuzzSharp", "Svg.Skia", "Material Design Icons", "Roboto", "Serilog", "System.CommandLine", "Natural Earth" })
                if (!text.Contains($". {part} ", StringComparison.Ordinal))
                    problems.Add($"{name}: THIRD-PARTY-NOTICES.txt has no entry for {part}");
        }

        switch (target.Kind)
        {
            case PackageKind.LinuxFolder:
                if (Need("minibus-journey.png", "the icon") is { } png && !IsPng(png.Data)) problems.Add($"{name}: minibus-journey.png is not a PNG");
                if (Need("minibus-journey.desktop", "the desktop entry") is { } desktop && !Encoding.UTF8.GetString(desktop.Data).Contains("Icon=minibus-journey"))
                    problems.Add($"{name}: the desktop entry names no icon");
                // The pattern doesn't match null, so a missing script yields only the message from
                // Need.
                if (Need("install-desktop-entry.sh", "the menu installer") is { IsExecutable: false }) problems.Add($"{name}: install-desktop-entry.sh is not executable");
                break;
            case PackageKind.MacBundle:
                // Goes through all entries, since libraries and helper programs hold code as well;
                // the Count test passes over files that are not Mach-O.
                if (target.MacCpu == BinaryFormats.CpuArm64)
                    foreach (var e in entries.Values.Where(e => BinaryFormats.MachOCpus(e.Data).Count > 0 && !BinaryFormats.MachOSigned(e.Data, target.MacCpu)))
                        problems.Add($"{name}: {e.Path} has no code signature, and Apple silicon runs no unsigned code");
                var contents = ReleaseTarget.BundleName + "/Contents/";
                if (Need(contents + "Resources/MinibusJourney.icns", "the icon") is { } icns && !icns.Data.AsSpan(0, 4).SequenceEqual("icns"u8))
                    problems.Add($"{name}: MinibusJourney.icns is not an icon file");
                if (Need(contents + "Info.plist", "Info.plist") is { } plist)
                {
                    var text = Encoding.UTF8.GetString(plist.Data);
                    // The whitespace pattern allows a line break and indent between key and value,
                    // and Regex.Escape keeps the dots of the version literal.
                    foreach (var (key, value) in new[] { ("CFBundleExecutable", "MinibusJourney"), ("CFBundleShortVersionString", version), ("CFBundleIconFile", "MinibusJourney"), ("CFBundlePackageType", "APPL") })
                        if (!Regex.IsMatch(text, $"<key>{key}</key>\\s*<string>{Regex.Escape(value)}</string>"))
                            problems.Add($"{name}: Info.plist does not say {key} = {value}");
                    // Max ignores the nulls from entries without a version command, leaving the
                    // strictest need: libraries for 11.0 and 12.0 give 12.0, so a plist saying
                    // 11.0 is reported. It is null if no entry states one.
                    var needed = entries.Values.Select(e => BinaryFormats.MachOMinimumSystem(e.Data, target.MacCpu)).Max();
                    var said = Regex.Match(text, "<key>LSMinimumSystemVersion</key>\\s*<string>([0-9.]+)</string>");
                    if (needed != null && (!said.Success || Version.Parse(said.Groups[1].Value) < needed))
                        problems.Add($"{name}: Info.plist lets macOS {(said.Success ? said.Groups[1].Value : "(any)")} start it, but its libraries need {needed.ToString(2)}");
                }
                break;
        }

        foreach (var path in entries.Keys)
        {
            if (path.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase)) problems.Add($"{name}: debug symbols {path} belong in the symbols archive");
            var rel = path.StartsWith(app, StringComparison.Ordinal) ? path[app.Length..] : path;
            // Two parts means a folder directly below the app folder: "de/Some.resources.dll" is
            // reported, "ru/Some.resources.dll" passes.
            if (rel.EndsWith(".resources.dll", StringComparison.Ordinal) && rel.Split('/') is { Length: 2 } parts && !Languages.Contains(parts[0].Split('-')[0]))
                problems.Add($"{name}: {rel} is a language the game does not have");
        }
        return problems;
    }

    /// <summary>
    /// Appends to the caller's list. The execute bit is tested only for Linux and macOS, as Layout
    /// does not set it on the .exe.
    /// </summary>
    static void CheckExecutable(ArchiveEntry exe, ReleaseTarget target, string version, List<string> problems, string name)
    {
        switch (target.Kind)
        {
            case PackageKind.LinuxFolder:
                if (!exe.Data.AsSpan(0, 4).SequenceEqual("\u007fELF"u8)) problems.Add($"{name}: MinibusJourney is not a Linux program");
                if (!exe.IsExecutable) problems.Add($"{name}: MinibusJourney is not executable");
                break;
            case PackageKind.WindowsFolder:
                var (icon, productVersion) = BinaryFormats.WindowsResources(exe.Data);
                if (!icon) problems.Add($"{name}: MinibusJourney.exe carries no icon");
                if (productVersion != version) problems.Add($"{name}: MinibusJourney.exe says version {productVersion ?? "(none)"}, not {version}");
                if (!BinaryFormats.IsWindowsGui(exe.Data)) problems.Add($"{name}: MinibusJourney.exe would open a console window beside the game");
                break;
            case PackageKind.MacBundle:
                if (!BinaryFormats.MachOCpus(exe.Data).Contains(target.MacCpu)) problems.Add($"{name}: MinibusJourney is not a {target.Rid} program");
                if (!exe.IsExecutable) problems.Add($"{name}: MinibusJourney is not executable");
                break;
        }
    }

    /// <summary>
    /// The length test comes first so that the eight-byte slice stays in range; a bare signature
    /// with nothing after it is refused.
    /// </summary>
    static bool IsPng(byte[] data) => data.Length > 8 && data.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
}
