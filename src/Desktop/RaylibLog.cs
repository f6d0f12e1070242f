// Sends raylib's own messages (window, GL, audio device) into the engine log instead of raw console lines.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Serilog;
using Serilog.Events;

namespace TravelGame.Desktop;

public static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            // raylib's INFO lines are start-up chatter: only a debug-level log keeps them.
            var serilogLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Fatal => LogEventLevel.Error,
                TraceLogLevel.Error => LogEventLevel.Error,
                TraceLogLevel.Warning => LogEventLevel.Warning,
                _ => LogEventLevel.Debug,
            };
            Log.Write(serilogLevel, "raylib: {Message}", message);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }
}
