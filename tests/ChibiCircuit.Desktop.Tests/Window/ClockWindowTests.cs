using System.Text.RegularExpressions;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The real executable started again and again on one save with its clock moved (--clock-offset).</summary>
public sealed class ClockWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void TheClockMovedBackAndForwardBetweenRunsNeverMovesASavedStampBackOrTakesCoins()
    {
        using var game = new GameProcess();
        var coins = 0L;
        var stamp = DateTime.MinValue;
        foreach (var offset in new[] { "0s", "-1d", "-3h", "2d", "365d", "-365d", "0s" })
        {
            var (code, output) = game.Run(Timeout, "--scene", "Game", "--frames", "120", "--ads", "nofill", "--consent", "accept", "--clock-offset", offset);
            Assert.True(code == 0, output);
            if (offset != "0s") Assert.Contains("(--clock-offset)", output);
            // Nothing but the advertisements' own failures to load is an error.
            var errors = output.Split('\n').Where(l => l.StartsWith("[error]") && !Regex.IsMatch(l, "ad|Ad")).ToList();
            Assert.True(errors.Count == 0, $"{offset}: {string.Join("\n", errors)}");

            using var store = SaveStore.Open(game.DataDir);
            var nowCoins = store.LoadLong(KeyStore.CoinKey, KeyStore.CoinDefault);
            var nowStamp = store.LoadDateTime(KeyStore.OfflineRewardTimeKey, DateTime.MinValue).ToUniversalTime();
            Assert.True(nowCoins >= coins, $"{offset}: the coins went from {coins} to {nowCoins}");
            Assert.True(nowStamp >= stamp, $"{offset}: the offline stamp moved back from {stamp:O} to {nowStamp:O}");
            coins = nowCoins;
            stamp = nowStamp;
        }
    }
}
