// The data folder: whole-file text reading and writing by file name. Names are plain file names inside the folder;
// anything that would leave it is refused.
namespace TravelGame.Engine.Platform;

public interface IStorage
{
    /// <summary>Absolute path of the data folder.</summary>
    string Root { get; }

    bool Exists(string fileName);

    /// <summary>The file's text, or null when it does not exist or cannot be read.</summary>
    string? ReadText(string fileName);

    /// <summary>Writes the whole file atomically (temp file, flush, replace; the previous version kept as ".bak"). False on failure.</summary>
    bool WriteTextAtomic(string fileName, string text, bool keepBackup = true);

    /// <summary>The same for bytes already encoded (UTF-8 text written straight from a JSON writer).</summary>
    bool WriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true);

    /// <summary>The same, saying why a write failed.</summary>
    StorageWriteResult TryWriteBytesAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true) =>
        WriteBytesAtomic(fileName, bytes, keepBackup) ? StorageWriteResult.Written : StorageWriteResult.Failed;

    /// <summary>Reads a stored file strictly: a file that is there but is not valid UTF-8 text is Unreadable.</summary>
    StoredRead TryReadText(string fileName, out string? text)
    {
        text = ReadText(fileName);
        return text != null ? StoredRead.Read : Exists(fileName) ? StoredRead.Unreadable : StoredRead.Missing;
    }

    /// <summary>Moves a damaged file aside under a name of its own (never over an earlier one); the new name, or null.</summary>
    string? KeepAside(string fileName, DateTime now)
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var aside = StoredFiles.AsideName(fileName, now, attempt);
            if (Exists(aside)) continue;
            return Move(fileName, aside) ? aside : null;
        }
        return null;
    }

    /// <summary>Appends text to the file (logs, event journals). False on failure.</summary>
    bool AppendText(string fileName, string text);

    /// <summary>Appends bytes already encoded and flushes them to disk (a file kept as lines), saying why it failed.</summary>
    StorageWriteResult TryAppendBytes(string fileName, ReadOnlySpan<byte> bytes) =>
        AppendText(fileName, System.Text.Encoding.UTF8.GetString(bytes)) ? StorageWriteResult.Written : StorageWriteResult.Failed;

    bool Delete(string fileName);

    /// <summary>Renames a file inside the folder (replacing the target), or a folder standing in a file's place. False on failure.</summary>
    bool Move(string fileName, string newFileName);

    /// <summary>Full path of a file inside the folder; throws for a name that is not a plain relative name.</summary>
    string PathOf(string fileName);
}
