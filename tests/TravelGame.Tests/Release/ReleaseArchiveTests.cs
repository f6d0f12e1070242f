// The release archives are checked after packing, because CI cannot start the Windows and macOS builds: a check
// that passes an archive a player could not run would let a broken release out. A made-up Linux archive, complete
// and then with one fault each, shows what the check catches; the icon containers are read back as their systems do.
using System.Buffers.Binary;
using System.Text;
using TravelGame.Release.Icons;
using TravelGame.Release.Packing;
using Xunit;

namespace TravelGame.Tests.Release;

/// <summary>
/// Tests the checks that guard a release: ArchiveCheck on a packed Linux archive, BinaryFormats on
/// macOS program headers, and AppIcon on its icon containers. The archive tests start from
/// CompleteLinux, change one or two things and pass the list to Check, which writes a real archive
/// to a temporary folder and returns the problems found. The header tests build just the bytes a
/// reader looks at, with the fields left out staying zero. The icon test walks the generated
/// containers by their own offsets and lengths.
/// </summary>
public class ReleaseArchiveTests
{
    static readonly ReleaseTarget Linux = ReleaseTarget.All.Single(t => t.Rid == "linux-x64");
    const string Version = "1.2.3";

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>What a complete Linux archive holds, the game assembly being this test's own (its version is read).</summary>
    static List<ArchiveFile> CompleteLinux()
    {
        var app = Linux.AppFolder(Version);
        // Numbers the parts from 1, as in "2. raylib (x)", because the check looks for an entry
        // per part and not just for a mention of some of them.
        var notices = "Notices\n" + string.Join("\n", new[] { ".NET runtime", "raylib", "Raylib-cs", "SkiaSharp", "HarfBuzzSharp", "Svg.Skia",
            "Material Design Icons", "Roboto", "Serilog", "System.CommandLine", "Natural Earth" }.Select((n, i) => $"{i + 1}. {n} (x)"));
        var files = new List<ArchiveFile>
        {
            ArchiveFile.Of(app + "MinibusJourney", Text("\u007fELF fake"), executable: true),
            ArchiveFile.Of(app + "MinibusJourney.dll", FakeAssembly()),
            ArchiveFile.Of(app + "content/Localization.xml", Text("<x/>")),
            ArchiveFile.Of(app + "content/config/world.json", Text("{}")),
            ArchiveFile.Of(app + "content/map/europe.json", Text("{}")),
            ArchiveFile.Of(app + "THIRD-PARTY-NOTICES.txt", Text(notices)),
            ArchiveFile.Of(app + "minibus-journey.png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0 }),
            ArchiveFile.Of(app + "minibus-journey.desktop", Text("[Desktop Entry]\nIcon=minibus-journey\n")),
            ArchiveFile.Of(app + "install-desktop-entry.sh", Text("#!/bin/sh\n"), executable: true),
            ArchiveFile.Of(app + "ru/System.CommandLine.resources.dll", Text("ru")),
        };
        // Taken from the target's own list, so a native library added to the target is in the
        // complete archive too.
        files.AddRange(Linux.NativeLibraries.Select(l => ArchiveFile.Of(app + l, Text("lib"))));
        files.AddRange(new[] { "Roboto-Regular.ttf", "Roboto-Medium.ttf", "Roboto-Bold.ttf", "Roboto-Black.ttf", "OFL.txt" }
            .Select(f => ArchiveFile.Of(app + "fonts/" + f, Text("font"))));
        return files;
    }

    // An assembly stamped 1.2.3: the published game's own version has to match the archive's name.
    static byte[] FakeAssembly()
    {
        var name = new System.Reflection.AssemblyName("MinibusJourney") { Version = new Version(1, 2, 3, 0) };
        var builder = new System.Reflection.Emit.PersistedAssemblyBuilder(name, typeof(object).Assembly);
        // An assembly needs a module before it can be saved, and the type has to be finished with
        // CreateType first.
        builder.DefineDynamicModule("MinibusJourney").DefineType("Game").CreateType();
        using var ms = new MemoryStream();
        builder.Save(ms);
        return ms.ToArray();
    }

    static IReadOnlyList<string> Check(List<ArchiveFile> files, string? archiveName = null)
    {
        // A fresh name for each call keeps tests that run side by side out of each other's
        // archives.
        var folder = Path.Combine(Path.GetTempPath(), "mj-archive-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The name is itself checked against the version, so a test can pass a wrong one;
            // otherwise the target's proper name is used.
            var path = Path.Combine(folder, archiveName ?? Linux.ArchiveName(Version));
            // The list goes through a real archive on disk, so the executable flags count only if
            // they survive the packing.
            Archives.Write(path, files);
            return ArchiveCheck.Problems(path, Linux, Version);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_complete_archive_passes_and_keeps_its_programs_executable()
    {
        // A lost executable flag is reported as a problem, as the not-executable cases below show,
        // so an empty list proves the flags as well.
        Assert.Empty(Check(CompleteLinux()));
    }

    [Theory]
    [InlineData("drop", "libraylib.so", "a native library is missing")]
    [InlineData("drop", "fonts/Roboto-Bold.ttf", "a font file is missing")]
    [InlineData("drop", "content/Localization.xml", "the content is missing")]
    [InlineData("drop", "THIRD-PARTY-NOTICES.txt", "the notices file is missing")]
    [InlineData("drop", "minibus-journey.png", "the icon is missing")]
    [InlineData("not-executable", "MinibusJourney", "MinibusJourney is not executable")]
    [InlineData("not-executable", "install-desktop-entry.sh", "install-desktop-entry.sh is not executable")]
    [InlineData("add", "TravelGame.pdb", "debug symbols")]
    [InlineData("add", "de/System.CommandLine.resources.dll", "a language the game does not have")]
    public void A_fault_a_player_would_meet_is_named(string change, string file, string problem)
    {
        var app = Linux.AppFolder(Version);
        var files = CompleteLinux();
        // This is -1 for an added file, which is not in the list yet and does not use the index.
        // For the other two changes a misspelt name makes the indexing throw instead of passing
        // unnoticed.
        int at = files.FindIndex(f => f.EntryPath == app + file);
        switch (change)
        {
            case "drop": files.RemoveAt(at); break;
            case "not-executable": files[at] = files[at] with { Executable = false }; break;
            case "add": files.Add(ArchiveFile.Of(app + file, Text("x"))); break;
        }
        // Looks for the expected problem among those returned, since one change may break more
        // than one rule.
        Assert.Contains(Check(files), p => p.Contains(problem));
    }

    [Fact]
    public void The_notices_must_name_every_part_and_the_archive_its_version()
    {
        var files = CompleteLinux();
        var app = Linux.AppFolder(Version);
        // One archive carries two faults, notices that name raylib alone and a file name with
        // version 9.9.9. Both must come back, so the check may not stop at the first.
        files[files.FindIndex(f => f.EntryPath == app + "THIRD-PARTY-NOTICES.txt")] = ArchiveFile.Of(app + "THIRD-PARTY-NOTICES.txt", Text("1. raylib (Zlib)"));
        var problems = Check(files, "MinibusJourney-9.9.9-linux-x64.tar.gz");
        Assert.Contains(problems, p => p.Contains("has no entry for Roboto"));
        Assert.Contains(problems, p => p.Contains("should be named MinibusJourney-1.2.3-linux-x64.tar.gz"));
    }

    [Fact]
    public void A_universal_macOS_library_holds_code_for_both_processors()
    {
        // A universal header is 8 bytes, the magic number and the count of processors, followed by
        // 20 bytes for each processor. The second record therefore starts at 8 + 20 = 28, and the
        // processor type is its first field. This header is big-endian, unlike the thin one in
        // MachO.
        var fat = new byte[8 + 2 * 20];
        BinaryPrimitives.WriteUInt32BigEndian(fat, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8), BinaryFormats.CpuX64);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(28), BinaryFormats.CpuArm64);
        Assert.Equal(new[] { BinaryFormats.CpuX64, BinaryFormats.CpuArm64 }, BinaryFormats.MachOCpus(fat));
        // A file of another format gives an empty list and no exception, so any file can be asked.
        Assert.Empty(BinaryFormats.MachOCpus(Text("\u007fELF not mach-o")));
    }

    /// <summary>A thin 64-bit Mach-O header for the processor with one load command of that kind.</summary>
    static byte[] MachO(uint cpu, uint command)
    {
        // The 64-bit header takes 32 bytes and the single load command the 16 after it.
        var file = new byte[32 + 16];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), cpu);
        // The number of load commands sits at offset 16; with 0 here a reader would not look at
        // the command at all.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), command);
        // The command's size follows its kind and covers the whole command, which is how a reader
        // finds the next one.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 16);
        return file;
    }

    [Theory]
    [InlineData(BinaryFormats.CpuArm64, 0x1Du, BinaryFormats.CpuArm64, true)]    // LC_CODE_SIGNATURE
    [InlineData(BinaryFormats.CpuArm64, 0x32u, BinaryFormats.CpuArm64, false)]   // a build-version command only
    [InlineData(BinaryFormats.CpuX64, 0x1Du, BinaryFormats.CpuArm64, false)]     // signed, but for the other processor
    public void Code_for_Apple_silicon_must_be_signed(uint cpu, uint command, uint asked, bool signed)
    {
        // The answer is about the processor asked for: a signature on x64 code says nothing for
        // arm64, so the third case is false.
        Assert.Equal(signed, BinaryFormats.MachOSigned(MachO(cpu, command), asked));
    }

    [Fact]
    public void The_oldest_macOS_is_read_from_the_code_of_the_processor_asked_for()
    {
        var file = MachO(BinaryFormats.CpuArm64, 0x32);   // LC_BUILD_VERSION: platform, then minos 15.0
        // The minimum system is the fourth 32-bit field of the command, 12 bytes in and so at 44
        // in the file. It packs the major version into the upper 16 bits, so 15.0 is 15 shifted
        // left by 16.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32 + 12), 15u << 16);
        Assert.Equal(new Version(15, 0), BinaryFormats.MachOMinimumSystem(file, BinaryFormats.CpuArm64));
        // A processor the file has no code for gives null, not the version of the code that is
        // there.
        Assert.Null(BinaryFormats.MachOMinimumSystem(file, BinaryFormats.CpuX64));
    }

    [Fact]
    public void The_icon_files_hold_a_png_for_every_size_their_systems_ask_for()
    {
        var svg = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64"><rect width="64" height="64" fill="#2A9D8F"/></svg>""";
        var ico = AppIcon.Ico(svg);
        // The 6-byte ICO header ends with the number of images, and the 16-byte directory entries
        // follow it.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(7, count);
        for (int i = 0; i < count; i++)
        {
            // The width has one byte, which cannot hold 256, so the format writes 0 for that size.
            int size = ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i];
            // The last four bytes of an entry say where its image starts in the file.
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            Assert.Equal(0x89, ico[offset]);
            // The width comes after the 8-byte signature and the length and name of the first
            // chunk, 8 + 4 + 4 = 16. PNG numbers are big-endian, while those of the ICO directory
            // are little-endian.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));   // the PNG's own width
        }
        var icns = AppIcon.Icns(svg);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // An element's length includes its 8-byte head of type and length, so adding it to the
        // position lands on the next type. The walk starts at 8, behind the file header.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
        Assert.Contains("ic10", types);   // 512 pt at 2x, which Finder shows on a Retina screen
        Assert.Contains("icp4", types);
    }
}
