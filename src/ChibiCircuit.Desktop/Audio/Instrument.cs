namespace ChibiCircuit.Desktop.Audio;

/// <summary>Tone colours the synthesiser can play a note with.</summary>
internal enum Instrument
{
    /// <summary>Sine with quickly fading upper partials: a soft glockenspiel.</summary>
    SineBell,

    /// <summary>Band-limited 25% pulse: a bright chip-tune lead.</summary>
    SquareChip,

    /// <summary>Triangle: a mellow flute-like chip voice.</summary>
    Triangle,

    /// <summary>Two-operator FM with an inharmonic ratio: a glassy bell.</summary>
    FmBell,

    /// <summary>Plain sine, for pops, blips and shimmer.</summary>
    Sine,
}
