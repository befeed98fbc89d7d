using System.Globalization;
using System.Text;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Sim;

/// <summary>One row of the timeline: the game's state at one moment of game time.</summary>
internal sealed record Sample(double Hours, long Coins, long Gems, long IncomePerSecond, int HighestGrade, int CellsOpen, int[] UpgradeLevels, int AdsWatched);

/// <summary>
/// What the run went through: a sample every game-minute, the time each new grade and cell came, and the checks
/// that must hold at every sample. The first broken check ends the run (<see cref="Broken"/>).
/// </summary>
internal sealed class Ledger
{
    public List<Sample> Samples { get; } = new();

    /// <summary>Game hours at which each grade index was first reached.</summary>
    public SortedDictionary<int, double> GradeReached { get; } = new();

    /// <summary>Game hours at which the n-th cell was open.</summary>
    public SortedDictionary<int, double> CellReached { get; } = new();

    /// <summary>Game hours at which each feature button was first shown.</summary>
    public Dictionary<string, double> FeatureShown { get; } = new();

    public string? Broken { get; private set; }

    public void Record(double hours, int adsWatched, CoinAccounts accounts, int rewardsEarned)
    {
        var game = GameManager.Instance;
        CheckRates(game, accounts);
        // Nothing is paid twice for one advertisement: never more payouts than rewards earned.
        if (ChibiCircuit.Game.Ads.ADMob.Instance is { } ads && ads.RewardsPaid > rewardsEarned)
            Fail($"{ads.RewardsPaid} payouts after rewarded advertisements, but only {rewardsEarned} rewards were earned");
        var cells = SlotManager.Instance.slots.Count(s => s.Data is { isOpen: true });
        var sample = new Sample(hours, game.Coin, game.Gem, game.CoinPerSec, game.MaxGrade.Value, cells,
            UpgradeTable.Types.Select(game.UpgradeLevel).ToArray(), adsWatched);
        Samples.Add(sample);
        GradeReached.TryAdd(sample.HighestGrade, hours);
        CellReached.TryAdd(cells, hours);
        foreach (var (name, button) in new[]
                 {
                     ("gem creation", game.create_Gem), ("collection", game.collectionButton), ("turbo", game.turboButton),
                     ("mystery", game.mysteryButton), ("upgrades", game.upgradeButton), ("wheel", game.rouletteButton),
                 })
            if (button.gameObject.activeInHierarchy) FeatureShown.TryAdd(name, hours);
        Check(sample);
    }

    private void Check(Sample sample)
    {
        if (Broken != null) return;
        if (sample.Coins < 0 || sample.Gems < 0) Fail($"coins {sample.Coins} or gems {sample.Gems} are negative");
        var previous = Samples.Count > 1 ? Samples[^2] : null;
        // No wrap: a count that was near the top never comes back far below without spending.
        if (previous != null && previous.Coins > long.MaxValue / 2 && sample.Coins < previous.Coins / 2) Fail($"the coin count fell from {previous.Coins} to {sample.Coins}");
        var seen = new Dictionary<Slot, string>();
        foreach (var token in ChibiManager.Instance.chibis.Where(c => c.gameObject.activeSelf || c.isRunning))
        {
            if (token.CurrentSlot is not { } cell) { Fail($"token {token.name} is active without a cell"); continue; }
            if (!seen.TryAdd(cell, token.name)) Fail($"cell {cell.name} holds {seen[cell]} and {token.name}");
            if (cell.GetBox() != null) Fail($"cell {cell.name} holds token {token.name} and box {cell.GetBox()!.name}");
        }
    }

    // The count adds up; the income shown is the sum of the runners' production; the profit rate is
    // the production upgrade's value, five times over while the penta bonus runs.
    private void CheckRates(GameManager game, CoinAccounts accounts)
    {
        if (game.Coin != accounts.Expected) Fail($"the coin count {game.Coin} is not the {accounts.Expected} its changes add up to");
        var running = ChibiManager.Instance.chibis.Where(c => c.isRunning).Sum(c => (long)c.RacingGirlData.ProductionPerSec);
        if (game.CoinPerSec != running) Fail($"the income shown {game.CoinPerSec} a second is not the {running} of the runners on the track");
        var rate = (1f + game.upgradeTable.Value(UpgradeType.Production, game.UpgradeLevel(UpgradeType.Production))) * (game.Penta != null ? 5f : 1f);
        if (MathF.Abs(game.ProfitRate - rate) > 1e-4f * rate) Fail($"the profit rate {game.ProfitRate} is not the {rate} of the production upgrade and the bonus");
    }

    /// <summary>No countdown ends twice: never more upgrade completions of a type than countdowns started.</summary>
    /// <param name="runningAtStart">Upgrade countdowns an earlier run left in the save (a resumed run): they may end in this one.</param>
    public void CheckUpgrades(IReadOnlyDictionary<UpgradeType, int> bought, IReadOnlyDictionary<UpgradeType, int> completed, int runningAtStart = 0)
    {
        var extra = completed.Sum(c => Math.Max(0, c.Value - bought.GetValueOrDefault(c.Key)));
        if (extra <= runningAtStart) return;
        foreach (var (type, done) in completed)
            if (done > bought.GetValueOrDefault(type))
                Fail($"{done} {type} upgrades completed, but only {bought.GetValueOrDefault(type)} were bought (and {runningAtStart} were running when the run began)");
    }

    public void Fail(string what)
    {
        Broken ??= what;
    }

    public string TimelineCsv()
    {
        var text = new StringBuilder("hours,coins,gems,income_per_second,highest_grade,cells_open,upgrade_production,upgrade_discount,upgrade_turbo,upgrade_offline,ads_watched\n");
        foreach (var s in Samples)
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"{s.Hours:0.####},{s.Coins},{s.Gems},{s.IncomePerSecond},{s.HighestGrade},{s.CellsOpen},{string.Join(',', s.UpgradeLevels)},{s.AdsWatched}\n"));
        return text.ToString();
    }
}

/// <summary>Reads a timeline written by <see cref="Ledger.TimelineCsv"/>.</summary>
internal static class Timeline
{
    public static List<Sample> Read(string path)
    {
        var samples = new List<Sample>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(',');
            if (f.Length < 11) continue;
            var inv = CultureInfo.InvariantCulture;
            samples.Add(new Sample(double.Parse(f[0], inv), long.Parse(f[1], inv), long.Parse(f[2], inv), long.Parse(f[3], inv), int.Parse(f[4], inv), int.Parse(f[5], inv),
                [int.Parse(f[6], inv), int.Parse(f[7], inv), int.Parse(f[8], inv), int.Parse(f[9], inv)], int.Parse(f[10], inv)));
        }
        return samples;
    }
}
