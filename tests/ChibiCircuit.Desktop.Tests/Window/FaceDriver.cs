using System.Text.RegularExpressions;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Desktop.Host;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// Plays the platform services' faces of a running game through the real pointer, as a player would: it
/// follows the faces in the game's log ("Consent form shown.", "Advertisement shown: app-open, 1 s." …) and
/// presses their buttons where the faces' layouts put them in the window. The consent form sits above an
/// advertisement, so answer it first when both may be open. A driver of a later run on the same data folder starts
/// at the first line of that run (<c>fromLine</c>).
/// </summary>
internal sealed partial class FaceDriver(GameProcess game, string window, int fromLine = 0)
{
    /// <summary>How long a face is waited for by default.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(20);

    // Long enough for a rewarded countdown of the settings and a loaded machine.
    private static readonly TimeSpan ClosableWait = TimeSpan.FromSeconds(60);

    // Where this run's lines begin: the log of a data folder keeps the lines of earlier runs.
    private int _consentFrom = fromLine;
    private int _adFrom = fromLine;

    public GameLog Log { get; } = new(game.LogFile);

    /// <summary>Waits up to <paramref name="wait"/> for the consent form, presses accept and waits until the answer is taken. False when no form came.</summary>
    public bool AcceptConsent(TimeSpan? wait = null) => AnswerConsent(accept: true, wait);

    /// <summary>As <see cref="AcceptConsent"/>, with decline.</summary>
    public bool DeclineConsent(TimeSpan? wait = null) => AnswerConsent(accept: false, wait);

    /// <summary>
    /// Waits up to <paramref name="wait"/> for a full-screen advertisement of <paramref name="format"/> ("app-open",
    /// "interstitial", "rewarded", "rewarded interstitial"), waits until it can be closed, presses its close button
    /// and waits until it is gone. False when none came.
    /// </summary>
    public bool CloseAd(string format, TimeSpan? wait = null)
    {
        var shown = Log.TryWaitFor($"Advertisement shown: {format},", wait ?? DefaultWait, _adFrom);
        if (shown < 0) return false;
        Log.WaitFor($"Advertisement can be closed: {format}.", ClosableWait, shown + 1);
        if (ConsentFormOpen())
            throw new InvalidOperationException("The consent form is open above the advertisement: answer it first.");
        Press(AdFaceLayout.CloseButton(Box()));
        _adFrom = Log.WaitFor($"Advertisement closed: {format}.", DefaultWait, shown + 1) + 1;
        return true;
    }

    /// <summary>Closes the app-open advertisement (see <see cref="CloseAd"/>).</summary>
    public bool CloseAppOpenAd(TimeSpan? wait = null) => CloseAd("app-open", wait);

    /// <summary>Presses the standard banner at the bottom of the canvas.</summary>
    public void PressBanner() => Press(BannerFaceLayout.Banner(Box()));

    /// <summary>The letterbox of the game's window as it is now.</summary>
    public Letterbox Box()
    {
        var geometry = GeometryPattern().Match(GameProcess.RunTool("xdotool", "getwindowgeometry", window));
        return geometry.Success
            ? Letterbox.For(int.Parse(geometry.Groups[1].Value), int.Parse(geometry.Groups[2].Value))
            : throw new InvalidOperationException($"The size of window {window} cannot be read.");
    }

    private bool AnswerConsent(bool accept, TimeSpan? wait)
    {
        var shown = Log.TryWaitFor("Consent form shown.", wait ?? DefaultWait, _consentFrom);
        if (shown < 0) return false;
        var box = Box();
        Press(accept ? ConsentFaceLayout.AcceptButton(box) : ConsentFaceLayout.DeclineButton(box));
        _consentFrom = Log.WaitFor($"Consent form answered: {(accept ? "accepted" : "declined")}.", DefaultWait, shown + 1) + 1;
        return true;
    }

    private bool ConsentFormOpen()
    {
        var lines = Log.Lines();
        var shown = lines.FindLastIndex(l => l.Contains("Consent form shown."));
        return shown >= 0 && lines.FindLastIndex(l => l.Contains("Consent form answered:")) < shown;
    }

    private void Press(Raylib_cs.Rectangle r) => XPointer.Click(window, r.X + r.Width / 2, r.Y + r.Height / 2);

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryPattern();
}
