using System.Runtime.InteropServices;

namespace ChibiCircuit.Desktop.Host;

/// <summary>The C library's heap, which start-up fills with pictures on their way to the graphics driver.</summary>
internal static class NativeMemory
{
    /// <summary>
    /// Gives the C heap's free pages back to the system (glibc keeps them otherwise: the font's glyphs, the driver's
    /// copies made while uploading). Does nothing where the C library has no such call.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): its heap returns memory by itself.
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
