namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// The loaded sound of one key and the aliases made for it. Each slot plays one voice at a time;
/// slot 0 is the sound itself, the others are aliases sharing its samples.
/// </summary>
internal sealed class KeySounds
{
    public KeySounds(int sound)
    {
        Handles.Add(sound);
        Owners.Add(0);
    }

    /// <summary>Backend handle of each slot.</summary>
    public List<int> Handles { get; } = [];

    /// <summary>Voice id sounding in each slot; 0 when free.</summary>
    public List<int> Owners { get; } = [];

    public int AddSlot(int alias)
    {
        Handles.Add(alias);
        Owners.Add(0);
        return Handles.Count - 1;
    }
}
