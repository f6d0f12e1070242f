// Makes sure the engine's Shutdown (which flushes the saves) runs exactly once however the process ends. Ctrl+C,
// SIGTERM and SIGHUP are turned into a normal close by the frame loop (so Shutdown runs on the main thread);
// if the process exits some other way first, ProcessExit runs it as a last resort.
using System.Runtime.InteropServices;
using Serilog;

namespace TravelGame.Desktop;

public sealed class ShutdownGuard : IDisposable
{
    readonly Action shutdown;
    readonly List<PosixSignalRegistration> registrations = new();
    int done;
    volatile bool stopRequested;

    public ShutdownGuard(Action shutdown)
    {
        this.shutdown = shutdown;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* that signal does not exist here */ }
        }
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>A signal asked the game to close; the frame loop ends at the next frame.</summary>
    public bool StopRequested => stopRequested;

    public bool HasRun => Volatile.Read(ref done) != 0;

    /// <summary>Runs Shutdown unless it already ran; never throws.</summary>
    public void RunOnce()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        try { shutdown(); }
        catch (Exception e) { Log.Error(e, "Shutdown failed"); }
    }

    void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process the usual way.
        if (stopRequested) return;
        context.Cancel = true;
        stopRequested = true;
        Log.Information("{Signal:l} received: closing", context.Signal.ToString());
    }

    void OnProcessExit(object? sender, EventArgs e) => RunOnce();

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
