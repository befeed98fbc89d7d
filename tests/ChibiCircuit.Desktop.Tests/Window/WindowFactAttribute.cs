namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>A fact that needs an X display; skipped (with the reason) where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = "No X display: run the tests with ./test.sh (it uses xvfb-run).";
    }
}
