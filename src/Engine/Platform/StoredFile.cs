// One file the game keeps in its data folder, read and written the one way every such file is: read strictly;
// a file that cannot be read or parsed is kept aside under a name of its own (never deleted, never written over)
// and its ".bak" tried; a missing file with a backup comes back from the backup; writes are atomic with one
// ".bak". What went wrong is noted in the folder's notices, so the player can be told once.
using Serilog;

namespace TravelGame.Engine.Platform;

/// <summary>What loading a stored file found.</summary>
public enum StoredLoad
{
    /// <summary>No file and no backup: a first start.</summary>
    Missing,
    Read,
    /// <summary>The file was damaged; it is kept aside and its backup was read.</summary>
    RestoredFromBackup,
    /// <summary>The file was not there but its backup was.</summary>
    RestoredMissingFromBackup,
    /// <summary>The file (or, with no file, its backup) was damaged and nothing usable was left: the owner starts afresh.</summary>
    Reset,
}

public sealed class StoredFile
{
    readonly IStorage storage;
    readonly string what;
    readonly bool tellPlayer;

    /// <param name="what">What the file holds, for the log ("travel journal").</param>
    /// <param name="tellPlayer">False when the owner tells the player itself (the saved game has texts of its own).</param>
    public StoredFile(IStorage storage, string fileName, string what, bool tellPlayer = true)
    {
        this.storage = storage;
        FileName = fileName;
        this.what = what;
        this.tellPlayer = tellPlayer;
    }

    public string FileName { get; }
    public string BackupName => FileName + ".bak";

    /// <summary>Where the damaged file of the last load was kept, or null.</summary>
    public string? KeptAside { get; private set; }

    /// <summary>The outcome of the last write (Written until one fails).</summary>
    public StorageWriteResult LastWrite { get; private set; } = StorageWriteResult.Written;

    /// <summary>
    /// Reads the file, or its backup when the file is damaged or missing. parse turns the text into the owner's
    /// record and returns false (or throws a parse error) for text that is not such a record.
    /// </summary>
    public StoredLoad Load<T>(TryParse<T> parse, DateTime now, out T? value) where T : class
    {
        KeptAside = null;
        value = null;
        KeepFolderAside(BackupName, now);
        var read = storage.TryReadText(FileName, out var text);
        if (read == StoredRead.Read && Parse(FileName, text!, parse, out value)) return StoredLoad.Read;
        if (read == StoredRead.Missing)
        {
            if (!storage.Exists(BackupName)) return StoredLoad.Missing;
            if (ReadBackup(parse, out value))
            {
                Log.Warning("The {What:l} was missing ({File}); its backup was read", what, FileName);
                Note(StoredNotice.RestoredFromBackup, null);
                return StoredLoad.RestoredMissingFromBackup;
            }
            // Only a damaged backup: kept aside like a damaged file (a later write would replace it), and a fresh start.
            var keptBackup = storage.KeepAside(BackupName, now);
            Log.Error("The {What:l} was missing ({File}) and its backup could not be read; the backup is kept as {Aside}", what, FileName, keptBackup ?? "(could not be moved)");
            KeptAside = keptBackup;
            Note(StoredNotice.Reset, keptBackup);
            return StoredLoad.Reset;
        }
        KeptAside = storage.KeepAside(FileName, now);
        Log.Error("The {What:l} could not be read; {File} is kept as {Aside}", what, FileName, KeptAside ?? "(could not be moved)");
        if (ReadBackup(parse, out value))
        {
            Log.Warning("The {What:l} was read from its backup", what);
            Note(StoredNotice.RestoredFromBackup, KeptAside);
            return StoredLoad.RestoredFromBackup;
        }
        if (storage.Exists(BackupName))
        {
            var keptBackup = storage.KeepAside(BackupName, now);
            Log.Error("The backup of the {What:l} could not be read either; it is kept as {Aside}", what, keptBackup ?? "(could not be moved)");
        }
        Note(StoredNotice.Reset, KeptAside);
        return StoredLoad.Reset;
    }

