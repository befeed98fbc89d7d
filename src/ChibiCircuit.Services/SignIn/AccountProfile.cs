namespace ChibiCircuit.Services.SignIn;

/// <summary>An account the provider offers for sign-in, as a picker shows it.</summary>
public sealed record AccountProfile(string Id, string DisplayName, string Email);
