// IStorage over a real folder. Writes go to a temp file in the same folder, are flushed to disk and then
// replace the old file in one rename, so a crash never leaves a half-written file.
using Serilog;

namespace TravelGame.Engine.Platform;

public sealed class FileStorage : IStorage
{
    public FileStorage(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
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

    public bool WriteTextAtomic(string fileName, string text, bool keepBackup = true) =>
        WriteBytesAtomic(fileName, new System.Text.UTF8Encoding(false).GetBytes(text), keepBackup);

    public bool WriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        var path = PathOf(fileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(path))
                File.Replace(temp, path, keepBackup ? path + ".bak" : null, ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e, "Could not write {File}", path);
            try { if (File.Exists(temp)) File.Delete(temp); } catch { /* the temp file is harmless */ }
            return false;
        }
    }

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
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(e, "Could not move {From} to {To}", from, to);
            return false;
        }
    }
}
