// How a stored file of the data folder is read and what a failed write means. Every stored file (the save, the
// preferences, journals) is read strictly: text that is not valid UTF-8 counts as damaged, so it is kept aside
// instead of being read with replacement characters and then overwritten.
namespace TravelGame.Engine.Platform;

/// <summary>What reading a stored file found.</summary>
public enum StoredRead
{
    Missing,
    Read,
    /// <summary>The file is there but cannot be read as text (bad bytes, a folder in its place, no permission).</summary>
    Unreadable,
}

/// <summary>Why a write did not happen; the player is told the reason.</summary>
public enum StorageWriteResult
{
    Written,
    /// <summary>The folder or the file may not be written (read-only, no permission).</summary>
    Denied,
    /// <summary>A folder stands where the file should be.</summary>
    FolderInTheWay,
    DiskFull,
    Failed,
}

public static class StoredFiles
{
    /// <summary>Temporary files end so; one left at start is from a write that was interrupted.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The name a damaged file is kept under: "prefs.json" → "prefs.unreadable-20261225-140102.json".</summary>
    public static string AsideName(string fileName, DateTime now, int attempt = 0)
    {
        var ext = Path.GetExtension(fileName);
        var stem = fileName[..^ext.Length];
        var suffix = attempt == 0 ? "" : "-" + attempt;
        return $"{stem}.unreadable-{now:yyyyMMdd-HHmmss}{suffix}{ext}";
    }

    public static StorageWriteResult Classify(Exception e, string path) => e switch
    {
        _ when Directory.Exists(path) => StorageWriteResult.FolderInTheWay,
        UnauthorizedAccessException => StorageWriteResult.Denied,
        IOException io when IsDiskFull(io) => StorageWriteResult.DiskFull,
        _ => StorageWriteResult.Failed,
    };

    // ENOSPC on Unix, ERROR_DISK_FULL / ERROR_HANDLE_DISK_FULL on Windows.
    static bool IsDiskFull(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        return code == 28 || code == 112 || code == 39;
    }
}
