/*
 * Uses the settings view as a player does: a test starts a game, opens the tab, presses buttons,
 * and checks the labels, the engine-wide values and the saved choice. Restart then shows that a
 * choice is read back and applied in the next run. Sound volume and frame rate are static engine
 * values that outlive a single game, so a test must not take them for fresh ones. The last test
 * follows the privacy button through the consent form and the return from it.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>The settings view of the game scene, opened through its tab and used through its buttons.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Looked up at each use, since a reference kept over a Restart would belong to the earlier
    /// run. Tests also read it before Open, so the view must be findable while its panel is closed.
    /// </summary>
    private static SettingsView View => GameObject.FindObjectOfType<SettingsView>()!;

    /// <summary>
    /// A restarted game has the panel closed, so this must be called again before its buttons are
    /// pressed.
    /// </summary>
    private static void Open(LiveGame game) => game.Press(LiveGame.Named<Button>("SettingsTabButton"));

    // The master volume outlives a game; leave it as a new game finds it.
    public void Dispose() => AudioListener.volume = 1f;

    [Fact]
    public void TheSoundSwitchMutesTheGameAndIsRememberedAcrossARestart()
    {
        using var game = new LiveGame();
        Assert.Equal((true, 1f, "On"), (View.IsSoundOn, AudioListener.volume, View.soundLabel.text));
        Open(game);

        game.Press(View.soundButton);
        Assert.Equal((false, 0f, "Off"), (View.IsSoundOn, AudioListener.volume, View.soundLabel.text));
        // The fallback is the opposite of the expected value, so a key that was never saved fails
        // the check. The matching check at the end uses false for the same reason.
        Assert.False(game.Store.LoadBool(KeyStore.SoundOnKey, true));
        Assert.Same(View.soundOffSprite, View.soundIcon.sprite);

        // A new run starts muted, before anyone opens the settings.
        AudioListener.volume = 1f;
        // The volume was just put back to full, so a 0 after the restart can only come from the
        // saved switch.
        game.Restart();
        Assert.Equal((false, 0f, "Off"), (View.IsSoundOn, AudioListener.volume, View.soundLabel.text));
        Assert.False(View.soundButton.gameObject.activeInHierarchy);

        Open(game);
        game.Press(View.soundButton);
        Assert.Equal((true, 1f, "On"), (View.IsSoundOn, AudioListener.volume, View.soundLabel.text));
        Assert.True(game.Store.LoadBool(KeyStore.SoundOnKey, false));
    }

    [Fact]
    public void TheVolumeStepsInTenthsTheSwitchSilencesItAndTheMusicSwitchHoldsInTheNextRun()
    {
        using var game = new LiveGame();
        Assert.Equal((1f, "100%", true, "On"), (AudioListener.volume, View.volumeLabel.text, View.IsMusicOn, View.musicLabel.text));
        Open(game);

        game.Press(View.volumeDown);
        game.Press(View.volumeDown);
        game.Press(View.volumeUp);
        // Two steps down and one up: 1.0, 0.9, 0.8, 0.9. The comparison is exact, so repeated
        // steps may not pile up rounding errors.
        Assert.Equal((0.9f, "90%"), (AudioListener.volume, View.volumeLabel.text));
        Assert.Equal(0.9f, game.Store.LoadFloat(KeyStore.VolumeKey));
        game.Press(View.soundButton);
        Assert.Equal(0f, AudioListener.volume);
        // Muting sets the listener to 0 but keeps the chosen volume: switching back on must give
        // 0.9, not full volume.
        game.Press(View.soundButton);
        Assert.Equal(0.9f, AudioListener.volume);

        game.Press(View.musicButton);
        Assert.Equal((false, "Off"), (View.IsMusicOn, View.musicLabel.text));
        game.Restart();
        Assert.Equal((false, 0.9f, "90%"), (View.IsMusicOn, AudioListener.volume, View.volumeLabel.text));
    }

    [Fact]
    public void TheFrameRateRowSwitchesBetweenSixtyAndThirtyAndTheChoiceHoldsInTheNextRun()
    {
        using var game = new LiveGame();
        Assert.Equal((60, "60 fps"), (Application.targetFrameRate, View.frameRateLabel.text));
        Open(game);

        game.Press(View.frameRateButton);
        Assert.Equal((30, "30 fps", 30), (Application.targetFrameRate, View.frameRateLabel.text, game.Store.LoadInt(KeyStore.FrameRateKey, 0)));

        // The game's own start sets the full rate; the player's choice goes over it.
        game.Restart();
        Assert.Equal((30, "30 fps"), (Application.targetFrameRate, View.frameRateLabel.text));
        Open(game);
        game.Press(View.frameRateButton);
        Assert.Equal((60, 60), (Application.targetFrameRate, game.Store.LoadInt(KeyStore.FrameRateKey, 0)));

        // A damaged choice is the full rate, with a warning.
        game.Store.SaveInt(KeyStore.FrameRateKey, 7);
        game.Restart();
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Contains(game.Warnings, w => w.Contains("saved frame rate 7"));
    }

    [Fact]
    public void TheViewShowsTheVersionLineAndTheSignInButtonInItsPlace()
    {
        using var game = new LiveGame();
        Open(game);
        Assert.Equal("Ver. " + Application.version, View.versionText.text);
        var slot = LiveGame.Named<RectTransform>(SettingsViewBuilder.SignInSlotName);
        Assert.Equal(1, slot.childCount);
        Assert.Equal(SignInButtonBuilder.ButtonName, slot.GetChild(0).name);
        // The nearest EscapeCloses above the slot must sit on the settings panel itself, so the
        // sign-in button lies inside what Esc closes.
        Assert.Same(LiveGame.Named<RectTransform>(SettingsViewBuilder.PanelName).gameObject, slot.GetComponentInParent<EscapeCloses>()!.gameObject);
    }

    [Fact]
    public void ThePrivacyChoiceShowsTheConsentFormAgainAndItsReturnShowsNoAppOpenAd()
    {
        using var game = LiveGame.AsAPlayer();
        var consent = game.Services.Consent;
        Assert.Equal((1, ConsentStatus.Obtained), (game.Services.ConsentFace.PresentedCount, consent.Status));
        // The start's consent step is behind us: its return from the background is spent.
        game.Game.Engine.SetApplicationPaused(true);
        game.Game.Engine.SetApplicationPaused(false);
        game.StepSeconds(1);
        // Taken after the pause and return above, which may have shown an ad of its own; the last
        // check compares with this count.
        var ads = game.Services.AdFace.PresentedCount;
        var answered = File.GetLastWriteTimeUtc(consent.FilePath);

        // Set before the press, so the form finds the new answer when it is presented.
        game.Services.ConsentFace.Answer = ConsentChoice.Declined;
        Open(game);
        game.Press(View.privacyButton);
        // The press clears the old choice at once, before the form appears. That makes the later
        // wait for Declined a wait for a new answer.
        Assert.Equal(ConsentChoice.None, consent.Choice);
        game.StepUntil(() => game.Services.ConsentFace.PresentedCount == 2);
        game.StepUntil(() => consent.Choice == ConsentChoice.Declined);
        // Declining counts as Obtained too: the status says that an answer exists, and Choice says
        // which one.
        Assert.Equal(ConsentStatus.Obtained, consent.Status);
        Assert.Contains("\"declined\"", File.ReadAllText(consent.FilePath));
        // Not strictly later, because two writes close together can carry the same file time; the
        // text check above shows the new answer.
        Assert.True(File.GetLastWriteTimeUtc(consent.FilePath) >= answered);

        // The form held the screen: coming back from it is not a return from the background.
        Assert.True(ADMob.Instance!.isGDPRShowing);
        game.Game.Engine.SetApplicationPaused(true);
        game.Game.Engine.SetApplicationPaused(false);
        // Gives an ad started by the return a frame to be presented before the count is compared.
        game.Step();
        Assert.Equal(ads, game.Services.AdFace.PresentedCount);
        Assert.Empty(game.Errors);
    }
}
