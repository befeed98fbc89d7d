namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// White noise through a band-pass filter whose centre sweeps exponentially from
/// <see cref="FromHz"/> to <see cref="ToHz"/>, under a smooth swell. <see cref="PeakAt"/> is the
/// fraction of the duration where the swell is loudest.
/// </summary>
internal readonly record struct NoiseEvent(
    double Start,
    double Duration,
    double FromHz,
    double ToHz,
    double Q,
    double Amplitude,
    double PeakAt,
    uint Seed)
{
    public double End => Start + Duration;
}
