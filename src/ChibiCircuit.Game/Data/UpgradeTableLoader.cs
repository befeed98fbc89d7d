using System.Text.Json;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reads the upgrade tables from JSON and refuses tables the upgrades cannot run with. The format:
/// <code>
/// { "durations": [30, 120, …],
///   "upgrades": {
///     "Production": { "prices": [10000, 500000, …], "values": [0, 0.05, 0.1, …] },
///     "Discount": { … }, "Turbo": { … }, "OfflineReward": { … } } }
/// </code>
/// Entry L of "prices" is the coin price of the upgrade from level L to L + 1, entry L of "values" the value
/// in force at level L, entry L of "durations" the seconds of the upgrade from level L (shared by all types).
/// A type has one value more than prices: its final level has a value and nothing to buy. Every field and
/// every type is required and nothing else is allowed.
/// </summary>
public static class UpgradeTableLoader
{
    private static readonly string[] TopFields = ["durations", "upgrades"];
    private static readonly string[] TypeFields = ["prices", "values"];

    /// <summary>Loads the tables from the file at <paramref name="path"/>.</summary>
    /// <exception cref="DataAssetException">The file cannot be read or the tables are refused.</exception>
    public static UpgradeTable Load(string path) => Parse(DataAssetJson.ReadFile(path), path);

    /// <summary>Reads the tables from <paramref name="json"/>; <paramref name="assetName"/> names it in messages.</summary>
    /// <exception cref="DataAssetException">The tables are refused.</exception>
    public static UpgradeTable Parse(string json, string assetName)
    {
        using (var document = DataAssetJson.Parse(json, assetName))
        {
            return new Reader(assetName).Read(document.RootElement);
        }
    }

    private sealed class Reader(string assetName)
    {
        private DataAssetException Fail(string fault) => new(assetName, fault);

        public UpgradeTable Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("the top level must be an object with \"durations\" and \"upgrades\"");
            RejectUnknown(root, TopFields, "the top level");
            var durations = ReadDurations(Get(root, "durations", "the top level"));

            var upgrades = Get(root, "upgrades", "the top level");
            if (upgrades.ValueKind != JsonValueKind.Object) throw Fail("\"upgrades\" must be an object with one entry per upgrade type");
            var prices = new Dictionary<UpgradeType, long[]>();
            var values = new Dictionary<UpgradeType, float[]>();
            foreach (var entry in upgrades.EnumerateObject())
            {
                var known = UpgradeTable.Types.Where(t => t.ToString() == entry.Name).ToList();
                if (known.Count == 0)
                    throw Fail($"\"upgrades\": unknown upgrade type \"{entry.Name}\"; the types are {TypeList()}");
                var type = known[0];
                if (prices.ContainsKey(type)) throw Fail($"\"upgrades\": \"{entry.Name}\" is given twice");
                (prices[type], values[type]) = ReadType(entry.Value, type);
            }
            foreach (var type in UpgradeTable.Types)
            {
                if (!prices.ContainsKey(type)) throw Fail($"\"upgrades\": the upgrade type \"{type}\" is missing");
                if (prices[type].Length > durations.Length)
                    throw Fail($"\"durations\" has {durations.Length} entries, but {type} can be bought at level {prices[type].Length - 1}, which needs a duration");
            }
            return new UpgradeTable(prices, values, durations);
        }

        private (long[] Prices, float[] Values) ReadType(JsonElement element, UpgradeType type)
        {
            var where = $"\"{type}\"";
            if (element.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object with \"prices\" and \"values\"");
            RejectUnknown(element, TypeFields, where);

            var priceList = List(Get(element, "prices", where), $"{where}: \"prices\"");
            if (priceList.Count == 0) throw Fail($"{where}: \"prices\" is empty; a type needs at least one upgrade to buy");
            var prices = new long[priceList.Count];
            for (var level = 0; level < prices.Length; level++)
            {
                var price = priceList[level];
                if (price.ValueKind != JsonValueKind.Number || !price.TryGetInt64(out var coins))
                    throw Fail($"{where}: the price of level {level} ({price.GetRawText()}) must be a whole number of coins");
                if (coins < 0) throw Fail($"{where}: the price of level {level} ({coins}) is negative");
                if (level > 0 && coins <= prices[level - 1])
                    throw Fail($"{where}: the price of level {level} ({coins}) is not above that of level {level - 1} ({prices[level - 1]}); prices must rise with the level");
                prices[level] = coins;
            }

            var valueList = List(Get(element, "values", where), $"{where}: \"values\"");
            if (valueList.Count != prices.Length + 1)
                throw Fail($"{where}: {valueList.Count} values for {prices.Length} prices; a type has one value more than prices (the final level has a value and no price)");
            var values = new float[valueList.Count];
            for (var level = 0; level < values.Length; level++)
            {
                var at = $"{where}: the value of level {level}";
                var value = Number(valueList[level], at);
                if (value < 0f) throw Fail($"{at} ({valueList[level].GetRawText()}) is negative");
                if (level > 0 && value < values[level - 1])
                    throw Fail($"{at} ({valueList[level].GetRawText()}) is below that of level {level - 1}; an upgrade never lowers its value");
                // A discount of the whole price or more would make characters free or pay the player.
                if (type == UpgradeType.Discount && value >= 1f) throw Fail($"{at} ({valueList[level].GetRawText()}) must be below 1 (a fraction of the price)");
                values[level] = value;
            }
            return (prices, values);
        }

        private float[] ReadDurations(JsonElement element)
        {
            var list = List(element, "\"durations\"");
            var durations = new float[list.Count];
            for (var level = 0; level < durations.Length; level++)
            {
                var at = $"\"durations\": the duration of level {level}";
                var seconds = Number(list[level], at);
                if (seconds < 0f) throw Fail($"{at} ({list[level].GetRawText()}) is negative");
                durations[level] = seconds;
            }
            return durations;
        }

        private List<JsonElement> List(JsonElement element, string where)
        {
            if (element.ValueKind != JsonValueKind.Array) throw Fail($"{where} must be a list");
            return element.EnumerateArray().ToList();
        }

        // The game keeps these numbers in single precision; one too large for it would become infinity.
        private float Number(JsonElement element, string where)
        {
            if (element.ValueKind != JsonValueKind.Number) throw Fail($"{where} must be a number");
            if (!element.TryGetDouble(out var value) || !float.IsFinite((float)value))
                throw Fail($"{where} ({element.GetRawText()}) is not a finite number");
            return (float)value;
        }

        private void RejectUnknown(JsonElement owner, string[] allowed, string where)
        {
            foreach (var property in owner.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0) throw Fail($"{where}: unknown field \"{property.Name}\"");
            }
        }

        private JsonElement Get(JsonElement owner, string name, string where) =>
            owner.TryGetProperty(name, out var value) ? value : throw Fail($"{where}: \"{name}\" is missing");

        private static string TypeList() => string.Join(", ", UpgradeTable.Types);
    }
}
