// The data folder kept in memory for the simulation profile: files the run writes (with their ".bak", as the real
// folder would keep) stay in memory, files it has not written are read from the folder, and WriteToDisk puts every
// change into the folder at the end (atomically, through FileStorage). Same answers as FileStorage, no disk waits.
using System.Text;
using TravelGame.Engine.Platform;

namespace TravelGame.Engine.Hosting;

public sealed class MemoryStorage : IStorage
{
    static readonly UTF8Encoding Utf8 = new(false);

    readonly FileStorage disk;
    // A name maps to its bytes, or to null once deleted; names not here are as the folder has them.
    readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);

    public MemoryStorage(string root) => disk = new FileStorage(root);

    public string Root => disk.Root;

    public string PathOf(string fileName) => disk.PathOf(fileName);

    public bool Exists(string fileName)
    {
        disk.PathOf(fileName);
        return files.TryGetValue(fileName, out var bytes) ? bytes != null : disk.Exists(fileName);
    }

    public string? ReadText(string fileName)
    {
        disk.PathOf(fileName);
        if (!files.TryGetValue(fileName, out var bytes)) return disk.ReadText(fileName);
        return bytes == null ? null : Utf8.GetString(bytes);
    }

    public bool WriteTextAtomic(string fileName, string text, bool keepBackup = true) =>
        WriteBytesAtomic(fileName, Utf8.GetBytes(text), keepBackup);

    public bool WriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        disk.PathOf(fileName);
        var previous = Current(fileName);
        if (previous != null && keepBackup) files[fileName + ".bak"] = previous;
        files[fileName] = bytes.ToArray();
        return true;
    }

    public bool AppendText(string fileName, string text) => TryAppendBytes(fileName, Utf8.GetBytes(text)) == StorageWriteResult.Written;

    public StorageWriteResult TryAppendBytes(string fileName, ReadOnlySpan<byte> added)
    {
        disk.PathOf(fileName);
        var previous = Current(fileName) ?? Array.Empty<byte>();
        var joined = new byte[previous.Length + added.Length];
        previous.CopyTo(joined, 0);
        added.CopyTo(joined.AsSpan(previous.Length));
        files[fileName] = joined;
        return StorageWriteResult.Written;
    }

    public bool Delete(string fileName)
    {
        disk.PathOf(fileName);
        files[fileName] = null;
        return true;
    }

    public bool Move(string fileName, string newFileName)
    {
        disk.PathOf(fileName);
        disk.PathOf(newFileName);
        var bytes = Current(fileName);
        if (bytes == null) return false;
        files[newFileName] = bytes;
        files[fileName] = null;
        return true;
    }

    byte[]? Current(string fileName)
    {
        if (files.TryGetValue(fileName, out var bytes)) return bytes;
        if (!disk.Exists(fileName)) return null;
        try { return File.ReadAllBytes(disk.PathOf(fileName)); }
        catch (IOException) { return null; }
    }

    /// <summary>Writes every file the run changed into the folder (deleted ones are deleted); false if any failed.</summary>
    public bool WriteToDisk()
    {
        bool ok = true;
        foreach (var (name, bytes) in files)
            ok &= bytes == null ? disk.Delete(name) : disk.WriteBytesAtomic(name, bytes, keepBackup: false);
        files.Clear();
        return ok;
    }
}
