using System.Net;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// The hosted backend over HTTP: the readiness check (the server's health endpoint) and the default
/// application, whose authentication, realtime database, document database and cloud save clients share one
/// connection pool. Every call's task completes on a worker thread; it faults with a
/// <see cref="BackendException"/> on an error or a timeout, and at once while <c>reachability</c> says
/// the device is offline.
/// </summary>
public sealed class BackendClient : IHostedBackend, IDisposable
{
    private readonly BackendTransport _transport;

    /// <param name="baseUrl">Where the server answers, e.g. http://127.0.0.1:5080/.</param>
    /// <param name="reachability">The device's network reachability, read before each request (the engine's <c>Application.internetReachability</c>).</param>
    /// <param name="timeout">How long one request may take; 10 s when not given.</param>
    public BackendClient(Uri baseUrl, Func<NetworkReachability> reachability, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        ArgumentNullException.ThrowIfNull(reachability);
        _transport = new BackendTransport(baseUrl, reachability, timeout);
        var auth = new HostedAuth(_transport);
        DefaultApp = new BackendApp("default", auth, new RealtimeDatabase(_transport, auth), new DocumentStore(_transport, auth), new CloudSaves(_transport, auth));
    }

    public Uri BaseUrl => _transport.BaseUrl;

    public BackendApp DefaultApp { get; }

    /// <summary>
    /// Asks the server's health endpoint: <see cref="DependencyStatus.Available"/> when it and its database
    /// answer, <see cref="DependencyStatus.UnavailableOther"/> when the server answers that it is not ready.
    /// Faults when the server cannot be reached, is too slow, or the device is offline.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(async () =>
    {
        var answer = await _transport.SendAsync("The backend's readiness check", HttpMethod.Get, "health", null, null,
            HttpStatusCode.ServiceUnavailable).ConfigureAwait(false);
        return answer.Status == HttpStatusCode.OK ? DependencyStatus.Available : DependencyStatus.UnavailableOther;
    });

    public void Dispose() => _transport.Dispose();
}
