namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// The few native sound calls <see cref="RaylibAudioDevice"/> makes, behind handles, so its voice
/// bookkeeping can be exercised without a sound card.
/// </summary>
internal interface ISoundBackend
{
    /// <summary>Uploads mono 16-bit PCM at <see cref="SoundSynth.SampleRate"/>; a handle, or -1 on failure.</summary>
    int Load(short[] pcm);

    /// <summary>Names a loaded sound by its key (an output that records what it plays uses it).</summary>
    void Label(int sound, string key)
    {
    }

    /// <summary>A second playable voice sharing the samples of <paramref name="sound"/>; -1 on failure.</summary>
    int Alias(int sound);

    /// <summary>Frees an alias or a loaded sound; aliases go before the sound they share.</summary>
    void Unload(int sound);

    void Play(int sound);

    void Stop(int sound);

    void Pause(int sound);

    void Resume(int sound);

    /// <summary>True while the sound advances (false when paused or at its end).</summary>
    bool IsPlaying(int sound);

    void SetVolume(int sound, float volume);

    /// <summary>1 is the recorded pitch.</summary>
    void SetPitch(int sound, float pitch);

    /// <summary>Closes the output; no call follows.</summary>
    void Close();
}
