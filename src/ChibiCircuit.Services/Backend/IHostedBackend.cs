namespace ChibiCircuit.Services.Backend;

/// <summary>
/// The hosted backend as the game sees it: a readiness check and the default application, whose clients
/// (authentication, realtime database, document database) are meant for use once a check reported
/// <see cref="DependencyStatus.Available"/>.
/// </summary>
public interface IHostedBackend
{
    /// <summary>
    /// Checks the backend's dependencies and repairs what it can. The task completes on a worker thread,
    /// never on the caller's; so do continuations attached with the default scheduler.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default application handle; meaningful once a check has reported <see cref="DependencyStatus.Available"/>.</summary>
    BackendApp DefaultApp { get; }
}
