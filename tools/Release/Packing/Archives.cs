// Writing and reading the release archives: a .tar.gz (Linux) or a .zip (Windows, macOS), each entry with its Unix
// mode so the executables stay executable when unpacked.
using System.Formats.Tar;
using System.IO.Compression;

namespace TravelGame.Release.Packing;

/// <summary>One file of an archive: where it goes, where its bytes come from, and whether it is a program.</summary>
public sealed record ArchiveFile(string EntryPath, string? SourcePath, byte[]? Bytes, bool Executable)
{
    public static ArchiveFile From(string entryPath, string sourcePath, bool executable = false) => new(entryPath, sourcePath, null, executable);
    public static ArchiveFile Of(string entryPath, byte[] bytes, bool executable = false) => new(entryPath, null, bytes, executable);

    public Stream Open() => Bytes != null ? new MemoryStream(Bytes, writable: false) : File.OpenRead(SourcePath!);
}

/// <summary>An entry read back from an archive.</summary>
public sealed record ArchiveEntry(string Path, UnixFileMode Mode, byte[] Data)
{
    public bool IsExecutable => (Mode & UnixFileMode.UserExecute) != 0;
}

public static class Archives
{
    const UnixFileMode Program = (UnixFileMode)0b111_101_101, Data = (UnixFileMode)0b110_100_100;

    public static void Write(string path, IReadOnlyList<ArchiveFile> files)
    {
        var temp = path + ".tmp";
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal)) WriteTarGz(temp, files);
        else WriteZip(temp, files);
        File.Move(temp, path, overwrite: true);
    }

    static void WriteTarGz(string path, IReadOnlyList<ArchiveFile> files)
    {
        using var output = File.Create(path);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files.OrderBy(f => f.EntryPath, StringComparer.Ordinal))
        {
            // Parent folders first, so tools that create them from the archive give them a sane mode.
            var parts = file.EntryPath.Split('/');
            for (int i = 1; i < parts.Length; i++)
            {
                var folder = string.Join('/', parts[..i]) + "/";
                if (folders.Add(folder)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder) { Mode = Program });
            }
            using var data = file.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, file.EntryPath) { Mode = file.Executable ? Program : Data, DataStream = data });
        }
    }

    static void WriteZip(string path, IReadOnlyList<ArchiveFile> files)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var file in files.OrderBy(f => f.EntryPath, StringComparer.Ordinal))
        {
            var entry = zip.CreateEntry(file.EntryPath, CompressionLevel.SmallestSize);
            // The high half of the external attributes is the Unix mode (regular file), which unzip and macOS honour.
            entry.ExternalAttributes = (int)(((uint)0x8000 | (uint)(file.Executable ? Program : Data)) << 16);
            using var data = file.Open();
            using var target = entry.Open();
            data.CopyTo(target);
        }
    }

    /// <summary>Every file of an archive with its mode and bytes (folders left out).</summary>
    public static IReadOnlyDictionary<string, ArchiveEntry> Read(string path)
    {
        var result = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var input = File.OpenRead(path);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } e)
            {
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                using var ms = new MemoryStream();
                e.DataStream?.CopyTo(ms);
                result[e.Name] = new ArchiveEntry(e.Name, e.Mode, ms.ToArray());
            }
        }
        else
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                using var ms = new MemoryStream();
                using (var s = e.Open()) s.CopyTo(ms);
                result[e.FullName] = new ArchiveEntry(e.FullName, (UnixFileMode)((e.ExternalAttributes >> 16) & 0xFFF), ms.ToArray());
            }
        }
        return result;
    }
}
