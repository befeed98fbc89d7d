/*
 * Tests drive the sign-in through its panels: a test starts a SignInGame, presses buttons, runs
 * frames until a condition or log line appears, then checks the log, the panels and the rows in
 * the server's database. The server is a class fixture shared by the tests, so what one test
 * writes stays there for the next, and user counts are compared with a count taken beforehand. The
 * static LogIn and SettingsButton refer to the running game, so they are used only after a game
 * has been started. The failure theory picks a backend, a picker and the expected log lines by
 * case name, then sends them through one common sequence.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using ChibiCircuit.Backend;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Boot;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;
using static ChibiCircuit.Game.Tests.Boot.LogInManagerServer;

namespace ChibiCircuit.Game.Tests.Boot;

/// <summary>
/// The sign-in of the scene the game starts on, played through its panels against a real server on a
/// loopback port: what reaches the server's database, what is logged, and when the sign-in counts as done.
/// </summary>
public sealed class LogInManagerTests(LogInManagerServer server) : IClassFixture<LogInManagerServer>, IDisposable
{
    /// <summary>
    /// Asks SignInGame again on each use instead of keeping a reference, because a test may start a
    /// second game with its own manager.
    /// </summary>
    private static LogInManager LogIn => SignInGame.LogIn;

    /// <summary>
    /// Backend client and sign-in both point at the shared server, so the account's token is
    /// checked by the same server that stores the records. A null picker leaves the choice of
    /// account to SignIn.
    /// </summary>
    private SignInGame Start(IAccountPicker? picker = null) => new(Client(server.Host), SignIn(server.Host, picker));

    /// <summary>
    /// Pausing and resuming stands for the player leaving the app and returning. The frame stepped
    /// afterwards lets code that reacts to the return run before the caller looks at the log.
    /// </summary>
    private static void AwayAndBack(SignInGame game)
    {
        game.Game.Game.Engine.SetApplicationPaused(true);
        game.Game.Game.Engine.SetApplicationPaused(false);
        game.Game.Step();
    }

    private static SignInButton SettingsButton => SignInGame.SettingsButton;

    private static void OpenThroughTheSettings(SignInGame game) => game.OpenThroughTheSettings();

    /// <summary>
    /// Nothing is held per test here: tests dispose their own game through using, and the server
    /// belongs to the class fixture, which xUnit disposes after the last test of the class.
    /// </summary>
    public void Dispose()
    {
    }

    /// <summary>
    /// The guest button opens the terms over the sign-in panel, which itself lies over the
    /// settings, so three close buttons are on screen together. Overlapping ones would let a tap
    /// meant for one panel close another.
    /// </summary>
    [Fact]
    public void TheCloseButtonsOfTheSettingsTheSignInPanelAndItsTermsNeverLieOnEachOther()
    {
        using var game = Start();
        OpenThroughTheSettings(game);
        game.Press(LogIn.GuestButton);
        game.Game.Step();
        Assert.True(LogIn.termsOfService.activeInHierarchy);

        // Close buttons of panels that are not open share the name "CloseX", so the filter on
        // isActiveAndEnabled keeps only those the player could hit. The exact count of three also
        // guards the loop below, which would pass without checking anything on an empty list.
        var closes = GameObject.FindObjectsOfType<Engine.UI.Button>().Where(b => b.name == "CloseX" && b.isActiveAndEnabled).ToList();
        Assert.Equal(3, closes.Count);
        var rects = closes.Select(b => ((Engine.UI.RectTransform)b.transform).GetScreenRect()).ToList();
        // Starting b at a + 1 compares a pair once and no button with itself: for three buttons
        // the pairs are (0,1), (0,2) and (1,2).
        for (var a = 0; a < rects.Count; a++)
            for (var b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].Overlaps(rects[b]), $"{closes[a].transform.parent!.name}'s close button lies on {closes[b].transform.parent!.name}'s");
    }

    [Fact]
    public void ADoubleTapOnTheAccountButtonSignsInOnce()
    {
        using var game = Start();
        game.UntilReady();
        OpenThroughTheSettings(game);
        game.Press(LogIn.GoogleButton);
        game.Press(LogIn.GoogleButton);
        game.Until(() => LogIn.isDone);
        // A second sign-in would finish after the first has set isDone, so another second of game
        // time is run before the success lines are counted.
        game.Game.StepSeconds(1);
        Assert.Equal(1, game.Log.Count(e => e.Message == LogInManager.AuthSucceeded));
    }

    /// <summary>
    /// Two games run one after the other against the same server. The first creates the account's
    /// record in both stores; the second signs in with the same account, must find the record, and
    /// must leave it as it is even though its content has been changed in between.
    /// </summary>
    [Fact]
    public void TheFirstAccountSignInWritesTheRecordOnceAndALaterOneFindsItAndWritesNothing()
    {
        string userId;
        using (var first = Start())
        {
            // Kept across the change of scene, and hidden until something opens it.
            Assert.Equal(GameScene.SceneName, SceneManager.GetActiveScene().name);
            // The login object has survived the change to the game scene but stays inactive until
            // the settings button or StartLogInProcesee opens it.
            Assert.False(LogIn.Login.activeSelf);
            first.UntilReady();
            Assert.True(first.Logged(LogInManager.AnalyticsInitialized));

            AwayAndBack(first); // the start's consent information absorbs the first return
            OpenThroughTheSettings(first);
            first.Press(LogIn.GoogleButton);
            // The picker takes the screen as the platform's sign-in does: its return brings no app-open advertisement.
            var shown = first.Log.Count(e => e.Message == "Showing app open ad.");
            AwayAndBack(first);
            Assert.Equal(shown, first.Log.Count(e => e.Message == "Showing app open ad."));
            // The line about the documents is the last of the three save steps, so waiting for it
            // as well as isDone means the lines and rows checked below already exist.
            first.Until(() => LogIn.isDone && first.Logged(LogInManager.SavedToDocuments));

            userId = LogIn.auth!.CurrentUser!.UserId;
            Assert.False(LogIn.auth.CurrentUser.IsAnonymous);
            var lines = first.Log.Select(e => e.Message).ToList();
            // Fixes the order of the steps: authentication first, then the realtime record, then
            // the document.
            Assert.True(lines.IndexOf(LogInManager.AuthSucceeded) < lines.IndexOf(LogInManager.SavedToRealtime));
            Assert.True(lines.IndexOf(LogInManager.SavedToRealtime) < lines.IndexOf(LogInManager.SavedToDocuments));
            Assert.Contains(LogInManager.NoResources, lines);
            Assert.DoesNotContain(LogInManager.AlreadyExists, lines);
            Assert.Empty(first.Game.Errors);

            var record = Assert.Single(server.UserRows("realtime_nodes"));
            Assert.Equal(("users/" + userId, "{\"username\":\"Mia Kö \\u0022Mi\\u0022\",\"email\":\"mia@example.com\"}"), record);
            var document = Assert.Single(server.UserRows("documents"));
            Assert.Equal("users/" + userId, document.Path);
            // The document is parsed rather than compared as text, so escapes are undone before
            // the values meet DisplayName and Email. The list comparison still demands exactly
            // these two fields, username before email.
            var fields = JsonDocument.Parse(document.Value).RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
            Assert.Equal([("username", DisplayName), ("email", Email)], fields);

            // The account path leaves the panel open, telling the player; once done it is never offered again.
            Assert.True(LogIn.Login.activeSelf);
            Assert.Equal(LogInManager.SignedIn, LogIn.statusText!.text);
            first.Game.Step();
            Assert.Equal(("Signed in: " + DisplayName, false), (SettingsButton.label.text, SettingsButton.button.interactable));
            // The panel is hidden by hand so that the next lines can show that neither the
            // disabled settings button nor a direct call of StartLogInProcesee opens it again
            // after a finished sign-in.
            LogIn.Login.SetActive(false);
            first.Press(SettingsButton.button);
            LogIn.StartLogInProcesee();
            first.Game.Step();
            Assert.False(LogIn.Login.activeSelf);
            Assert.DoesNotContain(first.Log, e => e.Message.Contains("eyJ")); // no token in the log
        }

        // Behind the game's back the record changes and resources arrive; the next start must not touch the record.
        const string changed = "{\"username\":\"changed\",\"email\":\"other@example.com\"}";
        // Both writes happen after the first game is disposed and before the second starts. The
        // altered name and address differ from the account's own, so a second save by the game
        // would overwrite them visibly.
        server.WriteAsTheAccount($"users/{userId}", changed);
        server.WriteAsTheAccount($"users/{userId}/resources", "{\"gems\":3}");
        var documentBefore = server.UserRows("documents");

        using var second = Start();
        second.UntilReady();
        LogIn.StartLogInProcesee();
        second.Press(LogIn.GoogleButton);
        // The AlreadyExists line shows that the lookup of the record has ended; isDone alone is
        // not relied on for that.
        second.Until(() => LogIn.isDone && second.Logged(LogInManager.AlreadyExists));
        Assert.Equal(userId, LogIn.auth!.CurrentUser!.UserId);
        Assert.True(second.Logged(LogInManager.ResourcesLoaded));
        // Ten further frames give a late save the chance to appear before its absence is asserted.
        second.Game.Step(10);
        Assert.False(second.Logged(LogInManager.SavedToRealtime));
        Assert.False(second.Logged(LogInManager.SavedToDocuments));
        // UserRows sorts by path, and "users/<id>" is a prefix of "users/<id>/resources", so the
        // record comes before its resources.
        Assert.Equal([("users/" + userId, changed), ($"users/{userId}/resources", "{\"gems\":3}")], server.UserRows("realtime_nodes"));
        Assert.Equal(documentBefore, server.UserRows("documents"));
    }

    /// <summary>
    /// Follows the guest path through both ways of turning back and then through confirmation. Only
    /// the confirmation may create a user on the server, and a guest gets no record in either
    /// store.
    /// </summary>
    [Fact]
    public void BackAndCloseSignNobodyInConfirmSignsAGuestInAndWritesNothing()
    {
        using var game = Start();
        game.UntilReady();
        // Taken before any press because the shared server may already hold users and records from
        // other tests; the later checks compare against these numbers instead of against zero.
        var users = server.UserCount();
        var records = server.UserRows("realtime_nodes").Count + server.UserRows("documents").Count;

        OpenThroughTheSettings(game);
        // Either closer shuts just the terms and leaves the sign-in panel open, which is what lets
        // the second round press the guest button again.
        foreach (var closer in new[] { LogIn.BackButton, LogIn.CloseButton })
        {
            game.Press(LogIn.GuestButton);
            Assert.True(LogIn.termsOfService.activeInHierarchy);
            game.Press(closer);
            Assert.False(LogIn.termsOfService.activeSelf);
            Assert.True(LogIn.Login.activeSelf);
        }
        // A guest sign-in started by mistake would need some frames to reach the server, so thirty
        // are run before checking that no user was added.
        game.Game.Step(30);
        Assert.Null(LogIn.auth!.CurrentUser);
        Assert.False(LogIn.isDone);
        Assert.Equal(users, server.UserCount());

        game.Press(LogIn.GuestButton);
        game.Press(LogIn.ConfirmButton);
        // Both panels close with the press itself, before the sign-in has ended; the wait for
        // isDone comes only afterwards.
        Assert.False(LogIn.Login.activeSelf);
        Assert.False(LogIn.termsOfService.activeSelf);
        game.Until(() => LogIn.isDone);
        Assert.True(game.Logged(LogInManager.GuestSucceeded));
        Assert.True(LogIn.auth.CurrentUser!.IsAnonymous);
        Assert.Equal(users + 1, server.UserCount());
        game.Game.Step(10);
        // The total of rows in both tables must match the earlier count, and the next check looks
        // for the guest's own ID in the realtime paths.
        Assert.Equal(records, server.UserRows("realtime_nodes").Count + server.UserRows("documents").Count);
        Assert.DoesNotContain(server.UserRows("realtime_nodes"), r => r.Path.Contains(LogIn.auth.CurrentUser.UserId));

        // A signed-in guest counts as done too: the request to open the panel is ignored and the
        // settings button shows the guest label.
        LogIn.StartLogInProcesee();
        game.Game.Step();
        Assert.False(LogIn.Login.activeSelf);
        Assert.Equal(SignInButton.GuestLabel, SettingsButton.label.text);
        Assert.Empty(game.Game.Errors);
    }

    /// <summary>
    /// Starting directly in the game scene leaves LogInManager.Instance null. The settings button
    /// must cope with that by showing a message instead of opening a panel.
    /// </summary>
    [Fact]
    public void AGameSceneOpenedWithoutTheLoadingSceneSaysThatItHasNoSignIn()
    {
        using var game = new LiveGame();
        game.Press(LiveGame.Named<Engine.UI.Button>("SettingsTabButton"));
        game.Step(30);
        game.Press(SettingsButton.button);
        Assert.Null(LogInManager.Instance);
        Assert.Equal(SignInButton.NoSignIn, LiveGame.Ui.notifyMessage.text);
    }

    /// <summary>
    /// These names select the switch cases in the test below, and their beginnings "the check
    /// reports" and "the check cannot" are matched again later. A name without a case of its own
    /// falls into the default branch, which is written for the check that has not ended.
    /// </summary>
    public static TheoryData<string> Failures =>
    [
        "the ID token is refused", "the player cancels the picker", "the device is offline", "the server is down",
        "the check reports unavailable", "the check cannot reach the server", "the check has not ended",
    ];

    /// <summary>
    /// Runs the account path and, where a guest line is set, the guest path as well under one
    /// failure. Afterwards nobody may be signed in, and the panel must still open for another try.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedOrPrematureSignInLogsItsLineAndSignsNobodyIn(string failure)
    {
        IHostedBackend backend = Client(server.Host);
        var picker = (IAccountPicker?)null;
        BackendHost? own = null;
        // Stays true for failures that strike after a successful start. The cases where the check
        // fails or is still running set it to false, because waiting for readiness would not end.
        var ready = true;
        Action<SignInGame>? afterReady = null;
        GameSettings? settings = null;
        string accountLine, accountPart;
        string? guestLine = null, guestPart = null, status = null;
        switch (failure)
        {
            case "the ID token is refused":
                // The game asks for a token for a different client than the server accepts, so the
                // refusal comes from the server itself as HTTP 401.
                settings = new GameSettings { WebClientId = "another-client" };
                (accountLine, accountPart) = (LogInManager.AuthFailed, "(HTTP 401): The ID token was refused: it was issued for another client.");
                break;
            case "the player cancels the picker":
                picker = new CancellingPicker();
                (accountLine, accountPart) = (LogInManager.AccountSignInFailed, "The account sign-in was cancelled by the player.");
                break;
            case "the device is offline":
                // Reachability is cut only after the game is ready, so the dependency check
                // succeeds and the sign-in itself is what fails.
                afterReady = game => game.Game.Rewire(p => p with { Reachability = NetworkReachability.NotReachable });
                (accountLine, accountPart) = (LogInManager.AccountSignInFailed, "the device is offline.");
                (guestLine, guestPart) = (LogInManager.GuestFailed, "Anonymous sign-in failed: the device is offline.");
                break;
            case "the server is down":
                var folder = Directory.CreateTempSubdirectory("chibi-signin-down-").FullName;
                // This case needs a server of its own, since shutting down the shared one would
                // break the other tests. It is stopped in afterReady, once the check has succeeded
                // against it.
                own = await StartServerAsync(folder);
                backend = Client(own);
                afterReady = _ => own.DisposeAsync().AsTask().GetAwaiter().GetResult();
                (accountLine, accountPart) = (LogInManager.AccountSignInFailed, "cannot be reached");
                (guestLine, guestPart) = (LogInManager.GuestFailed, "cannot be reached");
                break;
            case "the check reports unavailable":
                backend = new EmulatedBackend(DependencyStatus.UnavailableOther, TimeSpan.Zero);
                ready = false;
                (accountLine, accountPart) = (LogInManager.NotAvailable, "");
                (guestLine, guestPart, status) = (LogInManager.NotAvailable, "", LogInManager.ServerUnavailable);
                break;
            case "the check cannot reach the server":
                backend = new BackendClient(new Uri($"http://127.0.0.1:{ClosedPort()}/"), Reach);
                ready = false;
                (accountLine, accountPart) = (LogInManager.NotAvailable, "");
                (guestLine, guestPart, status) = (LogInManager.NotAvailable, "", LogInManager.ServerUnavailable);
                break;
            default:
                // With a check that takes an hour, the buttons are certain to be pressed while it
                // is still running.
                backend = new EmulatedBackend(DependencyStatus.Available, TimeSpan.FromHours(1));
                ready = false;
                (accountLine, accountPart) = (LogInManager.NotReadyYet, "");
                (guestLine, guestPart, status) = (LogInManager.NotReadyYet, "", LogInManager.StillConnecting);
                break;
        }

        using var game = new SignInGame(backend, own != null ? SignIn(own) : SignIn(server.Host, picker),
            settings == null ? null : p => p with { Settings = settings });
        try
        {
            if (ready) game.UntilReady();
            afterReady?.Invoke(game);
            if (failure.StartsWith("the check reports")) Assert.True(game.Logged(LogInManager.CouldNotResolve, "UnavailableOther"));
            if (failure.StartsWith("the check cannot")) Assert.True(game.Logged(LogInManager.CheckFailed, "cannot be reached"));
            // Null for the real clients, which have no counter; the number is used only in the
            // case that reports unavailable.
            var checks = (backend as EmulatedBackend)?.CheckCount;

            LogIn.StartLogInProcesee();
            game.Press(LogIn.GoogleButton);
            game.UntilLogged(accountLine, accountPart);
            Assert.Contains(game.Log, e => e.Type == LogType.Error && e.Message.StartsWith(accountLine));
            if (status != null) Assert.Equal(status, LogIn.statusText!.text);
            if (failure == "the check reports unavailable") Assert.Equal(checks + 1, ((EmulatedBackend)backend).CheckCount); // looked again

            // The refused token and the cancelled picker concern the account path alone, so they
            // leave guestLine null and skip this part.
            if (guestLine != null)
            {
                // The press after a failed check looked again; the guest's press comes once that check has failed too.
                if (status == LogInManager.ServerUnavailable)
                    game.Until(() => game.Log.Count(e => e.Message == LogInManager.AnalyticsNotInitialized) >= 2);
                game.Press(LogIn.GuestButton);
                game.Press(LogIn.ConfirmButton);
                // When both paths log the same line, as with NotAvailable, the account press has
                // already written it once, so two are needed to prove the guest's. With
                // GuestFailed one is enough.
                game.Until(() => game.Log.Count(e => e.Message.StartsWith(guestLine) && e.Message.Contains(guestPart!)) >= (guestLine == accountLine ? 2 : 1));
                // Not ready: the panel stays to say so; otherwise it went with the press, as a guest sign-in hides it.
                Assert.Equal(status != null, LogIn.Login.activeSelf);
            }
            game.Game.Step(10);
            Assert.False(LogIn.isDone);
            // The conditional access covers the cases where the check did not succeed and auth may
            // not have been set.
            Assert.Null(LogIn.auth?.CurrentUser);
            LogIn.StartLogInProcesee();
            Assert.True(LogIn.Login.activeSelf); // the player can start again
        }
        finally
        {
            // Runs even when an assertion fails before the server was stopped, so the server and
            // its folder are not left behind. The server is disposed before its data folder is
            // deleted, because its files may be in use until then.
            if (own != null)
            {
                await own.DisposeAsync();
                Directory.Delete(own.DataFolder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The number has to be read while the
    /// listener is running; after Stop nothing from this test listens there, so a connection is
    /// refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Answers at once with null, the result that the sign-in reports as cancelled by the player.
    /// </summary>
    private sealed class CancellingPicker : IAccountPicker
    {
        public Task<AccountProfile?> ChooseAsync(IReadOnlyList<AccountProfile> accounts, CancellationToken cancellation) =>
            Task.FromResult<AccountProfile?>(null);
    }
}
