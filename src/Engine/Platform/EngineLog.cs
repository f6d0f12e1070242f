// The engine log: Serilog to the console and to "engine.log" in the data folder. Tests can read what was logged.
// The window's start can set the console and file up on a worker: lines logged meanwhile wait and are written, in
// order, as soon as the sinks are ready (and at the latest when the log is shut down).
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace TravelGame.Engine.Platform;

public static class EngineLog
{
    // Every game of the process logs to its own sinks: the process's logger hands each line to the route of the flow
    // that wrote it (the game's thread and what it started). A thread no game started logs to the only game when
    // there is one (the desktop game), and nowhere while several run (tests: it would land in a stranger's log).
    sealed class Route(Logger logger, LoggingLevelSwitch level, MemorySink memory)
    {
        public readonly Logger Logger = logger;
        public readonly LoggingLevelSwitch Level = level;
        public readonly MemorySink Memory = memory;
    }

    sealed class RoutingSink : ILogEventSink
    {
        public void Emit(LogEvent logEvent)
        {
            var r = Current;
            if (r != null && logEvent.Level >= r.Level.MinimumLevel) r.Logger.Write(logEvent);
        }
    }

    static readonly AsyncLocal<Route?> route = new();
    static readonly List<Route> live = new();
    // The least a live route wants, so lines no route takes are dropped before they are made.
    static readonly LoggingLevelSwitch routerLevel = new(LogEventLevel.Information);
    static readonly Logger router = new LoggerConfiguration().MinimumLevel.ControlledBy(routerLevel)
        .WriteTo.Sink(new RoutingSink()).CreateLogger();
    static Route? only;

    static Route? Current => route.Value ?? Volatile.Read(ref only);

    /// <summary>Diagnostic lines on or off. Off keeps warnings and errors: a player's log still says what went wrong.</summary>
    public static bool DiagnosticsEnabled
    {
        get => (Current?.Level.MinimumLevel ?? LogEventLevel.Information) <= LogEventLevel.Information;
        set
        {
            if (Current is not { } r) return;
            r.Level.MinimumLevel = value ? LogEventLevel.Information : LogEventLevel.Warning;
            UpdateRouterLevel();
        }
    }

    /// <summary>Sets up the log of the calling flow's game; returns a sink that keeps the lines in memory (tests). With
    /// inBackground the console and file sinks are made on a worker (the start does not wait for them).</summary>
    public static MemorySink Configure(string? dataFolder, bool console, bool inBackground = false)
    {
        var memory = new MemorySink();
        var level = new LoggingLevelSwitch(LogEventLevel.Information);
        var cfg = new LoggerConfiguration().MinimumLevel.ControlledBy(level).WriteTo.Sink(memory);
        if (inBackground)
        {
            var deferred = new DeferredSink();
            cfg = cfg.WriteTo.Sink(deferred);
            Task.Run(() =>
            {
                Logger outputs;
                try { outputs = Outputs(new LoggerConfiguration().MinimumLevel.Verbose(), dataFolder, console).CreateLogger(); }
                catch (Exception e)
                {
                    Console.Error.WriteLine($"The engine log cannot be written: {e.Message}");
                    outputs = new LoggerConfiguration().CreateLogger();
                }
                deferred.Attach(outputs);
            });
        }
        else cfg = Outputs(cfg, dataFolder, console);
        var made = new Route(cfg.CreateLogger(), level, memory);
        lock (live)
        {
            live.Add(made);
            route.Value = made;
            Volatile.Write(ref only, live.Count == 1 ? made : null);
            Log.Logger = router;
        }
        UpdateRouterLevel();
        return memory;
    }

    static void UpdateRouterLevel()
    {
        lock (live)
        {
            var least = LogEventLevel.Fatal;
            foreach (var r in live)
                if (r.Level.MinimumLevel < least) least = r.Level.MinimumLevel;
            routerLevel.MinimumLevel = live.Count == 0 ? LogEventLevel.Information : least;
        }
    }

    static LoggerConfiguration Outputs(LoggerConfiguration cfg, string? dataFolder, bool console)
    {
        if (console)
            cfg = cfg.WriteTo.Logger(c => c.Filter.ByExcluding(e => e.Properties.ContainsKey(FileOnlyProperty))
                .WriteTo.Console(outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:lj}{NewLine}{Exception}", standardErrorFromLevel: LogEventLevel.Fatal));
        if (dataFolder != null)
            cfg = cfg.WriteTo.File(Path.Combine(dataFolder, "engine.log"), rollingInterval: RollingInterval.Infinite,
                fileSizeLimitBytes: 4 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 2,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}");
        return cfg;
    }

    /// <summary>Closes the calling flow's log: what it wrote is flushed to its file.</summary>
    public static void Shutdown()
    {
        if (route.Value is { } r) Close(r);
    }

    /// <summary>Closes the log that keeps its lines in that sink (a game that ends while another runs on its flow).</summary>
    public static void Shutdown(MemorySink memory)
    {
        Route? r;
        lock (live) r = live.Find(x => ReferenceEquals(x.Memory, memory));
        if (r != null) Close(r);
    }

    static void Close(Route r)
    {
        lock (live)
        {
            live.Remove(r);
            if (ReferenceEquals(route.Value, r)) route.Value = null;
            Volatile.Write(ref only, live.Count == 1 ? live[0] : null);
        }
        UpdateRouterLevel();
        r.Logger.Dispose();
    }

    const string FileOnlyProperty = "FileOnly";

    /// <summary>Lines for the log file and tests, not the console (a stack trace behind a message the console already gave).</summary>
    public static ILogger FileOnly => Log.ForContext(FileOnlyProperty, true);
}

/// <summary>Holds the lines logged until the real sinks are attached, then passes every line straight on; disposing
/// it waits for the sinks (briefly) and closes them, so nothing logged is lost on exit.</summary>
sealed class DeferredSink : ILogEventSink, IDisposable
{
    readonly Queue<LogEvent> waiting = new();
    readonly ManualResetEventSlim attached = new();
    Logger? target;

    public void Attach(Logger logger)
    {
        lock (waiting)
        {
            while (waiting.Count > 0) logger.Write(waiting.Dequeue());
            target = logger;
        }
        attached.Set();
    }

    public void Emit(LogEvent logEvent)
    {
        var t = Volatile.Read(ref target);
        if (t != null) { t.Write(logEvent); return; }
        lock (waiting)
        {
            if (target != null) target.Write(logEvent);
            else waiting.Enqueue(logEvent);
        }
    }

    public void Dispose()
    {
        attached.Wait(TimeSpan.FromSeconds(5));
        lock (waiting) target?.Dispose();
    }
}

/// <summary>Keeps rendered log lines (thread-safe), so tests can assert on diagnostics.</summary>
public sealed class MemorySink : ILogEventSink
{
    readonly List<(LogEventLevel level, string text)> lines = new();

    public void Emit(LogEvent logEvent)
    {
        var text = logEvent.RenderMessage();
        if (logEvent.Exception != null) text += " | " + logEvent.Exception.GetType().Name + ": " + logEvent.Exception.Message;
        lock (lines) lines.Add((logEvent.Level, text));
    }

    public IReadOnlyList<(LogEventLevel level, string text)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.level >= LogEventLevel.Error).Select(l => l.text);

    public bool Contains(string fragment) => Lines.Any(l => l.text.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
