using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Sim;

/// <summary>
/// The coins of a run by source, from the game's own coin changes, and the count they add up to since the game
/// opened: a coin count that differs from it changed without going through the game's one coin operation.
/// </summary>
internal sealed class CoinAccounts
{
    private GameManager? _game;

    public Dictionary<CoinSource, double> Totals { get; } = Enum.GetValues<CoinSource>().ToDictionary(s => s, _ => 0d);

    /// <summary>What the coin count must be: its value when the game opened plus every change since.</summary>
    public long Expected { get; private set; }

    public void Follow(GameManager game)
    {
        if (_game != null) _game.OnCoinEarned -= OnEarned;
        _game = game;
        Expected = game.Coin;
        game.OnCoinEarned += OnEarned;
    }

    private void OnEarned(long amount, CoinSource source)
    {
        Totals[source] += amount;
        Expected = SavedValues.AddAmount(Expected, amount);
    }
}
