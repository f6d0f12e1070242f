// The engine log: Serilog to the console and to "engine.log" in the data folder. Tests can read what was logged.
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace TravelGame.Engine.Platform;

public static class EngineLog
{
    /// <summary>Sets up the global logger; returns a sink that keeps the lines in memory when asked (tests).</summary>
    public static MemorySink Configure(string? dataFolder, bool console, bool enabled = true, LogEventLevel minimum = LogEventLevel.Information)
    {
        var memory = new MemorySink();
        var cfg = new LoggerConfiguration().MinimumLevel.Is(enabled ? minimum : LogEventLevel.Fatal).WriteTo.Sink(memory);
        if (console) cfg = cfg.WriteTo.Console(outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:lj}{NewLine}{Exception}", standardErrorFromLevel: LogEventLevel.Fatal);
        if (dataFolder != null)
            cfg = cfg.WriteTo.File(Path.Combine(dataFolder, "engine.log"), rollingInterval: RollingInterval.Infinite,
                fileSizeLimitBytes: 4 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 2,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}");
        Log.Logger = cfg.CreateLogger();
        return memory;
    }

    public static void Shutdown() => Log.CloseAndFlush();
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
