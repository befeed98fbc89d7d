namespace ChibiCircuit.Engine.Storage;

/// <summary>The save file or its folder can be read but not written (rights, a read-only disk).</summary>
internal sealed class SaveFileReadOnlyException(string reason, Exception? inner = null) : Exception(reason, inner);
