namespace ChibiCircuit.Engine;

/// <summary>
/// Plays <see cref="AudioClip"/>s through <see cref="AudioDevice.Current"/>. Sound runs on real time, not
/// game time. Without a device nothing is heard but the source keeps time: <see cref="isPlaying"/> stays
/// true for the clip's length (for ever when looping), so logic such as "if playing, stop" behaves the
/// same. <see cref="playOnAwake"/> starts the clip each time the source is enabled; disabling or destroying
/// the source stops it.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    private List<OneShot> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private bool _paused;
    private int _voice = -1;
    private IAudioDevice? _voiceDevice;
    private double _startTime;
    private double _pausedElapsed;
    private float _pushedVolume = -1f;

    public AudioClip? clip { get; set; }

    /// <summary>0..1; out-of-range values are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Speed factor of the clip's timing; positive. A one-shot also sounds at this pitch where the device can shift it.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = value > 0f && float.IsFinite(value) ? value : _pitch;
    }

    public bool loop { get; set; }

    /// <summary>Starts <see cref="clip"/> whenever the source is enabled (on by default).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute { get; set; }

    /// <summary>True while the clip started by <see cref="Play"/> (paused included) or any one-shot still sounds.</summary>
    public bool isPlaying
    {
        get
        {
            PruneOneShots();
            return MainPlaying() || _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when stopped.</summary>
    public float time
    {
        get
        {
            if (!MainPlaying() || clip == null) return 0f;
            var t = (float)(Elapsed() * _pitch);
            return loop && clip.length > 0f ? t % clip.length : MathF.Min(t, clip.length);
        }
        set
        {
            if (!_playing || !float.IsFinite(value)) return;
            var elapsed = Math.Max(0f, value) / _pitch;
            if (_paused) _pausedElapsed = elapsed;
            else _startTime = Now - elapsed;
        }
    }

    private static double Now => GameEngine.Current.Time.UnscaledTime;

    private float EffectiveVolume => mute ? 0f : _volume * AudioListener.volume;

    /// <summary>Starts <see cref="clip"/> from the beginning (restarting it if it plays); nothing happens without a clip.</summary>
    public void Play()
    {
        StopMain();
        if (clip == null) return;
        _playing = true;
        _paused = false;
        _startTime = Now;
        var device = AudioDevice.Current;
        if (device != null)
        {
            _voiceDevice = device;
            _voice = device.Play(this, clip, EffectiveVolume, loop);
        }
        _pushedVolume = EffectiveVolume;
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        var device = AudioDevice.Current;
        var voice = device?.Play(this, oneShot, EffectiveVolume * scale, false) ?? -1;
        if (voice >= 0 && _pitch != 1f) device!.SetPitch(voice, _pitch);
        _oneShots.Add(new OneShot(voice, device, Now + oneShot.length / _pitch));
    }

    /// <summary>Holds the clip started by <see cref="Play"/> where it is.</summary>
    public void Pause()
    {
        if (!MainPlaying() || _paused) return;
        _paused = true;
        _pausedElapsed = Now - _startTime;
        if (_voice >= 0) _voiceDevice?.Pause(_voice);
    }

    /// <summary>Goes on with a paused clip.</summary>
    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _startTime = Now - _pausedElapsed;
        if (_voice >= 0) _voiceDevice?.Resume(_voice);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var s = _oneShots[i];
            if (s.Voice >= 0) s.Device?.Stop(s.Voice);
        }
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void Update()
    {
        var v = EffectiveVolume;
        if (v == _pushedVolume || !_playing) return;
        _pushedVolume = v;
        if (_voice >= 0) _voiceDevice?.SetVolume(_voice, v);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A copy starts silent: the voices belong to the original.
        _oneShots = new List<OneShot>();
        _playing = false;
        _paused = false;
        _voice = -1;
        _voiceDevice = null;
        _pushedVolume = -1f;
    }

    private bool MainPlaying()
    {
        if (!_playing) return false;
        if (_voice >= 0 && _voiceDevice != null)
        {
            if (_voiceDevice.IsPlaying(_voice)) return true;
            _playing = false;
            _voice = -1;
            return false;
        }
        if (loop || _paused) return true;
        if (clip != null && Elapsed() * _pitch < clip.length) return true;
        _playing = false;
        return false;
    }

    private double Elapsed() => _paused ? _pausedElapsed : Now - _startTime;

    private void StopMain()
    {
        if (_voice >= 0) _voiceDevice?.Stop(_voice);
        _voice = -1;
        _voiceDevice = null;
        _playing = false;
        _paused = false;
    }

    private void PruneOneShots()
    {
        var now = Now;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            var alive = s.Voice >= 0 && s.Device != null ? s.Device.IsPlaying(s.Voice) : now < s.EndTime;
            if (!alive) _oneShots.RemoveAt(i);
        }
    }

    private readonly record struct OneShot(int Voice, IAudioDevice? Device, double EndTime);
}
