namespace ChibiCircuit.Services.Ads;

/// <summary>The reward a rewarded advertisement grants when the player has watched it: a type and an amount.</summary>
public sealed record Reward(string Type, double Amount);
