/*
 * Checks the loading screen frame by frame: the fade in, the progress bar, the wait for an
 * app-open ad, and the fade out over the game scene. The helpers start the screen with a scripted
 * ad outcome and step to the point where the scene load is built but held back. From there the
 * tests count frames, so they depend on the fixed frame length. LoadingManager holds the load
 * operation, and its allowSceneActivation marks the hand-over.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Boot;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;

namespace ChibiCircuit.Game.Tests.Ads;

/// <summary>The loading screen the game starts on: its fade, its bar, the hand-over to the game scene.</summary>
public sealed class LoadingSceneTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so adding up frames gives no drift and the
    /// test can tell frame 320 from frame 321.
    /// </summary>
    private const float Frame = 1f / 64f; // five seconds are 320 frames exactly

    /// <summary>
    /// Frame length and ad outcome are set before the scene loads, so they apply from its first
    /// frame. The caller owns the returned game and must dispose it.
    /// </summary>
    private static LiveGame OnTheLoadingScreen(Func<AdLoadAttempt, AdLoadOutcome> outcome)
    {
        var game = new LiveGame(0);
        game.Game.World.FrameSeconds = Frame;
        game.Services.Outcome = outcome;
        Assert.True(game.Game.Engine.LoadScene(GameContent.StartSceneName));
        return game;
    }

    private static LoadingManager Loading => GameObject.FindObjectOfType<LoadingManager>()!;

    /// <summary>Steps to the first frame in which the load is built and waiting (0.9): the bar's second of filling has begun with it.</summary>
    private static AsyncOperation StepToBuilt(LiveGame game)
    {
        // The pattern also fails while op is null, so this waits through the frames before the
        // load has started. Progress rests at 0.9 until activation is allowed.
        game.StepUntil(() => Loading.op is { progress: >= 0.9f });
        return Loading.op!;
    }

    [Fact]
    public void WithoutAnAppOpenAdTheBarFillsInOneSecondAndTheGameTakesOverInTheFirstFramePastFiveSeconds()
    {
        using var game = OnTheLoadingScreen(a => a.Format == AdFormat.AppOpen ? AdLoadOutcome.NoFill() : AdLoadOutcome.Filled());
        game.Step();
        Assert.Equal("Ver. " + Application.version, Loading.versionText.text);
        var op = StepToBuilt(game);
        var bar = Loading.progressBar;
        // The bar fills its last tenth in 64 frames, and the first is already counted: 0.9 + 0.1 /
        // 64 is about 0.9016, shown as 90.2%.
        Assert.Equal("90.2%", Loading.progressText.text);

        // With the frame already counted this makes 32, half of the second, so the bar is halfway
        // between 0.9 and 1.
        game.Step(31);
        Assert.Equal(0.95f, bar.value, 4);
        game.Step(32);
        Assert.Equal(1f, bar.value);
        Assert.Equal("100.0%", Loading.progressText.text);

        // Sixty-four frames have passed since the load was built, so this reaches frame 320.
        game.Step(320 - 64);
        Assert.False(op.allowSceneActivation); // exactly five seconds: not yet
        game.Step();
        Assert.True(op.allowSceneActivation);
        // Allowing activation only releases the load; the scene changes in the following frame.
        game.Step();
        Assert.Equal(GameScene.SceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void WithAnAppOpenAdReadyTheGameTakesOverTheMomentTheBarIsFull()
    {
        using var game = OnTheLoadingScreen(_ => AdLoadOutcome.Filled(TimeSpan.FromSeconds(0.1)));
        var op = StepToBuilt(game);

        // This makes 63 frames of filling, one short of a full bar. With the ad loaded, the next
        // frame hands over without the five-second wait.
        game.Step(62);
        Assert.False(op.allowSceneActivation);
        game.Step();
        Assert.True(op.allowSceneActivation);
    }

    [Fact]
    public void StoppedGameTimeDoesNotStopTheFadeTheBarOrTheWait()
    {
        using var game = OnTheLoadingScreen(a => a.Format == AdFormat.AppOpen ? AdLoadOutcome.NoFill() : AdLoadOutcome.Filled());
        // With game time stopped, the screen can progress only on unscaled time.
        Time.timeScale = 0f;
        game.StepSeconds(0.5);
        Assert.Equal(1f, Loading.canvasGroup.alpha);

        StepToBuilt(game);
        // Long enough for the five-second wait and the scene change after it.
        game.StepSeconds(6.1);

        Assert.Equal(GameScene.SceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheLoadShowsTheRealBuildingProgressAndTheScreenFadesOutOverTheGame()
    {
        using var game = OnTheLoadingScreen(_ => AdLoadOutcome.Filled(TimeSpan.FromSeconds(0.1)));
        game.StepUntil(() => Loading.op != null);
        var seen = new HashSet<float>();
        while (Loading.op!.progress < 0.9f)
        {
            seen.Add(Loading.op.progress);
            game.Step();
        }
        // The set keeps distinct values, so a bar that jumped straight to 0.9 would fail here.
        Assert.True(seen.Count >= 4, "the bar moves with the stages of the build: " + string.Join(", ", seen));

        game.StepUntil(() => SceneManager.GetActiveScene().name == GameScene.SceneName);
        // The loading screen outlives the scene change and is still active over the game; half a
        // second later it has faded out and switched itself off.
        var screen = Loading.canvasGroup;
        Assert.True(screen.gameObject.activeInHierarchy);
        game.StepSeconds(0.5);
        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.NotNull(LiveGame.GameManager);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WhatTakesTheScreenDuringTheFadeOutEndsItAtOnceButAPauseWhileLoadingDoesNot()
    {
        using var game = OnTheLoadingScreen(_ => AdLoadOutcome.Filled(TimeSpan.FromSeconds(0.1)));
        StepToBuilt(game);
        var screen = Loading.canvasGroup;
        game.Game.Engine.SetApplicationPaused(true); // the window minimised while loading
        game.Game.Engine.SetApplicationPaused(false);
        Assert.True(screen.gameObject.activeInHierarchy);

        game.StepUntil(() => SceneManager.GetActiveScene().name == GameScene.SceneName);
        // Two frames in, the alpha must lie strictly between its ends, which shows that the pause
        // below interrupts a running fade.
        game.Step(2);
        Assert.InRange(screen.alpha, 0.01f, 0.99f); // fading out over the game
        game.Game.Engine.SetApplicationPaused(true); // the first start's advertisement or the consent form
        // Checked before any further step: the pause itself must hide the screen, not the next
        // frame.
        Assert.False(screen.gameObject.activeInHierarchy);
        Assert.Equal(0f, screen.alpha);
        game.Game.Engine.SetApplicationPaused(false);
        // Nearly half a second after the return, the interrupted fade must not have brought the
        // screen back.
        game.Step(30);
        Assert.False(screen.gameObject.activeInHierarchy);
    }
}
