using ChibiCircuit.Engine;

namespace ChibiCircuit.Services;

/// <summary>Asks a host-supplied reachability function; one that fails counts as offline.</summary>
internal static class Reachability
{
    public static bool IsOnline(Func<bool> probe, string service)
    {
        try
        {
            return probe();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The {service}'s reachability check failed ({e.Message}); treating the device as offline.");
            return false;
        }
    }
}
