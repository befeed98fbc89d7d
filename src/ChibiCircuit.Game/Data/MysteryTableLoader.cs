using System.Globalization;
using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Features;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reads the mystery screen's designer values from JSON and refuses a table the screen cannot run with. The format:
/// <code>
/// { "frameCount": 5, "maxKeyCount": 4,
///   "mysteryRewards": [ { "type": "Box", "value": 8 }, { "type": "Turbo", "value": 80 }, … ],
///   "boxReward": [ { "type": "Coin", "value": 3600 }, … ] }
/// </code>
/// A reward's type is one of Turbo, Gem, Coin, Box; its value a whole number above 0. Every field is required
/// and no other field is allowed. One cycle (frames × keys openings) may not need more ladder entries than there
/// are; entries beyond it are never reached and draw a warning.
/// </summary>
public static class MysteryTableLoader
{
    /// <summary>The most frames the row holds: it is one line across the popup.</summary>
    public const int MaxFrameCount = 8;

    private static readonly string[] TableFields = ["frameCount", "maxKeyCount", "mysteryRewards", "boxReward"];
    private static readonly string[] RewardFields = ["type", "value"];

    /// <summary>Loads the table from the file at <paramref name="path"/>.</summary>
    /// <exception cref="DataAssetException">The file cannot be read or the table is refused.</exception>
    public static MysteryTable Load(string path) => Parse(DataAssetJson.ReadFile(path), path);

    /// <summary>Reads the table from <paramref name="json"/>; <paramref name="assetName"/> names it in messages.</summary>
    /// <exception cref="DataAssetException">The table is refused.</exception>
    public static MysteryTable Parse(string json, string assetName)
    {
        using var document = DataAssetJson.Parse(json, assetName);
        return Read(document.RootElement, new Reader(assetName));
    }

    private static MysteryTable Read(JsonElement root, Reader reader)
    {
        if (root.ValueKind != JsonValueKind.Object) throw reader.Fail("the top level must be an object");
        reader.RejectUnknown(root, TableFields, "the table");

        var frames = reader.ReadCount(root, "frameCount");
        if (frames > MaxFrameCount) throw reader.Fail($"\"frameCount\" {frames} is more than the {MaxFrameCount} frames one row holds");
        var keys = reader.ReadCount(root, "maxKeyCount");
        var ladder = reader.ReadRewards(root, "mysteryRewards");
        var box = reader.ReadRewards(root, "boxReward");

        // Every opening of a cycle takes the ladder entry at the count, so the cycle must not run past the ladder.
        var cycle = (long)frames * keys;
        if (cycle > ladder.Count)
            throw reader.Fail($"{frames} frames × {keys} keys need {cycle} ladder entries, but \"mysteryRewards\" has {ladder.Count}");
        if (cycle < ladder.Count)
            Debug.LogWarning($"Data asset '{reader.AssetName}': \"mysteryRewards\" entries {cycle} to {ladder.Count - 1} are never reached ({frames} frames × {keys} keys = {cycle} openings a cycle).");
        return new MysteryTable(frames, keys, ladder, box);
    }

    private sealed class Reader(string assetName)
    {
        public string AssetName => assetName;

        public DataAssetException Fail(string fault) => new(assetName, fault);

        public int ReadCount(JsonElement root, string field) => Positive(Get(root, field, "the table"), $"\"{field}\"");

        public List<MysteryReward> ReadRewards(JsonElement root, string field)
        {
            var list = Get(root, field, "the table");
            if (list.ValueKind != JsonValueKind.Array) throw Fail($"\"{field}\" must be a list of rewards");
            var rewards = new List<MysteryReward>(list.GetArrayLength());
            foreach (var element in list.EnumerateArray())
                rewards.Add(ReadReward(element, $"\"{field}\" entry {rewards.Count}"));
            if (rewards.Count == 0) throw Fail($"\"{field}\" has no rewards");
            return rewards;
        }

        private MysteryReward ReadReward(JsonElement reward, string where)
        {
            if (reward.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object with \"type\" and \"value\"");
            RejectUnknown(reward, RewardFields, where);
            var type = Get(reward, "type", where);
            if (type.ValueKind != JsonValueKind.String) throw Fail($"{where}: \"type\" must be the name of a reward type ({TypeNames})");
            var name = type.GetString()!;
            // Names only: a number would pass Enum.TryParse and map to no reward.
            if (!Enum.GetNames<MysteryRewardType>().Contains(name, StringComparer.Ordinal))
                throw Fail($"{where}: unknown reward type \"{name}\"; one of {TypeNames}");
            return new MysteryReward(Enum.Parse<MysteryRewardType>(name), Positive(Get(reward, "value", where), $"{where}: \"value\""));
        }

        private int Positive(JsonElement element, string what)
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
                throw Fail($"{what} must be a whole number, got {element.GetRawText()}");
            if (value <= 0) throw Fail($"{what} must be above 0, got {value.ToString(CultureInfo.InvariantCulture)}");
            return value;
        }

        public void RejectUnknown(JsonElement owner, string[] allowed, string where)
        {
            foreach (var property in owner.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0) throw Fail($"{where}: unknown field \"{property.Name}\"");
            }
        }

        private JsonElement Get(JsonElement owner, string name, string where) =>
            owner.TryGetProperty(name, out var value) ? value : throw Fail($"{where}: \"{name}\" is missing");

        private static string TypeNames => string.Join(", ", Enum.GetNames<MysteryRewardType>());
    }
}
