/*
 * Checks how the text of wheel.json becomes the wheel's table, and how a bad text is refused. The
 * shipped file is compared value by value, broken texts go straight to WheelTableLoader.Parse, and
 * one broken file is put on disk to follow the refusal through GameContent.LoadDataAssets. The
 * broken tables come from the Table template, whose defaults repeat the shipped cost, maximum,
 * refill time and winning sector, so a case differs from them only in the argument it passes.
 */
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Game.Tests.Features;

public sealed class WheelTableLoaderTests
{
    private const string Box = """{"type": "Box", "value": 8, "caption": "8 Boxes", "picture": "box/reward"}""";

    /// <summary>
    /// Numbers are passed as text because they go into the JSON unquoted, which lets a case write
    /// any token there. The first sector is followed by sectors - 1 copies of Box: sectors: 7 gives
    /// first plus six. The count must be at least 1, since Enumerable.Repeat throws on a negative
    /// count, and extra must bring its own leading comma.
    /// </summary>
    private static string Table(string first = Box, int sectors = 8, string cost = "5", string max = "3", string refill = "3600", string winning = "2", string extra = "") =>
        $$"""{"spinCost": {{cost}}, "max": {{max}}, "refillSeconds": {{refill}}, "winningSector": {{winning}}, "sectors": [{{string.Join(", ", new[] { first }.Concat(Enumerable.Repeat(Box, sectors - 1)))}}]{{extra}}}""";

    [Fact]
    public void TheShippedTableHasTheWheelsSectorsInOrder()
    {
        var table = WheelTableLoader.Load(GameContent.DataFile("wheel.json"));

        // Order matters because winningSector is an index into this list: 2 picks the third entry,
        // 60 of Coin.
        Assert.Equal(
            [
                new RouletteReward(RouletteRewardType.Box, 8), new(RouletteRewardType.Box, 6), new(RouletteRewardType.Coin, 60), new(RouletteRewardType.Gem, 10),
                new(RouletteRewardType.Turbo, 150), new(RouletteRewardType.Gem, 20), new(RouletteRewardType.Turbo, 150), new(RouletteRewardType.Box, 4),
            ],
            table.Sectors.Select(s => s.Reward));
        // Captions are only required not to be blank, so their wording can change without touching
        // this test.
        Assert.All(table.Sectors, s => Assert.False(string.IsNullOrWhiteSpace(s.Caption)));
        Assert.Equal((5, 3, 3600, 2), (table.SpinCost, table.Max, table.RefillSeconds, table.WinningSector));
    }

    /// <summary>
    /// Each fault is a fragment looked for inside the message, so entries without "sector 0:" leave
    /// that prefix unchecked. The types "box" and "3" are there because matching must respect case
    /// and must not take a number in quotes, which Enum.TryParse would accept as a value.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "{\"sectors\": [", "is not valid JSON" },
        { "\"wheel\"", "the top level must be an object" },
        { Table(sectors: 7), "\"sectors\" has 7 entries; it must have exactly 8" },
        { Table(sectors: 9), "\"sectors\" has 9 entries; it must have exactly 8" },
        { Table(first: """{"type": "Diamond", "value": 8, "caption": "8", "picture": "icon/gem"}"""), "sector 0: unknown reward type \"Diamond\"; it must be one of Turbo, Gem, Coin, Box" },
        { Table(first: """{"type": "box", "value": 8, "caption": "8", "picture": "icon/gem"}"""), "unknown reward type \"box\"" },
        { Table(first: """{"type": "3", "value": 8, "caption": "8", "picture": "icon/gem"}"""), "unknown reward type \"3\"" },
        { Table(first: """{"type": 3, "value": 8, "caption": "8", "picture": "icon/gem"}"""), "sector 0: \"type\" must be text" },
        { Table(first: """{"type": "Gem", "value": 0, "caption": "0 Gems", "picture": "icon/gem"}"""), "sector 0: \"value\" 0 must be at least 1" },
        { Table(first: """{"type": "Gem", "value": -10, "caption": "Gems", "picture": "icon/gem"}"""), "\"value\" -10 must be at least 1" },
        { Table(first: """{"type": "Gem", "value": 2.5, "caption": "Gems", "picture": "icon/gem"}"""), "\"value\" 2.5 must be a whole number" },
        { Table(first: """{"type": "Gem", "value": 10, "caption": " ", "picture": "icon/gem"}"""), "sector 0: \"caption\" is empty" },
        { Table(first: """{"type": "Gem", "value": 10, "caption": "10 Gems"}"""), "sector 0: \"picture\" is missing" },
        { Table(first: """{"type": "Gem", "value": 10, "caption": "10 Gems", "picture": "icon/gem", "weight": 1}"""), "sector 0: unknown field \"weight\"" },
        { Table(cost: "0"), "\"spinCost\" 0 must be at least 1" },
        { Table(max: "-3"), "\"max\" -3 must be at least 1" },
        { Table(refill: "0"), "\"refillSeconds\" 0 must be at least 1" },
        { Table(winning: "8"), "\"winningSector\" 8 is out of range 0 to 7" },
        { Table(winning: "-1"), "\"winningSector\" -1 is out of range 0 to 7" },
        { Table(extra: """, "jitter": 30"""), "unknown field \"jitter\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesATableTheWheelCannotRunWith(string json, string fault)
    {
        var e = Assert.Throws<DataAssetException>(() => WheelTableLoader.Parse(json, "wheel.json"));

        Assert.Contains("wheel.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void ABadWheelFileIsExplainedBeforeTheGameSceneIsBuilt()
    {
        var shipped = GameContent.AssetsFolder;
        var folder = Path.Combine(Path.GetTempPath(), "chibi-wheel-" + Guid.NewGuid().ToString("N"));
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        // The other data files are copied unchanged and wheel.json is overwritten afterwards, so
        // the refusal can be put down to the wheel alone.
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "data"), "*.json")) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(data, "wheel.json"), Table(sectors: 6));
        try
        {
            Assert.Null(GameContent.LoadDataAssets(folder, out var refusal));

            Assert.NotNull(refusal);
            Assert.Contains(Path.Combine(data, "wheel.json"), refusal);
            Assert.Contains("\"sectors\" has 6 entries", refusal);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(folder, true);
        }
    }
}