    public delegate bool TryParse<T>(string text, out T? value) where T : class;

    bool ReadBackup<T>(TryParse<T> parse, out T? value) where T : class
    {
        value = null;
        return storage.TryReadText(BackupName, out var text) == StoredRead.Read && Parse(BackupName, text!, parse, out value);
    }

    bool Parse<T>(string name, string text, TryParse<T> parse, out T? value) where T : class
    {
        value = null;
        try
        {
            if (parse(text, out value) && value != null) return true;
            Log.Warning("{File} is not a readable {What:l}", name, what);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.Warning("{File} is not a readable {What:l}: {Message}", name, what, e.Message);
        }
        value = null;
        return false;
    }

    // A folder where the backup belongs would take no backup again: it is kept aside, as a damaged file is.
    void KeepFolderAside(string fileName, DateTime now)
    {
        if (!Directory.Exists(storage.PathOf(fileName))) return;
        var aside = storage.KeepAside(fileName, now);
        Log.Warning("A folder stood where {File} belongs; it is kept as {Aside}", fileName, aside ?? "(could not be moved)");
    }

    /// <summary>Writes the whole file now (temp file, flush, replace, ".bak"); a failure is noted for the player.</summary>
    public StorageWriteResult Write(ReadOnlySpan<byte> bytes)
    {
        StorageWriteResult result;
        try { result = storage.TryWriteBytesAtomic(FileName, bytes); }
        catch (Exception e)
        {
            Log.Error(e, "Writing {File} failed", FileName);
            result = StorageWriteResult.Failed;
        }
        Written(result);
        return result;
    }

    /// <summary>The outcome of a write made elsewhere (by a background writer).</summary>
    public void Written(StorageWriteResult result)
    {
        if (result != StorageWriteResult.Written && LastWrite == StorageWriteResult.Written)
            Log.Error("The {What:l} could not be written ({Why}); it goes on in memory and is written again at the next change", what, result);
        else if (result == StorageWriteResult.Written && LastWrite != StorageWriteResult.Written)
            Log.Information("The {What:l} is written again", what);
        LastWrite = result;
        if (result != StorageWriteResult.Written && tellPlayer) StorageNotices.Of(storage).Add(FileName, StoredNotice.WriteFailed, null, result);
    }

    void Note(StoredNotice kind, string? keptAs)
    {
        if (tellPlayer) StorageNotices.Of(storage).Add(FileName, kind, keptAs, StorageWriteResult.Written);
    }
}

/// <summary>What the player is to hear about a stored file.</summary>
public enum StoredNotice
{
    RestoredFromBackup,
    Reset,
    WriteFailed,
}

public readonly record struct StorageNotice(string FileName, StoredNotice Kind, string? KeptAs, StorageWriteResult Why);

/// <summary>
/// The notices of one data folder, waiting until the game can show them. Each file is told about once per kind
/// in a run, however often its writes fail.
/// </summary>
public sealed class StorageNotices
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IStorage, StorageNotices> all = new();

    public static StorageNotices Of(IStorage storage) => all.GetValue(storage, _ => new StorageNotices());

    readonly object gate = new();
    readonly Queue<StorageNotice> waiting = new();
    readonly HashSet<(string, StoredNotice)> noted = new();

    public void Add(string fileName, StoredNotice kind, string? keptAs, StorageWriteResult why)
    {
        lock (gate)
            if (noted.Add((fileName, kind))) waiting.Enqueue(new StorageNotice(fileName, kind, keptAs, why));
    }

    /// <summary>The next notice not yet shown, taken off the queue.</summary>
    public bool TryTake(out StorageNotice notice)
    {
        lock (gate) return waiting.TryDequeue(out notice);
    }

    public bool IsEmpty
    {
        get { lock (gate) return waiting.Count == 0; }
    }
}
