namespace ChibiCircuit.Desktop.Audio;

/// <summary>One play of a sound: which slot carries it and how it wants to be treated.</summary>
internal sealed class AudioVoice(int id, KeySounds sounds, int slot, bool loop)
{
    public int Id { get; } = id;

    public KeySounds Sounds { get; } = sounds;

    public int Slot { get; } = slot;

    public bool Loop { get; } = loop;

    public bool Paused { get; set; }

    public int Handle => Sounds.Handles[Slot];
}
