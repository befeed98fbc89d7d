namespace ChibiCircuit.Engine;

/// <summary>
/// The host's sound output (see <see cref="AudioDevice.Current"/>). Called on the main thread only. Voice
/// ids are the device's own; an unknown or finished voice is ignored by every call.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1, mute and listener volume applied); returns a voice id.</summary>
    int Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice for good.</summary>
    void Stop(int voice);

    /// <summary>True while the voice sounds (a paused voice counts as playing).</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes the volume of a sounding voice (0..1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a held voice.</summary>
    void Resume(int voice);

    /// <summary>Shifts a sounding voice's pitch (1 is the recorded pitch); a device that cannot leaves it.</summary>
    void SetPitch(int voice, float pitch)
    {
    }
}
