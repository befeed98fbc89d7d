using System.Text.RegularExpressions;

namespace ChibiCircuit.Backend;

/// <summary>
/// The server's settings, bound from the "Backend" section of appsettings.json, environment variables
/// (<c>Backend__WebClientId</c> …) or the command line (<c>--Backend:WebClientId=…</c>).
/// </summary>
public sealed partial class BackendSettings
{
    /// <summary>Folder of the SQLite file and the key files; empty means the per-user data folder's "ChibiCircuit/backend".</summary>
    public string? DataFolder { get; set; }

    /// <summary>A PostgreSQL connection string; when set the data lives there instead of in the SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>The sign-in client identifier: the audience an account ID token must name.</summary>
    public string WebClientId { get; set; } = "chibi-circuit-desktop";

    /// <summary>Issuer that account ID tokens must name; the identity endpoint signs with this issuer.</summary>
    public string AccountIssuer { get; set; } = "chibi-circuit-accounts";

    /// <summary>How long an access token handed out at sign-in is good for.</summary>
    public int AccessTokenLifetimeSeconds { get; set; } = 3600;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxRequestBodyBytes { get; set; } = 64 * 1024;

    /// <summary>The account provider served by this server (the desktop's account).</summary>
    public IdentitySettings Identity { get; set; } = new();

    /// <summary>The data folder in use: <see cref="DataFolder"/> made absolute, or the default one.</summary>
    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "ChibiCircuit", "backend");
    }

    /// <summary>Throws <see cref="InvalidOperationException"/> naming the first setting out of range.</summary>
    public void Validate()
    {
        if (!ClientIdPattern().IsMatch(WebClientId ?? ""))
            throw new InvalidOperationException("Backend:WebClientId must be 1–200 characters of letters, digits and . _ - : /");
        if (string.IsNullOrWhiteSpace(AccountIssuer) || AccountIssuer.Length > 200)
            throw new InvalidOperationException("Backend:AccountIssuer must be 1–200 characters.");
        if (AccessTokenLifetimeSeconds is < 60 or > 86400)
            throw new InvalidOperationException("Backend:AccessTokenLifetimeSeconds must be 60–86400.");
        if (MaxRequestBodyBytes is < 1024 or > 16 * 1024 * 1024)
            throw new InvalidOperationException("Backend:MaxRequestBodyBytes must be 1024–16777216.");
        if (Identity.IdTokenLifetimeSeconds is < 30 or > 3600)
            throw new InvalidOperationException("Backend:Identity:IdTokenLifetimeSeconds must be 30–3600.");
    }

    [GeneratedRegex("^[A-Za-z0-9._:/-]{1,200}$")]
    internal static partial Regex ClientIdPattern();
}

/// <summary>Settings of the identity endpoint that stands for the desktop's account provider.</summary>
public sealed class IdentitySettings
{
    /// <summary>When false the /identity endpoints answer 404 (a studio's deployment uses an outside provider).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The account's display name; empty means the operating system's user name.</summary>
    public string? DisplayName { get; set; }

    /// <summary>The account's e-mail address; empty means user@host of the operating system's user.</summary>
    public string? Email { get; set; }

    /// <summary>How long an ID token is good for.</summary>
    public int IdTokenLifetimeSeconds { get; set; } = 600;
}
