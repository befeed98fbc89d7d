/*
 * Tests how RaylibAudioDevice hands out voices, mostly against a FakeSoundBackend and a render
 * callback that notes each key. A Play renders and loads a key when first needed, takes one of
 * that key's sounds or aliases, and returns a voice handle that is separate from the backend's
 * sound index. Tests move time by hand: Finish ends a sound, and Update lets the device react. The
 * last test opens the real device and accepts a machine that has none.
 */
using ChibiCircuit.Desktop.Audio;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Tests.Audio;

public class RaylibAudioDeviceTests
{
    // The device never looks at the source; building one would need a running engine.
    private static readonly AudioSource NoSource = null!;
    private static readonly AudioClip Coin = AudioClip.Create("coin", "coin", 0.5f);
    private static readonly AudioClip Click = AudioClip.Create("click", "ui/click", 0.05f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the backend, the rendered keys
    /// and the device start fresh.
    /// </summary>
    private readonly FakeSoundBackend _backend = new();
    private readonly List<string> _rendered = [];
    private readonly RaylibAudioDevice _device;

    public RaylibAudioDeviceTests()
    {
        // The samples only need to be there: the fake backend refuses an empty array.
        _device = new RaylibAudioDevice(_backend, key =>
        {
            _rendered.Add(key);
            return [1, 2, 3];
        });
    }

    [Fact]
    public void OverlappingPlaysShareOneRenderAndStealTheOldestVoiceWhenAllAreBusy()
    {
        // ToList makes the plays happen once, here. Left lazy, each later enumeration would play
        // the sounds again.
        var voices = Enumerable.Range(0, RaylibAudioDevice.VoicesPerKey).Select(_ => _device.Play(NoSource, Coin, 1f, false)).ToList();

        Assert.Equal(["coin"], _rendered);
        Assert.Equal(voices.Count, voices.Distinct().Count());
        Assert.All(voices, v => Assert.True(_device.IsPlaying(v)));
        Assert.Equal(RaylibAudioDevice.VoicesPerKey, _backend.Sounds.Count);

        var newest = _device.Play(NoSource, Coin, 1f, false);
        // The stolen voice is dead although its sound is running again, so a handle must stand for
        // one play and not for the sound.
        Assert.False(_device.IsPlaying(voices[0]));
        Assert.All(voices.Skip(1).Append(newest), v => Assert.True(_device.IsPlaying(v)));
        Assert.Equal(RaylibAudioDevice.VoicesPerKey, _backend.Sounds.Count);
        // Sound 0 was started by the first play and once more by the steal.
        Assert.Equal(2, _backend.Sounds[0].Starts);

        _device.Play(NoSource, Click, 1f, false);
        Assert.Equal(["coin", "ui/click"], _rendered);
    }

    [Fact]
    public async Task PreparedSoundsAreNotRenderedAgainOnFirstPlay()
    {
        await _device.Prepare(["coin", "ui/click"]);
        Assert.Equal(["coin", "ui/click"], _rendered);
        // Prepare renders only; the backend is first touched by Play. That is why the two plays
        // below give two loads, coin and merge, while the prepared click stays unloaded.
        Assert.Equal(0, _backend.Loads);

        _device.Play(NoSource, Coin, 1f, false);
        _device.Play(NoSource, AudioClip.Create("merge", "merge", 0.7f), 1f, false);
        Assert.Equal(["coin", "ui/click", "merge"], _rendered);
        Assert.Equal(2, _backend.Loads);
    }

    [Fact]
    public void AFinishedVoiceEndsAndFreesItsSoundForTheNextPlay()
    {
        var first = _device.Play(NoSource, Coin, 1f, false);
        // No Update follows, so IsPlaying has to notice the end by itself. The second round goes
        // through Update instead, and both ways must free sound 0 for reuse.
        _backend.Finish(0);
        Assert.False(_device.IsPlaying(first));

        var second = _device.Play(NoSource, Coin, 1f, false);
        _backend.Finish(0);
        _device.Update();
        var third = _device.Play(NoSource, Coin, 1f, false);

        Assert.Single(_backend.Sounds);
        Assert.Equal(3, _backend.Sounds[0].Starts);
        Assert.False(_device.IsPlaying(second));
        Assert.True(_device.IsPlaying(third));
    }

    [Fact]
    public void LoopsRestartEachTimeTheyEndUntilStoppedAndHoldWhilePaused()
    {
        var loop = _device.Play(NoSource, Click, 1f, true);
        _backend.Finish(0);
        // Between the sound's end and the next Update the loop still counts as playing; Update is
        // what starts it again.
        Assert.True(_device.IsPlaying(loop));
        _device.Update();
        Assert.Equal(2, _backend.Sounds[0].Starts);

        // To the backend a paused sound looks like an ended one, so Update must tell them apart or
        // it would restart the held loop.
        _device.Pause(loop);
        _device.Update();
        Assert.True(_device.IsPlaying(loop));
        Assert.Equal(2, _backend.Sounds[0].Starts);
        _device.Resume(loop);
        Assert.False(_backend.Sounds[0].Paused);

        _device.Stop(loop);
        _device.Update();
        Assert.False(_device.IsPlaying(loop));
        Assert.False(_backend.Sounds[0].Playing);
        Assert.Equal(2, _backend.Sounds[0].Starts);
    }

    [Fact]
    public void APausedOneShotIsStillPlayingAndKeepsItsSound()
    {
        var held = _device.Play(NoSource, Coin, 1f, false);
        _device.Pause(held);
        _device.Update();
        Assert.True(_device.IsPlaying(held));

        // The held voice keeps sound 0, so this play needs a second sound.
        var other = _device.Play(NoSource, Coin, 1f, false);
        Assert.Equal(2, _backend.Sounds.Count);
        Assert.True(_device.IsPlaying(held));
        Assert.True(_device.IsPlaying(other));
    }

    [Fact]
    public void VolumesAreClampedAndUnknownVoicesAreIgnored()
    {
        var voice = _device.Play(NoSource, Coin, 1.7f, false);
        Assert.Equal(1f, _backend.Sounds[0].Volume);
        // NaN needs its own handling, since Math.Clamp would pass it through; it must end up as
        // silence.
        _device.SetVolume(voice, float.NaN);
        Assert.Equal(0f, _backend.Sounds[0].Volume);
        _device.SetVolume(voice, 0.25f);
        Assert.Equal(0.25f, _backend.Sounds[0].Volume);

        // −1 is what a failed Play returns, 0 is not a handle given out, and voice + 100 has not
        // been handed out. None of them may touch the voice that is playing.
        foreach (var stranger in new[] { -1, 0, voice + 100 })
        {
            _device.Stop(stranger);
            _device.Pause(stranger);
            _device.Resume(stranger);
            _device.SetVolume(stranger, 0f);
            Assert.False(_device.IsPlaying(stranger));
        }
        Assert.True(_device.IsPlaying(voice));
        Assert.Equal(0.25f, _backend.Sounds[0].Volume);
    }

    [Fact]
    public void ASoundThatWillNotLoadStaysSilentWithOneWarningAndNoRetry()
    {
        _backend.FailLoads = true;
        using var log = new LogCapture();
        Assert.Equal(-1, _device.Play(NoSource, Coin, 1f, false));
        // The failure is remembered for the key: the second play neither loads nor warns again.
        Assert.Equal(-1, _device.Play(NoSource, Coin, 1f, false));
        Assert.Equal(1, _backend.Loads);
        Assert.Single(log.Warnings, w => w.Contains("'coin'"));
    }

    [Fact]
    public void DisposeUnloadsAliasesBeforeTheirSoundClosesOnceAndSilencesLaterCalls()
    {
        // This gives sound 0 for coin, its alias as sound 1, and the click loop as sound 2.
        var a = _device.Play(NoSource, Coin, 1f, false);
        _device.Play(NoSource, Coin, 1f, false);
        _device.Play(NoSource, Click, 1f, true);

        _device.Dispose();
        _device.Dispose();

        Assert.All(_backend.Sounds, s => Assert.True(s.Unloaded));
        // An alias shares its source's sample data in raylib, so it has to go first. IndexOf gives
        // −1 for a missing call, but the check above has already shown that both were unloaded.
        Assert.True(_backend.Calls.IndexOf("unload 1") < _backend.Calls.IndexOf("unload 0"));
        Assert.Equal(1, _backend.Closes);
        Assert.Equal("close", _backend.Calls[^1]);

        // The fake throws when an unloaded sound is used, so these calls pass only if the disposed
        // device leaves its old sounds alone.
        Assert.Equal(-1, _device.Play(NoSource, Coin, 1f, false));
        Assert.False(_device.IsPlaying(a));
        _device.Stop(a);
        _device.Update();
    }

    [Fact]
    public void OpeningTheRealDeviceGivesAWorkingDeviceOrNullWithOneLine()
    {
        // raylib's audio needs no window; without a sound card it fails fast and quietly.
        using var log = new LogCapture();
        var device = RaylibAudioDevice.TryOpen();
        if (device == null)
        {
            Assert.Single(log.Entries);
            Assert.StartsWith("No audio device", log.Entries[0].Message);
            return;
        }
        try
        {
            var voice = device.Play(NoSource, Click, 0.1f, false);
            Assert.True(voice > 0);
            device.Update();
            device.Stop(voice);
            Assert.False(device.IsPlaying(voice));
        }
        finally
        {
            device.Dispose();
        }
    }
}
