using ChibiCircuit.Backend;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;
using Microsoft.Extensions.Logging;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// The hosted backend the game signs in to, and its clients where the game finds them
/// (<see cref="HostedBackend.Current"/>, <see cref="AccountSignIn.DefaultInstance"/>). By default the server
/// runs inside this process on a free loopback port, its data in the data folder's <c>backend</c> folder, with
/// the game's sign-in client identifier as the audience it accepts; <c>--backend URL</c> points the clients at
/// a server started on its own instead. A server that cannot start is logged and the game goes on as if the
/// backend could not be reached: its readiness check reports it unavailable and nobody can sign in.
/// </summary>
internal sealed class BackendServices : IAsyncDisposable
{
    /// <summary>The in-process server's folder inside the game's data folder.</summary>
    public const string FolderName = "backend";

    private readonly BackendHost? _host;
    private readonly IHostedBackend _backend;
    private readonly AccountSignIn? _signIn;

    private BackendServices(BackendHost? host, IHostedBackend backend, AccountSignIn? signIn)
    {
        _host = host;
        _backend = backend;
        _signIn = signIn;
    }

    private static NetworkReachability Reachability() => Engine.Application.internetReachability;

    /// <summary>
    /// Starts the in-process server (or, with <paramref name="server"/>, builds the clients of that one) and
    /// never fails: a server that cannot start gives services that report the backend unavailable.
    /// </summary>
    public static async Task<BackendServices> StartAsync(Uri? server, string webClientId, string dataDir, IAccountPicker picker)
    {
        if (server != null) return ForServer(server, picker);
        var folder = Path.Combine(dataDir, FolderName);
        try
        {
            var host = await BackendHost.StartAsync(folder, new BackendSettings { WebClientId = webClientId }, LogServer).ConfigureAwait(false);
            Debug.Log($"Backend server started in the game at {host.BaseUrl} (data in {host.DataFolder}).");
            return new BackendServices(host, new BackendClient(host.BaseUrl, Reachability),
                new AccountSignIn(host.BaseUrl, host.AccountSecret, Reachability, picker));
        }
        catch (Exception e)
        {
            Debug.LogError($"The backend server could not start ({e.GetBaseException().Message}); the game goes on without sign-in.");
            return new BackendServices(null, new EmulatedBackend(DependencyStatus.UnavailableOther, TimeSpan.Zero), null);
        }
    }

    // A server started on its own: the account sign-in needs the secret that server keeps in its data folder.
    private static BackendServices ForServer(Uri server, IAccountPicker picker)
    {
        var folder = new BackendSettings().ResolveDataFolder();
        string? secret = null;
        try
        {
            secret = BackendHost.ReadAccountSecret(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The account sign-in secret in {folder} cannot be read: {e.Message}");
        }
        Debug.Log($"Backend: the server at {server}.");
        if (secret == null)
            Debug.LogWarning($"No account sign-in secret of a server on this machine in {folder}: the account sign-in is off; a guest can still sign in.");
        var signIn = secret != null ? new AccountSignIn(server, secret, Reachability, picker) : null;
        return new BackendServices(null, new BackendClient(server, Reachability), signIn);
    }

    private static void LogServer(LogLevel level, string line)
    {
        if (level >= LogLevel.Error) Debug.LogError("Backend server: " + line);
        else Debug.LogWarning("Backend server: " + line);
    }

    /// <summary>Puts the clients where the game finds them, for the scope's life; before any scene loads.</summary>
    public void Install(PlatformScope scope) =>
        scope.Install("the hosted backend", static () => HostedBackend.Current, static v => HostedBackend.Current = v, _backend)
            .Install("the account sign-in", static () => AccountSignIn.DefaultInstance, static v => AccountSignIn.DefaultInstance = v, _signIn);

    /// <summary>Takes the clients down and stops the in-process server.</summary>
    public async ValueTask DisposeAsync()
    {
        _signIn?.Dispose();
        (_backend as IDisposable)?.Dispose();
        if (_host != null) await _host.DisposeAsync().ConfigureAwait(false);
    }
}
