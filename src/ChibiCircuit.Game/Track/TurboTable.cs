namespace ChibiCircuit.Game.Track;

/// <summary>
/// The turbo's designer numbers, read from <c>assets/data/turbo.json</c>: the reference time (the progress bar's
/// full length), the seconds a purchase and an advertisement add, how often a running stock is saved, and the
/// two speed steps (<see cref="Low"/> for any stock above 0, <see cref="High"/> from its share of the reference).
/// </summary>
public sealed record TurboTable(float MaxTime, float PurchaseSeconds, float AdSeconds, float SaveInterval, TurboStep Low, TurboStep High)
{
    /// <summary>The stock from which the high step runs.</summary>
    public float HighFrom => MaxTime * High.FromRatio;
}
