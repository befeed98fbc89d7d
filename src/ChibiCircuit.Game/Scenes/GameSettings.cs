using System.Globalization;
using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Review;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The settings of <c>assets/settings.json</c>: how the stand-in services behave, the advertising units and
/// switches, the consent and review settings, the sign-in client identifier and which font to use. A missing or unreadable file, or a bad value, is
/// logged and the default is used. Values that must stay private (the request keyword) are never echoed.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The status the emulated backend's readiness check reports.</summary>
    public DependencyStatus BackendStatus { get; init; } = DependencyStatus.Available;

    /// <summary>How long the emulated readiness check takes.</summary>
    public TimeSpan BackendCheckDelay { get; init; } = EmulatedBackend.DefaultCheckDelay;

    /// <summary>The advertising settings (section "ads").</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>The consent settings (section "consent").</summary>
    public ConsentSettings Consent { get; init; } = new();

    /// <summary>The review settings (section "review"): the store page and the store's refusal.</summary>
    public ReviewSettings Review { get; init; } = new();

    /// <summary>The sign-in client identifier given to the account sign-in (setting signIn.webClientId); the backend's audience must be the same.</summary>
    public string WebClientId { get; init; } = DefaultWebClientId;

    public const string DefaultWebClientId = "chibi-circuit-desktop";

    /// <summary>A TrueType font file to use instead of the system's; null for the system's.</summary>
    public string? Font { get; init; }

    /// <summary>
    /// Frames a second while the window is hidden, minimised or not in focus (game time runs on as before); 0 keeps
    /// the full rate. From "window.backgroundFrameRate", default 10.
    /// </summary>
    public int BackgroundFrameRate { get; init; } = DefaultBackgroundFrameRate;

    public const int DefaultBackgroundFrameRate = 10;

    /// <summary>The shortest time between two uploads of a changing cloud save ("cloud.uploadIntervalMs", default a minute).</summary>
    public TimeSpan CloudUploadInterval { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The wait after a first failed cloud save call, doubled at each further one ("cloud.retryMs", default 5 s).</summary>
    public TimeSpan CloudRetry { get; init; } = TimeSpan.FromSeconds(5);

    private static GameSettings? _current;

    /// <summary>
    /// The settings the game runs with: what the host installed, else <c>settings.json</c> of the assets
    /// folder, read on first use.
    /// </summary>
    public static GameSettings Current
    {
        get => _current ??= Load(Path.Combine(GameContent.AssetsFolder, "settings.json"));
        set => _current = value;
    }

    /// <summary>The settings set for the run, or null when the next read loads them (for a platform scope to keep and put back).</summary>
    internal static GameSettings? CurrentOrNull
    {
        get => _current;
        set => _current = value;
    }

    public static GameSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"No settings file at {path}; using the defaults.");
            return new GameSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var status = DependencyStatus.Available;
            var delay = EmulatedBackend.DefaultCheckDelay;
            if (root.TryGetProperty("backend", out var backend) && backend.ValueKind == JsonValueKind.Object)
            {
                if (backend.TryGetProperty("dependencyStatus", out var s))
                {
                    var text = s.ValueKind == JsonValueKind.Number ? s.GetRawText() : s.GetString();
                    if (!EmulatedBackend.TryParseStatus(text, out status))
                        Debug.LogWarning($"Settings {path}: unknown backend.dependencyStatus '{text}'; using Available.");
                }
                if (backend.TryGetProperty("checkDelayMs", out var d))
                {
                    if (d.TryGetInt32(out var ms) && ms >= 0 && ms <= 60000) delay = TimeSpan.FromMilliseconds(ms);
                    else Debug.LogWarning($"Settings {path}: backend.checkDelayMs must be 0–60000; using {delay.TotalMilliseconds} ms.");
                }
            }
            string? font = null;
            if (root.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String) font = f.GetString();
            var section = new Section(path);
            return new GameSettings
            {
                BackendStatus = status,
                BackendCheckDelay = delay,
                Ads = ReadAds(section.Enter(root, "ads")),
                Consent = ReadConsent(section.Enter(root, "consent")),
                Review = ReadReview(section.Enter(root, "review")),
                WebClientId = section.Enter(root, "signIn").String("webClientId", DefaultWebClientId, IsClientId,
                    "1–200 letters, digits and . _ - : /"),
                Font = font,
                BackgroundFrameRate = (int)section.Enter(root, "window").Number("backgroundFrameRate", DefaultBackgroundFrameRate, 0, 60),
                CloudUploadInterval = section.Enter(root, "cloud").Milliseconds("uploadIntervalMs", TimeSpan.FromMinutes(1), 3_600_000),
                CloudRetry = section.Enter(root, "cloud").Milliseconds("retryMs", TimeSpan.FromSeconds(5), 300_000),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogError($"The settings file {path} cannot be read ({e.Message}); using the defaults.");
            return new GameSettings();
        }
    }

    /// <summary>A sign-in client identifier the backend accepts: 1–200 of A–Z a–z 0–9 . _ - : /.</summary>
    public static bool IsClientId(string value) =>
        value.Length is > 0 and <= 200 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or ':' or '/');

    private static AdSettings ReadAds(Section ads)
    {
        var d = new AdSettings();
        var keyword = ads.String("requestKeyword", d.RequestKeyword,
            k => k.Trim().Length is > 0 and <= AdRequest.MaxKeywordLength, $"a text of 1–{AdRequest.MaxKeywordLength} characters", echo: false);
        var fill = ads.String("fill", "fill", k => AdSettings.TryParseFillMode(k, out _), "fill, nofill or slow");
        AdSettings.TryParseFillMode(fill, out var mode);
        return new AdSettings
        {
            UseTestAds = ads.Bool("testAds", d.UseTestAds),
            TestUnits = ReadUnits(ads.Enter("testUnits"), d.TestUnits),
            ProductionUnits = ReadUnits(ads.Enter("productionUnits"), d.ProductionUnits),
            RequestKeyword = keyword.Trim(),
            FillMode = mode,
            FillRate = ads.Number("fillRate", d.FillRate, 0, 1),
            LoadLatency = ads.Milliseconds("loadLatencyMs", d.LoadLatency, 60_000),
            SlowLatency = ads.Milliseconds("slowLatencyMs", d.SlowLatency, 120_000),
            RewardCountdown = ads.Milliseconds("rewardCountdownMs", d.RewardCountdown, 120_000),
            InterstitialPacing = ads.Milliseconds("interstitialPacingMs", d.InterstitialPacing, 3_600_000),
        };
    }

    private static AdUnitIds ReadUnits(Section units, AdUnitIds defaults)
    {
        var result = defaults;
        foreach (var format in AdUnitIds.Formats)
        {
            var name = JsonNamingPolicy.CamelCase.ConvertName(format.ToString());
            result = result.With(format, units.String(name, defaults.For(format), AdUnitIds.IsWellFormed, "an ad unit ID of the form ca-app-pub-<publisher>/<ten digits>"));
        }
        return result;
    }

    private static ConsentSettings ReadConsent(Section consent)
    {
        var answer = consent.String("answer", "none", a => ConsentSettings.TryParseAnswer(a, out _), "accept, decline or none");
        ConsentSettings.TryParseAnswer(answer, out var choice);
        return new ConsentSettings
        {
            TagForUnderAgeOfConsent = consent.Bool("tagForUnderAgeOfConsent", new ConsentSettings().TagForUnderAgeOfConsent),
            AutomatedAnswer = choice,
        };
    }

    private static ReviewSettings ReadReview(Section review) => new()
    {
        StorePageUrl = review.String("storePageUrl", ReviewSettings.DefaultStorePageUrl, ReviewSettings.IsStorePage, "an absolute https address"),
        Refuse = review.Bool("refuse", false),
    };

    /// <summary>One object of the settings file, read value by value; a bad value is logged with its dotted name and replaced by its default.</summary>
    private readonly struct Section
    {
        private readonly string _path;
        private readonly string _prefix;
        private readonly JsonElement? _element;

        public Section(string path) : this(path, "", null)
        {
        }

        private Section(string path, string prefix, JsonElement? element)
        {
            _path = path;
            _prefix = prefix;
            _element = element;
        }

        public Section Enter(JsonElement parent, string name)
        {
            if (!parent.TryGetProperty(name, out var child)) return new Section(_path, _prefix + name + ".", null);
            if (child.ValueKind != JsonValueKind.Object)
            {
                Warn($"{_prefix}{name} must be an object; using its defaults.");
                return new Section(_path, _prefix + name + ".", null);
            }
            return new Section(_path, _prefix + name + ".", child);
        }

        public Section Enter(string name) => _element is { } e ? Enter(e, name) : new Section(_path, _prefix + name + ".", null);

        public string String(string name, string fallback, Func<string, bool> valid, string expected, bool echo = true)
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String && valid(v.GetString()!)) return v.GetString()!;
            var shown = echo ? $" (found {v.GetRawText()})" : "";
            Warn($"{_prefix}{name} must be {expected}{shown}; using {(echo ? fallback : "the default")}.");
            return fallback;
        }

        public bool Bool(string name, bool fallback)
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Warn($"{_prefix}{name} must be true or false (found {v.GetRawText()}); using {(fallback ? "true" : "false")}.");
            return fallback;
        }

        public double Number(string name, double fallback, double min, double max)
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var x) && x >= min && x <= max) return x;
            Warn($"{_prefix}{name} must be a number from {Text(min)} to {Text(max)} (found {v.GetRawText()}); using {Text(fallback)}.");
            return fallback;
        }

        public TimeSpan Milliseconds(string name, TimeSpan fallback, int max)
        {
            if (!TryGet(name, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var ms) && ms >= 0 && ms <= max) return TimeSpan.FromMilliseconds(ms);
            Warn($"{_prefix}{name} must be 0–{max} (found {v.GetRawText()}); using {fallback.TotalMilliseconds} ms.");
            return fallback;
        }

        private bool TryGet(string name, out JsonElement value)
        {
            value = default;
            return _element is { } e && e.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
        }

        private void Warn(string message) => Debug.LogWarning($"Settings {_path}: {message}");

        private static string Text(double x) => x.ToString(CultureInfo.InvariantCulture);
    }
}
