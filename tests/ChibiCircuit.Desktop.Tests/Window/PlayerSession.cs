using System.Diagnostics;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// A game started as a player starts it and brought to the running game with the real pointer: the loading
/// screen hands over, the app-open advertisement (where one comes) is closed, and the consent form (where one
/// comes: the game asks for it with the start, and its answer reaches the game once the advertisement has
/// closed) is accepted. Disposing closes the game as the window's close would (SIGTERM) and waits for its exit.
/// </summary>
internal sealed class PlayerSession : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly GameProcess _game;
    private bool _finished;

    /// <param name="consent">Whether the consent form is expected (a first start): it is waited for and accepted.</param>
    /// <param name="appOpenAd">Whether an app-open advertisement is expected: it is waited for and closed.</param>
    public PlayerSession(GameProcess game, bool consent = true, bool appOpenAd = true, params string[] args)
    {
        _game = game;
        var from = new GameLog(game.LogFile).Lines().Count;
        Process = game.Start(args);
        try
        {
            Window = XPointer.WaitForWindow(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            // Say what the game did meanwhile: a window that never came is otherwise a riddle.
            var state = Process.HasExited ? $"the game exited with code {Process.ExitCode}" : "the game is still running";
            throw new TimeoutException($"The game window did not appear within 30 s; {state}. Its output:\n{game.Output}");
        }
        Faces = new FaceDriver(game, Window, from);
        Faces.Log.WaitFor("The game scene takes over.", TimeSpan.FromSeconds(40), from);
        if (appOpenAd) Assert.True(Faces.CloseAppOpenAd(), "no app-open advertisement came");
        if (consent) Assert.True(Faces.AcceptConsent(), "no consent form came");
        Thread.Sleep(400);
    }

    public Process Process { get; }

    public string Window { get; }

    public FaceDriver Faces { get; }

    public void Click((float X, float Y) at) => XPointer.Click(Window, at.X, at.Y);

    public void QuickClick((float X, float Y) at) => XPointer.QuickClick(Window, at.X, at.Y);

    public void QuickKey(string key) => XPointer.QuickKey(Window, key);

    public void Drag((float X, float Y) from, (float X, float Y) to) => XPointer.Drag(Window, from, to);

    /// <summary>Closes the game as a player closes the window, and returns its exit and output.</summary>
    public (int ExitCode, string Output) Close()
    {
        if (!Process.HasExited) GameProcess.RunTool("kill", "-TERM", Process.Id.ToString());
        _finished = true;
        return _game.Finish(Process, Timeout);
    }

    public void Dispose()
    {
        if (!_finished)
        {
            try
            {
                Close();
            }
            catch (TimeoutException)
            {
            }
        }
        Process.Dispose();
    }
}
