/*
 * Provokes failures of hosted calls (server down, server silent, device offline, token refused,
 * nobody signed in, malformed path) and checks the error each one gives. Calls supplies the four
 * sign-in related operations, so the connection failures are tested on each of them. Faulted
 * awaits a task and returns its BackendException for the test to inspect. FreePort and
 * SilentServer provide the dead and the mute server, while the shared LoopbackBackend answers the
 * tests that need a working one.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Services.Tests.Backend;

/// <summary>Every way a hosted call can fail ends in a faulted task with a message that says what went wrong.</summary>
public sealed class FailureTests(LoopbackBackend backend) : IClassFixture<LoopbackBackend>
{
    /// <summary>Each hosted call the sign-in paths make, on a client for <paramref name="url"/>.</summary>
    private static IEnumerable<(string Name, Func<Task> Call)> Calls(Uri url, Func<NetworkReachability> reachability, TimeSpan? timeout = null)
    {
        // The client and the sign-in are shared by the four calls below and are created only when
        // enumeration starts.
        var client = new BackendClient(url, reachability, timeout);
        var signIn = new AccountSignIn(url, "secret-that-is-never-checked", reachability, timeout: timeout)
        {
            Configuration = new AccountSignInConfiguration { RequestIdToken = true, WebClientId = LoopbackBackend.WebClientId },
        };
        // Each call is handed out as a function, so it starts when the test invokes it. That lets
        // a test time each call separately.
        yield return ("readiness check", () => client.CheckAndFixDependenciesAsync());
        yield return ("guest sign-in", () => client.DefaultApp.Auth!.SignInAnonymouslyAsync());
        yield return ("account sign-in", () => signIn.SignInAsync());
        yield return ("hosted sign-in", () => client.DefaultApp.Auth!.SignInWithCredentialAsync(AccountCredential.FromIdToken("a.b.c")));
    }

    [Fact]
    public async Task AServerThatIsDownFaultsEveryCallSayingItCannotBeReached()
    {
        // FreePort has already closed its listener, so nothing accepts connections at this
        // address.
        var url = new Uri($"http://127.0.0.1:{FreePort()}/");
        foreach (var (name, call) in Calls(url, LoopbackBackend.Online))
        {
            var error = await Faulted(call(), name);
            Assert.Contains($"the backend at {url} cannot be reached", error.Message);
            // No HTTP response arrived, so there is no status code to report.
            Assert.Null(error.StatusCode);
        }
    }

    [Fact]
    public async Task AServerThatDoesNotAnswerFaultsEveryCallAtTheTimeout()
    {
        using var silent = new SilentServer();
        foreach (var (name, call) in Calls(silent.Url, LoopbackBackend.Online, TimeSpan.FromMilliseconds(300)))
        {
            var clock = Stopwatch.StartNew();
            var error = await Faulted(call(), name);
            // The 300 ms timeout appears in the message as seconds.
            Assert.Contains("did not answer within 0.3 s", error.Message);
            // The lower limit shows that the call really waited, with 50 ms allowed for timer
            // inaccuracy. The upper one shows that the given timeout was applied, with room for a
            // slow machine.
            Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5));
        }
        // Proves that calls reached the server and timed out waiting for an answer, not for lack
        // of a listener.
        Assert.True(silent.Connections > 0);
    }

    [Fact]
    public async Task WhileOfflineEveryCallFailsAtOnceWithoutTouchingTheNetwork()
    {
        using var silent = new SilentServer();
        foreach (var (name, call) in Calls(silent.Url, () => NetworkReachability.NotReachable))
        {
            var error = await Faulted(call(), name).WaitAsync(TimeSpan.FromSeconds(2));
            Assert.EndsWith("failed: the device is offline.", error.Message);
        }
        // The server would have accepted a connection, so a count of zero shows that the offline
        // check comes before any socket is opened.
        Assert.Equal(0, silent.Connections);

        // Database calls too, for a user who signed in before the network went away.
        var online = true;
        // The lambda captures the variable itself, so setting online to false below takes the
        // existing, signed-in client offline.
        using var client = backend.Client(() => online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable);
        var user = await client.DefaultApp.Auth!.SignInAnonymouslyAsync();
        online = false;
        var node = client.DefaultApp.Database!.RootReference.Child($"users/{user.UserId}");
        Assert.Contains("offline", (await Faulted(node.GetValueAsync(), "read")).Message);
        Assert.Contains("offline", (await Faulted(node.SetRawJsonValueAsync("1"), "write")).Message);
    }

    [Fact]
    public async Task AnIdTokenIssuedForAnotherClientIsRefusedByTheBackend()
    {
        using var client = backend.Client();
        // The account sign-in itself succeeds with this client id. The refusal comes only when the
        // backend checks whom the resulting token was issued for.
        using var signIn = backend.SignIn(webClientId: "another-client");
        var account = await signIn.SignInAsync();

        var error = await Faulted(client.DefaultApp.Auth!.SignInWithCredentialAsync(AccountCredential.FromIdToken(account.IdToken)), "hosted sign-in");

        Assert.Equal("Sign-in with the account failed (HTTP 401): The ID token was refused: it was issued for another client.", error.Message);
        // A refused sign-in must not leave a half signed-in user behind.
        Assert.Null(client.DefaultApp.Auth.CurrentUser);
    }

    [Fact]
    public async Task DatabaseCallsBeforeAnySignInFaultSayingSo()
    {
        using var client = backend.Client();
        var node = client.DefaultApp.Database!.RootReference.Child("users").Child("someone");
        var error = await Faulted(node.GetValueAsync(), "read");
        Assert.Equal("Reading users/someone failed: nobody is signed in to the hosted backend.", error.Message);
        // The document store must fault in the same way; here only the exception type is checked,
        // not its message.
        await Faulted(client.DefaultApp.Documents!.Collection("users").Document("someone").SetAsync(new Dictionary<string, object?>()), "set");
    }

    /// <summary>
    /// The rows cover parent steps, an empty path, an empty segment, a dot inside a name and a
    /// letter outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a/../b")]
    [InlineData("")]
    [InlineData("a//b")]
    [InlineData("a.b")]
    [InlineData("ä")]
    public void AChildPathOutsideTheRuleIsRefusedBeforeAnythingIsSent(string child)
    {
        using var client = backend.Client();
        // The exception is thrown while the reference is being built, not through a task, so no
        // request exists yet. The document store below must refuse the same names.
        Assert.Throws<ArgumentException>(() => client.DefaultApp.Database!.RootReference.Child("users").Child(child));
        Assert.Throws<ArgumentException>(() => client.DefaultApp.Documents!.Collection("users").Document(child));
    }

    /// <summary>
    /// Returns the error only if the task ends in a BackendException. Another exception, including
    /// a cancellation, passes through and fails the test, and a task that succeeds reaches the
    /// throw at the end, which names the call.
    /// </summary>
    private static async Task<BackendException> Faulted(Task task, string name)
    {
        try
        {
            await task;
        }
        catch (BackendException e)
        {
            Assert.True(task.IsFaulted, $"{name}: the task must fault, not be cancelled");
            return e;
        }
        throw new Xunit.Sdk.XunitException($"{name} did not fail");
    }

    private static int FreePort()
    {
        // Port 0 asks the operating system to pick a free port. The listener is disposed on
        // return, which leaves the port with nobody listening.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Accepts connections on a loopback port and never answers.</summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Holding the accepted clients keeps their connections open until Dispose. A client left
        /// to the garbage collector could be closed, and the caller would see a broken connection
        /// instead of silence. Guarded by locking the list itself.
        /// </summary>
        private readonly List<TcpClient> _accepted = [];
        private int _connections;

        public SilentServer()
        {
            // Must come before the address is built, because the real port is assigned only when
            // the listener starts.
            _listener.Start();
            Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
            // Not awaited: the loop runs beside the test until Dispose stops the listener.
            _ = AcceptAsync();
        }

        public Uri Url { get; }

        public int Connections => Volatile.Read(ref _connections);

        public void Dispose()
        {
            // Stopping the listener makes the pending accept throw, which ends the loop through
            // its exception filter. The connections already accepted are closed after that.
            _listener.Stop();
            lock (_accepted) _accepted.ForEach(c => c.Dispose());
        }

        private async Task AcceptAsync()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync();
                    Interlocked.Increment(ref _connections);
                    lock (_accepted) _accepted.Add(client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Stopped.
            }
        }
    }
}
