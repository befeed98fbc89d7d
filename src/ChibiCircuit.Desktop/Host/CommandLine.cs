using System.CommandLine;
using System.Globalization;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// Parses the executable's command line. An unknown option or a bad value prints one plain line per
/// problem, then the usage, and gives exit code 2.
/// </summary>
/// <remarks>
/// Every option that takes a value is read as text and converted here, so a bad value is a message of
/// ours (never a parser exception or a .NET type name), and a bare option without its value says so.
/// </remarks>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    public const int MinWidth = 90;
    public const int MinHeight = 160;
    public const int MaxSize = 8192;

    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = Value("--data-dir", "Folder for the save file and the log (default: the user data folder).");
        var frames = Value("--frames", "Run this many frames, then exit.");
        var screenshot = Value("--screenshot", "With --frames: write the last frame to this PNG file.");
        var dumpLayout = Value("--dump-layout", "At exit, write every active button and pointer target with its rectangle in window pixels to this JSON file.");
        var artSheet = Value("--art-sheet", "Write a PNG contact sheet of every generated picture to this file, and exit.");
        var seed = Value("--seed", "Seed of the game's random numbers.");
        var online = Switch("--online", "Report the network as reachable.");
        var offline = Switch("--offline", "Report the network as unreachable.");
        var width = Value("--width", $"Window width in pixels (default 540, {MinWidth} to {MaxSize}).");
        var height = Value("--height", $"Window height in pixels (default 960, {MinHeight} to {MaxSize}).");
        var scene = Value("--scene", "Start scene: Loading (default: the loading screen, as a player starts), Game (the game scene at once) or Showcase.");
        var ads = Value("--ads", "How the advertising network fills requests: fill, nofill or slow (default: the setting ads.fill).");
        var consent = Value("--consent", "Answer the consent form by itself: accept, decline or none (default: the setting consent.answer; none leaves it to the player).");
        var backend = Value("--backend", "Use the backend server at this address (http on this machine, else https) instead of starting one in the game.");
        var exportSave = Value("--export-save", "Write the whole save to this file (a backup to keep), say where, and exit.");
        var importSave = Value("--import-save", "Replace the save by the one in this file after checking it completely (the replaced save is kept as a backup file beside it), and exit; a bad file is refused with exit code 2.");
        var recordSounds = Switch("--record-sounds", "Write each sound the game plays into the log (\"Sound played: merge\") instead of playing it (for tests and support).");
        var clockOffset = Value("--clock-offset", "Run the game's clock this far from the system's, such as -1d, 3h30m or 365d (for tests and support; up to 10 years either way).");

        var root = new RootCommand("Chibi Circuit: a merge-and-idle racing game.");
        foreach (var o in new Option[] { dataDir, frames, screenshot, dumpLayout, artSheet, seed, online, offline, width, height, scene, ads, consent, backend, clockOffset, recordSounds, exportSave, importSave }) root.Options.Add(o);

        if (args.Any(a => a is "-h" or "--help" or "-?"))
        {
            PrintUsage(root, output);
            return (null, 0);
        }
        var result = root.Parse(args);
        var problems = result.Errors.Select(e => e.Message).ToList();
        var reader = new ValueReader(result, problems);

        var paths = new[] { dataDir, screenshot, dumpLayout, artSheet, exportSave, importSave }.ToDictionary(o => o, o => reader.Text(o, "a path"));
        var f = reader.Whole(frames, 0, int.MaxValue, "a whole number of frames, 0 or more");
        var s = reader.Whole(seed, int.MinValue, int.MaxValue, "a whole number");
        var w = reader.Whole(width, MinWidth, MaxSize, $"a whole number of pixels from {MinWidth} to {MaxSize}") ?? 540;
        var h = reader.Whole(height, MinHeight, MaxSize, $"a whole number of pixels from {MinHeight} to {MaxSize}") ?? 960;
        var sceneName = reader.Text(scene, "Loading, Game or Showcase") ?? "Loading";
        if (sceneName is not ("Loading" or "Game" or "Showcase")) problems.Add($"--scene must be Loading, Game or Showcase, not '{sceneName}'.");
        var fillText = reader.Text(ads, "fill, nofill or slow");
        AdFillMode? fill = null;
        if (fillText != null)
        {
            if (AdSettings.TryParseFillMode(fillText, out var mode)) fill = mode;
            else problems.Add($"--ads must be fill, nofill or slow, not '{fillText}'.");
        }
        var answerText = reader.Text(consent, "accept, decline or none");
        ConsentChoice? answer = null;
        if (answerText != null)
        {
            if (ConsentSettings.TryParseAnswer(answerText, out var choice)) answer = choice;
            else problems.Add($"--consent must be accept, decline or none, not '{answerText}'.");
        }

        var backendText = reader.Text(backend, "the address of a backend server, such as http://127.0.0.1:5080");
        Uri? backendUrl = null;
        if (backendText != null)
        {
            if (TryBackendUrl(backendText, out var url, out var refusal)) backendUrl = url;
            else problems.Add($"--backend {refusal}, not '{backendText}'.");
        }

        var offsetText = reader.Text(clockOffset, "a time such as -1d, 3h30m or 90s");
        TimeSpan? offset = null;
        if (offsetText != null)
        {
            if (TryClockOffset(offsetText, out var parsed)) offset = parsed;
            else problems.Add($"--clock-offset must be a time such as -1d, 3h30m or 90s (days, hours, minutes, seconds; at most {MaxClockOffsetDays} days either way), not '{offsetText}'.");
        }

        var isOnline = result.GetValue(online);
        var isOffline = result.GetValue(offline);
        if (paths[screenshot] != null && f == null && !reader.Failed(frames)) problems.Add("--screenshot needs --frames.");
        if (paths[exportSave] != null && paths[importSave] != null) problems.Add("--export-save and --import-save exclude each other.");
        foreach (var target in new[] { screenshot, dumpLayout, artSheet, exportSave })
            if (paths[target] is { } file && OutputFileProblem(file) is { } problem) problems.Add($"{target.Name} {problem}.");
        if (isOnline && isOffline) problems.Add("--online and --offline exclude each other.");
        if (problems.Count > 0)
        {
            foreach (var p in problems.Distinct()) error.WriteLine(p);
            PrintUsage(root, error);
            return (null, UsageExitCode);
        }

        return (new DesktopOptions
        {
            DataDir = paths[dataDir],
            Frames = f,
            Screenshot = paths[screenshot],
            DumpLayout = paths[dumpLayout],
            ArtSheet = paths[artSheet],
            Seed = s,
            Online = isOnline ? true : isOffline ? false : null,
            Width = w,
            Height = h,
            Scene = sceneName,
            Ads = fill,
            Consent = answer,
            Backend = backendUrl,
            ClockOffset = offset,
            RecordSounds = result.GetValue(recordSounds),
            ExportSave = paths[exportSave],
            ImportSave = paths[importSave],
            SizeGiven = result.GetResult(width) != null || result.GetResult(height) != null,
        }, 0);
    }

    public const int MaxClockOffsetDays = 3650;

    /// <summary>
    /// Reads a clock offset: an optional sign, then one or more amounts each with its unit (d, h, m, s), such as
    /// "-1d", "3h30m" or "+90s"; at most <see cref="MaxClockOffsetDays"/> days either way.
    /// </summary>
    public static bool TryClockOffset(string text, out TimeSpan offset)
    {
        offset = TimeSpan.Zero;
        var match = System.Text.RegularExpressions.Regex.Match(text.Trim(), @"^([+-]?)((?:\d{1,7}(?:\.\d{1,6})?[dhms])+)$");
        if (!match.Success) return false;
        double seconds = 0;
        foreach (System.Text.RegularExpressions.Match part in System.Text.RegularExpressions.Regex.Matches(match.Groups[2].Value, @"(\d+(?:\.\d+)?)([dhms])"))
        {
            var amount = double.Parse(part.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            seconds += amount * part.Groups[2].Value switch { "d" => 86400, "h" => 3600, "m" => 60, _ => 1 };
        }
        if (seconds > MaxClockOffsetDays * 86400.0) return false;
        offset = TimeSpan.FromSeconds(match.Groups[1].Value == "-" ? -seconds : seconds);
        return true;
    }

    /// <summary>
    /// Reads a backend server's address: absolute http or https, with a host and nothing but a path after it
    /// (no user name or password, query or fragment). Plain http only reaches this machine (localhost, 127.x,
    /// [::1]): elsewhere the sign-in's tokens would cross the network in the clear.
    /// </summary>
    public static bool TryBackendUrl(string text, out Uri? url, out string refusal)
    {
        url = null;
        refusal = "";
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            refusal = "needs an absolute http or https address, such as http://127.0.0.1:5080";
            return false;
        }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            refusal = "takes no user name, password, query or fragment";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            refusal = "needs https for a server on another machine (the sign-in's tokens must not cross the network in the clear)";
            return false;
        }
        url = uri;
        return true;
    }

    /// <summary>
    /// Why a file cannot be written at <paramref name="path"/>, or null when it can: the path is a folder, or its
    /// nearest folder that exists is not a folder or cannot be written (the missing folders are made at the write).
    /// </summary>
    internal static string? OutputFileProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        while (folder != null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"'{path}' cannot be written: {folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (folder == null) return $"'{path}' cannot be written: no folder of it exists";
        try
        {
            // A file that removes itself: the folder's rights and a read-only disk answer as they will at the write.
            using var probe = new FileStream(Path.Combine(folder, ".chibi-write-check-" + Guid.NewGuid().ToString("N")),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception probeFailure) when (probeFailure is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be written: the folder {folder} is not writable";
        }
        return null;
    }

    /// <summary>An option with one value, read as text; zero tokens are allowed so that a bare option gets our message.</summary>
    private static Option<string> Value(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.ZeroOrOne };

    /// <summary>An option without a value: a following word is an unknown argument, not a value.</summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static void PrintUsage(RootCommand root, TextWriter to)
    {
        to.WriteLine("Usage: ChibiCircuit [options]");
        to.WriteLine();
        foreach (var o in root.Options)
        {
            if (o.Name is "--help" or "-h" or "--version") continue;
            to.WriteLine($"  {o.Name,-16} {o.Description}");
        }
    }

    /// <summary>Reads the text options of one parse, adding a plain line to the problems for each bad value.</summary>
    private sealed class ValueReader(ParseResult result, List<string> problems)
    {
        private readonly HashSet<Option> _failed = [];

        public bool Failed(Option option) => _failed.Contains(option);

        /// <summary>The option's text, or null when it is not given; a bare option is a problem.</summary>
        public string? Text(Option<string> option, string expected)
        {
            var given = result.GetResult(option);
            if (given == null) return null;
            // More than one value is already reported by the parser.
            if (given.Tokens.Count > 1) return Fail(option);
            if (given.Tokens.Count == 0 || string.IsNullOrWhiteSpace(given.Tokens[0].Value))
            {
                problems.Add($"{option.Name} needs a value: {expected}.");
                return Fail(option);
            }
            return given.Tokens[0].Value;
        }

        /// <summary>The option as a whole number in [min, max], or null when it is not given or bad.</summary>
        public int? Whole(Option<string> option, int min, int max, string expected)
        {
            var text = Text(option, expected);
            if (text == null) return null;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
            problems.Add($"{option.Name} needs {expected}, not '{text}'.");
            Fail(option);
            return null;
        }

        private string? Fail(Option option)
        {
            _failed.Add(option);
            return null;
        }
    }
}
