/*
 * Drives the account picker as a user would and checks both the screen and the task that a sign-in
 * waits on. Open asks for a choice and steps the fixture once, leaving the returned task pending;
 * clicks placed through AccountPickerLayout then settle it. The chosen account comes back from
 * Continue, and null from Cancel or a shutdown. The fixture's Lines show what was logged on the
 * way.
 */
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Desktop.Tests.Faces;

/// <summary>The account picker's face: what it shows, what a press answers, and that a sign-in never waits on a closed window.</summary>
public sealed class AccountPickerFaceTests : IDisposable
{
    private static readonly AccountProfile Mia = new("acct-1", "Mia", "mia@example.com");
    private static readonly AccountProfile Rin = new("acct-2", "Rin", "rin@example.com");

    private readonly FaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The task is returned without being awaited, since only a later click or shutdown completes
    /// it.
    /// </summary>
    private Task<AccountProfile?> Open(params AccountProfile[] accounts)
    {
        var answer = _f.Faces.ChooseAsync(accounts, CancellationToken.None);
        _f.Step();
        return answer;
    }

    [Fact]
    public async Task ItHoldsTheScreenShowsTheAccountsAndContinuesWithTheOneChosen()
    {
        var answer = Open(Mia, Rin);
        Assert.True(_f.Faces.HoldsScreen);
        Assert.Contains("Account picker shown: 2 accounts.", _f.Lines);
        var shown = FaceElements.Of(_f.Faces);
        Assert.Equal(["Mia", "Rin"], shown.Where(e => e.Name == "PickerAccountName").Select(e => e.Text));
        Assert.Equal(["mia@example.com", "rin@example.com"], shown.Where(e => e.Name == "PickerAccountEmail").Select(e => e.Text));
        Assert.Equal("Continue as Mia", shown.Single(e => e.Name == "PickerContinue").Text);

        // The layout takes the number of accounts and then a zero-based row, so this is Rin in a
        // list of two.
        Assert.True(_f.Click(AccountPickerLayout.Row(2, 1).Centre)); // choosing a row answers nothing yet
        Assert.False(answer.IsCompleted);
        Assert.Equal("Continue as Rin", FaceElements.Of(_f.Faces).Single(e => e.Name == "PickerContinue").Text);

        _f.Click(AccountPickerLayout.Continue(2).Centre);
        // The time limit turns a forgotten answer into a failure instead of a hanging run. Same
        // asks for the very object passed in.
        Assert.Same(Rin, await answer.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.False(_f.Faces.HoldsScreen);
        Assert.Contains("Account picker answered: continue.", _f.Lines);
    }

    [Fact]
    public async Task CancelAPressOffTheButtonsAndAClosingWindowEachEndTheWaitTheirWay()
    {
        var answer = Open(Mia);
        // Pressed on Continue and released on Cancel: neither may fire, so a button needs both
        // halves of the click.
        _f.Press(AccountPickerLayout.Continue(1).Centre);
        _f.Release(AccountPickerLayout.Cancel(1).Centre); // a press that slides off its button does nothing
        _f.Click(new System.Numerics.Vector2(540, 100));
        Assert.False(answer.IsCompleted);
        _f.Click(AccountPickerLayout.Cancel(1).Centre);
        Assert.Null(await answer.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Contains("Account picker answered: cancel.", _f.Lines);

        var open = Open(Mia);
        // The first request is still on screen, so this one waits behind it. Shutting down must
        // answer both with null, and a request made afterwards gets null as well.
        var queued = _f.Faces.ChooseAsync([Mia], CancellationToken.None);
        _f.Faces.ShutDown();
        Assert.Null(await open.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Null(await queued.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Null(await _f.Faces.ChooseAsync([Mia], CancellationToken.None));
    }
}
