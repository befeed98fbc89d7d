using System.Text.Json;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reads the turbo's numbers from JSON and refuses a table the turbo cannot run with. The format:
/// <code>
/// { "maxTime": 1800, "purchaseSeconds": 150, "adSeconds": 150, "saveInterval": 10,
///   "steps": [ { "factor": 2, "fromRatio": 0, "cost": 3 }, { "factor": 3, "fromRatio": 0.5, "cost": 5 } ] }
/// </code>
/// Times are seconds. The first step runs for any stock above 0 (its "fromRatio" is 0); the second from its
/// share of "maxTime" on, and goes faster. Every field is required and no other field is allowed.
/// </summary>
public static class TurboTableLoader
{
    /// <summary>The popup shows two speed steps.</summary>
    public const int StepCount = 2;

    private static readonly string[] Fields = ["maxTime", "purchaseSeconds", "adSeconds", "saveInterval", "steps"];
    private static readonly string[] StepFields = ["factor", "fromRatio", "cost"];

    /// <summary>Loads the table from the file at <paramref name="path"/>.</summary>
    /// <exception cref="DataAssetException">The file cannot be read or the table is refused.</exception>
    public static TurboTable Load(string path) => Parse(DataAssetJson.ReadFile(path), path);

    /// <summary>Reads the table from <paramref name="json"/>; <paramref name="assetName"/> names it in messages.</summary>
    /// <exception cref="DataAssetException">The table is refused.</exception>
    public static TurboTable Parse(string json, string assetName)
    {
        var reader = new DataAssetReader(assetName);
        return reader.ReadTop(json, Fields, root => Read(root, reader));
    }

    private static TurboTable Read(JsonElement root, DataAssetReader reader)
    {
        const string top = "the top level";
        var steps = reader.ReadList(root, "steps", top, StepCount);
        var low = ReadStep(steps[0], "step 1", reader);
        var high = ReadStep(steps[1], "step 2", reader);
        if (low.FromRatio != 0f) throw reader.Fail("step 1: \"fromRatio\" must be 0; the first step runs for any stock above 0");
        if (high.FromRatio == 0f) throw reader.Fail("step 2: \"fromRatio\" must be above 0; it would hide the first step");
        if (high.Factor <= low.Factor) throw reader.Fail($"step 2: \"factor\" {high.Factor} must be above step 1's {low.Factor}");
        return new TurboTable(
            reader.ReadNumber(root, "maxTime", top),
            reader.ReadNumber(root, "purchaseSeconds", top),
            reader.ReadNumber(root, "adSeconds", top),
            reader.ReadNumber(root, "saveInterval", top),
            low,
            high);
    }

    private static TurboStep ReadStep(JsonElement step, string where, DataAssetReader reader)
    {
        reader.RequireObject(step, where, StepFields);
        // Factor 1 is the turbo switched off.
        return new TurboStep(
            reader.ReadInt(step, "factor", where, min: 2),
            reader.ReadNumber(step, "fromRatio", where, zeroAllowed: true, max: 1f),
            reader.ReadInt(step, "cost", where));
    }
}
