namespace ChibiCircuit.Services.SignIn;

/// <summary>
/// The face of the account sign-in: shows the accounts the provider offers and lets the player pick one
/// (or confirm the only one) or cancel. The desktop implements it with a window; it is called on a worker
/// thread, and the returned task may complete on any thread.
/// </summary>
public interface IAccountPicker
{
    /// <summary>The account the player chose, or null when the player cancelled.</summary>
    Task<AccountProfile?> ChooseAsync(IReadOnlyList<AccountProfile> accounts, CancellationToken cancellation);
}
