using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// Mutes ALSA's error printer while the audio device opens. On a machine without a sound card
/// ALSA writes dozens of lines to stderr as it probes; the one log line about running silent says
/// all that matters. Outside Linux, or without ALSA, it does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    public static Scope Begin() => new(SetHandler(&Ignore));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    // A null handler restores ALSA's own printer.
    private static bool SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return snd_lib_error_set_handler((IntPtr)handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    /// <summary>Puts ALSA's printer back when disposed.</summary>
    public readonly struct Scope(bool active) : IDisposable
    {
        public void Dispose()
        {
            if (active) SetHandler(null);
        }
    }
}
