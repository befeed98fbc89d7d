namespace ChibiCircuit.Game.Data;

/// <summary>
/// A data asset the game cannot run with: missing, not JSON, or with values out of their range.
/// The message names the asset and the fault.
/// </summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string asset, string fault, Exception? innerException = null)
        : base($"Data asset '{asset}': {fault}", innerException)
    {
        Asset = asset;
        Fault = fault;
    }

    /// <summary>The file (or other name) of the asset.</summary>
    public string Asset { get; }

    /// <summary>What is wrong with it, without the asset's name.</summary>
    public string Fault { get; }
}
