/*
 * Checks that the turbo table loader reads the shipped numbers and refuses broken tables with a
 * message that names the file and the fault. One valid JSON template is varied a field at a time
 * to make most of the bad inputs, and each is parsed from text, while the shipped and missing
 * files go through the path-based load.
 */
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Game.Tests.Features;

public sealed class TurboTableLoaderTests
{
    /// <summary>
    /// Arguments are pasted in as raw JSON, so a test can pass a quoted string or an oversized
    /// number where a plain number belongs. The extra text must bring its own leading comma.
    /// </summary>
    private static string Table(string maxTime = "1800", string purchase = "150", string ad = "150", string save = "10",
        string low = """{"factor": 2, "fromRatio": 0, "cost": 3}""", string high = """{"factor": 3, "fromRatio": 0.5, "cost": 5}""", string extra = "") =>
        $$"""{"maxTime": {{maxTime}}, "purchaseSeconds": {{purchase}}, "adSeconds": {{ad}}, "saveInterval": {{save}}, "steps": [{{low}}, {{high}}]{{extra}}}""";

    [Fact]
    public void TheShippedTableHasTheTurbosNumbers()
    {
        var table = TurboTableLoader.Load(GameContent.DataFile("turbo.json"));

        Assert.Equal(1800f, table.MaxTime);
        Assert.Equal(150f, table.PurchaseSeconds);
        Assert.Equal(150f, table.AdSeconds);
        Assert.Equal(10f, table.SaveInterval);
        Assert.Equal((2, 0f, 3), (table.Low.Factor, table.Low.FromRatio, table.Low.Cost));
        Assert.Equal((3, 0.5f, 5), (table.High.Factor, table.High.FromRatio, table.High.Cost));
        // Derived from the other fields: the high step's ratio 0.5 of the maximum 1800 is 900
        // seconds.
        Assert.Equal(900f, table.HighFrom);
    }

    /// <summary>
    /// Pairs a bad text with a fragment its message must hold. The rows mark the limits: the first
    /// ratio is exactly 0, the second above 0 and at most 1; factors are whole, at least 2 and
    /// rising; costs are at least 1. The value 1e39 is valid JSON but exceeds the float range. The
    /// text with empty steps also lacks saveInterval, yet the steps fault must be the one reported.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "{ maxTime: 1800 ", "is not valid JSON" },
        { "[]", "the top level must be an object" },
        { Table(extra: """, "maxtime": 5"""), "unknown field \"maxtime\"" },
        { Table(maxTime: "0"), "\"maxTime\" 0 must be above 0" },
        { Table(maxTime: "-1800"), "\"maxTime\" -1800 must be above 0" },
        { Table(maxTime: "1e39"), "\"maxTime\" 1e39 is not a finite number" },
        { Table(purchase: "\"150\""), "\"purchaseSeconds\" \"150\" must be a number" },
        { Table(ad: "0"), "\"adSeconds\" 0 must be above 0" },
        { Table(save: "-10"), "\"saveInterval\" -10 must be above 0" },
        { """{"maxTime": 1800, "purchaseSeconds": 150, "adSeconds": 150, "steps": []}""", "\"steps\" has 0 entries; it must have exactly 2" },
        { """{"maxTime": 1800, "purchaseSeconds": 150, "adSeconds": 150, "saveInterval": 10}""", "\"steps\" is missing" },
        { Table(low: "5"), "step 1 must be an object" },
        { Table(low: """{"factor": 2, "fromRatio": 0.1, "cost": 3}"""), "step 1: \"fromRatio\" must be 0" },
        { Table(high: """{"factor": 3, "fromRatio": 0, "cost": 5}"""), "step 2: \"fromRatio\" must be above 0" },
        { Table(high: """{"factor": 3, "fromRatio": 1.5, "cost": 5}"""), "\"fromRatio\" 1.5 must be at most 1" },
        { Table(low: """{"factor": 1, "fromRatio": 0, "cost": 3}"""), "step 1: \"factor\" 1 must be at least 2" },
        { Table(high: """{"factor": 2, "fromRatio": 0.5, "cost": 5}"""), "step 2: \"factor\" 2 must be above step 1's 2" },
        { Table(high: """{"factor": 2.5, "fromRatio": 0.5, "cost": 5}"""), "\"factor\" 2.5 must be a whole number" },
        { Table(low: """{"factor": 2, "fromRatio": 0, "cost": 0}"""), "step 1: \"cost\" 0 must be at least 1" },
        { Table(high: """{"factor": 3, "fromRatio": 0.5}"""), "step 2: \"cost\" is missing" },
        { Table(high: """{"factor": 3, "fromRatio": 0.5, "cost": 5, "price": 5}"""), "step 2: unknown field \"price\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesATableTheTurboCannotRunWith(string json, string fault)
    {
        // The second argument is the name to report, and the message must repeat it.
        var e = Assert.Throws<DataAssetException>(() => TurboTableLoader.Parse(json, "turbo.json"));

        Assert.Contains("turbo.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedWithItsPath()
    {
        // The random folder name makes sure that the path does not exist, so the loader's own
        // exception must replace the plain file error.
        var path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), "turbo.json");

        var e = Assert.Throws<DataAssetException>(() => TurboTableLoader.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains("cannot be read", e.Message);
    }
}
