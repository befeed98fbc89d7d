using System.Net;
using System.Text.Json;

namespace ChibiCircuit.Services.Backend.Http;

/// <summary>
/// The hosted authentication: anonymous sign-in or sign-in with an account credential. A successful sign-in
/// becomes <see cref="CurrentUser"/>, whom the database clients act for. Every call's task completes on a
/// worker thread and faults with a <see cref="BackendException"/> on any failure.
/// </summary>
public sealed class HostedAuth
{
    private static readonly JsonSerializerOptions Web = new(JsonSerializerDefaults.Web);
    private readonly BackendTransport _transport;
    private HostedUser? _currentUser;

    internal HostedAuth(BackendTransport transport) => _transport = transport;

    /// <summary>The user of the latest successful sign-in, or null.</summary>
    public HostedUser? CurrentUser => Volatile.Read(ref _currentUser);

    public Task<HostedUser> SignInAnonymouslyAsync() =>
        Task.Run(() => SignInAsync("Anonymous sign-in", "auth/anonymous", null));

    /// <summary>Exchanges an account credential (its ID token) for a hosted sign-in.</summary>
    public Task<HostedUser> SignInWithCredentialAsync(AccountCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        return Task.Run(() => SignInAsync("Sign-in with the account", "auth/account",
            JsonSerializer.Serialize(new { idToken = credential.IdToken })));
    }

    /// <summary>Forgets the current user.</summary>
    public void SignOut() => Volatile.Write(ref _currentUser, null);

    /// <summary>The current user, or a clear failure for <paramref name="operation"/> when nobody is signed in.</summary>
    internal HostedUser RequireUser(string operation) =>
        CurrentUser ?? throw new BackendException($"{operation} failed: nobody is signed in to the hosted backend.");

    private async Task<HostedUser> SignInAsync(string operation, string path, string? body)
    {
        var answer = await _transport.SendAsync(operation, HttpMethod.Post, path, null, body ?? "{}").ConfigureAwait(false);
        SignInAnswer? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<SignInAnswer>(answer.Body, Web);
        }
        catch (JsonException)
        {
            parsed = null;
        }
        if (parsed is not { UserId.Length: > 0, AccessToken.Length: > 0 } || answer.Status != HttpStatusCode.OK)
            throw new BackendException($"{operation} failed: the backend's answer is not a sign-in.");
        var user = new HostedUser(parsed.UserId, parsed.IsAnonymous, parsed.DisplayName, parsed.Email, parsed.AccessToken,
            DateTimeOffset.UtcNow.AddSeconds(parsed.ExpiresIn));
        Volatile.Write(ref _currentUser, user);
        return user;
    }

    private sealed record SignInAnswer(string UserId, string AccessToken, int ExpiresIn, bool IsAnonymous, string? DisplayName, string? Email);
}
