namespace ChibiCircuit.Engine.Storage;

/// <summary>
/// One value of the in-memory copy. Numbers, flags, float bits and date-time ticks share
/// <see cref="Bits"/> so that reading a value neither boxes nor allocates.
/// </summary>
internal readonly record struct SaveEntry(SaveValueType Type, long Bits, string? Text);
