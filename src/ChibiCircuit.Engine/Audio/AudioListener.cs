namespace ChibiCircuit.Engine;

/// <summary>The master controls of all sound.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>Master volume (0..1) applied to every source.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }
}
