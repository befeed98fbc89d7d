using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Debug = ChibiCircuit.Engine.Debug;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Sends Raylib's own messages to the game's log instead of the console: warnings as warnings, errors and
/// fatal messages as errors; everything below warning level is dropped by Raylib before it reaches us.
/// </summary>
/// <remarks>
/// Raylib hands over a printf format and a C <c>va_list</c>. The list is formatted with the C library's
/// <c>vsnprintf</c>, once, into a fixed buffer: a <c>va_list</c> may be read only once (a second pass needs
/// a copy whose shape differs between platforms), and a fixed buffer bounds the work for any message (a
/// longer one is cut). Where no <c>vsnprintf</c> is found the format itself is logged. Nothing here throws
/// back into native code.
/// </remarks>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 2048;

    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Vsnprintf = FindVsnprintf();

    /// <summary>Installs the bridge and sets Raylib's level to warnings and above.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Gives the console back to Raylib's own printer.</summary>
    public static void Uninstall() => Raylib.SetTraceLogCallback(null);

    /// <summary>The text of one message: printf-formatted when possible, at most <see cref="BufferSize"/> - 1 bytes, no line ends.</summary>
    internal static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (Vsnprintf == null) return Clean(Marshal.PtrToStringUTF8((nint)format) ?? "");
        var buffer = stackalloc byte[BufferSize];
        // One byte is kept for the terminator: some C libraries leave it out when they cut the text.
        buffer[0] = 0;
        var written = Vsnprintf(buffer, BufferSize - 1, format, args);
        buffer[BufferSize - 1] = 0;
        var length = new ReadOnlySpan<byte>(buffer, BufferSize).IndexOf((byte)0);
        // A negative count is an encoding error, or (Windows) a cut text that still fills the buffer.
        if (written < 0 && length == 0) return Clean(Marshal.PtrToStringUTF8((nint)format) ?? "");
        return Clean(Encoding.UTF8.GetString(buffer, length));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var text = "Raylib: " + Format(format, args);
            if (level == (int)TraceLogLevel.Warning) Debug.LogWarning(text);
            else Debug.LogError(text);
        }
        catch (Exception)
        {
            // A log line is never worth a crash; an exception must not unwind into Raylib.
        }
        // Raylib's own printer ends the program after a fatal message; with a callback set it leaves that to us.
        if (level >= (int)TraceLogLevel.Fatal && level < (int)TraceLogLevel.None) Environment.Exit(1);
    }

    private static string Clean(string text) => text.TrimEnd('\r', '\n').Replace('\n', ' ').Replace('\r', ' ');

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindVsnprintf()
    {
        var (libraries, symbol) = OperatingSystem.IsWindows() ? (new[] { "msvcrt.dll" }, "_vsnprintf")
            : OperatingSystem.IsMacOS() ? (new[] { "/usr/lib/libSystem.B.dylib" }, "vsnprintf")
            : (new[] { "libc.so.6", "libc.so", "libc" }, "vsnprintf");
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, symbol, out var address))
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)address;
        }
        return null;
    }
}
