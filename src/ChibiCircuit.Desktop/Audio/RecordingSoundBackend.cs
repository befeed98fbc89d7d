using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// A sound output that plays nothing and writes each sound it is asked to play into the log ("Sound played: merge"),
/// beside the real output for tests and support (<c>--record-sounds</c>): what a player would hear, readable where no
/// sound card is. Every voice ends at once.
/// </summary>
internal sealed class RecordingSoundBackend : ISoundBackend
{
    public const string LinePrefix = "Sound played: ";

    private readonly Dictionary<int, string> _names = new();
    private int _next;

    public int Load(short[] pcm) => ++_next;

    public int Alias(int sound)
    {
        var alias = ++_next;
        if (_names.TryGetValue(sound, out var name)) _names[alias] = name;
        return alias;
    }

    public void Label(int sound, string key) => _names[sound] = key;

    public void Unload(int sound) => _names.Remove(sound);

    public void Play(int sound) => Debug.Log(LinePrefix + _names.GetValueOrDefault(sound, "?"));

    public void Stop(int sound)
    {
    }

    public void Pause(int sound)
    {
    }

    public void Resume(int sound)
    {
    }

    public bool IsPlaying(int sound) => false;

    public void SetVolume(int sound, float volume)
    {
    }

    public void SetPitch(int sound, float pitch)
    {
    }

    public void Close() => _names.Clear();
}
