namespace ChibiCircuit.Desktop.Audio;

/// <summary>Waveforms of the instruments, as functions of the running phase in cycles.</summary>
internal static class Oscillator
{
    private const double Tau = Math.PI * 2;
    private const double PulseWidth = 0.25;
    private const double BellRatio = 3.5;

    /// <summary>
    /// One sample of <paramref name="instrument"/>. <paramref name="phase"/> counts cycles since the
    /// note began, <paramref name="step"/> is the phase advance per sample (for band limiting) and
    /// <paramref name="t"/> the seconds since the note began (for timbres that change as they ring).
    /// </summary>
    public static double Sample(Instrument instrument, double phase, double step, double t)
    {
        var frac = phase - Math.Floor(phase);
        switch (instrument)
        {
            case Instrument.SineBell:
                return (Math.Sin(Tau * phase)
                        + 0.30 * Math.Exp(-t * 9) * Math.Sin(Tau * 2 * phase)
                        + 0.12 * Math.Exp(-t * 16) * Math.Sin(Tau * 3.01 * phase)) / 1.2;
            case Instrument.SquareChip:
                return 0.55 * Pulse(frac, step);
            case Instrument.Triangle:
                return 4 * Math.Abs(frac - 0.5) - 1;
            case Instrument.FmBell:
                var index = 0.25 + 1.25 * Math.Exp(-t * 6);
                return Math.Sin(Tau * phase + index * Math.Sin(Tau * BellRatio * phase));
            default:
                return Math.Sin(Tau * phase);
        }
    }

    // A pulse with both edges smoothed by polyBLEP, so high notes do not alias into a hiss;
    // the +0.5 removes the DC offset of a 25% duty cycle.
    private static double Pulse(double frac, double step)
    {
        var naive = frac < PulseWidth ? 1.0 : -1.0;
        var fall = frac - PulseWidth;
        if (fall < 0) fall += 1;
        return naive + PolyBlep(frac, step) - PolyBlep(fall, step) + (1 - 2 * PulseWidth);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
