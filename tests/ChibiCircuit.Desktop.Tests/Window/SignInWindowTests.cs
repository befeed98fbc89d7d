namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>Sign-in in the real window, against the backend server the game runs inside its own process.</summary>
public sealed class SignInWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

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
}
