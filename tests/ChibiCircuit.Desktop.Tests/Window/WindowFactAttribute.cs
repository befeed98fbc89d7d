namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>A fact that needs an X display (and, when asked, xdotool); skipped with the reason where they are missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsPointer = false)
    {
        if (!GameProcess.HasDisplay) Skip = "No X display: run the tests with ./test.sh (it uses xvfb-run).";
        else if (needsPointer && !XPointer.Available) Skip = "xdotool is not installed (bash .ci/run installs it).";
    }
}
