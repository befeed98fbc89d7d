/*
 * Collects tones and noise sweeps through chained calls, then mixes them into one buffer of
 * doubles and converts that to PCM. Each added event pushes the shared end time outwards, which
 * alone sets the buffer length, so events may be added in any order and may overlap. Rendering
 * adds the events up, fades the ends and only then normalises, so amplitudes matter relative to
 * each other, not as final loudness.
 */
namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// A sound written as notes and noise sweeps on a timeline, rendered to mono 16-bit PCM. The
/// length is known before rendering, so asking how long a sound is costs no synthesis.
/// </summary>
internal sealed class SoundScore
{
    public const int SampleRate = 44100;

    /// <summary>Peak level after normalisation: −3 dBFS.</summary>
    public const double PeakLevel = 0.7079457843841379;

    private const double TailPad = 0.01;
    private const double FadeIn = 0.002;
    private const double FadeOut = 0.012;

    private readonly List<ToneEvent> _tones = [];
    private readonly List<NoiseEvent> _noises = [];
    private double _end;

    /// <summary>
    /// A score without events still has the tail pad: 0.01 s × 44100 = 441 silent frames.
    /// </summary>
    public int FrameCount => (int)Math.Ceiling((_end + TailPad) * SampleRate);

    public float LengthSeconds => FrameCount / (float)SampleRate;

    public SoundScore Note(double start, double gate, double hz, Instrument instrument, double amplitude, Adsr envelope,
        double glideToHz = 0, double vibratoSemitones = 0)
    {
        // A glide target of zero or less means the pitch holds at hz.
        var tone = new ToneEvent(start, gate, hz, glideToHz > 0 ? glideToHz : hz, instrument, amplitude, envelope, vibratoSemitones);
        _tones.Add(tone);
        _end = Math.Max(_end, tone.End);
        return this;
    }

    public SoundScore Noise(double start, double duration, double fromHz, double toHz, double q, double amplitude,
        double peakAt = 0.5, uint seed = 1)
    {
        var noise = new NoiseEvent(start, duration, fromHz, toHz, q, amplitude, peakAt, seed);
        _noises.Add(noise);
        _end = Math.Max(_end, noise.End);
        return this;
    }

    /// <summary>Mixes every event, fades both ends and scales the peak to <see cref="PeakLevel"/>.</summary>
    public short[] Render()
    {
        var mix = new double[FrameCount];
        foreach (var tone in _tones) MixTone(mix, tone);
        foreach (var noise in _noises) MixNoise(mix, noise);
        FadeEnds(mix);
        return ToPcm(mix);
    }

    private static void MixTone(double[] mix, ToneEvent tone)
    {
        var first = (int)Math.Round(tone.Start * SampleRate);
        var count = Math.Min((int)Math.Ceiling(tone.Envelope.Span(tone.Gate) * SampleRate), mix.Length - first);
        // Log of the pitch ratio, so the glide moves evenly in musical intervals: 440 to 880 Hz
        // passes about 622 Hz halfway through the gate. Both frequencies must be positive.
        var glide = Math.Log(tone.EndFrequency / tone.Frequency);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = n / (double)SampleRate;
            var hz = tone.Frequency * Math.Exp(glide * (tone.Gate > 0 ? Math.Min(1, t / tone.Gate) : 1));
            if (tone.VibratoSemitones > 0)
            {
                var depth = tone.VibratoSemitones * Math.Min(1, t / 0.15);
                hz *= Math.Pow(2, depth / 12 * Math.Sin(2 * Math.PI * tone.VibratoRate * t));
            }
            var step = hz / SampleRate;
            mix[first + n] += tone.Amplitude * tone.Envelope.Level(t, tone.Gate) * Oscillator.Sample(tone.Instrument, phase, step, t);
            // Phase is summed step by step because the pitch changes; computing it as hz × t would
            // make the waveform jump.
            phase += step;
        }
    }

    // Band-pass from a trapezoidal state-variable filter: stable at any cutoff, so the sweep may
    // run close to Nyquist without blowing up.
    private static void MixNoise(double[] mix, NoiseEvent noise)
    {
        var first = (int)Math.Round(noise.Start * SampleRate);
        var count = Math.Min((int)Math.Ceiling(noise.Duration * SampleRate), mix.Length - first);
        var random = new SynthRandom(noise.Seed);
        var sweep = Math.Log(noise.ToHz / noise.FromHz);
        var k = 1 / noise.Q;
        // Exponent that bends time so the swell tops out at PeakAt: for 0.25 it is 0.5, and 0.25
        // to the power 0.5 is 0.5, where the sine reaches 1. The clamp keeps the logarithm away
        // from 0 and 1.
        var skew = Math.Log(0.5) / Math.Log(Math.Clamp(noise.PeakAt, 0.05, 0.95));
        double ic1 = 0, ic2 = 0;
        for (var n = 0; n < count; n++)
        {
            var x = n / (double)count;
            var hz = Math.Min(noise.FromHz * Math.Exp(sweep * x), SampleRate * 0.45);
            var g = Math.Tan(Math.PI * hz / SampleRate);
            var a1 = 1 / (1 + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var v3 = random.NextSigned() - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            // The two integrator states carry the filter from one sample to the next, so both
            // updates must follow v1 and v2.
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            var swell = Math.Sin(Math.PI * Math.Pow(x, skew));
            // Multiplying by k cancels the filter's resonant gain, so a narrow band is not louder
            // at its centre than a wide one.
            mix[first + n] += noise.Amplitude * swell * swell * k * v1;
        }
    }

    private static void FadeEnds(double[] mix)
    {
        // Normally 88 frames in and 529 out; the half-length cap keeps the two fades from
        // overlapping in a very short sound.
        var fadeIn = Math.Min((int)(FadeIn * SampleRate), mix.Length / 2);
        var fadeOut = Math.Min((int)(FadeOut * SampleRate), mix.Length / 2);
        for (var n = 0; n < fadeIn; n++) mix[n] *= RaisedCosine(n / (double)fadeIn);
        for (var n = 0; n < fadeOut; n++) mix[mix.Length - 1 - n] *= RaisedCosine(n / (double)fadeOut);
    }

    private static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);

    private static short[] ToPcm(double[] mix)
    {
        var peak = 0.0;
        foreach (var v in mix) peak = Math.Max(peak, Math.Abs(v));
        var pcm = new short[mix.Length];
        // Silence has no peak to scale by, so it returns as zeros instead of dividing by zero.
        if (peak <= 0) return pcm;
        // The loudest sample lands at about 23197, so the cast to short cannot overflow.
        var scale = PeakLevel * short.MaxValue / peak;
        for (var n = 0; n < mix.Length; n++) pcm[n] = (short)Math.Round(mix[n] * scale);
        return pcm;
    }
}
