using System.Diagnostics;
using ChibiCircuit.Backend;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Game.Boot;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Game.Tests.Boot;

/// <summary>
/// A real backend server in this process on a free loopback port, its data in a temporary folder, with the
/// audience of the game's sign-in client setting; the game's clients built as the desktop builds them; and a
/// look into the server's own database (<see cref="ServerDatabase"/>), to see exactly what the game wrote.
/// </summary>
public sealed class LogInManagerServer : IAsyncLifetime
{
    public const string DisplayName = "Mia Kö \"Mi\"";
    public const string Email = "mia@example.com";

    private readonly string _folder = Directory.CreateTempSubdirectory("chibi-signin-").FullName;

    public BackendHost Host { get; private set; } = null!;

    public async Task InitializeAsync() => Host = await StartServerAsync(_folder);

    /// <summary>A server on <paramref name="folder"/> that knows the test's account (on <paramref name="port"/>, or one the system picks).</summary>
    public static Task<BackendHost> StartServerAsync(string folder, int port = 0)
    {
        var settings = new BackendSettings { WebClientId = GameSettings.DefaultWebClientId };
        settings.Identity.DisplayName = DisplayName;
        settings.Identity.Email = Email;
        return BackendHost.StartAsync(folder, settings, port: port);
    }

    private int _port;

    /// <summary>Takes the server away (its clients find nobody at its address) until <see cref="Return"/>.</summary>
    public void GoAway()
    {
        _port = Host.BaseUrl.Port;
        Host.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Starts the server again on its folder and port: what it stored, and the sign-ins it gave, are as before.</summary>
    public void Return() => Host = StartServerAsync(_folder, _port).GetAwaiter().GetResult();

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The device's reachability as the game reads it.</summary>
    public static NetworkReachability Reach() => Application.internetReachability;

    public static BackendClient Client(BackendHost host) => new(host.BaseUrl, Reach);

    public static AccountSignIn SignIn(BackendHost host, IAccountPicker? picker = null) => new(host.BaseUrl, host.AccountSecret, Reach, picker);

    /// <summary>Writes a node as the account, through a client of the test's own (as another device would).</summary>
    public void WriteAsTheAccount(string path, string json) =>
        AsTheAccount(app => app.Database!.RootReference.Child(path).SetRawJsonValueAsync(json));

    /// <summary>The account's cloud save as the server holds it, read through a client of the test's own.</summary>
    public CloudSave? CloudSaveOfTheAccount() => AsTheAccount(app => app.Saves!.GetAsync());

    /// <summary>Runs <paramref name="call"/> signed in as the account, through a client of the test's own (as another device would).</summary>
    public T AsTheAccount<T>(Func<BackendApp, Task<T>> call) => Task.Run(async () =>
    {
        using var client = Client(Host);
        using var signIn = SignIn(Host);
        signIn.Configuration = new AccountSignInConfiguration { RequestIdToken = true, WebClientId = GameSettings.DefaultWebClientId };
        var account = await signIn.SignInAsync();
        await client.DefaultApp.Auth!.SignInWithCredentialAsync(AccountCredential.FromIdToken(account.IdToken));
        return await call(client.DefaultApp);
    }).GetAwaiter().GetResult();

    private void AsTheAccount(Func<BackendApp, Task> call) => AsTheAccount(async app =>
    {
        await call(app);
        return true;
    });

    /// <summary>Every row of a table of the server's database whose path is below "users", as (path, value).</summary>
    public List<(string Path, string Value)> UserRows(string table) => ServerDatabase.UserRows(_folder, table);

    /// <summary>The number of users the server knows.</summary>
    public long UserCount() => ServerDatabase.UserCount(_folder);
}

/// <summary>The game started as a player starts it, its sign-in speaking to a real server.</summary>
internal sealed class SignInGame : IDisposable
{
    private readonly List<IDisposable> _clients = [];

    public SignInGame(IHostedBackend backend, AccountSignIn signIn, Func<GamePlatform, GamePlatform>? platform = null, string? dataFolder = null)
    {
        if (backend is IDisposable b) _clients.Add(b);
        _clients.Add(signIn);
        Game = LiveGame.AsAPlayer(platform: p => (platform?.Invoke(p) ?? p) with { Backend = backend, SignIn = signIn }, dataFolder: dataFolder);
    }

    public static SignInButton SettingsButton => LiveGame.Named<SignInButton>(SignInButtonBuilder.ButtonName);

    /// <summary>As a player opens the sign-in: the settings tab, then its sign-in button.</summary>
    public void OpenThroughTheSettings()
    {
        Press(LiveGame.Named<Engine.UI.Button>("SettingsTabButton"));
        Game.Step(30);
        Assert.Equal(SignInButton.SignInLabel, SettingsButton.label.text);
        Press(SettingsButton.button);
        Assert.True(LogIn.Login.activeSelf);
    }

    public LiveGame Game { get; }

    public static LogInManager LogIn => LogInManager.Instance!;

    public IReadOnlyList<LogEntry> Log => Game.Game.World.Log;

    public bool Logged(string start, string? part = null) =>
        Log.Any(e => e.Message.StartsWith(start, StringComparison.Ordinal) && (part == null || e.Message.Contains(part, StringComparison.Ordinal)));

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the server's answers real time to arrive.</summary>
    public void Until(Func<bool> done, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException($"Not reached within {seconds} s. Log:\n" + string.Join("\n", Log.Select(e => e.Type + " " + e.Message).TakeLast(30)));
            Game.Step();
            Thread.Sleep(1);
        }
    }

    public void UntilLogged(string start, string? part = null) => Until(() => Logged(start, part));

    public void UntilReady() => Until(() => LogIn.databaseReference != null);

    public void Press(Engine.UI.Button button) => Game.Press(button);

    public void Dispose()
    {
        Game.Dispose();
        foreach (var client in _clients) client.Dispose();
    }
}
