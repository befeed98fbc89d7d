namespace ChibiCircuit.Services.Ads;

/// <summary>The outcome of initialising the network: whether it is ready and a line describing it.</summary>
public sealed record InitializationStatus(bool IsReady, string Description);
