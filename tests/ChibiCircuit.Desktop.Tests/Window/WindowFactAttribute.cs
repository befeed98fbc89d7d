namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// A fact that needs an X display (and, when asked, xdotool or a catchable SIGINT); skipped with the reason where
/// they are missing.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsPointer = false, bool needsSigint = false)
    {
        if (GameProcess.QuickRun) Skip = GameProcess.QuickRunReason;
        else if (!GameProcess.HasDisplay) Skip = "No X display: run the tests with ./test.sh (it uses xvfb-run).";
        else if (needsPointer && !XPointer.Available) Skip = "xdotool is not installed (./test.sh installs it).";
        else if (needsSigint && SigintIgnored())
            Skip = "SIGINT is ignored in this process (a background job of a shell): the game inherits that, as it should. Run the tests in the foreground.";
    }

    // A process started in the background by a shell without job control has SIGINT ignored, and its children
    // inherit that; the runtime then leaves the signal ignored, so the game never hears it.
    private static bool SigintIgnored()
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:"));
            return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (2 - 1))) != 0;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
