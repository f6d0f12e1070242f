// IStorage over a real folder. Writes go to a temp file in the same folder, are flushed to disk and then
// replace the old file in one rename, so a crash never leaves a half-written file; a temp file that a crash left
// behind is cleared when the folder is opened.
using System.Text;
using Serilog;

namespace TravelGame.Engine.Platform;

public sealed class FileStorage : IStorage
{
    public FileStorage(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
        ClearStaleTemporaryFiles();
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Only this process writes here, and nothing is being written yet: any temp file is from an interrupted write.
    void ClearStaleTemporaryFiles()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Root, "*" + StoredFiles.TempSuffix))
            {
                try
                {
                    File.Delete(temp);
                    Log.Information("Removed {File}, left by a write that was interrupted", Path.GetFileName(temp));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Could not remove the stale temporary file {File}: {Message}", temp, e.Message);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for stale temporary files in {Folder}: {Message}", Root, e.Message);
        }
    }

    public string Root { get; }

    /// <summary>True for a name that stays inside the folder: relative, no "..", no empty parts.</summary>
    public static bool IsSafeName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return false;
        if (Path.IsPathRooted(fileName)) return false;
        if (fileName.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || fileName.Contains('\0')) return false;
        foreach (var part in fileName.Split('/', '\\'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    public string PathOf(string fileName)
    {
        if (!IsSafeName(fileName)) throw new ArgumentException($"Not a file name inside the data folder: '{fileName}'");
        var full = Path.GetFullPath(Path.Combine(Root, fileName));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Not a file name inside the data folder: '{fileName}'");
        return full;
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public string? ReadText(string fileName)
    {
        var path = PathOf(fileName);
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e)
        {
            Log.Warning(e, "Could not read {File}", path);
            return null;
        }
    }

    public StoredRead TryReadText(string fileName, out string? text)
    {
        text = null;
        var path = PathOf(fileName);
        try
        {
            if (Directory.Exists(path)) return StoredRead.Unreadable;
            if (!File.Exists(path)) return StoredRead.Missing;
            text = StrictUtf8.GetString(File.ReadAllBytes(path));
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return StoredRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Warning("Could not read {File}: {Message}", path, e.Message);
            return StoredRead.Unreadable;
        }
    }

    public bool WriteTextAtomic(string fileName, string text, bool keepBackup = true) =>
        WriteBytesAtomic(fileName, new UTF8Encoding(false).GetBytes(text), keepBackup);

    public bool WriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true) =>
        TryWriteBytesAtomic(fileName, bytes, keepBackup) == StorageWriteResult.Written;

    public StorageWriteResult TryWriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        var path = PathOf(fileName);
        var temp = path + StoredFiles.TempSuffix;
        try
        {
            if (Directory.Exists(path)) return Refused(path, StorageWriteResult.FolderInTheWay, "a folder stands in its place");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            // A folder where the backup belongs cannot take it: the file is still replaced, without a backup.
            var backup = keepBackup && !Directory.Exists(path + ".bak") ? path + ".bak" : null;
            if (File.Exists(path))
                File.Replace(temp, path, backup, ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
            lock (refusals)
                if (refusals.Remove(path)) Log.Information("{File} is written again", path);
            return StorageWriteResult.Written;
        }
        catch (Exception e)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch { /* cleared at the next start */ }
            return Refused(path, StoredFiles.Classify(e, path), e.Message);
        }
    }

    // One line, no stack trace, and only when the reason is new: a folder that cannot be written fails every write
    // (once a second while driving) the same way.
    StorageWriteResult Refused(string path, StorageWriteResult why, string message)
    {
        lock (refusals)
        {
            if (refusals.TryGetValue(path, out var last) && last == why) return why;
            refusals[path] = why;
        }
        Log.Error("Could not write {File} ({Why}): {Message}", path, why, message);
        return why;
    }

    readonly Dictionary<string, StorageWriteResult> refusals = new(StringComparer.Ordinal);

    public bool AppendText(string fileName, string text)
    {
        var path = PathOf(fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, text);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e, "Could not append to {File}", path);
            return false;
        }
    }

    public StorageWriteResult TryAppendBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(fileName);
        try
        {
            if (Directory.Exists(path)) return Refused(path, StorageWriteResult.FolderInTheWay, "a folder stands in its place");
            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            lock (refusals)
                if (refusals.Remove(path)) Log.Information("{File} is written again", path);
            return StorageWriteResult.Written;
        }
        catch (Exception e)
        {
            return Refused(path, StoredFiles.Classify(e, path), e.Message);
        }
    }

    public bool Delete(string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e, "Could not delete {File}", path);
            return false;
        }
    }

    public bool Move(string fileName, string newFileName)
    {
        var from = PathOf(fileName);
        var to = PathOf(newFileName);
        try
        {
            // A folder standing where a file belongs is moved the same way (kept aside, never deleted).
            if (Directory.Exists(from)) Directory.Move(from, to);
            else File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e, "Could not move {From} to {To}", from, to);
            return false;
        }
    }
}
