namespace ChibiCircuit.Engine.Storage;

/// <summary>The save file exists but is no readable store (not SQLite, corrupt, or the wrong table).</summary>
internal sealed class SaveFileDamagedException(string reason, Exception? inner = null) : Exception(reason, inner);
