namespace ChibiCircuit.Game.Track;

/// <summary>
/// One speed step of the turbo: the runners' factor, the share of the reference time from which the stock is in
/// this step, and the gem price of a purchase while in it.
/// </summary>
public readonly record struct TurboStep(int Factor, float FromRatio, int Cost);
