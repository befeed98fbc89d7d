namespace ChibiCircuit.Services.Backend;

/// <summary>
/// Outcome of the hosted backend's dependency check. <see cref="Available"/> (0) is the only state in
/// which its features may be used; every other value names why not.
/// </summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
