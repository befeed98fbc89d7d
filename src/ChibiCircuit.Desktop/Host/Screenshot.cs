using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Writes the frame being drawn (read before the buffers swap) to a PNG file.</summary>
internal static class Screenshot
{
    public static void Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full)) Debug.LogError($"Could not write the screenshot {full}.");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write the screenshot {path}: {e.Message}");
        }
    }
}
