/*
 * Gives device tests a sound output that makes no noise and remembers what was asked of it. Load
 * and Alias append to Sounds and return the index as the handle; entries are never removed, so a
 * handle stays readable after Unload. Loading, aliasing, unloading and closing also go into Calls
 * in order, while playback only changes the state of the FakeSound.
 */
using ChibiCircuit.Desktop.Audio;

namespace ChibiCircuit.Desktop.Tests.Audio;

/// <summary>Records what the device asks of the sound output; a test ends sounds with <see cref="Finish"/>.</summary>
internal sealed class FakeSoundBackend : ISoundBackend
{
    public sealed class FakeSound
    {
        /// <summary>
        /// −1 marks a sound loaded from samples; an alias holds the handle it was made from.
        /// </summary>
        public int AliasOf { get; init; } = -1;
        public bool Playing { get; set; }
        public bool Paused { get; set; }
        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;
        /// <summary>
        /// Counts Play calls, which tells a restart from a sound that simply kept playing.
        /// </summary>
        public int Starts { get; set; }
        public bool Unloaded { get; set; }
    }

    public List<FakeSound> Sounds { get; } = [];
    public List<string> Calls { get; } = [];
    public int Loads { get; private set; }
    public bool FailLoads { get; set; }
    public int Closes { get; private set; }

    public int Load(short[] pcm)
    {
        Loads++;
        Calls.Add("load");
        // The attempt is already counted here, so tests can see retries even though a failed load
        // adds no sound.
        if (FailLoads || pcm.Length == 0) return -1;
        Sounds.Add(new FakeSound());
        return Sounds.Count - 1;
    }

    public int Alias(int sound)
    {
        Calls.Add($"alias {sound}");
        Sounds.Add(new FakeSound { AliasOf = sound });
        return Sounds.Count - 1;
    }

    public void Unload(int sound)
    {
        Calls.Add($"unload {sound}");
        Sounds[sound].Unloaded = true;
    }

    public void Play(int sound)
    {
        var s = Live(sound);
        s.Playing = true;
        s.Paused = false;
        s.Starts++;
    }

    public void Stop(int sound) => Live(sound).Playing = false;

    public void Pause(int sound) => Live(sound).Paused = true;

    public void Resume(int sound) => Live(sound).Paused = false;

    /// <summary>
    /// A paused sound reads as not playing, just like a finished one, so the device has to remember
    /// pauses itself.
    /// </summary>
    public bool IsPlaying(int sound) => Live(sound) is { Playing: true, Paused: false };

    public void SetVolume(int sound, float volume) => Live(sound).Volume = volume;

    public void SetPitch(int sound, float pitch) => Live(sound).Pitch = pitch;

    public void Close()
    {
        Closes++;
        Calls.Add("close");
    }

    /// <summary>The sound reaches its end.</summary>
    public void Finish(int sound) => Sounds[sound].Playing = false;

    /// <summary>
    /// Playback calls come through here and throw once the sound is unloaded. Unload and Finish
    /// index the list directly.
    /// </summary>
    private FakeSound Live(int sound)
    {
        var s = Sounds[sound];
        if (s.Unloaded) throw new InvalidOperationException($"sound {sound} used after unloading");
        return s;
    }
}
