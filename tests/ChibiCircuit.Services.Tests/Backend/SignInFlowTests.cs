/*
 * Drives the game's backend clients against one live loopback server, which xUnit starts once for
 * the class and hands to each test through the fixture. A test builds fresh clients from the
 * fixture, signs in to get a user id, and then reads or writes under users/{id} through that
 * client's database or document store. The server's data outlives a single test, so the tests keep
 * apart by working under the ids they signed in with.
 */
using System.Text.Json;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Backend.Http;

namespace ChibiCircuit.Services.Tests.Backend;

/// <summary>
/// The sign-in paths of the game against a real server, step by step as the loading scene's sign-in takes
/// them: readiness check, account sign-in, credential, hosted sign-in, the player record written once, the
/// resources read; and the guest path.
/// </summary>
public sealed class SignInFlowTests(LoopbackBackend backend) : IClassFixture<LoopbackBackend>
{
    [Fact]
    public async Task TheFirstAccountSignInWritesTheRecordOnceAndTheNextOneFindsItAsWritten()
    {
        // Declared outside the using block because the second half compares them with what new
        // clients read after the first ones are disposed.
        string userId, written;
        using (var client = backend.Client())
        using (var signIn = backend.SignIn())
        {
            Assert.Equal(DependencyStatus.Available, await client.CheckAndFixDependenciesAsync());
            var app = client.DefaultApp;
            var account = await signIn.SignInAsync();
            Assert.Equal((LoopbackBackend.DisplayName, LoopbackBackend.Email), (account.DisplayName, account.Email));

            var user = await app.Auth!.SignInWithCredentialAsync(AccountCredential.FromIdToken(account.IdToken));
            Assert.False(user.IsAnonymous);
            Assert.Same(user, app.Auth.CurrentUser);
            userId = user.UserId;

            var node = app.Database!.RootReference.Child("users").Child(userId);
            // Signing in alone creates no record. This also relies on no other test here writing a
            // record for the fixture's account, because the server is shared.
            Assert.False((await node.GetValueAsync()).Exists);
            written = JsonSerializer.Serialize(new { username = account.DisplayName, email = account.Email });
            Assert.StartsWith("{\"username\":", written);
            await node.SetRawJsonValueAsync(written);
        }

        // A later start of the game: new clients, the same account.
        using var again = backend.Client();
        using var signInAgain = backend.SignIn();
        var second = await again.DefaultApp.Auth!.SignInWithCredentialAsync(AccountCredential.FromIdToken((await signInAgain.SignInAsync()).IdToken));
        Assert.Equal(userId, second.UserId);

        var root = again.DefaultApp.Database!.RootReference;
        var found = await root.Child("users").Child(userId).GetValueAsync();
        Assert.True(found.Exists);
        Assert.Equal(userId, found.Key);
        Assert.Equal(written, found.GetRawJsonValue());

        var resources = root.Child("users").Child(userId).Child("resources");
        Assert.False((await resources.GetValueAsync()).Exists);
        await resources.SetRawJsonValueAsync("{\"coins\":1}");
        // A path with slashes must reach the same node as the chained Child calls above.
        var loaded = await root.Child($"users/{userId}/resources").GetValueAsync();
        Assert.Equal("{\"coins\":1}", loaded.GetRawJsonValue());
    }

    [Fact]
    public async Task AGuestSignsInAnonymouslyAndReachesOnlyItsOwnRecords()
    {
        using var client = backend.Client();
        using var other = backend.Client();
        var auth = client.DefaultApp.Auth!;
        var guest = await auth.SignInAnonymouslyAsync();
        var stranger = await other.DefaultApp.Auth!.SignInAnonymouslyAsync();
        Assert.True(guest.IsAnonymous);
        Assert.Null(guest.DisplayName);
        Assert.NotEqual(guest.UserId, stranger.UserId);

        var root = client.DefaultApp.Database!.RootReference;
        await root.Child("users").Child(guest.UserId).SetRawJsonValueAsync("{\"username\":\"guest\"}");
        // The guest is signed in, so the refusal concerns whose record it is: a guest may not even
        // read another user's node.
        var refused = await Assert.ThrowsAsync<BackendException>(() => root.Child("users").Child(stranger.UserId).GetValueAsync());
        Assert.Equal(403, refused.StatusCode);
        Assert.Contains($"Reading users/{stranger.UserId} failed (HTTP 403)", refused.Message);
    }

    [Fact]
    public async Task TheUsersDocumentIsSetReplacedAndRead()
    {
        using var client = backend.Client();
        var user = await client.DefaultApp.Auth!.SignInAnonymouslyAsync();
        var document = client.DefaultApp.Documents!.Collection("users").Document(user.UserId);
        Assert.False((await document.GetSnapshotAsync()).Exists);

        await document.SetAsync(new Dictionary<string, object?> { ["username"] = "a", ["email"] = "b" });
        // Writes different values for the same keys, so the snapshot below shows that the last
        // write won. A field that was never set, such as coins, reads as null.
        await document.SetAsync(new Dictionary<string, object?> { ["username"] = "Mia", ["email"] = "mia@example.com" });

        var snapshot = await document.GetSnapshotAsync();
        Assert.Equal("{\"username\":\"Mia\",\"email\":\"mia@example.com\"}", snapshot.GetRawJson());
        Assert.Equal("Mia", snapshot.GetString("username"));
        Assert.Null(snapshot.GetString("coins"));
    }

    [Fact]
    public async Task EveryCallCompletesOnAWorkerThreadNotOnTheCallersThread()
    {
        using var client = backend.Client();
        var done = new TaskCompletionSource<(int Caller, int[] Continuations)>();
        // A dedicated thread stands in for the game's main thread. It only starts the calls and
        // blocks on none of them; the continuations are queued to the thread pool, and each
        // returns the id of the thread it ran on.
        var main = new Thread(() =>
        {
            var caller = Environment.CurrentManagedThreadId;
            var check = client.CheckAndFixDependenciesAsync().ContinueWith(_ => Environment.CurrentManagedThreadId, TaskScheduler.Default);
            var signIn = client.DefaultApp.Auth!.SignInAnonymouslyAsync().ContinueWith(t =>
            {
                // A failed sign-in makes t.Result throw here. The fault passes through Unwrap and
                // WhenAll, the result is then never set, and the test ends with a timeout after 20
                // seconds.
                var node = client.DefaultApp.Database!.RootReference.Child("users").Child(t.Result.UserId);
                return node.GetValueAsync().ContinueWith(_ => Environment.CurrentManagedThreadId, TaskScheduler.Default);
            }, TaskScheduler.Default).Unwrap();
            Task.WhenAll(check, signIn).ContinueWith(t => done.SetResult((caller, t.Result)), TaskScheduler.Default);
        });
        main.Start();

        var (callerThread, continuations) = await done.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.DoesNotContain(callerThread, continuations);
    }

    [Fact]
    public async Task TokensAreNeverShownByTheObjectsThatCarryThem()
    {
        using var client = backend.Client();
        using var signIn = backend.SignIn();
        var account = await signIn.SignInAsync();
        var credential = AccountCredential.FromIdToken(account.IdToken);
        var user = await client.DefaultApp.Auth!.SignInWithCredentialAsync(credential);

        // Searching for the last 20 characters catches the whole token as well as a shortened form
        // that keeps its tail.
        foreach (var shown in new object[] { account, credential, user })
            Assert.DoesNotContain(account.IdToken[^20..], shown.ToString());
    }
}
