using System.Text.Json;
using ChibiCircuit.Game.Features;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reads the reward wheel's numbers from JSON and refuses a table the wheel cannot run with. The format:
/// <code>
/// { "spinCost": 5, "max": 3, "refillSeconds": 3600, "winningSector": 2,
///   "sectors": [ { "type": "Box", "value": 8, "caption": "8 Boxes", "picture": "box/reward" }, … ] }
/// </code>
/// Exactly eight sectors in wheel order; "type" is one of Turbo, Gem, Coin, Box; every value is a whole number
/// above 0. Every field is required and no other field is allowed.
/// </summary>
public static class WheelTableLoader
{
    private static readonly string[] Fields = ["spinCost", "max", "refillSeconds", "winningSector", "sectors"];
    private static readonly string[] SectorFields = ["type", "value", "caption", "picture"];

    /// <summary>Loads the table from the file at <paramref name="path"/>.</summary>
    /// <exception cref="DataAssetException">The file cannot be read or the table is refused.</exception>
    public static WheelTable Load(string path) => Parse(DataAssetJson.ReadFile(path), path);

    /// <summary>Reads the table from <paramref name="json"/>; <paramref name="assetName"/> names it in messages.</summary>
    /// <exception cref="DataAssetException">The table is refused.</exception>
    public static WheelTable Parse(string json, string assetName)
    {
        var reader = new DataAssetReader(assetName);
        return reader.ReadTop(json, Fields, root => Read(root, reader));
    }

    private static WheelTable Read(JsonElement root, DataAssetReader reader)
    {
        const string top = "the top level";
        var list = reader.ReadList(root, "sectors", top, WheelTable.SectorCount);
        var sectors = new List<WheelSector>(WheelTable.SectorCount);
        foreach (var element in list.EnumerateArray()) sectors.Add(ReadSector(element, $"sector {sectors.Count}", reader));
        return new WheelTable(
            sectors,
            reader.ReadInt(root, "spinCost", top),
            reader.ReadInt(root, "max", top),
            reader.ReadInt(root, "refillSeconds", top),
            reader.ReadInt(root, "winningSector", top, min: 0, max: WheelTable.SectorCount - 1));
    }

    private static WheelSector ReadSector(JsonElement sector, string where, DataAssetReader reader)
    {
        reader.RequireObject(sector, where, SectorFields);
        var type = reader.ReadText(sector, "type", where);
        // The exact names only: parsing would also take numbers and lists of names.
        var names = Enum.GetNames<RouletteRewardType>();
        if (Array.IndexOf(names, type) < 0)
            throw reader.Fail($"{where}: unknown reward type \"{type}\"; it must be one of {string.Join(", ", names)}");
        return new WheelSector(
            new RouletteReward(Enum.Parse<RouletteRewardType>(type), reader.ReadInt(sector, "value", where)),
            reader.ReadText(sector, "caption", where),
            reader.ReadText(sector, "picture", where));
    }
}
