/*
 * Plays PCM clips through raylib and hands callers an int that indexes two parallel lists, one
 * with the raylib sound and one telling whether it is an alias. Load and Alias both end in Keep,
 * which adds to both lists together, and the other per-sound calls look their handle up there.
 * Unload blanks a slot without removing it, so the remaining handles stay right until Close
 * empties the lists.
 */
using Raylib_cs;

namespace ChibiCircuit.Desktop.Audio;

/// <summary>raylib's sounds behind handles. Only built once the audio device is ready.</summary>
internal sealed class RaylibSoundBackend : ISoundBackend
{
    private readonly List<Sound> _sounds = [];
    private readonly List<bool> _isAlias = [];
    private readonly bool _ownsDevice;

    public RaylibSoundBackend(bool ownsDevice) => _ownsDevice = ownsDevice;

    public unsafe int Load(short[] pcm)
    {
        // An empty clip gets -1, the same answer Keep gives for a sound raylib rejects. Callers
        // must check for it, as the list lookups throw on -1.
        if (pcm.Length == 0) return -1;
        Sound sound;
        // raylib converts the wave into its own buffer, so the pin only has to last for the call.
        fixed (short* samples = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Keep(sound, alias: false);
    }

    public int Alias(int sound) => Keep(Raylib.LoadSoundAlias(_sounds[sound]), alias: true);

    public void Unload(int sound)
    {
        // An alias shares its source's samples, so it has its own release call, which leaves those
        // samples alone.
        if (_isAlias[sound]) Raylib.UnloadSoundAlias(_sounds[sound]);
        else Raylib.UnloadSound(_sounds[sound]);
        _sounds[sound] = default;
    }

    public void Play(int sound) => Raylib.PlaySound(_sounds[sound]);

    public void Stop(int sound) => Raylib.StopSound(_sounds[sound]);

    public void Pause(int sound) => Raylib.PauseSound(_sounds[sound]);

    public void Resume(int sound) => Raylib.ResumeSound(_sounds[sound]);

    public bool IsPlaying(int sound) => Raylib.IsSoundPlaying(_sounds[sound]);

    public void SetVolume(int sound, float volume) => Raylib.SetSoundVolume(_sounds[sound], volume);

    public void SetPitch(int sound, float pitch) => Raylib.SetSoundPitch(_sounds[sound], pitch);

    public void Close()
    {
        _sounds.Clear();
        _isAlias.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    private int Keep(Sound sound, bool alias)
    {
        if (!Raylib.IsSoundValid(sound)) return -1;
        _sounds.Add(sound);
        _isAlias.Add(alias);
        return _sounds.Count - 1;
    }
}
