using System.Diagnostics;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>Drives the real pointer on the X display with xdotool, at points of the game window.</summary>
internal static class XPointer
{
    public static bool Available => GameProcess.HasDisplay && File.Exists("/usr/bin/xdotool");

    /// <summary>Waits for the game's window and returns its id.</summary>
    public static string WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var id = GameProcess.RunTool("xdotool", "search", "--onlyvisible", "--name", "Chibi Circuit").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null && long.TryParse(id.Trim(), out _)) return id.Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game window did not appear.");
    }

    /// <summary>Presses and releases the left button at a window point, holding it long enough for a frame to see it.</summary>
    public static void Click(string window, float x, float y)
    {
        GameProcess.RunTool("xdotool", "mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString());
        Thread.Sleep(120);
        GameProcess.RunTool("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        GameProcess.RunTool("xdotool", "mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>A quick click: the button held <paramref name="holdMilliseconds"/> only, far less than a frame, in one xdotool run.</summary>
    public static void QuickClick(string window, float x, float y, int holdMilliseconds = 5)
    {
        GameProcess.RunTool("xdotool", "mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString());
        Thread.Sleep(120);
        GameProcess.RunTool("xdotool", "mousedown", "1", "sleep", (holdMilliseconds / 1000.0).ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>A short tap of a key on the game window, held <paramref name="holdMilliseconds"/>.</summary>
    public static void QuickKey(string window, string key, int holdMilliseconds = 5)
    {
        GameProcess.RunTool("xdotool", "windowfocus", "--sync", window);
        GameProcess.RunTool("xdotool", "keydown", key, "sleep", (holdMilliseconds / 1000.0).ToString(System.Globalization.CultureInfo.InvariantCulture), "keyup", key);
        Thread.Sleep(200);
    }

    /// <summary>Presses at one window point, moves the held pointer to another in small steps, as a hand does, and lets go there.</summary>
    public static void Drag(string window, (float X, float Y) from, (float X, float Y) to, int steps = 12)
    {
        Move(window, from);
        Thread.Sleep(120);
        GameProcess.RunTool("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            Move(window, (from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t));
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        GameProcess.RunTool("xdotool", "mouseup", "1");
        Thread.Sleep(300);
    }

    private static void Move(string window, (float X, float Y) at) =>
        GameProcess.RunTool("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
}
