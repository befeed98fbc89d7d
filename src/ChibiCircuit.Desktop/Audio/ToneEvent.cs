namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// One pitched note of a score. The pitch glides exponentially from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over the gate; vibrato fades in over the first 150 ms.
/// </summary>
internal readonly record struct ToneEvent(
    double Start,
    double Gate,
    double Frequency,
    double EndFrequency,
    Instrument Instrument,
    double Amplitude,
    Adsr Envelope,
    double VibratoSemitones = 0,
    double VibratoRate = 6)
{
    public double End => Start + Envelope.Span(Gate);
}
