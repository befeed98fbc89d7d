/*
 * Follows the request that AddAdToAllButtons hooks onto ordinary buttons, from the press to the
 * interstitial that ADMob shows once its pacing flag is up. Most tests start the game with its
 * advertisement service and count a line in the world's log; one builds a bare HUD and counts
 * listeners instead. Buttons carrying AdButtonTag, and buttons created after the start, must get
 * no request.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Ads;
using Vector2 = System.Numerics.Vector2;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>Ordinary buttons asking for a paced interstitial, on a game started as a player starts it.</summary>
public sealed class AddAdToAllButtonsTests
{
    /// <summary>
    /// Must match the logged message exactly, because the log is the only evidence of an
    /// interstitial that these tests count.
    /// </summary>
    private const string Shown = "Showing interstitial ad.";

    /// <summary>
    /// Counts from the start of the game, so the number adds up over the presses of a test.
    /// </summary>
    private static int Interstitials(LiveGame game) => game.Game.World.Log.Count(e => e.Message == Shown);

    /// <summary>
    /// Reads the lists the components hold and does not search the scene, so a button they did not
    /// pick up is absent here.
    /// </summary>
    private static Button[] AllButtons => GameObject.FindObjectsOfType<AddAdToAllButtons>().SelectMany(a => a.buttons).ToArray();

    /// <summary>
    /// Returns with the flag already up, so the next request shows an interstitial at once. The
    /// caller disposes the game.
    /// </summary>
    private static LiveGame Paced()
    {
        var game = LiveGame.AsAPlayer();
        game.StepUntil(() => ADMob.Instance!.FlagInterstitial, 40);
        return game;
    }

    [Fact]
    public void AnOrdinaryButtonAsksForAnInterstitialThatShowsOnlyOnceThePacingClockHasRunOut()
    {
        using var game = LiveGame.AsAPlayer();
        var settings = LiveGame.Named<Button>("SettingsTabButton");
        Assert.False(ADMob.Instance!.FlagInterstitial);
        game.Press(settings);
        Assert.Equal(0, Interstitials(game));

        game.StepUntil(() => ADMob.Instance!.FlagInterstitial, 40);
        game.Press(LiveGame.Named<Button>("RaceTabButton"));
        Assert.Equal(1, Interstitials(game));
        // Waits for the interstitial to appear and then to close before pressing again; the count
        // staying at 1 shows that the pacing clock started over.
        game.StepUntil(() => game.Services.AdFace.Last?.Format == AdFormat.Interstitial, 2);
        game.StepUntil(() => game.Services.Ads.ShowingAd == null);
        game.Press(settings);
        Assert.Equal(1, Interstitials(game));
    }

    [Fact]
    public void EveryAdvertisementButtonOfTheGameIsTaggedSoThatItGetsNoInterstitial()
    {
        // Their own press resets the pacing clock as it asks for a rewarded advertisement, so the tag is what tells.
        using var game = LiveGame.AsAPlayer();
        var buttons = AllButtons;
        // An advertisement button says so in its name or shows the advertisement's picture.
        static bool IsAdButton(Button b) => b.name.Contains("AD", StringComparison.Ordinal)
            || b.GetComponentsInChildren<Image>(true).Any(i => i.sprite?.artKey == "icon/ad");
        var ads = buttons.Where(IsAdButton).ToList();
        // Holds in both directions: an advertisement button without the tag fails, and so does an
        // ordinary one that carries it.
        Assert.All(buttons, b => Assert.True(b.CompareTag(AddAdToAllButtons.AdButtonTag) == IsAdButton(b), $"{b.name} tagged {b.tag}"));
        // Keeps the rule above from passing emptily if it stopped recognising advertisement
        // buttons.
        Assert.Superset(new HashSet<string> { "CreateADButton", "ADButton", "ADOpenButton", "SkipADButton", "TripleButton", "OpenButton" }, ads.Select(b => b.name).ToHashSet());
        Assert.Contains(buttons, b => b.name == "OpenButton" && !IsAdButton(b)); // a cell's "Open!" is an ordinary button
    }

    [Fact]
    public void ATaggedButtonAndAnInactiveOneBelowItAreFoundAndOnlyTheUntaggedGetTheRequest()
    {
        using var game = new GameWorld();
        Button ad = null!, plain = null!, hidden = null!;
        game.Load(_ =>
        {
            var canvas = HudBuilder.Build().Canvas;
            ad = SceneKit.Button("Ad", canvas, Vector2.Zero, Vector2.Zero, Vector2.One, SceneKit.Sky);
            // The tag, the inactive state and the component are all in place before the first
            // Step, after which the listeners are counted.
            ad.tag = AddAdToAllButtons.AdButtonTag;
            plain = SceneKit.Button("Plain", canvas, Vector2.Zero, Vector2.Zero, Vector2.One, SceneKit.Sky);
            hidden = SceneKit.Button("Hidden", canvas, Vector2.Zero, Vector2.Zero, Vector2.One, SceneKit.Sky);
            hidden.gameObject.SetActive(false);
            canvas.gameObject.AddComponent<AddAdToAllButtons>();
        });
        game.Step();
        var all = GameObject.FindObjectOfType<AddAdToAllButtons>()!.buttons;
        // A superset, because the canvas may hold buttons besides these three.
        Assert.Superset(new HashSet<Button> { ad, plain, hidden }, all.ToHashSet());
        Assert.Equal((0, 1, 1), (ad.onClick.ListenerCount, plain.onClick.ListenerCount, hidden.onClick.ListenerCount));
    }

    [Fact]
    public void AButtonAddedAfterTheStartAsksForNone()
    {
        // The flag is up, so a request from the new button would show at once, which gives the
        // zero below its meaning.
        using var game = Paced();
        var canvas = (RectTransform)LiveGame.Ui.transform;
        var later = SceneKit.Button("LaterButton", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(300, 120), SceneKit.Mint, "Later");
        var pressed = 0;
        later.onClick.AddListener(() => pressed++);
        game.Step();

        game.Press(later);
        Assert.Equal((1, 0), (pressed, Interstitials(game)));
        Assert.DoesNotContain(later, AllButtons);
        // An ordinary button pressed straight afterwards does show one, so the earlier silence was
        // due to the late button and not to the pacing.
        game.Press(LiveGame.Named<Button>("SettingsTabButton"));
        Assert.Equal(1, Interstitials(game));
    }
}
