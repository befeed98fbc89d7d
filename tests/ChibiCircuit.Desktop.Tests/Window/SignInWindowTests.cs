using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Boot;
using ChibiCircuit.Game.Tests.Boot;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>Sign-in in the real window, against the backend server the game runs inside its own process.</summary>
public sealed class SignInWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private sealed record Places((float X, float Y) SettingsTab, (float X, float Y) SignIn, (float X, float Y) Account);

    // Where the settings tab, the settings' sign-in button and the panel's account button are drawn in the default
    // window, from a windowless run on a folder of its own.
    private static Places SignInPlaces()
    {
        using var look = new GameProcess();
        using var game = new HeadlessGame(look.DataDir);
        var tab = HeadlessGame.Named<Button>("SettingsTabButton");
        var tabAt = HeadlessGame.WindowCentreOf(tab);
        game.Press(tab);
        game.Step(60);
        var signIn = HeadlessGame.Named<Button>("SignInButton");
        var signInAt = HeadlessGame.WindowCentreOf(signIn);
        game.Press(signIn);
        game.Step(2);
        return new Places(tabAt, signInAt, HeadlessGame.WindowCentreOf(LogInManager.Instance!.GoogleButton));
    }

    [WindowFact(needsPointer: true)]
    public void TheSettingsSignInThroughTheAccountPickerWritesThePlayerRecordOnTheServer()
    {
        var places = SignInPlaces();
        using var game = new GameProcess();
        var layout = Path.Combine(game.DataDir, "signed-in.json");
        using (var session = new PlayerSession(game, args: ["--dump-layout", layout]))
        {
            session.Click(places.SettingsTab);
            Thread.Sleep(800);
            session.Click(places.SignIn);
            Thread.Sleep(500);
            var log = session.Faces.Log;
            var from = log.Lines().Count;
            session.Click(places.Account);
            var shown = log.WaitFor("Account picker shown: 1 account.", Wait, from);
            var cont = AccountPickerLayout.ContinueButton(session.Faces.Box(), 1);
            session.Click((cont.X + cont.Width / 2, cont.Y + cont.Height / 2));
            log.WaitFor("Account picker answered: continue.", Wait, shown);
            log.WaitFor("The user data was saved to the document database.", Wait, shown);
            log.WaitFor("No resources found for the user.", Wait, shown);
            // Coming back from the picker is no return from the background: no app-open advertisement.
            Assert.Equal(-1, log.IndexOf("Showing app open ad.", shown));
            Thread.Sleep(500);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }

        // The panel and the settings' button say so.
        var texts = WindowTests.ReadLayout(layout).Where(e => e.GetProperty("kind").GetString() == "text").ToList();
        Assert.Contains(texts, e => e.GetProperty("text").GetString() == "You are signed in.");
        Assert.Contains(texts, e => e.GetProperty("path").GetString()!.Contains("SignInButton") && e.GetProperty("text").GetString()!.StartsWith("Signed in: "));

        // The record on the server: the desktop's account, once, as compact JSON with the user name first.
        var user = string.IsNullOrWhiteSpace(Environment.UserName) ? "player" : Environment.UserName;
        var expected = JsonSerializer.Serialize(new { username = user, email = $"{user}@{Environment.MachineName}".ToLowerInvariant() },
            new JsonSerializerOptions { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) });
        var record = Assert.Single(Rows(game, "realtime_nodes"));
        Assert.StartsWith("users/", record.Path);
        Assert.Equal(expected, record.Value);
        Assert.Equal(record.Path, Assert.Single(Rows(game, "documents")).Path);

        // Nothing of the ID token (a JWT, "eyJ…") is logged or shown.
        Assert.DoesNotContain("eyJ", File.ReadAllText(game.LogFile));
        Assert.DoesNotContain("eyJ", File.ReadAllText(layout));
    }

    [WindowFact]
    public void AServerThatCannotStartIsLoggedAndTheGameGoesOnWithoutSignIn()
    {
        using var game = new GameProcess();
        File.WriteAllText(Path.Combine(game.DataDir, "backend"), "a file where the server's folder would go");

        var (code, output) = game.RunIntoGame(Timeout, 30);

        Assert.True(code == 0, output);
        var lines = new GameLog(game.LogFile).Lines();
        Assert.Contains(lines, l => l.Contains("[error] The backend server could not start (") && l.EndsWith("the game goes on without sign-in."));
        Assert.Contains(lines, l => l.Contains("Could not resolve all hosted backend dependencies: UnavailableOther"));
        Assert.Contains(lines, l => l.Contains("The game scene takes over."));
    }

    // The rows below "users" of a table of the in-process server's database, read after the game has closed.
    private static List<(string Path, string Value)> Rows(GameProcess game, string table) =>
        ServerDatabase.UserRows(Path.Combine(game.DataDir, "backend"), table);
}
