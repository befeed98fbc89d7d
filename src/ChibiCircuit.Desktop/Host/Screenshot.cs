using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Writes the frame being drawn (read before the buffers swap) to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>Writes the PNG; returns why it could not be written, or null.</summary>
    public static string? Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (Raylib.ExportImage(image, full)) return null;
                return Failed(path, "the PNG file could not be written");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(path, e.Message);
        }
    }

    private static string Failed(string path, string reason)
    {
        var message = $"Could not write the screenshot {path}: {reason}.";
        Debug.LogError(message);
        return message;
    }
}
