namespace ChibiCircuit.Services.Ads;

/// <summary>What an impression earned: <paramref name="ValueMicros"/> millionths of the currency <paramref name="CurrencyCode"/> (ISO 4217).</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
