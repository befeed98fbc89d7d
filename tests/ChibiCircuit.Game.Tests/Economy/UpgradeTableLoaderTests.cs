/*
 * Checks the upgrade table loader from three sides: the shipped upgrades.json, small tables built
 * in memory, and files on disk that are bad or absent. Type and Table produce a valid JSON text in
 * which a test replaces one piece, so a refusal can be traced to that piece. Parse takes the text
 * and a name to report, Load takes a path, and both signal a refusal with a DataAssetException
 * carrying Asset and Fault. The game's own start-up path, LoadDataAssets, is tested separately
 * because it hands back the refusal as text instead of throwing.
 */
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class UpgradeTableLoaderTests
{
    /// <summary>
    /// Two entries are just enough for the default Type(), whose two prices make levels 0 and 1
    /// buyable. A test that gives a type more prices must pass longer durations too.
    /// </summary>
    private const string Durations = "\"durations\": [30, 120]";

    /// <summary>
    /// The arguments are pasted in as raw JSON, so a row can pass a number or a quoted string where
    /// a list belongs. The defaults keep the rule of one value more than prices: 2 prices, 3
    /// values, final level 2.
    /// </summary>
    private static string Type(string prices = "[100, 200]", string values = "[0, 0.1, 0.2]") =>
        $$"""{"prices": {{prices}}, "values": {{values}}}""";

    // A valid table with one type's entry replaced.
    private static string Table(string? production = null, string? discount = null, string durations = Durations, string extra = "") =>
        $$"""
        { {{durations}}, {{extra}}
          "upgrades": {
            "Production": {{production ?? Type()}},
            "Discount": {{discount ?? Type()}},
            "Turbo": {{Type()}},
            "OfflineReward": {{Type()}} } }
        """;

    [Fact]
    public void TheShippedTablesAreTheGamesNumbers()
    {
        // These numbers are written out a second time on purpose: a change to the shipped file
        // fails here until the expected figures are changed as well.
        var table = UpgradeTableLoader.Load(GameContent.DataFile("upgrades.json"));

        Assert.Equal([30f, 120f, 240f, 600f, 1200f, 2400f], table.Durations);
        Assert.Equal([10000L, 500000, 5500000, 1100000000, 130000000000, 13000000000000], table.Prices(UpgradeType.Production));
        Assert.Equal([0f, 0.05f, 0.1f, 0.2f, 0.4f, 0.7f, 1.1f], table.Values(UpgradeType.Production));
        // Prices are indexed by the level being left and values by the level reached. With a final
        // level of 5, index 4 is the last price, while index 5 is the last value.
        Assert.Equal(280000000000000, table.Price(UpgradeType.Discount, 4));
        Assert.Equal(0.15f, table.Value(UpgradeType.Turbo, 5));
        Assert.Equal(0.13f, table.Value(UpgradeType.OfflineReward, 5));
        Assert.Equal([6, 5, 5, 5], UpgradeTable.Types.Select(table.FinalLevel));
    }

    [Fact]
    public void ReadsATableWithCommentsAndMoreDurationsThanAnyTypeNeeds()
    {
        // The newline ends the // comment; without it the durations field would be commented out
        // too. Production has 3 prices and there are 4 durations, so the spare one must be
        // accepted, as must a duration of 0.
        var json = Table(production: Type("[5, 6, 7]", "[0, 0.5, 1, 2]"), durations: "// seconds\n\"durations\": [0, 1.5, 60, 90]");

        var table = UpgradeTableLoader.Parse(json, "upgrades.json");

        Assert.Equal(3, table.FinalLevel(UpgradeType.Production));
        Assert.Equal(2, table.FinalLevel(UpgradeType.Turbo));
        Assert.Equal(1.5f, table.Duration(1));
        Assert.Equal(7, table.Price(UpgradeType.Production, 2));
    }

    /// <summary>
    /// Each row pairs a JSON text with a fragment of the expected fault. Some texts break more than
    /// one rule, so they also fix which fault is reported: renaming Turbo to Discount leaves Turbo
    /// missing, yet the duplicate must be named. Type("[]", "[0]") keeps the counts matched,
    /// leaving emptiness as the fault. 1e30 does not fit a long, and 1e39 and 1e40 exceed the float
    /// range. The Replace calls depend on the exact spacing in Table; if it changes, they replace
    /// nothing and the row fails because no exception is thrown.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not json", "is not valid JSON" },
        { "[]", "the top level must be an object" },
        { """{"upgrades": {}}""", "\"durations\" is missing" },
        { "{" + Durations + "}", "\"upgrades\" is missing" },
        { Table(extra: "\"speed\": 2,"), "unknown field \"speed\"" },
        { """{"durations": [30], "upgrades": []}""", "\"upgrades\" must be an object" },
        { Table().Replace("\"Turbo\"", "\"Nitro\""), "unknown upgrade type \"Nitro\"" },
        { Table().Replace("\"Turbo\"", "\"2\""), "unknown upgrade type \"2\"" },
        { Table().Replace("\"Turbo\"", "\"Discount\""), "\"Discount\" is given twice" },
        { Table().Replace("\"Turbo\": " + Type() + ",", ""), "the upgrade type \"Turbo\" is missing" },
        { Table(production: "[1]"), "\"Production\" must be an object" },
        { Table(production: """{"values": [0, 1]}"""), "\"Production\": \"prices\" is missing" },
        { Table(production: """{"prices": [1]}"""), "\"Production\": \"values\" is missing" },
        { Table(production: """{"prices": [1], "values": [0, 1], "times": [3]}"""), "\"Production\": unknown field \"times\"" },
        { Table(production: Type("5", "[0]")), "\"prices\" must be a list" },
        { Table(production: Type("[]", "[0]")), "\"prices\" is empty" },
        { Table(production: Type("[100, -200]")), "the price of level 1 (-200) is negative" },
        { Table(production: Type("[-1, 200]")), "the price of level 0 (-1) is negative" },
        { Table(production: Type("[100, 100]")), "the price of level 1 (100) is not above that of level 0 (100)" },
        { Table(production: Type("[100, 50]")), "the price of level 1 (50) is not above" },
        { Table(production: Type("[100, 2.5]")), "the price of level 1 (2.5) must be a whole number of coins" },
        { Table(production: Type("[100, 1e30]")), "the price of level 1 (1e30) must be a whole number" },
        { Table(production: Type("[100, \"200\"]")), "must be a whole number" },
        { Table(production: Type(values: "[0, 0.1]")), "2 values for 2 prices; a type has one value more than prices" },
        { Table(production: Type(values: "[0, 0.1, 0.2, 0.3]")), "4 values for 2 prices" },
        { Table(production: Type(values: "[0, 0.1, 1e39]")), "the value of level 2 (1e39) is not a finite number" },
        { Table(production: Type(values: "[0, \"NaN\", 1]")), "the value of level 1 must be a number" },
        { Table(production: Type(values: "[-0.1, 0.1, 0.2]")), "the value of level 0 (-0.1) is negative" },
        { Table(production: Type(values: "[0, 0.2, 0.1]")), "the value of level 2 (0.1) is below that of level 1" },
        { Table(discount: Type(values: "[0, 0.5, 1]")), "\"Discount\": the value of level 2 (1) must be below 1" },
        { Table(durations: "\"durations\": [30]"), "\"durations\" has 1 entries, but Production can be bought at level 1, which needs a duration" },
        { Table(durations: "\"durations\": 30"), "\"durations\" must be a list" },
        { Table(durations: "\"durations\": [30, -1]"), "the duration of level 1 (-1) is negative" },
        { Table(durations: "\"durations\": [30, 1e40]"), "the duration of level 1 (1e40) is not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesTablesTheUpgradesCannotRunWithNamingTheFileAndTheFault(string json, string fault)
    {
        var e = Assert.Throws<DataAssetException>(() => UpgradeTableLoader.Parse(json, "upgrades.json"));

        Assert.Equal("upgrades.json", e.Asset);
        // Only a fragment is compared, so rows may leave out the type prefix or the end of a long
        // message.
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void TheGameExplainsABadTableBeforeItStarts()
    {
        var shipped = GameContent.AssetsFolder;
        var folder = Path.Combine(Path.GetTempPath(), "chibi-upgrades-" + Guid.NewGuid().ToString("N"));
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        // The other data files are copied intact so that upgrades.json is the one with a fault; an
        // absent file could be refused in its place.
        foreach (var file in new[] { "racers.json", "slots.json", "mystery.json" }) File.Copy(Path.Combine(shipped, "data", file), Path.Combine(data, file));
        File.WriteAllText(Path.Combine(data, "upgrades.json"), Table(production: Type("[100, 100]")));
        try
        {
            // A refusal comes back as null plus a message in the out parameter, so no exception is
            // expected here.
            Assert.Null(GameContent.LoadDataAssets(folder, out var refusal));

            Assert.NotNull(refusal);
            Assert.Contains("upgrades.json", refusal);
            Assert.Contains("not above that of level 0", refusal);
        }
        finally
        {
            // Runs even when an assertion fails; true is needed because the folder still holds
            // files.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AMissingFileIsRefusedWithItsPath()
    {
        // The parent folder does not exist either, and nothing is created, so there is nothing to
        // clean up.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "upgrades.json");

        var e = Assert.Throws<DataAssetException>(() => UpgradeTableLoader.Load(path));

        Assert.Equal(path, e.Asset);
        Assert.Contains("cannot be read", e.Fault);
    }
}
