// Keeps ALSA's own error printing off the console. On a machine without a sound card, opening the audio device
// makes libasound write dozens of "ALSA lib ..." lines to stderr; the player learns what matters from our one
// log line that the game runs silent.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TravelGame.Desktop;

public static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing will print either.
        }
    }

    // The real signature ends in "...": the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
