/*
 * Checks how the server's key files live on disk, using real hosts started on temporary data
 * folders. One test runs two hosts in turn on the same folder and takes the tokens of the first to
 * the second; Signed obtains those tokens by going through the whole sign-in. The others plant a
 * file first, either damaged or too widely readable, and look at both the reaction and the file
 * afterwards.
 */
using System.Net;
using System.Text;
using ChibiCircuit.Backend.Keys;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Keys;

/// <summary>The keys are made once, kept owner-only in the data folder, survive a restart, and a damaged one stops the start.</summary>
public sealed class KeyFileTests
{
    [Fact]
    public async Task KeysAreOwnerOnlyAndARestartedServerTakesTheTokensOfTheFirst()
    {
        using var folder = new TempFolder();
        var settings = new BackendSettings { WebClientId = "test-client" };
        string jwks, accessToken, idToken, userId;
        // The first host is disposed at the end of this block, so the second one can only know the
        // keys and the user from the data folder.
        await using (var first = await BackendHost.StartAsync(folder.Path, settings))
        {
            using var http = new HttpClient { BaseAddress = first.BaseUrl };
            jwks = await http.GetStringAsync("identity/jwks");
            var fixture = await Signed(first);
            (userId, accessToken, idToken) = fixture;
        }

        if (!OperatingSystem.IsWindows())
        {
            var keys = Path.Combine(folder.Path, ServerKeys.FolderName);
            // The folder needs the execute bit so that its owner can enter it (mode 700); the
            // files in it do without (mode 600).
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(keys));
            foreach (var file in Directory.GetFiles(keys))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        await using var second = await BackendHost.StartAsync(folder.Path, settings);
        using var client = new HttpClient { BaseAddress = second.BaseUrl };
        // An equal key set shows that the second start loaded the stored keys and made no new
        // ones.
        Assert.Equal(jwks, await client.GetStringAsync("identity/jwks"));
        // Signed wrote this node through the first host, so OK needs both an accepted old access
        // token and data that outlived the restart.
        using var read = new HttpRequestMessage(HttpMethod.Get, $"rtdb/users/{userId}");
        read.Headers.Authorization = new("Bearer", accessToken);
        Assert.Equal(HttpStatusCode.OK, (await client.SendAsync(read)).StatusCode);
        // The ID token issued by the first host must also still be valid, and must lead to the
        // same user and not to a new one.
        var signIn = await client.PostAsync("auth/account", new StringContent($"{{\"idToken\":\"{idToken}\"}}", Encoding.UTF8, "application/json"));
        Assert.Contains(userId, await signIn.Content.ReadAsStringAsync());

        // The ID token is used, never kept: it is in no file of the data folder.
        await second.DisposeAsync();
        // The host is stopped before the scan, so whatever it writes while closing is covered too.
        // The last 40 characters are enough to recognise the token, even if it were stored only in
        // part.
        foreach (var file in Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(idToken[^40..], Encoding.UTF8.GetString(await File.ReadAllBytesAsync(file)));
    }

    /// <summary>
    /// Each case damages one file and leaves the other key files absent, so the name in the message
    /// can be matched to the file planted.
    /// </summary>
    [Theory]
    [InlineData(ServerKeys.IdTokenKeyFile, "not a key")]
    [InlineData(ServerKeys.AccessTokenKeyFile, "!!")]
    [InlineData(ServerKeys.AccountFile, "{}")]
    public async Task ADamagedKeyFileStopsTheStartWithItsNameAndIsLeftAsItIs(string file, string content)
    {
        using var folder = new TempFolder();
        var keys = Path.Combine(folder.Path, ServerKeys.FolderName);
        SecretFile.EnsurePrivateFolder(keys);
        await File.WriteAllTextAsync(Path.Combine(keys, file), content);

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => BackendHost.StartAsync(folder.Path));

        Assert.Contains(file, error.Message);
        // A start that replaced the damaged file with a fresh one would quietly make earlier
        // tokens worthless, so the content must be untouched.
        Assert.Equal(content, await File.ReadAllTextAsync(Path.Combine(keys, file)));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AKeyFileOthersCouldReadIsNarrowedWithAWarning()
    {
        Skip.If(OperatingSystem.IsWindows());
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "secret");
        File.WriteAllText(path, "s");
        // Mode 644: the owner may read and write, the group and others may read.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var warnings = new List<string>();

        // The file exists, so its own "s" must come back and not the "new" of the factory;
        // narrowing the mode must not cost the content.
        Assert.Equal("s", SecretFile.ReadOrCreate(path, () => "new", warnings.Add));

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Contains(path, Assert.Single(warnings));
    }

    /// <summary>
    /// Goes from the account secret to an ID token for the first listed account, then to a user id
    /// and access token, and finally writes a node as that user. The host must have been started
    /// with "test-client" as its WebClientId, because the token is requested for that client.
    /// </summary>
    private static async Task<(string UserId, string AccessToken, string IdToken)> Signed(BackendHost host)
    {
        using var http = new HttpClient { BaseAddress = host.BaseUrl };
        http.DefaultRequestHeaders.Authorization = new("Bearer", host.AccountSecret);
        var accounts = System.Text.Json.JsonDocument.Parse(await http.GetStringAsync("identity/accounts")).RootElement;
        var accountId = accounts[0].GetProperty("id").GetString();
        var issued = await http.PostAsync("identity/token", new StringContent($"{{\"clientId\":\"test-client\",\"accountId\":\"{accountId}\"}}", Encoding.UTF8, "application/json"));
        var idToken = System.Text.Json.JsonDocument.Parse(await issued.Content.ReadAsStringAsync()).RootElement.GetProperty("idToken").GetString()!;
        // The secret is dropped from the client here, so the sign-in rests on the ID token alone.
        http.DefaultRequestHeaders.Authorization = null;
        var signIn = await http.PostAsync("auth/account", new StringContent($"{{\"idToken\":\"{idToken}\"}}", Encoding.UTF8, "application/json"));
        var answer = System.Text.Json.JsonDocument.Parse(await signIn.Content.ReadAsStringAsync()).RootElement;
        var userId = answer.GetProperty("userId").GetString()!;
        var accessToken = answer.GetProperty("accessToken").GetString()!;
        // Leaves something stored for the user, since a node that was never written would answer
        // 404 to the read after the restart.
        using var write = new HttpRequestMessage(HttpMethod.Put, $"rtdb/users/{userId}") { Content = new StringContent("{\"username\":\"a\"}") };
        write.Headers.Authorization = new("Bearer", accessToken);
        Assert.Equal(HttpStatusCode.NoContent, (await http.SendAsync(write)).StatusCode);
        return (userId, accessToken, idToken);
    }
}
