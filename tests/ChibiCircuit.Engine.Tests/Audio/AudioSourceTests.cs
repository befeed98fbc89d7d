/*
 * Checks how an AudioSource keeps its playing state and position, both with no audio device and
 * with one that only records calls. Without a device the source has to work out from elapsed time
 * when a clip ends; with one, the end of a voice comes from the device. Each test steps a
 * TestWorld by hand, so no real sound or waiting is involved, and PlatformScope sets the device
 * for the length of a using block.
 */
using ChibiCircuit.Engine;

namespace ChibiCircuit.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Turned off so that the tests using this helper decide themselves when playback starts.
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_of_real_time()
    {
        using var world = new TestWorld(0.1f);
        using var silence = new PlatformScope().Audio(null);
        var source = Source(AudioClip.Create("click", "sfx/click", 1f));
        Assert.False(source.isPlaying);

        source.Play();
        Time.timeScale = 0f; // sound keeps real time
        world.StepSeconds(0.5);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        // 0.5 + 0.6 seconds passes the clip's length of 1, so the source stops and its time
        // returns to 0.
        world.StepSeconds(0.6);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Looping_plays_until_stopped_and_pause_holds_the_time()
    {
        using var world = new TestWorld(0.1f);
        var source = Source(AudioClip.Create("music", "music/main", 2f), loop: true);
        source.Play();
        world.StepSeconds(5);
        Assert.True(source.isPlaying);
        // Five seconds into a two-second loop is two full rounds plus 1 second.
        Assert.Equal(1f, source.time, 3);

        source.Pause();
        world.StepSeconds(1);
        // A paused source still reports itself as playing; only its time stands still.
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 3);
        source.UnPause();
        world.StepSeconds(0.5);
        Assert.Equal(1.5f, source.time, 3);

        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_count_as_playing_and_stop_with_the_source()
    {
        using var world = new TestWorld(0.1f);
        var source = Source(AudioClip.Create("music", "music/main", 5f));
        source.PlayOneShot(AudioClip.Create("pop", "sfx/pop", 0.3f), 0.5f);
        // The source's own five-second clip was never started, so this is the one-shot alone, and
        // it is over after 0.4 seconds because it lasts 0.3.
        Assert.True(source.isPlaying);
        world.StepSeconds(0.4);
        Assert.False(source.isPlaying);

        source.PlayOneShot(AudioClip.Create("pop", "sfx/pop", 0.3f));
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_deactivation_stops()
    {
        using var world = new TestWorld(0.1f);
        var go = new GameObject("speaker");
        // Inactive before the component is added, so that clip and loop are set by the time
        // activation triggers play-on-awake.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("music", "music/main", 5f);
        source.loop = true;
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Writes every command down as text, in order, and numbers voices from 1. IsPlaying is a query
    /// and leaves no entry; Playing is open so a test can end a voice as a device would.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public readonly HashSet<int> Playing = new();
        private int _next;

        public int Play(AudioSource source, AudioClip clip, float volume, bool loop)
        {
            Calls.Add($"play {clip.soundKey} {volume:0.##} {(loop ? "loop" : "once")}");
            Playing.Add(++_next);
            return _next;
        }

        public void Stop(int voice)
        {
            Calls.Add($"stop {voice}");
            Playing.Remove(voice);
        }

        public bool IsPlaying(int voice) => Playing.Contains(voice);

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");

        public void Pause(int voice) => Calls.Add($"pause {voice}");

        public void Resume(int voice) => Calls.Add($"resume {voice}");
    }

    [Fact]
    public void With_a_device_the_voice_is_played_muted_and_stopped_through_it()
    {
        using var world = new TestWorld(0.1f);
        var device = new FakeDevice();
        // The scope ends inside the test, so the last assertion can check that no device stays
        // behind.
        using (new PlatformScope().Audio(device))
        {
            var source = Source(AudioClip.Create("music", "music/main", 5f), loop: true);
            source.volume = 0.8f;
            source.Play();
            world.Step();
            source.mute = true;
            world.Step();
            Assert.True(source.isPlaying);
            device.Playing.Clear(); // the device finished the voice on its own
            Assert.False(source.isPlaying);

            source.Play();
            source.Stop();
            // The first step adds no entry, as the volume has not changed; muting then sends
            // volume 0 to voice 1. That voice ended by itself, so it gets no stop. The second Play
            // reaches the device without a step, starts voice 2 and is already muted, hence its
            // volume of 0.
            Assert.Equal(new[] { "play music/main 0.8 loop", "volume 1 0", "play music/main 0 loop", "stop 2" }, device.Calls);
        }
        Assert.Null(AudioDevice.Current);
    }
}
