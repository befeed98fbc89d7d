namespace ChibiCircuit.Engine;

/// <summary>Where audio sources send their sound. Null means silence: sources still keep time (see <see cref="AudioSource.isPlaying"/>).</summary>
public static class AudioDevice
{
    /// <summary>The host's device, set once at start-up; null in tests and headless runs.</summary>
    public static IAudioDevice? Current { get; set; }
}
