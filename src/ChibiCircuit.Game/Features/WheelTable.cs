namespace ChibiCircuit.Game.Features;

/// <summary>
/// The reward wheel's designer numbers, read from <c>assets/data/wheel.json</c>: the eight sectors in wheel
/// order, the gem price of a bought spin, the free spins at which the refill stops, the seconds of play that
/// refill one free spin, and the sector every spin lands on.
/// </summary>
public sealed record WheelTable(IReadOnlyList<WheelSector> Sectors, int SpinCost, int Max, int RefillSeconds, int WinningSector)
{
    /// <summary>The wheel has exactly this many sectors.</summary>
    public const int SectorCount = 8;
}
