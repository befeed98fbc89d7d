using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace ChibiCircuit.Backend.Tests.Support;

/// <summary>
/// A real server on a loopback port with its data in a temporary folder (SQLite unless a PostgreSQL
/// connection string is given), plus raw HTTP helpers: paths are sent exactly as written.
/// </summary>
public class ServerFixture : IAsyncLifetime
{
    private readonly TempFolder _folder = new();

    public BackendHost Host { get; private set; } = null!;

    public HttpClient Http { get; } = new();

    public string DataFolder => _folder.Path;

    /// <summary>Every line the server logged at warning level or above.</summary>
    public ConcurrentQueue<string> Log { get; } = new();

    public BackendSettings Settings { get; } = new() { WebClientId = "test-client", MaxRequestBodyBytes = 64 * 1024 };

    public virtual async Task InitializeAsync()
    {
        Host = await BackendHost.StartAsync(_folder.Path, Settings, (_, line) => Log.Enqueue(line));
    }

    public async Task DisposeAsync()
    {
        if (Host != null) await Host.DisposeAsync();
        Http.Dispose();
        _folder.Dispose();
    }

    /// <summary>Sends a request whose target is <paramref name="rawPath"/> exactly (no dot-segment removal, no escaping).</summary>
    public async Task<(HttpStatusCode Status, string Body)> SendAsync(HttpMethod method, string rawPath, string? bearer = null, string? body = null)
    {
        var uri = new Uri(Host.BaseUrl.AbsoluteUri.TrimEnd('/') + rawPath, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
        using var request = new HttpRequestMessage(method, uri);
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        if (body != null) request.Content = new StringContent(body, new UTF8Encoding(false), "application/json");
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Signs in as a new guest: (user id, access token).</summary>
    public async Task<(string UserId, string Token)> GuestAsync()
    {
        var (status, body) = await SendAsync(HttpMethod.Post, "/auth/anonymous");
        Assert.Equal(HttpStatusCode.OK, status);
        using var json = JsonDocument.Parse(body);
        return (json.RootElement.GetProperty("userId").GetString()!, json.RootElement.GetProperty("accessToken").GetString()!);
    }

    /// <summary>An ID token from the identity endpoint for <paramref name="clientId"/> (the configured one by default).</summary>
    public async Task<string> IdTokenAsync(string? clientId = null)
    {
        var (_, accounts) = await SendAsync(HttpMethod.Get, "/identity/accounts", Host.AccountSecret);
        var accountId = JsonDocument.Parse(accounts).RootElement[0].GetProperty("id").GetString();
        var (status, body) = await SendAsync(HttpMethod.Post, "/identity/token", Host.AccountSecret,
            JsonSerializer.Serialize(new { clientId = clientId ?? Settings.WebClientId, accountId }));
        Assert.Equal(HttpStatusCode.OK, status);
        return JsonDocument.Parse(body).RootElement.GetProperty("idToken").GetString()!;
    }

    /// <summary>Exchanges an ID token at /auth/account: the status and the body.</summary>
    public Task<(HttpStatusCode Status, string Body)> AccountSignInAsync(string idToken) =>
        SendAsync(HttpMethod.Post, "/auth/account", body: JsonSerializer.Serialize(new { idToken }));
}

/// <summary>The same server on a fresh PostgreSQL database.</summary>
public sealed class PostgresServerFixture : ServerFixture
{
    public override async Task InitializeAsync()
    {
        if (ThrowawayPostgres.Unavailable() != null) return;
        Settings.PostgresConnectionString = await ThrowawayPostgres.NewDatabaseAsync();
        await base.InitializeAsync();
    }
}
