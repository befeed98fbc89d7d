namespace ChibiCircuit.Desktop.Audio;

/// <summary>The scores of the interface and event sounds.</summary>
internal static class EffectSounds
{
    public static IReadOnlyList<string> Keys { get; } = ["ui/click", "coin", "merge", "unlock", "whoosh", "error", "popup", "music/loop"];

    public static SoundScore? Compose(string key) => key switch
    {
        "ui/click" => Click(),
        "coin" => Coin(),
        "merge" => Merge(),
        "unlock" => Unlock(),
        "whoosh" => Whoosh(),
        "error" => Error(),
        "popup" => Popup(),
        "music/loop" => MusicLoop(),
        _ => null,
    };

    /// <summary>
    /// A quiet music loop of 9.6 s: four bars of soft triangle chords (C, Am, F, G) under a slow bell melody, at
    /// 100 beats a minute, with nothing sounding past its end so it repeats without a seam.
    /// </summary>
    private static SoundScore MusicLoop()
    {
        var score = new SoundScore();
        const double beat = 0.6;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] melody = [76, 79, 77, 76, 72, 74, 76, 72, 69, 72, 74, 72, 71, 74, 72, 71];
        var pad = new Adsr(0.25, 0.4, 0.7, 0.5);
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            foreach (var note in chords[bar]) score.Note(at, 4 * beat - 0.55, Midi(note), Instrument.Triangle, 0.16, pad);
            score.Note(at, 2 * beat - 0.2, Midi(chords[bar][0] - 12), Instrument.Sine, 0.22, new Adsr(0.02, 0.3, 0.6, 0.2));
            score.Note(at + 2 * beat, 2 * beat - 0.3, Midi(chords[bar][0] - 12), Instrument.Sine, 0.18, new Adsr(0.02, 0.3, 0.6, 0.2));
        }
        for (var i = 0; i < melody.Length; i++)
            score.Note(i * beat, 0.05, Midi(melody[i]), Instrument.FmBell, 0.12, Adsr.Struck(0.45, 0.3));
        return score;
    }

    /// <summary>A neutral blip, played in place of a sound nobody has made.</summary>
    public static SoundScore Blip() => new SoundScore()
        .Note(0, 0.06, 660, Instrument.Sine, 1, new Adsr(0.004, 0.04, 0.5, 0.03));

    // A soft pop: a sine dropping fast in pitch, with a breath of noise on the attack.
    private static SoundScore Click() => new SoundScore()
        .Note(0, 0.012, 1000, Instrument.Sine, 1, new Adsr(0.0015, 0.03, 0, 0.025), glideToHz: 420)
        .Noise(0, 0.02, 2500, 2500, 1.5, 0.25, 0.2, 11);

    // "Ka-ching": a short chip B5 then a ringing E6 with a glassy overtone.
    private static SoundScore Coin() => new SoundScore()
        .Note(0, 0.06, Midi(83), Instrument.SquareChip, 0.6, new Adsr(0.002, 0.05, 0.6, 0.02))
        .Note(0.075, 0.3, Midi(88), Instrument.SquareChip, 0.6, new Adsr(0.002, 0.35, 0.15, 0.12))
        .Note(0.075, 0.05, Midi(100), Instrument.FmBell, 0.22, Adsr.Struck(0.3, 0.2));

    // Noise swelling upwards into a two-note bell chime.
    private static SoundScore Merge() => new SoundScore()
        .Noise(0, 0.36, 300, 3500, 2.5, 1.6, 0.7, 23)
        .Note(0, 0.3, 300, Instrument.Sine, 0.12, new Adsr(0.05, 0.3, 0.8, 0.05), glideToHz: 1200)
        .Note(0.28, 0.05, Midi(84), Instrument.FmBell, 0.55, Adsr.Struck(0.5, 0.3))
        .Note(0.34, 0.05, Midi(91), Instrument.FmBell, 0.45, Adsr.Struck(0.5, 0.3))
        .Note(0.40, 0.02, Midi(100), Instrument.Sine, 0.15, Adsr.Struck(0.2, 0.1));

    // Four rising notes (G4 C5 E5 G5) on triangle doubled by a quiet chip, then a held C major chord.
    private static SoundScore Unlock()
    {
        var score = new SoundScore();
        int[] run = [67, 72, 76, 79];
        for (var k = 0; k < run.Length; k++)
        {
            var at = k * 0.11;
            score.Note(at, 0.085, Midi(run[k]), Instrument.Triangle, 0.6, new Adsr(0.004, 0.06, 0.7, 0.04));
            score.Note(at, 0.085, Midi(run[k]), Instrument.SquareChip, 0.22, new Adsr(0.003, 0.06, 0.6, 0.04));
        }
        const double chordAt = 0.46;
        var held = new Adsr(0.01, 0.25, 0.6, 0.3);
        foreach (var m in new[] { 72, 76, 79 })
            score.Note(chordAt, 0.55, Midi(m), Instrument.Triangle, 0.4, held, vibratoSemitones: 0.12);
        score.Note(chordAt, 0.55, Midi(84), Instrument.SquareChip, 0.14, held, vibratoSemitones: 0.12);
        score.Note(chordAt, 0.05, Midi(96), Instrument.FmBell, 0.2, Adsr.Struck(0.4, 0.3));
        score.Note(chordAt + 0.12, 0.02, Midi(103), Instrument.Sine, 0.12, Adsr.Struck(0.2, 0.1));
        return score;
    }

    private static SoundScore Whoosh() => new SoundScore()
        .Noise(0, 0.4, 500, 4000, 1.8, 1, 0.5, 37);

    // Two soft, low, slightly falling buzzes: a triangle body with a little chip edge.
    private static SoundScore Error()
    {
        var score = new SoundScore();
        var envelope = new Adsr(0.006, 0.05, 0.8, 0.05);
        foreach (var (at, midi) in new[] { (0.0, 51), (0.17, 48) })
        {
            score.Note(at, 0.11, Midi(midi), Instrument.Triangle, 0.8, envelope);
            score.Note(at, 0.11, Midi(midi), Instrument.SquareChip, 0.2, envelope);
        }
        return score;
    }

    private static SoundScore Popup() => new SoundScore()
        .Note(0, 0.09, 520, Instrument.Sine, 1, new Adsr(0.004, 0.06, 0.5, 0.05), glideToHz: 1040)
        .Note(0, 0.09, 1040, Instrument.Sine, 0.2, new Adsr(0.004, 0.06, 0.5, 0.05), glideToHz: 2080);

    private static double Midi(int midi) => GradeJingle.MidiHz(midi);
}
