namespace ChibiCircuit.Services.Ads;

/// <summary>
/// Decides how each valid load request ends and how long it takes. The network asks it on the caller's
/// thread, so it must be thread-safe. Requests refused as invalid and requests made while offline never
/// reach it: the network answers those itself.
/// </summary>
public interface IAdLoadPolicy
{
    /// <summary>How <paramref name="attempt"/> ends and after how long.</summary>
    AdLoadOutcome Decide(AdLoadAttempt attempt);
}
