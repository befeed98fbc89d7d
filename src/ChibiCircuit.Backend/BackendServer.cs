using ChibiCircuit.Backend.Auth;
using ChibiCircuit.Backend.Documents;
using ChibiCircuit.Backend.Http;
using ChibiCircuit.Backend.Identity;
using ChibiCircuit.Backend.Keys;
using ChibiCircuit.Backend.Realtime;
using ChibiCircuit.Backend.Storage;

namespace ChibiCircuit.Backend;

/// <summary>Puts the server together: its services, its limits, its middleware and its endpoints.</summary>
public static class BackendServer
{
    /// <summary>
    /// Registers the server's services on <paramref name="builder"/>: loads (or creates) the keys of the data
    /// folder and opens the store named by the settings. Throws when a setting or a key file is bad.
    /// </summary>
    public static void AddBackend(this WebApplicationBuilder builder, BackendSettings settings)
    {
        settings.Validate();
        var dataFolder = settings.ResolveDataFolder();
        // The folder holds the players' records as well as the keys: owner-only when it is new.
        SecretFile.EnsurePrivateFolder(dataFolder);
        var warnings = new List<string>();
        var keys = ServerKeys.LoadOrCreate(dataFolder, warnings.Add);
        var identity = new IdentityProvider(keys, settings);

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(keys);
        builder.Services.AddSingleton(identity);
        builder.Services.AddSingleton(new AccessTokens(keys.AccessTokenKey, TimeSpan.FromSeconds(settings.AccessTokenLifetimeSeconds)));
        // The server checks ID tokens against the key set it publishes, as any relying party would.
        builder.Services.AddSingleton(new AccountTokenValidator(identity.PublishedKeySetJson, settings.AccountIssuer, settings.WebClientId));
        builder.Services.AddSingleton<IBackendStore>(string.IsNullOrWhiteSpace(settings.PostgresConnectionString)
            ? new SqliteBackendStore(Path.Combine(dataFolder, SqliteBackendStore.FileName))
            : new PostgresBackendStore(settings.PostgresConnectionString));
        builder.Services.AddSingleton(new StartupWarnings(warnings));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Only a backstop: the request body reader enforces the exact limit with a clear answer, while
            // Kestrel's count of a chunked body runs ahead of the bytes the reader has taken.
            kestrel.Limits.MaxRequestBodySize = 2L * settings.MaxRequestBodyBytes + 4096;
        });
    }

    /// <summary>Creates the tables, then maps the middleware and the endpoints.</summary>
    public static async Task MapBackendAsync(this WebApplication app)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("ChibiCircuit.Backend");
        foreach (var warning in app.Services.GetRequiredService<StartupWarnings>().Lines) logger.LogWarning("{Warning}", warning);
        var settings = app.Services.GetRequiredService<BackendSettings>();
        await app.Services.GetRequiredService<IBackendStore>().InitializeAsync(app.Lifetime.ApplicationStopping);
        logger.LogInformation("Data in {Store}; keys in {Folder}",
            string.IsNullOrWhiteSpace(settings.PostgresConnectionString) ? "the SQLite file " + Path.Combine(settings.ResolveDataFolder(), SqliteBackendStore.FileName) : "PostgreSQL",
            Path.Combine(settings.ResolveDataFolder(), ServerKeys.FolderName));

        app.UseMiddleware<PlainPathMiddleware>();
        app.UseMiddleware<StoreFailureMiddleware>();
        app.MapGet("/health", Health);
        AuthEndpoints.Map(app);
        RealtimeEndpoints.Map(app);
        DocumentEndpoints.Map(app);
        Saves.SaveEndpoints.Map(app);
        if (settings.Identity.Enabled) IdentityEndpoints.Map(app);
    }

    private static async Task<IResult> Health(IBackendStore store, HttpContext http)
    {
        await store.PingAsync(http.RequestAborted);
        return Results.Json(new { status = "available" });
    }

    private sealed record StartupWarnings(IReadOnlyList<string> Lines);
}
