namespace ChibiCircuit.Services.SignIn;

/// <summary>The picker without a face: takes the first account offered, as if the player had confirmed it.</summary>
public sealed class ConfirmingAccountPicker : IAccountPicker
{
    public static readonly ConfirmingAccountPicker Instance = new();

    public Task<AccountProfile?> ChooseAsync(IReadOnlyList<AccountProfile> accounts, CancellationToken cancellation) =>
        Task.FromResult(accounts.Count > 0 ? accounts[0] : null);
}
