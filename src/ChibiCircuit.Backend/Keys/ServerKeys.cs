using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.Tokens;

namespace ChibiCircuit.Backend.Keys;

/// <summary>
/// The server's key material, created at its first start in the data folder's "keys" folder and never
/// sent anywhere: the RSA key that signs account ID tokens (only its public half is published), the
/// secret that signs access tokens, and the desktop account's id and sign-in secret. Servers that share
/// one database must share these files too.
/// </summary>
internal sealed class ServerKeys : IDisposable
{
    public const string FolderName = "keys";
    public const string IdTokenKeyFile = "id-token-signing.pem";
    public const string AccessTokenKeyFile = "access-token.key";
    public const string AccountFile = "account.json";

    private readonly RSA _rsa;

    private ServerKeys(RSA rsa, byte[] accessKey, string accountId, string accountSecret)
    {
        _rsa = rsa;
        IdTokenKey = new RsaSecurityKey(rsa);
        IdTokenKey.KeyId = Base64UrlEncoder.Encode(IdTokenKey.ComputeJwkThumbprint());
        AccessTokenKey = new SymmetricSecurityKey(accessKey);
        AccountId = accountId;
        AccountSecret = accountSecret;
    }

    /// <summary>Private key that signs ID tokens; its key id is the RFC 7638 thumbprint of the public key.</summary>
    public RsaSecurityKey IdTokenKey { get; }

    /// <summary>HMAC key of the access tokens.</summary>
    public SymmetricSecurityKey AccessTokenKey { get; }

    /// <summary>Stable subject of the desktop's account in the ID tokens.</summary>
    public string AccountId { get; }

    /// <summary>What the sign-in client must present to the identity endpoint; readable by the folder's owner only.</summary>
    public string AccountSecret { get; }

    /// <summary>Loads the keys of <paramref name="dataFolder"/>, creating those that are missing.</summary>
    /// <exception cref="InvalidOperationException">A key file is damaged; it is left as it is.</exception>
    public static ServerKeys LoadOrCreate(string dataFolder, Action<string> warn)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        var rsa = RSA.Create();
        try
        {
            var pemPath = Path.Combine(folder, IdTokenKeyFile);
            var pem = SecretFile.ReadOrCreate(pemPath, NewRsaPem, warn);
            Damaged(pemPath, () => rsa.ImportFromPem(pem));
            if (rsa.KeySize < 2048) throw new InvalidOperationException($"The key file {pemPath} holds a key of {rsa.KeySize} bits; at least 2048 are needed.");

            var accessPath = Path.Combine(folder, AccessTokenKeyFile);
            var accessText = SecretFile.ReadOrCreate(accessPath, () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), warn);
            var accessKey = Damaged(accessPath, () => Convert.FromBase64String(accessText.Trim()));
            if (accessKey.Length < 32) throw new InvalidOperationException($"The key file {accessPath} holds fewer than 32 bytes.");

            var accountPath = Path.Combine(folder, AccountFile);
            var accountText = SecretFile.ReadOrCreate(accountPath, NewAccount, warn);
            var account = Damaged(accountPath, () => JsonSerializer.Deserialize<AccountKey>(accountText));
            if (account is not { Id.Length: > 0, Secret.Length: >= 32 })
                throw new InvalidOperationException($"The key file {accountPath} is damaged: it lacks the account id or secret. Move it aside to create a new one.");
            return new ServerKeys(rsa, accessKey, account.Id, account.Secret);
        }
        catch
        {
            rsa.Dispose();
            throw;
        }
    }

    /// <summary>The desktop account's sign-in secret as stored in <paramref name="dataFolder"/>, or null if it was never created.</summary>
    public static string? ReadAccountSecret(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FolderName, AccountFile);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<AccountKey>(File.ReadAllText(path))?.Secret;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Dispose() => _rsa.Dispose();

    private static string NewRsaPem()
    {
        using var rsa = RSA.Create(2048);
        return rsa.ExportPkcs8PrivateKeyPem();
    }

    private static string NewAccount() => JsonSerializer.Serialize(new AccountKey
    {
        Id = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(16)),
        Secret = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32)),
    });

    private static void Damaged(string path, Action read) => Damaged(path, () =>
    {
        read();
        return 0;
    });

    private static T Damaged<T>(string path, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException or JsonException)
        {
            throw new InvalidOperationException($"The key file {path} is damaged ({e.Message}). Move it aside to create a new one; tokens signed with the old key stop working.", e);
        }
    }

    private sealed class AccountKey
    {
        public string Id { get; set; } = "";
        public string Secret { get; set; } = "";
    }
}
