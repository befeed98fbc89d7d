using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// An account picker on screen, as the main thread keeps it: the accounts offered, the one chosen so far,
/// and the sign-in's wait for the answer, which completes off the main thread.
/// </summary>
internal sealed class OpenAccountPicker
{
    private readonly TaskCompletionSource<AccountProfile?> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public OpenAccountPicker(IReadOnlyList<AccountProfile> accounts) => Accounts = accounts;

    public IReadOnlyList<AccountProfile> Accounts { get; }

    /// <summary>The rows shown: the first accounts, up to the layout's room.</summary>
    public int Rows => AccountPickerLayout.Rows(Accounts.Count);

    /// <summary>The row the player chose; the first until another is pressed.</summary>
    public int Selected { get; set; }

    public AccountProfile Chosen => Accounts[Math.Clamp(Selected, 0, Accounts.Count - 1)];

    /// <summary>Seconds of real time since the face took it.</summary>
    public float Age { get; set; }

    public Task<AccountProfile?> Answer => _answer.Task;

    public bool IsAnswered => _answer.Task.IsCompleted;

    /// <summary>Ends the wait with the chosen account, or null for a cancel; false when it had already ended.</summary>
    public bool Finish(bool cont) => _answer.TrySetResult(cont ? Chosen : null);
}
