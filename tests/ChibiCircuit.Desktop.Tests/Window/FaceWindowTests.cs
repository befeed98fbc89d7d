using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Desktop.Host;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// The platform services' faces in the real window, over the showcase scene, whose buttons ask the real
/// services for advertisements, the consent form and a banner; played through the real pointer and followed
/// in the game's log.
/// </summary>
public sealed class FaceWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private static readonly Letterbox Box = Letterbox.For(540, 960);

    // The showcase's layout is the same in every run: dumped once.
    private static readonly Lazy<Dictionary<string, (float X, float Y)>> Buttons = new(() =>
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.DataDir, "layout.json");
        var (code, output) = game.Run(Timeout, "--scene", "Showcase", "--frames", "3", "--dump-layout", path);
        Assert.True(code == 0, output);
        return WindowTests.ReadLayout(path).Where(e => e.GetProperty("kind").GetString() == "button")
            .ToDictionary(e => e.GetProperty("name").GetString()!, GameWindowTests.Centre);
    });

    [WindowFact(needsPointer: true)]
    public void The_consent_form_takes_the_pointer_its_answer_is_kept_in_the_data_folder_and_the_next_start_asks_no_more()
    {
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);
        Play(game, window =>
        {
            Press(window, "ConsentButton");
            var shown = log.WaitFor("Consent form shown.", Wait);
            Press(window, "BounceButton");
            Press(window, ConsentFaceLayout.AcceptButton(Box));
            log.WaitFor("Showcase: consent done, choice Accepted.", Wait, shown);
            Press(window, "BounceButton");
            log.WaitFor("Showcase button pressed (1).", Wait, shown);
        });

        var lines = log.Lines();
        AssertInOrder(lines, "Consent form shown.", "Showcase: the app went to the background.", "Consent form answered: accepted.",
            "Showcase: the app came back to the foreground.", "Showcase button pressed (1).");
        Assert.DoesNotContain(lines, l => l.Contains("Showcase button pressed (2)."));
        Assert.Contains("\"choice\":\"accepted\"", File.ReadAllText(Path.Combine(game.DataDir, "consent.json")));

        var from = lines.Count;
        Play(game, window =>
        {
            Press(window, "ConsentButton");
            log.WaitFor("Showcase: consent done, choice Accepted.", Wait, from);
        });
        Assert.Equal(-1, log.IndexOf("Consent form shown.", from));
    }

    [WindowFact(needsPointer: true)]
    public void A_rewarded_ad_counts_down_earns_then_shows_its_close_button_and_closes_and_the_game_hears_the_app_leave_and_come_back()
    {
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);
        Play(game, window =>
        {
            Press(window, "RewardedAdButton");
            var shown = log.WaitFor("Advertisement shown: rewarded, 5 s.", Wait);
            Press(window, AdFaceLayout.CloseButton(Box));
            var closable = log.WaitFor("Advertisement can be closed: rewarded.", Wait, shown);
            Assert.Equal(-1, log.IndexOf("Advertisement closed", shown));
            Assert.True((GameLog.TimeOf(log.Lines()[closable]) - GameLog.TimeOf(log.Lines()[shown])).TotalSeconds >= 4.5);
            Press(window, AdFaceLayout.CloseButton(Box));
            log.WaitFor("Showcase: the app came back to the foreground.", Wait, closable);
        });

        AssertInOrder(log.Lines(), "Advertisement shown: rewarded, 5 s.", "Showcase: the app went to the background.",
            "Advertisement reward earned: rewarded.", "Advertisement can be closed: rewarded.", "Advertisement closed: rewarded.",
            "Showcase: the app came back to the foreground.");
        Assert.Contains(log.Lines(), l => l.EndsWith("Showcase: reward earned (10 Reward)."));
        Assert.Contains(log.Lines(), l => l.EndsWith("Showcase: the rewarded ad was closed."));
    }

    [WindowFact(needsPointer: true)]
    public void An_interstitial_offers_its_close_button_a_second_after_it_shows_and_not_before()
    {
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);
        Play(game, window =>
        {
            Press(window, "InterstitialAdButton");
            var shown = log.WaitFor("Advertisement shown: interstitial, 1 s.", Wait);
            Press(window, AdFaceLayout.CloseButton(Box));
            // The log's clock and this one are the machine's: the press ended at least this long after the ad showed.
            var early = DateTime.Now - GameLog.TimeOf(log.Lines()[shown]);
            var closable = log.WaitFor("Advertisement can be closed: interstitial.", Wait, shown);
            var lines = log.Lines();
            // A frame's lateness in taking the ad may shorten the gap; never by much.
            Assert.True((GameLog.TimeOf(lines[closable]) - GameLog.TimeOf(lines[shown])).TotalSeconds >= 0.7);
            // The first press closes it only when it came after the second was up (a slow machine).
            if (log.IndexOf("Advertisement closed: interstitial.", shown) >= 0)
                Assert.True(early.TotalSeconds >= 0.9, $"closed by a press {early.TotalMilliseconds} ms after it showed");
            else
                Press(window, AdFaceLayout.CloseButton(Box));
            Assert.True(log.WaitFor("Advertisement closed: interstitial.", Wait, shown) > closable);
        });
        Assert.Contains(log.Lines(), l => l.EndsWith("Showcase: the interstitial ad was closed."));
    }

    [WindowFact(needsPointer: true)]
    public void A_pressed_banner_reports_its_click_and_the_open_faces_are_in_the_layout_dump_where_their_layouts_put_them()
    {
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);
        var dump = Path.Combine(game.DataDir, "faces.json");
        Play(game, window =>
        {
            Press(window, "BannerButton");
            log.WaitFor("Banner shown: bottom.", Wait);
            Press(window, BannerFaceLayout.Banner(Box));
            log.WaitFor("Showcase: the banner was clicked.", Wait);
            Press(window, "RewardedAdButton");
            log.WaitFor("Advertisement shown: rewarded", Wait);
        }, "--dump-layout", dump);

        Assert.Single(log.Lines(), l => l.EndsWith("Banner clicked."));
        var entries = WindowTests.ReadLayout(dump);
        var close = GameWindowTests.Find(entries, "AdCloseButton", "button");
        AssertAt(close, AdFaceLayout.CloseButton(Box));
        Assert.False(close.GetProperty("interactable").GetBoolean());
        Assert.True(GameWindowTests.Find(entries, "AdCard", "button").GetProperty("interactable").GetBoolean());
        var banner = GameWindowTests.Find(entries, "Banner", "button");
        AssertAt(banner, BannerFaceLayout.Banner(Box));
        Assert.False(banner.GetProperty("interactable").GetBoolean());
        Assert.Equal("Test Ad", GameWindowTests.Find(entries, "AdLabel", "text").GetProperty("text").GetString());
        Assert.InRange(int.Parse(GameWindowTests.Find(entries, "AdCountdown", "text").GetProperty("text").GetString()!), 1, 5);
        Assert.StartsWith("Reward in ", GameWindowTests.Find(entries, "AdStatus", "text").GetProperty("text").GetString());
    }

    [WindowFact(needsPointer: true)]
    public void With_consent_accept_the_form_is_answered_by_itself_and_no_face_is_shown()
    {
        using var game = new GameProcess();
        var log = new GameLog(game.LogFile);
        Play(game, window =>
        {
            Press(window, "ConsentButton");
            log.WaitFor("Showcase: consent done, choice Accepted.", Wait);
        }, "--consent", "accept");

        Assert.Equal(-1, log.IndexOf("Consent form shown."));
        Assert.Equal(-1, log.IndexOf("Showcase: the app went to the background."));
        Assert.Contains("\"choice\":\"accepted\"", File.ReadAllText(Path.Combine(game.DataDir, "consent.json")));
    }

    [WindowFact(needsPointer: true)]
    public void The_face_driver_answers_the_consent_form_and_closes_an_app_open_ad_through_the_pointer()
    {
        using var game = new GameProcess();
        Play(game, window =>
        {
            var driver = new FaceDriver(game, window);
            Press(window, "ConsentButton");
            Assert.True(driver.AcceptConsent());
            Press(window, "AppOpenAdButton");
            Assert.True(driver.CloseAppOpenAd());
            Assert.False(driver.CloseAppOpenAd(TimeSpan.FromSeconds(1)));
        });

        var log = new GameLog(game.LogFile);
        Assert.True(log.IndexOf("Showcase: the app-open ad was closed.") >= 0);
        Assert.Contains("\"choice\":\"accepted\"", File.ReadAllText(Path.Combine(game.DataDir, "consent.json")));
    }

    /// <summary>Starts the showcase, waits for its window, plays, then closes it as a player would.</summary>
    private static void Play(GameProcess game, Action<string> play, params string[] args)
    {
        _ = Buttons.Value;
        using var p = game.Start(["--scene", "Showcase", .. args]);
        var window = XPointer.WaitForWindow(TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        try
        {
            play(window);
        }
        finally
        {
            GameProcess.RunTool("kill", "-TERM", p.Id.ToString());
            var (exit, output) = game.Finish(p, Timeout);
            Assert.True(exit == 0, output);
        }
    }

    private static void Press(string window, string button)
    {
        var (x, y) = Buttons.Value[button];
        XPointer.Click(window, x, y);
    }

    private static void Press(string window, Raylib_cs.Rectangle r) => XPointer.Click(window, r.X + r.Width / 2, r.Y + r.Height / 2);

    private static void AssertAt(System.Text.Json.JsonElement e, Raylib_cs.Rectangle r)
    {
        Assert.Equal(r.X, e.GetProperty("x").GetSingle(), 0.5f);
        Assert.Equal(r.Y, e.GetProperty("y").GetSingle(), 0.5f);
        Assert.Equal(r.Width, e.GetProperty("width").GetSingle(), 0.5f);
        Assert.Equal(r.Height, e.GetProperty("height").GetSingle(), 0.5f);
    }

    private static void AssertInOrder(List<string> lines, params string[] texts)
    {
        var at = -1;
        foreach (var text in texts)
        {
            var next = lines.FindIndex(at + 1, l => l.EndsWith(text));
            Assert.True(next > at, $"\"{text}\" does not follow in the log:\n{string.Join('\n', lines)}");
            at = next;
        }
    }
}
