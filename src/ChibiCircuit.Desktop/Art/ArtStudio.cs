using System.Collections.Concurrent;
using System.Globalization;
using ChibiCircuit.Desktop.Art.Painters;

namespace ChibiCircuit.Desktop.Art;

/// <summary>
/// Paints every picture of the game from code, once, and keeps them by art key. Keys:
/// <c>chibi/{i}</c> and <c>illustration/{i}</c> per grade, <c>runner</c>, <c>box/{kind}</c>,
/// <c>cell/{kind}</c>, <c>track</c>, <c>icon/{name}</c>, <c>ui/{name}</c>, <c>wheel/{name}</c>, <c>background</c>,
/// <c>ad/{name}</c> (the advertised products the advertisement faces show), <c>home/{name}</c> (the home screen's
/// backdrop, decorations and icons) and <c>pattern/{name}</c> (seamless tiles, uploaded to repeat).
/// Painting is pure and deterministic; a key's picture depends on nothing but the key.
/// Thread-safe.
/// </summary>
public sealed class ArtStudio
{
    /// <summary>The most grades the catalogue may have.</summary>
    public const int MaxGradeCount = 40;

    /// <summary>The fewest grades the catalogue may have.</summary>
    public const int MinGradeCount = 4;

    private readonly ConcurrentDictionary<string, Lazy<Picture>> _cache = new(StringComparer.Ordinal);

    /// <summary>Every art key for a catalogue of <paramref name="gradeCount"/> grades, in a stable order.</summary>
    public static IReadOnlyList<string> AllKeys(int gradeCount)
    {
        if (gradeCount is < MinGradeCount or > MaxGradeCount)
            throw new ArgumentOutOfRangeException(nameof(gradeCount), gradeCount, $"The catalogue has {MinGradeCount} to {MaxGradeCount} grades.");
        var keys = new List<string>(gradeCount * 2 + 32);
        for (int i = 0; i < gradeCount; i++) keys.Add("chibi/" + i.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < gradeCount; i++) keys.Add("illustration/" + i.ToString(CultureInfo.InvariantCulture));
        keys.Add("runner");
        foreach (var kind in BoxPainter.Kinds) keys.Add("box/" + kind);
        foreach (var kind in CellPainter.Kinds) keys.Add("cell/" + kind);
        keys.Add("track");
        foreach (var name in IconPainter.Names) keys.Add("icon/" + name);
        foreach (var name in UiPainter.Names) keys.Add("ui/" + name);
        foreach (var name in WheelPainter.Names) keys.Add("wheel/" + name);
        keys.Add("background");
        foreach (var name in AdCardPainter.Names) keys.Add("ad/" + name);
        foreach (var name in HomePainter.Names) keys.Add("home/" + name);
        foreach (var name in HomePainter.Patterns) keys.Add("pattern/" + name);
        return keys;
    }

    /// <summary>The pixel size <paramref name="key"/> is painted at.</summary>
    /// <exception cref="ArgumentException">The key names no picture.</exception>
    public static (int w, int h) SizeOf(string key)
    {
        var (kind, name) = Split(key);
        return kind switch
        {
            "chibi" => (ChibiToken.Size, ChibiToken.Size),
            "illustration" => (Illustration.Width, Illustration.Height),
            "runner" => (RunnerPainter.Size, RunnerPainter.Size),
            "box" => (BoxPainter.Size, BoxPainter.Size),
            "cell" => (CellPainter.Size, CellPainter.Size),
            "track" => (TrackPainter.Width, TrackPainter.Height),
            "icon" => (IconPainter.Size, IconPainter.Size),
            "ui" => UiPainter.SizeOf(name),
            "wheel" => WheelPainter.SizeOf(name),
            "background" => (UiPainter.BackgroundWidth, UiPainter.BackgroundHeight),
            "ad" => (AdCardPainter.Size, AdCardPainter.Size),
            "home" => HomePainter.SizeOf(name),
            "pattern" => (HomePainter.PatternSize, HomePainter.PatternSize),
            _ => throw Unknown(key),
        };
    }

