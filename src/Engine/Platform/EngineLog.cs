// The engine log: Serilog to the console and to "engine.log" in the data folder. Tests can read what was logged.
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace TravelGame.Engine.Platform;

public static class EngineLog
{
    static readonly LoggingLevelSwitch level = new(LogEventLevel.Information);

    /// <summary>Diagnostic lines on or off. Off keeps warnings and errors: a player's log still says what went wrong.</summary>
    public static bool DiagnosticsEnabled
    {
        get => level.MinimumLevel <= LogEventLevel.Information;
        set => level.MinimumLevel = value ? LogEventLevel.Information : LogEventLevel.Warning;
    }

    /// <summary>Sets up the global logger; returns a sink that keeps the lines in memory when asked (tests).</summary>
    public static MemorySink Configure(string? dataFolder, bool console)
    {
        var memory = new MemorySink();
        level.MinimumLevel = LogEventLevel.Information;
        var cfg = new LoggerConfiguration().MinimumLevel.ControlledBy(level).WriteTo.Sink(memory);
        if (console)
            cfg = cfg.WriteTo.Logger(c => c.Filter.ByExcluding(e => e.Properties.ContainsKey(FileOnlyProperty))
                .WriteTo.Console(outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:lj}{NewLine}{Exception}", standardErrorFromLevel: LogEventLevel.Fatal));
        if (dataFolder != null)
            cfg = cfg.WriteTo.File(Path.Combine(dataFolder, "engine.log"), rollingInterval: RollingInterval.Infinite,
                fileSizeLimitBytes: 4 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 2,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}");
        Log.Logger = cfg.CreateLogger();
        return memory;
    }

    public static void Shutdown() => Log.CloseAndFlush();

    const string FileOnlyProperty = "FileOnly";

    /// <summary>Lines for the log file and tests, not the console (a stack trace behind a message the console already gave).</summary>
    public static ILogger FileOnly => Log.ForContext(FileOnlyProperty, true);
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
