using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from code: 16-bit mono PCM at 44100 Hz, peak at about −3 dBFS,
/// faded at both ends, the same samples on every run. Keys are <c>grade/{index}</c> for the
/// catalogue's character grades plus the interface and event sounds listed by <see cref="KnownKeys"/>.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every rendered sound.</summary>
    public const int SampleRate = SoundScore.SampleRate;

    private const string GradePrefix = "grade/";

    private static readonly HashSet<string> WarnedKeys = [];

    /// <summary>Every key this synthesiser makes, for a catalogue of <paramref name="gradeCount"/> grades.</summary>
    public static IReadOnlyList<string> KnownKeys(int gradeCount)
    {
        var keys = new List<string>(Math.Max(0, gradeCount) + EffectSounds.Keys.Count);
        for (var i = 0; i < gradeCount; i++) keys.Add(GradeKey(i));
        keys.AddRange(EffectSounds.Keys);
        return keys;
    }

    /// <summary>The key of the jingle of catalogue index <paramref name="grade"/>.</summary>
    public static string GradeKey(int grade) => GradePrefix + grade.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Renders <paramref name="key"/>; a fresh array each call. An unknown key gives a short
    /// neutral blip and one warning in the log.
    /// </summary>
    public static short[] Render(string key) => Compose(key).Render();

    /// <summary>Length in seconds of what <see cref="Render"/> returns for <paramref name="key"/>.</summary>
    public static float LengthOf(string key) => Compose(key).LengthSeconds;

    private static SoundScore Compose(string key)
    {
        if (TryParseGrade(key, out var grade)) return GradeJingle.Compose(grade);
        var effect = EffectSounds.Compose(key);
        if (effect != null) return effect;
        WarnOnce(key);
        return EffectSounds.Blip();
    }

    // Only the canonical spelling counts ("grade/7", not "grade/07" or "grade/+7"), so one sound
    // has one key and one cache entry.
    private static bool TryParseGrade(string key, out int grade)
    {
        grade = -1;
        if (!key.StartsWith(GradePrefix, StringComparison.Ordinal)) return false;
        var digits = key.AsSpan(GradePrefix.Length);
        if (digits.Length is 0 or > 6) return false;
        if (digits.Length > 1 && digits[0] == '0') return false;
        foreach (var c in digits)
            if (c is < '0' or > '9') return false;
        grade = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    private static void WarnOnce(string key)
    {
        lock (WarnedKeys)
            if (!WarnedKeys.Add(key)) return;
        Debug.LogWarning($"No sound is made for the key '{key}'; a plain blip plays instead.");
    }
}
