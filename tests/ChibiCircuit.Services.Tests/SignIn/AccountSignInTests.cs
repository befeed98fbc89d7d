/*
 * Signs in through the account plug-in against a live loopback server and checks what reaches the
 * picker and how each refusal is reported. Failures surface as a BackendException from
 * SignInAsync, so the tests tell them apart by message or status code.
 */
using ChibiCircuit.Services.Tests.Support;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;
using ChibiCircuit.Services.Tests.Backend;

namespace ChibiCircuit.Services.Tests.SignIn;

/// <summary>The account sign-in plug-in against the server's identity endpoint: the picker, the secret, the configuration.</summary>
[Collection(SharedState.Name)]
public sealed class AccountSignInTests(LoopbackBackend backend) : IClassFixture<LoopbackBackend>
{
    [Fact]
    public async Task ThePickerSeesTheDesktopAccountAndItsChoiceIsSignedIn()
    {
        var picker = new RecordingPicker(choose: true);
        using var signIn = backend.SignIn(picker: picker);

        var account = await signIn.SignInAsync();

        var offered = Assert.Single(picker.Offered!);
        Assert.Equal((LoopbackBackend.DisplayName, LoopbackBackend.Email), (offered.DisplayName, offered.Email));
        Assert.Equal(offered.Id, account.Id);
        // An ID token in the signed JWT form has three parts separated by dots: header, payload
        // and signature.
        Assert.Equal(3, account.IdToken.Split('.').Length);
    }

    [Fact]
    public async Task CancellingThePickerFaultsTheSignIn()
    {
        using var signIn = backend.SignIn(picker: new RecordingPicker(choose: false));
        var error = await Assert.ThrowsAsync<BackendException>(signIn.SignInAsync);
        Assert.Equal("The account sign-in was cancelled by the player.", error.Message);
    }

    [Fact]
    public async Task AWrongAccountSecretIsRefusedByTheProvider()
    {
        using var signIn = backend.SignIn(secret: "not-the-secret");
        var error = await Assert.ThrowsAsync<BackendException>(signIn.SignInAsync);
        // The status code shows that the server refused the secret, not a check in the client.
        Assert.Equal(401, error.StatusCode);
        Assert.Contains("sign-in secret is missing or wrong", error.Message);
    }

    [Fact]
    public async Task ASignInWithoutAConfigurationOrProviderFaultsSayingWhy()
    {
        using var signIn = backend.SignIn();
        // A client id is present, so only the missing ID token request can cause this fault.
        signIn.Configuration = new AccountSignInConfiguration { RequestIdToken = false, WebClientId = "x" };
        Assert.Contains("must request an ID token", (await Assert.ThrowsAsync<BackendException>(signIn.SignInAsync)).Message);

        // After null is set, the property still hands out an instance, and its sign-in faults with
        // a readable message.
        AccountSignIn.DefaultInstance = null;
        Assert.Contains("no account provider is set up", (await Assert.ThrowsAsync<BackendException>(AccountSignIn.DefaultInstance.SignInAsync)).Message);
    }

    /// <summary>
    /// Keeps the offered accounts for the test, then picks the first or returns null, which the
    /// sign-in treats as a cancellation. The short delay makes the choice complete asynchronously.
    /// </summary>
    private sealed class RecordingPicker(bool choose) : IAccountPicker
    {
        public IReadOnlyList<AccountProfile>? Offered { get; private set; }

        public async Task<AccountProfile?> ChooseAsync(IReadOnlyList<AccountProfile> accounts, CancellationToken cancellation)
        {
            Offered = accounts;
            await Task.Delay(10, cancellation);
            return choose ? accounts[0] : null;
        }
    }
}
