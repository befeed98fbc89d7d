/*
 * Checks the synthesised sounds by measuring their samples: level, length, quiet ends, pitch,
 * likeness and repeatability. Grade jingles are reached through GradeKey and compared with their
 * neighbours or with one another, while KnownKeys supplies the full list for the general checks.
 * Rms, Correlation and DominantMidi turn the 16-bit samples into the numbers the tests judge.
 * Where many keys are checked for several things, faults are gathered in a list so one run names
 * them all.
 */
using ChibiCircuit.Desktop.Audio;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Tests.Audio;

public class SoundSynthTests
{
    private const int Grades = 40;
    /// <summary>
    /// 32767 × 10^(−3/20) ≈ 23197.
    /// </summary>
    private const int Peak = 23197; // −3 dBFS of full scale

    [Fact]
    public void EveryKnownKeyRendersALevelledSoundThatStartsAndEndsAtRest()
    {
        var keys = SoundSynth.KnownKeys(Grades);
        // Counting distinct keys catches both a missing key and a grade key that collides with an
        // effect.
        Assert.Equal(Grades + EffectSounds.Keys.Count, keys.Distinct().Count());

        var faults = new List<string>();
        foreach (var key in keys)
        {
            var pcm = SoundSynth.Render(key);
            if (pcm.Length != (int)Math.Round(SoundSynth.LengthOf(key) * SoundSynth.SampleRate))
                faults.Add($"{key}: {pcm.Length} frames but LengthOf says {SoundSynth.LengthOf(key)} s");
            // Widened to int first because Math.Abs throws for the short −32768.
            var peak = pcm.Max(s => Math.Abs((int)s));
            if (Math.Abs(peak - Peak) > 2) faults.Add($"{key}: peak {peak}");
            // The floor is about 983 of 32767; it catches a sound with one full-level spike and
            // little else, which the peak check would let through.
            if (Rms(pcm) < 0.03 * short.MaxValue) faults.Add($"{key}: nearly silent (RMS {Rms(pcm):F0})");
            var edge = SoundSynth.SampleRate / 5000; // 0.2 ms
            var loudEdge = pcm.Take(edge).Concat(pcm.TakeLast(edge)).Max(s => Math.Abs((int)s));
            // At the normal peak of 23197 the first and last 0.2 ms may reach about 1159; a louder
            // start or stop would be heard as a click.
            if (loudEdge > peak / 20) faults.Add($"{key}: clicks at an end ({loudEdge})");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void GradeJinglesLastLongerForHigherGradesWithinTheirRange()
    {
        var lengths = Enumerable.Range(0, Grades).Select(g => SoundSynth.LengthOf(SoundSynth.GradeKey(g))).ToArray();
        Assert.All(lengths, l => Assert.InRange(l, 0.6f, 1.25f));
        // Neighbouring grades may tie, so the check after the loop makes sure the lengths really
        // spread, by more than half a second in all.
        for (var g = 1; g < Grades; g++) Assert.True(lengths[g] >= lengths[g - 1], $"grade {g} is shorter than grade {g - 1}");
        Assert.True(lengths[^1] - lengths[0] > 0.5f);
    }

    [Fact]
    public void GradeJinglesOpenOnARootThatRisesWithTheGrade()
    {
        // Only the stretch from 10 to 80 ms is measured, past the very start and early enough to
        // catch the opening note.
        var roots = Enumerable.Range(0, Grades).Select(g => DominantMidi(SoundSynth.Render(SoundSynth.GradeKey(g)), 0.01, 0.08)).ToArray();
        for (var g = 1; g < Grades; g++)
            Assert.True(roots[g] >= roots[g - 1], $"grade {g} opens on MIDI {roots[g]}, below grade {g - 1}'s {roots[g - 1]}");
        // Over all the grades the root climbs between one and two octaves, at 12 semitones each.
        Assert.InRange(roots[^1] - roots[0], 12, 24);
    }

    [Fact]
    public void NoTwoGradeJinglesSoundAlike()
    {
        var jingles = Enumerable.Range(0, Grades).Select(g => SoundSynth.Render(SoundSynth.GradeKey(g))).ToArray();
        var alike = new List<string>();
        for (var a = 0; a < Grades; a++)
            for (var b = a + 1; b < Grades; b++)
            {
                // The absolute value makes an inverted copy count as alike too, as it sounds the
                // same.
                var similarity = Math.Abs(Correlation(jingles[a], jingles[b]));
                if (similarity > 0.5) alike.Add($"grade/{a} ~ grade/{b}: {similarity:F2}");
            }
        Assert.Empty(alike);
    }

    [Fact]
    public void RenderingIsDeterministicAndHandsOutFreshArrays()
    {
        foreach (var key in SoundSynth.KnownKeys(Grades))
        {
            var first = SoundSynth.Render(key);
            var second = SoundSynth.Render(key);
            Assert.Equal(first, second);
            // Each call must return its own array, so a caller that changes one cannot spoil the
            // next render.
            Assert.NotSame(first, second);
        }
    }

    [Fact]
    public void UnknownKeysPlayAShortBlipAndWarnOncePerKey()
    {
        using var log = new LogCapture();
        // The new tag makes the first key unseen in this process, so its warning cannot have been
        // used up earlier. Its length is 32, which makes the second key grade/032, a number with a
        // leading zero.
        var tag = Guid.NewGuid().ToString("N");
        string[] unknown = [$"nothing/{tag}", $"grade/0{tag.Length}", "grade/-1", "grade/", "grade/1x", "Coin"];
        foreach (var key in unknown)
        {
            var blip = SoundSynth.Render(key);
            Assert.InRange(SoundSynth.LengthOf(key), 0.05f, 0.2f);
            Assert.Equal(blip, SoundSynth.Render(key));
            Assert.True(Rms(blip) > 0.05 * short.MaxValue);
        }
        foreach (var key in unknown.Take(2))
            Assert.Single(log.Warnings, w => w.Contains($"'{key}'"));
        // The last unknown key is Coin with a capital. Keys are case-sensitive, and so is
        // Contains, so a warning about it does not match here.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("'coin'"));
    }

    private static double Rms(short[] pcm) => Math.Sqrt(pcm.Average(s => (double)s * s));

    /// <summary>
    /// Normalised to −1..1, so loudness does not count: 1 means the same shape, near 0 unrelated.
    /// Both start at their first sample, and the longer one's tail is ignored.
    /// </summary>
    private static double Correlation(short[] a, short[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb);
    }

    // The MIDI note (on the equal-tempered grid) with the most energy between two times, by Goertzel.
    private static int DominantMidi(short[] pcm, double from, double to)
    {
        // The samples must reach past the end time, or the loop below runs off the array.
        var start = (int)(from * SoundSynth.SampleRate);
        var count = (int)((to - from) * SoundSynth.SampleRate);
        var best = 0;
        var bestPower = -1.0;
        for (var midi = 40; midi <= 100; midi++)
        {
            // Note 69 is 440 Hz and 12 notes double it, so 81 is 880 Hz. The range 40 to 100
            // covers about 82 to 2637 Hz.
            var hz = 440 * Math.Pow(2, (midi - 69) / 12.0);
            var coeff = 2 * Math.Cos(2 * Math.PI * hz / SoundSynth.SampleRate);
            double s1 = 0, s2 = 0;
            for (var i = 0; i < count; i++)
            {
                var s0 = pcm[start + i] + coeff * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            // The squared strength at this frequency, taken from the last two filter states
            // without computing a phase. Starting the best at −1 lets the first note win even over
            // silence, and ties keep the lower note.
            var power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
            if (power > bestPower)
            {
                bestPower = power;
                best = midi;
            }
        }
        return best;
    }
}
