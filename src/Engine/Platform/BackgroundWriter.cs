// One thread that writes stored files, so a frame that saves only copies bytes and never waits for the disk.
// Writes run in the order they were handed over; a newer version of a file replaces one still waiting in the
// queue behind the same file (only the latest can matter). Buffers and jobs are reused: handing over a file
// allocates nothing once the buffers have grown to the file's size. Drain waits until everything handed over is
// on disk; whoever owns the writer drains it before the process exits, so the last write is never lost. Appends (a
// file kept as lines) are kept in order with everything else and never replaced; appends waiting back to back for one
// file go out as one.
using Serilog;

namespace TravelGame.Engine.Platform;

public sealed class BackgroundWriter : IDisposable
{
    /// <summary>What became of the writes of one file, read on the main thread.</summary>
    public readonly record struct FileStatus(long Submitted, long Completed, StorageWriteResult LastResult, long LastWritten);

    sealed class Job
    {
        public string FileName = "";
        public byte[] Bytes = Array.Empty<byte>();
        public int Length;
        public bool KeepBackup;
        public bool Append;
        public long Ticket;
    }

    sealed class Tracked
    {
        public long Submitted, Completed, LastWritten;
        public StorageWriteResult LastResult = StorageWriteResult.Written;
    }

    readonly IStorage storage;
    readonly object gate = new();
    readonly List<Job> queue = new();
    readonly Stack<Job> spare = new();
    readonly Dictionary<string, Tracked> files = new(StringComparer.Ordinal);
    Thread? thread;
    Job? writing;
    long nextTicket;
    bool stopping;

    public BackgroundWriter(IStorage storage) => this.storage = storage;

    public IStorage Storage => storage;

    /// <summary>Hands a whole file over for writing (temp file, flush, replace, ".bak"); returns its ticket.</summary>
    public long Submit(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = true) => Hand(fileName, bytes, keepBackup, append: false);

    /// <summary>Hands bytes over to be added at the end of a file (flushed to disk); returns its ticket.</summary>
    public long Append(string fileName, ReadOnlySpan<byte> bytes) => Hand(fileName, bytes, keepBackup: false, append: true);

    long Hand(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup, bool append)
    {
        lock (gate)
        {
            long ticket = ++nextTicket;
            if (!files.TryGetValue(fileName, out var tracked))
            {
                files[fileName] = tracked = new Tracked();
                // A file needs at most two jobs (one being written, one waiting): both are made now, with room to grow,
                // so a later save never allocates because the writer happened to be busy.
                for (int i = 0; i < 2; i++) spare.Push(new Job { Bytes = new byte[bytes.Length * 2 + 4096] });
            }
            tracked.Submitted = ticket;
            if (stopping) return WriteNow(fileName, bytes, keepBackup, append, ticket, tracked);
            var last = queue.Count > 0 ? queue[^1] : null;
            bool join = last != null && last.FileName == fileName && last.KeepBackup == keepBackup && last.Append == append;
            var job = join ? last! : Take(fileName, keepBackup, append);
            int at = join && append ? job.Length : 0;
            if (job.Bytes.Length < at + bytes.Length)
            {
                // The file grew: every job grows with it now, not one of them at some later save.
                int size = Math.Max((at + bytes.Length) * 2, job.Bytes.Length * 2);
                var grown = new byte[size];
                job.Bytes.AsSpan(0, at).CopyTo(grown);
                job.Bytes = grown;
                job.Bytes = new byte[size];
                foreach (var other in spare)
                    if (other.Bytes.Length < size) other.Bytes = new byte[size];
            }
            bytes.CopyTo(job.Bytes.AsSpan(at));
            job.Length = at + bytes.Length;
            job.Ticket = ticket;
            EnsureThread();
            Monitor.PulseAll(gate);
            return ticket;
        }
    }

    // After the writer was closed (a save during the last moments of the process) the write happens on the caller.
    long WriteNow(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup, bool append, long ticket, Tracked tracked)
    {
        StorageWriteResult result;
        try { result = Put(fileName, bytes, keepBackup, append); }
        catch (Exception e)
        {
            Log.Error(e, "Writing {File} failed", fileName);
            result = StorageWriteResult.Failed;
        }
        tracked.Completed = ticket;
        tracked.LastResult = result;
        if (result == StorageWriteResult.Written) tracked.LastWritten = ticket;
        return ticket;
    }

    Job Take(string fileName, bool keepBackup, bool append)
    {
        var job = spare.Count > 0 ? spare.Pop() : new Job();
        job.FileName = fileName;
        job.KeepBackup = keepBackup;
        job.Append = append;
        queue.Add(job);
        return job;
    }

    public FileStatus StatusOf(string fileName)
    {
        lock (gate)
        {
            return files.TryGetValue(fileName, out var t)
                ? new FileStatus(t.Submitted, t.Completed, t.LastResult, t.LastWritten)
                : default;
        }
    }

    /// <summary>True when nothing handed over is still waiting or being written.</summary>
    public bool IsIdle
    {
        get { lock (gate) return queue.Count == 0 && writing == null; }
    }

    /// <summary>Waits until every file handed over so far has been written (or has failed).</summary>
    public void Drain()
    {
        lock (gate)
        {
            while (queue.Count > 0 || writing != null) Monitor.Wait(gate);
        }
    }

    void EnsureThread()
    {
        if (thread != null) return;
        thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    void Run()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                job = queue[0];
                queue.RemoveAt(0);
                writing = job;
            }
            var result = Write(job);
            lock (gate)
            {
                var tracked = files[job.FileName];
                tracked.Completed = Math.Max(tracked.Completed, job.Ticket);
                tracked.LastResult = result;
                if (result == StorageWriteResult.Written) tracked.LastWritten = job.Ticket;
                writing = null;
                spare.Push(job);
                Monitor.PulseAll(gate);
            }
        }
    }

    StorageWriteResult Write(Job job)
    {
        try { return Put(job.FileName, job.Bytes.AsSpan(0, job.Length), job.KeepBackup, job.Append); }
        catch (Exception e)
        {
            Log.Error(e, "Writing {File} failed", job.FileName);
            return StorageWriteResult.Failed;
        }
    }

    StorageWriteResult Put(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup, bool append) =>
        !append ? storage.TryWriteBytesAtomic(fileName, bytes, keepBackup)
        : storage.TryAppendBytes(fileName, bytes);

    /// <summary>Writes what is left, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
            t = thread;
        }
        t?.Join();
    }
}
