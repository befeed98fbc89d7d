/*
 * Runs the host's start-up notice over a scene whose full-screen button counts its presses, so a
 * press the notice does not take shows up in _playPresses. Each test gets a fresh engine with two
 * identical scenes registered and "Play" loaded, shows a notice, then moves time on with Step and
 * presses with Click. Whether the notice is still there is read by looking its object up by name,
 * and what it logged is read from the captured warnings.
 */
using System.Numerics;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Tests.Audio;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The host's start-up notice in a headless engine, over a scene whose whole screen is one button.</summary>
public sealed class StartupNoticeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Both points lie over the full-screen button, so only the notice decides whether a press
    /// counts. This one is at y = 1590, 330 units from the 1920 edge.
    /// </summary>
    private static readonly Vector2 OnTheCard = new(540, 1920 - 330);
    private static readonly Vector2 BelowTheCard = new(540, 400);

    private readonly LogCapture _log = new();
    private readonly GameEngine _engine = new();
    private int _playPresses;

    public StartupNoticeTests()
    {
        _engine.RegisterScene("Play", _ => BuildPlay());
        _engine.RegisterScene("Next", _ => BuildPlay());
        _engine.LoadScene("Play");
    }

    public void Dispose()
    {
        // The engine goes first, so the log capture is still in place while it shuts down.
        _engine.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void It_takes_presses_only_where_it_is_drawn_and_a_press_on_it_closes_it()
    {
        StartupNotice.Show(new StartupNotice.Content("Title", "Message", "/some/folder"));
        Step(0.5f);

        Click(BelowTheCard);
        Assert.Equal(1, _playPresses);
        Assert.NotNull(GameObject.Find(StartupNotice.ObjectName));

        Click(OnTheCard);
        Assert.Equal(1, _playPresses);
        Step(0.5f);
        Assert.Null(GameObject.Find(StartupNotice.ObjectName));

        // The same point as before: with the notice gone, the press reaches the button beneath and
        // the count goes from 1 to 2.
        Click(OnTheCard);
        Assert.Equal(2, _playPresses);
        Assert.Single(_log.Warnings, w => w.StartsWith("Shown to the player: Title. Message /some/folder"));
    }

    [Fact]
    public void It_stays_across_scene_loads_and_while_game_time_stands_still_until_its_time_is_up()
    {
        StartupNotice.Show(new StartupNotice.Content("Title", "Message", null));
        // With game time at zero the notice can only run out on a clock that ignores timeScale.
        Time.timeScale = 0f;
        _engine.LoadScene("Next");

        // One second short of the lifetime, then two more: the check on either side keeps a
        // one-second margin, so frame rounding cannot tip it.
        Step(StartupNotice.Lifetime - 1f);
        var notice = GameObject.Find(StartupNotice.ObjectName);
        Assert.NotNull(notice);
        Assert.True(notice.GetComponent<Canvas>()!.sortingOrder > 10, "the notice must draw over the head-up display");

        Step(2f);
        Assert.Null(GameObject.Find(StartupNotice.ObjectName));
    }

    [Theory]
    [InlineData("/tmp/x", "/tmp/x")]
    [InlineData("/home/player/.local/share/ChibiCircuit/save.db.damaged-20260405-060708",
        "/home/player/.local/share/ChibiCircuit/\nsave.db.damaged-20260405-060708")]
    [InlineData(@"C:\Users\player\AppData\Roaming\ChibiCircuit\save.db.damaged-20260405-060708",
        @"C:\Users\player\AppData\Roaming\ChibiCircuit\" + "\nsave.db.damaged-20260405-060708")]
    public void A_long_path_breaks_after_a_separator(string path, string shown) => Assert.Equal(shown, StartupNotice.BreakPath(path));

    private void BuildPlay()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        // The notice's sorting order is compared with this 10.
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        var play = new GameObject("PlayArea", typeof(RectTransform));
        var rt = (RectTransform)play.transform;
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        play.AddComponent<Image>();
        play.AddComponent<Button>().onClick.AddListener(() => _playPresses++);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the engine sees the button go down
    /// before it comes up.
    /// </summary>
    private void Click(Vector2 at)
    {
        _engine.Input.Press(at);
        _engine.Step(Frame);
        _engine.Input.Release(at);
        _engine.Step(Frame);
    }

    /// <summary>
    /// Runs whole frames until the sum reaches the given seconds; 0.5 is about 30 frames.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) _engine.Step(Frame);
    }
}
