using ChibiCircuit.Backend;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Services.Tests.Backend;

/// <summary>
/// A real backend server in this process on a free loopback port (data in a temporary folder), and the
/// game's clients built the way the desktop builds them: from its base URL and a reachability function.
/// </summary>
public sealed class LoopbackBackend : IAsyncLifetime
{
    public const string WebClientId = "chibi-test-client";
    public const string DisplayName = "Mia Kö \"Mi\"";
    public const string Email = "mia@example.com";

    private readonly string _folder = Directory.CreateTempSubdirectory("chibi-services-").FullName;

    public BackendHost Host { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var settings = new BackendSettings { WebClientId = WebClientId };
        settings.Identity.DisplayName = DisplayName;
        settings.Identity.Email = Email;
        Host = await BackendHost.StartAsync(_folder, settings);
    }

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    public static NetworkReachability Online() => NetworkReachability.ReachableViaLocalAreaNetwork;

    public BackendClient Client(Func<NetworkReachability>? reachability = null) => new(Host.BaseUrl, reachability ?? Online);

    public AccountSignIn SignIn(string webClientId = WebClientId, IAccountPicker? picker = null, string? secret = null) =>
        new(Host.BaseUrl, secret ?? Host.AccountSecret, Online, picker)
        {
            Configuration = new AccountSignInConfiguration { RequestIdToken = true, WebClientId = webClientId },
        };
}
