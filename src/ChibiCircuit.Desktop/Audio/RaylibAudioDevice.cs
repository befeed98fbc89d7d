using System.Collections.Concurrent;
using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib. Each sound key is synthesised on its first play
/// and kept, with up to <see cref="VoicesPerKey"/> voices of the same key sounding together (the
/// oldest gives way to a newer one). Looping voices restart in <see cref="Update"/>, which the host
/// calls once a frame. Main thread only, like the rest of raylib.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many plays of one key may overlap.</summary>
    public const int VoicesPerKey = 4;

    private readonly ISoundBackend _backend;
    private readonly Func<string, short[]> _render;
    private readonly Dictionary<string, KeySounds?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AudioVoice> _voices = [];
    private readonly List<AudioVoice> _ended = [];
    private readonly ConcurrentDictionary<string, short[]> _prepared = new(StringComparer.Ordinal);
    private int _lastVoice;
    private volatile bool _disposed;

    internal RaylibAudioDevice(ISoundBackend backend, Func<string, short[]>? render = null)
    {
        _backend = backend;
        _render = render ?? SoundSynth.Render;
    }

    /// <summary>
    /// Opens the default sound output. Without one (a server, CI, no sound system) it logs one line
    /// and returns null: the game then runs silent, and raylib's audio is never touched again.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            var alreadyOpen = Raylib.IsAudioDeviceReady();
            if (!alreadyOpen)
            {
                using (AlsaQuiet.Begin())
                    Raylib.InitAudioDevice();
            }
            if (Raylib.IsAudioDeviceReady())
                return new RaylibAudioDevice(new RaylibSoundBackend(ownsDevice: !alreadyOpen));
            Debug.Log("No audio device: the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.Log($"No audio device: the game runs silent ({e.GetType().Name}: {e.Message}).");
        }
        return null;
    }

    /// <summary>An output that plays nothing and logs each sound it is asked to play (<c>--record-sounds</c>).</summary>
    public static RaylibAudioDevice Recording()
    {
        Debug.Log("Sounds are recorded in the log, not played (--record-sounds).");
        return new RaylibAudioDevice(new RecordingSoundBackend());
    }

    /// <summary>
    /// Synthesises the samples of <paramref name="keys"/> on a worker thread, so that their first
    /// play does not stall a frame (a long jingle takes several milliseconds). Optional, meant for
    /// start-up; the task completes when all are ready.
    /// </summary>
    public Task Prepare(IEnumerable<string> keys)
    {
        var pending = keys.ToArray();
        return Task.Run(() =>
        {
            try
            {
                foreach (var key in pending)
                {
                    if (_disposed) return;
                    if (!_prepared.ContainsKey(key)) _prepared.TryAdd(key, _render(key));
                }
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Sounds could not be prepared ahead; they render on first play instead: {e.Message}");
            }
        });
    }

    /// <inheritdoc />
    public int Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (_disposed) return -1;
        var sounds = SoundsFor(clip.soundKey);
        if (sounds == null) return -1;
        var slot = FreeSlot(sounds);
        var voice = new AudioVoice(++_lastVoice, sounds, slot, loop);
        sounds.Owners[slot] = voice.Id;
        _voices.Add(voice.Id, voice);
        _backend.SetVolume(voice.Handle, Level(volume));
        _backend.Play(voice.Handle);
        return voice.Id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        _backend.Stop(v.Handle);
        Release(v);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (!HasEnded(v)) return true;
        Release(v);
        return false;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _backend.SetVolume(v.Handle, Level(volume));
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v) && float.IsFinite(pitch) && pitch > 0f) _backend.SetPitch(v.Handle, pitch);
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        _backend.Pause(v.Handle);
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        _backend.Resume(v.Handle);
    }

    /// <summary>Restarts looping voices that reached their end and forgets finished ones. Once a frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        foreach (var v in _voices.Values)
        {
            if (v.Paused || _backend.IsPlaying(v.Handle)) continue;
            if (v.Loop) _backend.Play(v.Handle);
            else _ended.Add(v);
        }
        foreach (var v in _ended) Release(v);
        _ended.Clear();
    }

    /// <summary>Unloads every sound and closes the output. Later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var sounds in _sounds.Values)
        {
            if (sounds == null) continue;
            for (var slot = sounds.Handles.Count - 1; slot >= 0; slot--) _backend.Unload(sounds.Handles[slot]);
        }
        _sounds.Clear();
        _voices.Clear();
        _prepared.Clear();
        _backend.Close();
    }

    private KeySounds? SoundsFor(string key)
    {
        if (_sounds.TryGetValue(key, out var known)) return known;
        var pcm = _prepared.TryRemove(key, out var ready) ? ready : _render(key);
        var handle = _backend.Load(pcm);
        if (handle >= 0) _backend.Label(handle, key);
        var sounds = handle >= 0 ? new KeySounds(handle) : null;
        if (sounds == null) Debug.LogWarning($"Could not load the sound '{key}'; it stays silent.");
        _sounds.Add(key, sounds);
        return sounds;
    }

    // A free slot, else a new alias, else the slot of the oldest voice of this key.
    private int FreeSlot(KeySounds sounds)
    {
        var oldest = -1;
        for (var slot = 0; slot < sounds.Owners.Count; slot++)
        {
            var owner = sounds.Owners[slot];
            if (owner == 0) return slot;
            var v = _voices[owner];
            if (HasEnded(v))
            {
                Release(v);
                return slot;
            }
            if (oldest < 0 || owner < sounds.Owners[oldest]) oldest = slot;
        }
        if (sounds.Handles.Count < VoicesPerKey)
        {
            var alias = _backend.Alias(sounds.Handles[0]);
            if (alias >= 0) return sounds.AddSlot(alias);
        }
        Stop(sounds.Owners[oldest]);
        return oldest;
    }

    private bool HasEnded(AudioVoice v) => !v.Paused && !v.Loop && !_backend.IsPlaying(v.Handle);

    private void Release(AudioVoice v)
    {
        _voices.Remove(v.Id);
        v.Sounds.Owners[v.Slot] = 0;
    }

    private static float Level(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
}
