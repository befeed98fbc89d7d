namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// Composes the short jingle of a character grade. The root climbs with the grade, the instrument
/// cycles through four colours, and higher grades get more notes, a longer ring, harmony and a
/// sprinkle of high shimmer, so a better character sounds grander.
/// </summary>
internal static class GradeJingle
{
    /// <summary>Grades above this one keep its length and root; their melodies still differ.</summary>
    public const int TopGrade = 39;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] Steps = [1, 1, 2, 2, 3, -1];

    public static SoundScore Compose(int grade)
    {
        var g = Math.Min(grade, TopGrade);
        var climb = g / (double)TopGrade;
        var root = 60 + g / 2;
        var instrument = (Instrument)(grade % 4);
        var scale = grade / 4 % 2 == 0 ? Major : Pentatonic;
        var noteCount = 3 + g * 4 / (TopGrade + 1);
        var length = 0.6 + 0.6 * climb;
        var random = new SynthRandom(0x9E3779B9u ^ ((uint)grade * 2654435761u));

        var degrees = Melody(noteCount, scale, ref random);
        var voice = Voice(instrument);
        var tail = Math.Max(0.3, length * 0.45);
        var step = (length - tail - 0.03) / (noteCount - 1);
        var score = new SoundScore();
        for (var k = 0; k < noteCount - 1; k++)
            score.Note(0.005 + k * step, step * voice.GateShare, Hz(root, scale, degrees[k]), instrument, voice.Amplitude, voice.Envelope);

        var finalStart = 0.005 + (noteCount - 1) * step;
        var finalGate = Math.Max(0.05, length - finalStart - voice.Envelope.Release - 0.01);
        var finalDegree = degrees[^1];
        score.Note(finalStart, finalGate, Hz(root, scale, finalDegree), instrument, voice.Amplitude, voice.Envelope,
            vibratoSemitones: voice.Sustained ? 0.15 : 0);

        if (g >= 12)
            score.Note(finalStart, finalGate, Hz(root, scale, finalDegree - 2), instrument, voice.Amplitude * 0.35, voice.Envelope);
        if (g >= 26)
            score.Note(finalStart, finalGate, Hz(root - 12, scale, 0), Instrument.Sine, 0.25, new Adsr(0.01, 0.3, 0.5, voice.Envelope.Release));

        AddShimmer(score, g, root, finalStart, length - finalStart, ref random);
        return score;
    }

    // Rises from the root in small steps (one dip allowed), then lands on a chord tone so the
    // jingle sounds finished.
    private static int[] Melody(int count, int[] scale, ref SynthRandom random)
    {
        var top = scale.Length + scale.Length / 2 + 1;
        var degrees = new int[count];
        var d = 0;
        for (var k = 1; k < count; k++)
        {
            var step = Steps[random.Next(Steps.Length)];
            if (k == 1 || k == count - 1) step = Math.Abs(step);
            if (d + step > top) step = -1 - random.Next(2);
            d = Math.Max(1, d + step);
            if (k == count - 1)
                while (!IsChordTone(d, scale)) d++;
            degrees[k] = d;
        }
        return degrees;
    }

    private static bool IsChordTone(int degree, int[] scale)
    {
        var semitone = scale[degree % scale.Length];
        return semitone is 0 or 4 or 7;
    }

    // Higher grades scatter quiet high pings over the final note; the top ones add a hiss of glitter.
    private static void AddShimmer(SoundScore score, int g, int root, double from, double span, ref SynthRandom random)
    {
        if (g < 6) return;
        var climb = g / (double)TopGrade;
        var pings = 1 + g / 8;
        for (var p = 0; p < pings; p++)
        {
            var at = from + span * 0.6 * p / pings + random.NextDouble() * 0.03;
            var midi = root + 24 + Pentatonic[random.Next(Pentatonic.Length)];
            while (midi > 106) midi -= 12;
            score.Note(at, 0.02, MidiHz(midi), Instrument.Sine, 0.10 + 0.10 * climb, Adsr.Struck(0.14, 0.08));
        }
        if (g >= 24)
            score.Noise(from, span * 0.8, 6000, 9500, 3, 0.12 * climb, 0.3, (uint)(g + 101));
    }

    private static double Hz(int root, int[] scale, int degree)
    {
        var octave = (int)Math.Floor(degree / (double)scale.Length);
        var index = degree - octave * scale.Length;
        return MidiHz(root + 12 * octave + scale[index]);
    }

    public static double MidiHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    private static (double Amplitude, Adsr Envelope, double GateShare, bool Sustained) Voice(Instrument instrument) => instrument switch
    {
        Instrument.SineBell => (0.8, new Adsr(0.003, 0.25, 0.15, 0.12), 0.85, false),
        Instrument.SquareChip => (0.45, new Adsr(0.002, 0.08, 0.55, 0.05), 0.7, true),
        Instrument.Triangle => (0.9, new Adsr(0.004, 0.10, 0.7, 0.06), 0.8, true),
        _ => (0.7, new Adsr(0.002, 0.45, 0.0, 0.15), 0.9, false),
    };
}