    /// <summary>True when <paramref name="key"/> names a picture this studio can paint.</summary>
    public static bool IsKnown(string key) => key != null && TrySplit(key, out _, out _);

    /// <summary>The picture for <paramref name="key"/>, painted on first request and kept. Do not change its pixels.</summary>
    /// <exception cref="ArgumentException">The key names no picture.</exception>
    public Picture Paint(string key)
    {
        Split(key);
        return _cache.GetOrAdd(key, k => new Lazy<Picture>(() => PaintNow(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Every picture of a <paramref name="gradeCount"/>-grade catalogue, painted in parallel, keyed in <see cref="AllKeys"/> order.</summary>
    public IReadOnlyDictionary<string, Picture> PaintAll(int gradeCount)
    {
        var keys = AllKeys(gradeCount);
        // Biggest first, so the long jobs start at once and the small ones fill the gaps.
        var order = keys.OrderByDescending(k => { var (w, h) = SizeOf(k); return w * h; }).ToArray();
        var pictures = new Picture[order.Length];
        Parallel.For(0, order.Length, i => pictures[i] = Paint(order[i]));
        var byKey = new Dictionary<string, Picture>(keys.Count, StringComparer.Ordinal);
        for (int i = 0; i < order.Length; i++) byKey[order[i]] = pictures[i];
        var ordered = new Dictionary<string, Picture>(keys.Count, StringComparer.Ordinal);
        foreach (var key in keys) ordered[key] = byKey[key];
        return ordered;
    }

    private static Picture PaintNow(string key)
    {
        var (kind, name) = Split(key);
        return kind switch
        {
            "chibi" => ChibiToken.Paint(Grade(name)),
            "illustration" => Illustration.Paint(Grade(name)),
            "runner" => RunnerPainter.Paint(),
            "box" => BoxPainter.Paint(name),
            "cell" => CellPainter.Paint(name),
            "track" => TrackPainter.Paint(),
            "icon" => IconPainter.Paint(name),
            "ui" => UiPainter.Paint(name),
            "ad" => AdCardPainter.Paint(name),
            "wheel" => WheelPainter.Paint(name),
            "home" => HomePainter.Paint(name),
            "pattern" => HomePainter.Pattern(name),
            _ => UiPainter.Background(),
        };
    }

    private static (string kind, string name) Split(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TrySplit(key, out var kind, out var name) ? (kind, name) : throw Unknown(key);
    }

    /// <summary>Splits a key into its kind and name; false when it names no picture.</summary>
    private static bool TrySplit(string key, out string kind, out string name)
    {
        int slash = key.IndexOf('/');
        kind = slash < 0 ? key : key[..slash];
        name = slash < 0 ? "" : key[(slash + 1)..];
        return kind switch
        {
            "chibi" or "illustration" => TryGrade(name, out _),
            "box" => BoxPainter.Kinds.Contains(name),
            "cell" => CellPainter.Kinds.Contains(name),
            "icon" => IconPainter.Names.Contains(name),
            "ui" => UiPainter.Names.Contains(name),
            "ad" => AdCardPainter.Names.Contains(name),
            "wheel" => WheelPainter.Names.Contains(name),
            "home" => HomePainter.Names.Contains(name),
            "pattern" => HomePainter.Patterns.Contains(name),
            "runner" or "track" or "background" => key.Length == kind.Length,
            _ => false,
        };
    }

    private static bool TryGrade(string text, out int grade) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out grade) && grade < MaxGradeCount
        && text == grade.ToString(CultureInfo.InvariantCulture);

    private static int Grade(string text) => TryGrade(text, out int grade) ? grade : throw Unknown(text);

    private static ArgumentException Unknown(string key) => new($"No picture has the art key '{key}'.", nameof(key));
}
