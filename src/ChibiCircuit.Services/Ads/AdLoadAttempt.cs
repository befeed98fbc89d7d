namespace ChibiCircuit.Services.Ads;

/// <summary>
/// A valid load request put to an <see cref="IAdLoadPolicy"/>: the format, the unit, the request, whether
/// the unit is a published test unit, and <paramref name="Attempt"/>, the 1-based count of requests of
/// this format the policy has been asked about on this network.
/// </summary>
public readonly record struct AdLoadAttempt(AdFormat Format, string AdUnitId, AdRequest Request, bool IsTestUnit, int Attempt);
