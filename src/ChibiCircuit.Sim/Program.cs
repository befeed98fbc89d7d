using System.Diagnostics;
using System.Globalization;
using System.Text;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Sim;

// The headless simulator: plays the real game for hours of game time in seconds.
//   dotnet run -c Release --project src/ChibiCircuit.Sim -- --hours 24 [--policy greedy|no-ads|bin|idle] [--seed N]
//     [--frame SECONDS] [--offline-breaks 8h,30m] [--data-dir DIR] [--out DIR]
var options = SimOptions.Parse(args, Console.Error);
if (options == null) return 2;
if (options.Runs > 1 || options.Compare != null) return Batch.Run(options);

var data = GameData.Load(options.Assets ?? GameContent.AssetsFolder);
var dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("chibi-sim-").FullName;
var outDir = options.Out ?? Path.Combine(dataDir, "out");
Directory.CreateDirectory(outDir);
var start = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
// The game clock is kept beside the save every ten game-seconds, so a run that was killed can be resumed a little
// behind where it stopped (as a device's clock runs on while the game is away, never backwards).
var clockFile = Path.Combine(dataDir, "sim-clock.txt");
if (options.Resume && File.Exists(clockFile)
    && DateTime.TryParse(File.ReadAllText(clockFile).Trim(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var left))
    start = left.ToLocalTime().AddSeconds(10);
var nextClockWrite = 0.0;
using var game = new SimGame(dataDir, data, start, options.Seed, options.Policy != Policy.NoAds, options.FrameSeconds);
var ledger = new Ledger();
var bot = new PlayerBot(game, options.Policy);
var wall = Stopwatch.StartNew();
var totalSeconds = options.Hours * 3600;
var breaks = new Queue<(double At, TimeSpan Length)>(options.OfflineBreaks
    .Select((b, i) => (totalSeconds * (i + 1) / (options.OfflineBreaks.Count + 1), b)));
// The bot thinks every half second of game time, whatever the frame length.
var nextThought = 0.0;
var nextSample = 0.0;
var nextRoundTrip = 3600.0;
var nextProgress = 0L;
var frames = 0L;

// A resumed save may hold upgrade countdowns the killed run bought; they end in this run.
var upgradesRunningAtStart = CountRunningUpgrades(dataDir);
if (!game.Open()) return Fail("the game scene never came after the loading scene");
while (game.PlayedSeconds < totalSeconds && ledger.Broken == null)
{
    if (breaks.Count > 0 && game.PlayedSeconds >= breaks.Peek().At && !game.Covered && !PopupOpen())
    {
        var (_, length) = breaks.Dequeue();
        game.Close();
        game.StayClosed(length);
        if (!game.Open()) return Fail($"the game did not open again after a break of {length}");
    }
    if (options.Policy == Policy.Idle && !IdleIsPlaying(game.PlayedSeconds)) { SkipIdle(); continue; }
    if (game.PlayedSeconds + options.FrameSeconds / 2 >= nextThought)
    {
        bot.Act();
        nextThought = game.PlayedSeconds + 0.5;
    }
    game.Step();
    frames++;
    if (options.Resume && game.PlayedSeconds >= nextClockWrite)
    {
        nextClockWrite = game.PlayedSeconds + 10;
        File.WriteAllText(clockFile + ".part", game.Clock.Now.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
        File.Move(clockFile + ".part", clockFile, overwrite: true);
    }
    if (game.PlayedSeconds >= nextSample)
    {
        ledger.Record(game.PlayedSeconds / 3600, bot.AdsChosen, game.Accounts, game.RewardsEarned);
        ledger.CheckUpgrades(bot.UpgradesBought, game.UpgradesCompleted, upgradesRunningAtStart);
        nextSample += 60;
        var errors = game.Errors.Where(e => !IsExpected(e.Message)).ToList();
        if (errors.Count > 0) ledger.Fail("an error was logged: " + errors[0].Message);
    }
    // The round trip waits for a quiet screen: a player who closes the game on an offer (the offline reward) loses it.
    if (game.PlayedSeconds >= nextRoundTrip && !game.Covered && !PopupOpen())
    {
        nextRoundTrip += 3600;
        RoundTrip();
    }
    if (wall.ElapsedMilliseconds >= nextProgress)
    {
        nextProgress += 5000;
        var speed = game.PlayedSeconds / Math.Max(0.001, wall.Elapsed.TotalSeconds);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{game.PlayedSeconds / 3600:0.00} of {options.Hours:0.##} game-hours, {speed:0}x real time, about {(totalSeconds - game.PlayedSeconds) / Math.Max(1, speed):0} s left"));
    }
}
game.Close();

File.WriteAllText(Path.Combine(outDir, "timeline.csv"), ledger.TimelineCsv());
File.WriteAllText(Path.Combine(outDir, "summary.md"), Summary());
if (!options.NoPlots) Plots.Write(outDir, [new Plots.RunSet($"{options.Policy}, seed {options.Seed}", [ledger.Samples])]);
var rate = game.PlayedSeconds / wall.Elapsed.TotalSeconds;
var engineSeconds = game.EngineTicks / (double)Stopwatch.Frequency;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Profile: {wall.Elapsed.TotalSeconds:0.0} s in all; engine steps {engineSeconds:0.0} s ({game.EngineFrames} steps, {engineSeconds * 1e6 / Math.Max(1, game.EngineFrames):0} µs each, the save store's writes included); the bot, the checks and the opening and closing of the game the rest."));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Simulated {game.PlayedSeconds / 3600:0.00} game-hours ({frames} frames of {options.FrameSeconds:0.###} s, policy {options.Policy}, seed {options.Seed}) in {wall.Elapsed.TotalSeconds:0.0} s: {rate:0}x real time. Output: {outDir}"));
if (ledger.Broken != null) return Fail(ledger.Broken);
return 0;

int Fail(string why)
{
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Broken at game-hour {game.PlayedSeconds / 3600:0.000} (seed {options.Seed}): {why}"));
    File.WriteAllText(Path.Combine(outDir, "timeline.csv"), ledger.TimelineCsv());
    return 1;
}

// The saved keys, read by a new scene, give the same coins, gems, grades, cells and tokens.
void RoundTrip()
{
    // What is already on its way (a payout waiting one frame) lands before the state is taken.
    game.Settle();
    var before = Snapshot();
    var (flagsBefore, timersBefore) = Countdowns();
    var detail = string.Join("; ", ChibiCircuit.Game.Board.ChibiManager.Instance.chibis.Select(c =>
        $"{c.name} active {c.gameObject.activeSelf} running {c.isRunning} cell {c.CurrentSlot?.name} saved {game.Store.LoadBool(c.name + "isActive")}/{game.Store.LoadString(c.name + "Slot", "-")}"));
    game.Close();
    if (!game.Open()) { ledger.Fail("the game did not open again for the round trip"); return; }
    var after = Snapshot();
    var (flagsAfter, timersAfter) = Countdowns();
    if (flagsBefore != flagsAfter) ledger.Fail($"the save round trip changed the flags and upgrades: before {flagsBefore}, after {flagsAfter}");
    // Running countdowns are saved every ten seconds, and the opening itself takes a few frames.
    foreach (var (what, seconds) in timersBefore)
        if (Math.Abs(seconds - timersAfter.GetValueOrDefault(what, double.NaN)) > 12 || !timersAfter.ContainsKey(what))
            ledger.Fail($"the save round trip moved the {what} from {seconds:0.0} s to {timersAfter.GetValueOrDefault(what, double.NaN):0.0} s");
    var detailAfter = string.Join("; ", ChibiCircuit.Game.Board.ChibiManager.Instance.chibis.Where(c => c.gameObject.activeSelf || c.isRunning).Select(c =>
        $"{c.name} cell {c.CurrentSlot?.name}"));
    if (before != after) ledger.Fail($"the save round trip changed the state: before {before}, after {after}. Tokens before: {detail}. After: {detailAfter}");
}

// The flags the game keeps (feature buttons, upgrade levels and running upgrades) and its running countdowns.
static (string Flags, Dictionary<string, double> Timers) Countdowns()
{
    var g = ChibiCircuit.Game.Economy.GameManager.Instance;
    var buttons = new[] { g.create_Gem, g.collectionButton, g.turboButton, g.mysteryButton, g.upgradeButton, g.rouletteButton }
        .Select(b => b.gameObject.activeSelf ? "1" : "0");
    // A countdown within seconds of its end may end while the game opens again: it counts as ended already.
    var rows = g.upgradePanels.Select(r => r.SecondsLeft is { } left && left < 15
        ? $"{r.Type}:{g.UpgradeLevel(r.Type) + 1}"
        : $"{r.Type}:{g.UpgradeLevel(r.Type)}{(r.SecondsLeft != null ? "+" : "")}");
    var timers = new Dictionary<string, double>
    {
        ["turbo stock"] = ChibiCircuit.Game.Track.Turbo.Instance.turboTime,
        ["penta bonus"] = g.pentaRemainTime,
    };
    foreach (var cell in ChibiCircuit.Game.Board.SlotManager.Instance.slots.Where(c => c.IsManufacturing))
        timers[$"build of {cell.name}"] = cell.RemainSeconds;
    return ($"buttons {string.Concat(buttons)}, upgrades {string.Join(' ', rows)}", timers);
}

static bool PopupOpen() =>
    ChibiCircuit.Engine.GameObject.FindObjectsOfType<ChibiCircuit.Game.Interface.EscapeCloses>().Any(p => p.closable && p.gameObject.activeInHierarchy);

string Snapshot()
{
    var g = ChibiCircuit.Game.Economy.GameManager.Instance;
    var tokens = ChibiCircuit.Game.Board.ChibiManager.Instance.chibis.Where(c => c.gameObject.activeSelf || c.isRunning)
        .Select(c => $"{c.CurrentSlot?.name}:{ChibiCircuit.Game.Board.ChibiManager.Instance.racingGirlTable.RacingGirlDatas.IndexOf(c.RacingGirlData)}").Order();
    var cells = ChibiCircuit.Game.Board.SlotManager.Instance.slots.Count(s => s.Data is { isOpen: true });
    return $"coins {g.Coin}, gems {g.Gem}, grade {g.MaxGrade.Value}, cells {cells}, tokens [{string.Join(' ', tokens)}]";
}

// The advertising errors the game logs as it should: a load that found no fill and its retry, a show of one not loaded yet.
static bool IsExpected(string error) =>
    error.Contains("failed to load", StringComparison.OrdinalIgnoreCase) || error.Contains("ad is not ready yet", StringComparison.OrdinalIgnoreCase)
    || error.StartsWith("Retrying to load", StringComparison.Ordinal);

static int CountRunningUpgrades(string folder)
{
    if (!File.Exists(Path.Combine(folder, ChibiCircuit.Engine.Storage.SaveStore.FileName))) return 0;
    using var store = ChibiCircuit.Engine.Storage.SaveStore.Open(folder);
    return store.Keys.Count(k => k.EndsWith(ChibiCircuit.Game.Utility.KeyStore.UpgradeIsUpgradingSuffix, StringComparison.Ordinal) && store.LoadBool(k));
}

// The idle player: five minutes of every four hours.
bool IdleIsPlaying(double seconds) => seconds % (4 * 3600) < 300;

void SkipIdle()
{
    var now = game.PlayedSeconds;
    var next = Math.Min(totalSeconds, (Math.Floor(now / (4 * 3600)) + 1) * 4 * 3600);
    game.Close();
    game.StayClosed(TimeSpan.FromSeconds(next - now));
    game.SkipPlayed(next - now);
    while (ledger.Samples.Count > 0 && nextSample <= next) nextSample += 60;
    if (next >= totalSeconds) return; // the run ends with the game closed
    if (!game.Open()) ledger.Fail("the game did not open again after an idle break");
}

string Summary()
{
    var text = new StringBuilder();
    text.AppendLine($"# Simulation: policy {options.Policy}, seed {options.Seed}, {options.Hours} game-hours, frame {options.FrameSeconds} s");
    text.AppendLine();
    text.AppendLine("| grade index | reached at (game minutes) |");
    text.AppendLine("|---:|---:|");
    foreach (var (grade, hours) in ledger.GradeReached) text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {grade} | {hours * 60:0.0} |"));
    text.AppendLine();
    text.AppendLine("| cells open | reached at (game minutes) |");
    text.AppendLine("|---:|---:|");
    foreach (var (cells, hours) in ledger.CellReached) text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {cells} | {hours * 60:0.0} |"));
    text.AppendLine();
    text.AppendLine("| feature button | shown at (game minutes) |");
    text.AppendLine("|---|---:|");
    foreach (var (feature, hours) in ledger.FeatureShown.OrderBy(f => f.Value)) text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {feature} | {hours * 60:0.0} |"));
    var last = ledger.Samples.LastOrDefault();
    if (last != null)
    {
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"At the end: {last.Coins} coins, {last.Gems} gems, {last.IncomePerSecond} coins a second, highest grade index {last.HighestGrade}, {last.CellsOpen} cells open, {last.AdsWatched} advertisements chosen."));
    }
    var earned = game.Accounts.Totals.Where(t => t.Key != ChibiCircuit.Game.Economy.CoinSource.Spent).Sum(t => t.Value);
    text.AppendLine();
    text.AppendLine("| coins from | amount | share |");
    text.AppendLine("|---|---:|---:|");
    foreach (var (source, amount) in game.Accounts.Totals.Where(t => t.Key != ChibiCircuit.Game.Economy.CoinSource.Spent && t.Value > 0))
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {source} | {amount:0.###e0} | {100 * amount / Math.Max(1, earned):0.0} % |"));
    text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| (spent) | {-game.Accounts.Totals[ChibiCircuit.Game.Economy.CoinSource.Spent]:0.###e0} | |"));
    if (ledger.Broken != null) text.AppendLine().AppendLine("Broken: " + ledger.Broken);
    return text.ToString();
}
