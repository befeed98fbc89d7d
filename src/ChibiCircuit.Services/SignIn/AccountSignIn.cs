using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend.Http;

namespace ChibiCircuit.Services.SignIn;

/// <summary>
/// The account sign-in plug-in: asks the account provider (the backend's identity endpoint) for its
/// accounts, lets the <see cref="IAccountPicker"/> choose one, and gets an ID token for it issued to the
/// configured web client. Its tasks complete on a worker thread and fault with a
/// <see cref="BackendException"/> on any failure, a cancel by the player included.
/// </summary>
public sealed class AccountSignIn : IDisposable
{
    private static readonly JsonSerializerOptions Web = new(JsonSerializerDefaults.Web);
    private static AccountSignIn _defaultInstance = new();

    private readonly BackendTransport? _transport;
    private readonly string _accountSecret = "";
    private readonly IAccountPicker _picker = ConfirmingAccountPicker.Instance;
    private AccountSignInConfiguration? _configuration;

    /// <param name="providerUrl">The identity endpoint's server, e.g. the in-process backend's base URL.</param>
    /// <param name="accountSecret">The desktop account's sign-in secret, from the server's data folder.</param>
    /// <param name="reachability">The device's network reachability, read before each request.</param>
    /// <param name="picker">The face that lets the player choose or cancel; a headless confirm when null.</param>
    /// <param name="timeout">How long one request may take; 10 s when not given. The picker's time does not count.</param>
    public AccountSignIn(Uri providerUrl, string accountSecret, Func<NetworkReachability> reachability,
        IAccountPicker? picker = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(providerUrl);
        ArgumentException.ThrowIfNullOrEmpty(accountSecret);
        ArgumentNullException.ThrowIfNull(reachability);
        _transport = new BackendTransport(providerUrl, reachability, timeout);
        _accountSecret = accountSecret;
        _picker = picker ?? ConfirmingAccountPicker.Instance;
    }

    /// <summary>An instance with no provider: its sign-in faults, saying so.</summary>
    private AccountSignIn()
    {
    }

    /// <summary>The instance the game signs in with; the desktop host replaces it. Null restores the one without a provider.</summary>
    [AllowNull]
    public static AccountSignIn DefaultInstance
    {
        get => Volatile.Read(ref _defaultInstance);
        set => Volatile.Write(ref _defaultInstance, value ?? new AccountSignIn());
    }

    /// <summary>The configuration of the next sign-in; it must request an ID token for a web client id.</summary>
    public AccountSignInConfiguration? Configuration
    {
        get => Volatile.Read(ref _configuration);
        set => Volatile.Write(ref _configuration, value);
    }

    /// <summary>Signs in: the account the player chose, with an ID token for the configured web client.</summary>
    public Task<SignedInAccount> SignInAsync() => Task.Run(async () =>
    {
        const string operation = "The account sign-in";
        if (_transport == null) throw new BackendException($"{operation} failed: no account provider is set up.");
        var configuration = Configuration;
        if (configuration is not { RequestIdToken: true, WebClientId.Length: > 0 })
            throw new BackendException($"{operation} failed: its configuration must request an ID token for a web client id.");

        var listed = await _transport.SendAsync(operation, HttpMethod.Get, "identity/accounts", _accountSecret, null).ConfigureAwait(false);
        var accounts = Parse<List<AccountProfile>>(listed.Body, operation) ?? [];
        if (accounts.Count == 0) throw new BackendException($"{operation} failed: the provider offers no account.");

        var chosen = await _picker.ChooseAsync(accounts, CancellationToken.None).ConfigureAwait(false)
                     ?? throw new BackendException($"{operation} was cancelled by the player.");
        var body = JsonSerializer.Serialize(new { clientId = configuration.WebClientId, accountId = chosen.Id });
        var issued = await _transport.SendAsync(operation, HttpMethod.Post, "identity/token", _accountSecret, body).ConfigureAwait(false);
        var token = Parse<TokenAnswer>(issued.Body, operation);
        if (token is not { IdToken.Length: > 0 }) throw new BackendException($"{operation} failed: the provider's answer holds no ID token.");
        return new SignedInAccount(chosen.Id, token.IdToken, chosen.DisplayName, chosen.Email);
    });

    public void Dispose() => _transport?.Dispose();

    private static T? Parse<T>(string json, string operation)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Web);
        }
        catch (JsonException)
        {
            throw new BackendException($"{operation} failed: the provider's answer is not readable.");
        }
    }

    private sealed record TokenAnswer(string IdToken, int ExpiresIn);
}
