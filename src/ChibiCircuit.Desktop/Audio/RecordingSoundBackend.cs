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
    private readonly Dictionary<int, double> _seconds = new();
    private readonly Dictionary<int, long> _endsAt = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private int _next;

    // A sound "plays" for as long as its samples last, so a looping one is played again only at its end.
    public int Load(short[] pcm)
    {
        _seconds[++_next] = pcm.Length / (double)SoundSynth.SampleRate;
        return _next;
    }

    public int Alias(int sound)
    {
        var alias = ++_next;
        if (_names.TryGetValue(sound, out var name)) _names[alias] = name;
        _seconds[alias] = _seconds.GetValueOrDefault(sound);
        return alias;
    }

    public void Label(int sound, string key) => _names[sound] = key;

    public void Unload(int sound)
    {
        _names.Remove(sound);
        _seconds.Remove(sound);
        _endsAt.Remove(sound);
    }

    public void Play(int sound)
    {
        _endsAt[sound] = _clock.ElapsedMilliseconds + (long)(_seconds.GetValueOrDefault(sound) * 1000);
        Debug.Log(LinePrefix + _names.GetValueOrDefault(sound, "?"));
    }

    public void Stop(int sound) => _endsAt.Remove(sound);

    public void Pause(int sound)
    {
    }

    public void Resume(int sound)
    {
    }

    public bool IsPlaying(int sound) => _endsAt.TryGetValue(sound, out var end) && _clock.ElapsedMilliseconds < end;

    public void SetVolume(int sound, float volume)
    {
    }

    public void SetPitch(int sound, float pitch)
    {
    }

    public void Close() => _names.Clear();
}
