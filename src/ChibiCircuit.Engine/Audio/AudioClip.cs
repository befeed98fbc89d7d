namespace ChibiCircuit.Engine;

/// <summary>A sound described, not stored: a name, a sound key the desktop resolves, and a length in seconds.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, string soundKey, float length)
    {
        this.name = name;
        this.soundKey = soundKey;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Key of the sound the desktop plays for this clip.</summary>
    public string soundKey { get; }

    /// <summary>Length in seconds at normal speed.</summary>
    public float length { get; }

    /// <summary>Describes a clip; a negative or non-finite length becomes 0.</summary>
    public static AudioClip Create(string name, string soundKey, float length) =>
        new(name, soundKey, float.IsFinite(length) ? MathF.Max(0f, length) : 0f);

    public override string ToString() => $"{name} ({length:0.##} s, {soundKey})";
}
