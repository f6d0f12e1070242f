// Just enough of the executable formats to check a release without running it: the Windows resources of a PE file
// (icon and version), the architecture and minimum system of a Mach-O file, and the version of a .NET assembly.
using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.RegularExpressions;

namespace TravelGame.Release.Packing;

public static class BinaryFormats
{
    const int ResourceIcon = 3, ResourceGroupIcon = 14, ResourceVersion = 16;

    /// <summary>What a Windows executable's resources hold: whether it has an icon, and its ProductVersion text.</summary>
    public static (bool hasIcon, string? productVersion) WindowsResources(byte[] exe)
    {
        using var pe = new PEReader(new MemoryStream(exe));
        var directory = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (directory.Size == 0) return (false, null);
        var section = pe.GetSectionData(directory.RelativeVirtualAddress).GetContent().ToArray();
        var types = Entries(section, 0);
        bool icon = types.Any(t => t.id == ResourceIcon) && types.Any(t => t.id == ResourceGroupIcon);
        string? version = null;
        var versionType = types.FirstOrDefault(t => t.id == ResourceVersion);
        if (versionType.isDirectory)
        {
            // type → name → language → data entry (its address is relative to the image, not the section).
            var name = Entries(section, versionType.offset).First();
            var language = Entries(section, name.offset).First();
            int rva = BinaryPrimitives.ReadInt32LittleEndian(section.AsSpan(language.offset));
            int size = BinaryPrimitives.ReadInt32LittleEndian(section.AsSpan(language.offset + 4));
            var data = section.AsSpan(rva - directory.RelativeVirtualAddress, size);
            var text = Encoding.Unicode.GetString(data);
            var m = Regex.Match(text, "ProductVersion\0+([^\0]+)");
            if (m.Success) version = m.Groups[1].Value;
        }
        return (icon, version);
    }

    /// <summary>Whether a Windows executable starts without a console window beside it.</summary>
    public static bool IsWindowsGui(byte[] exe)
    {
        using var pe = new PEReader(new MemoryStream(exe));
        return pe.PEHeaders.PEHeader!.Subsystem == Subsystem.WindowsGui;
    }

    static List<(int id, int offset, bool isDirectory)> Entries(byte[] section, int directory)
    {
        int named = BinaryPrimitives.ReadUInt16LittleEndian(section.AsSpan(directory + 12));
        int ids = BinaryPrimitives.ReadUInt16LittleEndian(section.AsSpan(directory + 14));
        var list = new List<(int, int, bool)>();
        for (int i = 0; i < named + ids; i++)
        {
            int at = directory + 16 + 8 * i;
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(section.AsSpan(at));
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(section.AsSpan(at + 4));
            list.Add(((name & 0x80000000) != 0 ? -1 : (int)name, (int)(target & 0x7FFFFFFF), (target & 0x80000000) != 0));
        }
        return list;
    }

    public const uint CpuX64 = 0x01000007, CpuArm64 = 0x0100000C;

    /// <summary>The CPU types a Mach-O file holds (one, or several in a universal file); empty when it is not Mach-O.</summary>
    public static IReadOnlyList<uint> MachOCpus(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8) return Array.Empty<uint>();
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) == 0xFEEDFACF) return new[] { BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) };
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != 0xCAFEBABE) return Array.Empty<uint>();
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        var cpus = new List<uint>();
        for (int i = 0; i < count && 8 + 20 * i + 4 <= file.Length; i++) cpus.Add(BinaryPrimitives.ReadUInt32BigEndian(file[(8 + 20 * i)..]));
        return cpus;
    }

    /// <summary>Whether the file's code for that processor carries a code signature (Apple silicon runs no unsigned code).</summary>
    public static bool MachOSigned(ReadOnlySpan<byte> file, uint cpu)
    {
        if (Slice(file, cpu) is not { } offset) return false;
        var thin = file[offset..];
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(thin[16..]);
        int at = 32;
        for (int i = 0; i < commands && at + 8 <= thin.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(thin[at..]) == 0x1D) return true; // LC_CODE_SIGNATURE
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(thin[(at + 4)..]);
            if (size <= 0) break;
            at += size;
        }
        return false;
    }

    /// <summary>The oldest macOS the file's code for that processor runs on (12.0), from its version commands.</summary>
    public static Version? MachOMinimumSystem(ReadOnlySpan<byte> file, uint cpu)
    {
        if (Slice(file, cpu) is not { } offset) return null;
        var thin = file[offset..];
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(thin[16..]);
        int at = 32;
        for (int i = 0; i < commands && at + 16 <= thin.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(thin[at..]);
            // LC_BUILD_VERSION: platform, then minos; LC_VERSION_MIN_MACOSX: version. Both as xxxx.yy.zz.
            if (cmd is 0x32 or 0x24)
            {
                uint v = BinaryPrimitives.ReadUInt32LittleEndian(thin[(at + (cmd == 0x32 ? 12 : 8))..]);
                return new Version((int)(v >> 16), (int)((v >> 8) & 0xFF));
            }
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(thin[(at + 4)..]);
            if (size <= 0) break;
            at += size;
        }
        return null;
    }

    /// <summary>Where the thin 64-bit code for the processor starts: 0 in a thin file, its slice in a universal one.</summary>
    static int? Slice(ReadOnlySpan<byte> file, uint cpu)
    {
        if (file.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(file) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) == cpu ? 0 : null;
        if (file.Length < 8 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0xCAFEBABE) return null;
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
        for (int i = 0; i < count && 8 + 20 * i + 20 <= file.Length; i++)
        {
            var arch = file[(8 + 20 * i)..];
            if (BinaryPrimitives.ReadUInt32BigEndian(arch) != cpu) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
            return offset + 32 <= file.Length && BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]) == 0xFEEDFACF ? offset : null;
        }
        return null;
    }

    /// <summary>"1.2.3" from a .NET assembly's own version, or null when the bytes are not one.</summary>
    public static string? AssemblyVersion(byte[] assembly)
    {
        try
        {
            using var pe = new PEReader(new MemoryStream(assembly));
            if (!pe.HasMetadata) return null;
            return pe.GetMetadataReader().GetAssemblyDefinition().Version.ToString(3);
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }
}
