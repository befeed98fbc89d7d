namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// Attack-decay-sustain-release envelope in seconds. The attack starts from zero and the release
/// ends at zero, so a note never clicks on or off.
/// </summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: fast attack, then a long decay to silence.</summary>
    public static Adsr Struck(double decay, double release = 0.05) => new(0.003, decay, 0.0, release);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t <= 0) return 0;
        if (t < gate) return Held(t);
        var released = t - gate;
        if (released >= Release) return 0;
        var fall = 1 - released / Release;
        return Held(gate) * fall * fall;
    }

    /// <summary>Seconds from the note's start until the envelope reaches zero.</summary>
    public double Span(double gate) => gate + Release;

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        // Exponential fall towards the sustain level: after Decay seconds it is within 1% of it.
        var k = Decay > 0 ? (t - Attack) / Decay : double.PositiveInfinity;
        return Sustain + (1 - Sustain) * Math.Exp(-4.6 * k);
    }
}
