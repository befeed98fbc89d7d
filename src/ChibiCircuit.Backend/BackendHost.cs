using System.Net;
using ChibiCircuit.Backend.Keys;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace ChibiCircuit.Backend;

/// <summary>
/// The server running inside another process (the game's), on a free loopback port. Dispose stops it.
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    private BackendHost(WebApplication app, Uri baseUrl, string dataFolder, string accountSecret)
    {
        _app = app;
        BaseUrl = baseUrl;
        DataFolder = dataFolder;
        AccountSecret = accountSecret;
    }

    /// <summary>Where the server answers, e.g. http://127.0.0.1:40123/.</summary>
    public Uri BaseUrl { get; }

    /// <summary>The folder of its SQLite file and key files.</summary>
    public string DataFolder { get; }

    /// <summary>The desktop account's sign-in secret, for the sign-in client of the same process. Never log or show it.</summary>
    public string AccountSecret { get; }

    /// <summary>
    /// Starts a server with its data in <paramref name="dataFolder"/> (created if missing) on 127.0.0.1 and a
    /// port the system picks (or <paramref name="port"/>: a server started again where its clients know it).
    /// <paramref name="settings"/> gives everything else (its DataFolder is replaced);
    /// <paramref name="log"/> receives the server's warnings and errors (none go to the console).
    /// </summary>
    public static async Task<BackendHost> StartAsync(string dataFolder, BackendSettings? settings = null,
        Action<LogLevel, string>? log = null, CancellationToken cancellation = default, int port = 0)
    {
        settings ??= new BackendSettings();
        settings.DataFolder = Path.GetFullPath(dataFolder);
        SecretFile.EnsurePrivateFolder(settings.DataFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            // Not the program's folder: the appsettings.json of the standalone server is copied there.
            ContentRootPath = settings.DataFolder,
            EnvironmentName = Environments.Production,
        });
        // Everything comes from the caller: no appsettings.json, environment variables or URLs of the host program.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (log != null) builder.Logging.AddProvider(new CallbackLoggerProvider(log));
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        // The host program owns Ctrl+C and the other quit signals; the server stops when it is disposed.
        builder.Services.AddSingleton<IHostLifetime, HostedInProcessLifetime>();
        builder.AddBackend(settings);

        var app = builder.Build();
        try
        {
            await app.MapBackendAsync();
            await app.StartAsync(cancellation);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var keys = app.Services.GetRequiredService<ServerKeys>();
            return new BackendHost(app, new Uri(address.TrimEnd('/') + "/"), settings.DataFolder, keys.AccountSecret);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// The desktop account's sign-in secret kept in a server's data folder (for a separately started server
    /// on the same machine and user), or null when that server has not created it yet.
    /// </summary>
    public static string? ReadAccountSecret(string dataFolder) => ServerKeys.ReadAccountSecret(dataFolder);

    /// <summary>Stops the server and closes its database; a second call does nothing.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        // The store was registered as an instance, so the container leaves it open.
        var store = _app.Services.GetRequiredService<Storage.IBackendStore>();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await store.DisposeAsync();
    }
}

/// <summary>The lifetime of a server inside another program: it takes no signals and waits for nothing.</summary>
internal sealed class HostedInProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
