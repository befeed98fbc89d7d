/*
 * Checks how the racer catalogue is read: the shipped file through Load, and catalogues built in
 * memory through Parse. Catalogue and Record build a valid JSON tree, and the Item, Picture and
 * Resize helpers change that tree in place, so a refusal test starts from sound data and spoils
 * one thing. Refused data must raise a DataAssetException naming the fault, while a merely odd
 * grade is loaded with a warning, which GameWorld collects.
 */
using System.Text.Json.Nodes;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class CatalogueLoaderTests
{
    /// <summary>
    /// Ties a record's index to its keys. Names are padded to two digits but art and sound keys are
    /// not: index 3 has Grade 4, picture "chibi_03" and art key "chibi/3".
    /// </summary>
    [Fact]
    public void ShippedCatalogueLoadsWithTwentyFourGradesInOrder()
    {
        using var world = new GameWorld();
        var table = RacingGirlTableLoader.Load(GameContent.DataFile("racers.json"));

        var records = table.RacingGirlDatas;
        Assert.Equal(24, records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            Assert.Equal(i + 1, records[i].Grade);
            Assert.Equal($"chibi_{i:00}", records[i].Image_Chibi.name);
            Assert.Equal("chibi/" + i, records[i].Image_Chibi.artKey);
            Assert.Equal("illustration/" + i, records[i].Image_Illustration.artKey);
            Assert.Equal("grade/" + i, records[i].AudioClip.soundKey);
            Assert.False(string.IsNullOrWhiteSpace(records[i].DisplayName));
            Assert.False(records[i].IsOpend);
        }
        Assert.Equal(24, records.Select(r => r.DisplayName).Distinct().Count());
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// Income grows by a factor of 2.105 per record from 4, and the last index is the count minus
    /// one. Index 27 gives 2137305955, just under int.MaxValue (2147483647), while index 28 would
    /// exceed it, hence 28 records. Parse must accept both ends of the allowed range, 28 and 4.
    /// </summary>
    [Fact]
    public void LongestCatalogueIsTheLastWhoseIncomeFitsAnInt()
    {
        Assert.Equal(28, RacingGirlTable.MaxRecordCount);
        Assert.True(4 * Math.Pow(2.105, 27) <= int.MaxValue);
        Assert.True(4 * Math.Pow(2.105, 28) > int.MaxValue);
        Assert.Equal(2137305955, RacingGirlTable.ProductionPerSecAt(27));

        Assert.Equal(28, RacingGirlTableLoader.Parse(Catalogue(28).ToJsonString(), "racers.json").RacingGirlDatas.Count);
        Assert.Equal(4, RacingGirlTableLoader.Parse(Catalogue(4).ToJsonString(), "racers.json").RacingGirlDatas.Count);
    }

    /// <summary>
    /// A row holds a label, the damage done to a sound catalogue and the part of the message it
    /// must cause. Record numbers in the messages count from zero: setting Grade 2 on item 4
    /// collides with record 1, whose Grade is 2.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Refusals => new()
    {
        { "three records", root => Resize(root, 3), "has 3 records; the game needs at least 4" },
        { "29 records", root => Resize(root, 29), "has 29 records; at most 28 fit" },
        { "no picture name", root => Picture(root, 2).Remove("name"), "record 2: \"Image_Chibi\": \"name\" is missing" },
        { "blank picture name", root => Picture(root, 2)["name"] = "  ", "record 2: \"Image_Chibi\": \"name\" is empty" },
        { "no illustration", root => Item(root, 1).Remove("Image_Illustration"), "record 1: \"Image_Illustration\" is missing" },
        { "no sound key", root => ((JsonObject)Item(root, 0)["AudioClip"]!).Remove("soundKey"), "record 0: \"AudioClip\": \"soundKey\" is missing" },
        { "repeated picture name", root => Picture(root, 5)["name"] = "chibi_01", "record 5: the picture name \"chibi_01\" is already used by record 1" },
        { "repeated grade", root => Item(root, 4)["Grade"] = 2, "record 4: Grade 2 repeats record 1's" },
        { "unknown field", root => Item(root, 3)["ProductionPerSec"] = 9, "record 3: unknown field \"ProductionPerSec\"" },
        { "no list", root => root.Remove("racingGirlDatas"), "must be an object with a \"racingGirlDatas\" list" },
    };

    /// <summary>
    /// The label only names the case in the test output. The message must contain both the fault
    /// and the path handed to Parse, so that a reader knows which file to mend.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void CatalogueTheGameCannotRunWithIsRefusedWithTheFault(string _, Action<JsonObject> damage, string fault)
    {
        var root = Catalogue(24);
        damage(root);

        var e = Assert.Throws<DataAssetException>(() => RacingGirlTableLoader.Parse(root.ToJsonString(), "data/racers.json"));

        Assert.Contains(fault, e.Message);
        Assert.Contains("data/racers.json", e.Message);
    }

    [Fact]
    public void UnreadableFileIsRefusedWithItsPath()
    {
        // The fresh GUID makes sure that the folder does not exist, so Load fails on reading and
        // not on content.
        var missing = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "racers.json");
        var e = Assert.Throws<DataAssetException>(() => RacingGirlTableLoader.Load(missing));
        Assert.Contains(missing, e.Message);

        var bad = Assert.Throws<DataAssetException>(() => RacingGirlTableLoader.Parse("{ \"racingGirlDatas\": [", "racers.json"));
        Assert.Contains("is not valid JSON", bad.Message);
    }

    /// <summary>
    /// Record 5 would normally have Grade 6. Grade 60 repeats no other record's, so it is kept as
    /// given and causes exactly one warning; a repeated grade is refused instead.
    /// </summary>
    [Fact]
    public void GradeOffItsIndexButUniqueIsLoadedWithAWarning()
    {
        using var world = new GameWorld();
        var root = Catalogue(6);
        Item(root, 5)["Grade"] = 60;

        var table = RacingGirlTableLoader.Parse(root.ToJsonString(), "racers.json");

        Assert.Equal(60, table.RacingGirlDatas[5].Grade);
        Assert.Contains("record 5 has Grade 60", Assert.Single(world.Warnings));
    }

    /// <summary>
    /// Builds a catalogue that Parse accepts for 4 to 28 records; outside that range the count is
    /// its only fault.
    /// </summary>
    private static JsonObject Catalogue(int count) =>
        new() { ["racingGirlDatas"] = new JsonArray(Enumerable.Range(0, count).Select(i => (JsonNode)Record(i)).ToArray()) };

    private static JsonObject Record(int i) => new()
    {
        ["Grade"] = i + 1,
        ["DisplayName"] = "Name" + i,
        ["Image_Chibi"] = new JsonObject { ["name"] = $"chibi_{i:00}", ["artKey"] = "chibi/" + i },
        ["Image_Illustration"] = new JsonObject { ["name"] = $"illustration_{i:00}", ["artKey"] = "illustration/" + i },
        ["AudioClip"] = new JsonObject { ["name"] = $"grade_{i:00}", ["soundKey"] = "grade/" + i, ["length"] = 1.0 },
    };

    /// <summary>
    /// Shortens from the end, or continues with the next index. Growing from 24 to 29 adds records
    /// 24 to 28 with new names and grades, so the refusal can come only from the count and not from
    /// a repetition.
    /// </summary>
    private static void Resize(JsonObject root, int count)
    {
        var list = List(root);
        while (list.Count > count) list.RemoveAt(list.Count - 1);
        while (list.Count < count) list.Add(Record(list.Count));
    }

    private static JsonArray List(JsonObject root) => (JsonArray)root["racingGirlDatas"]!;

    /// <summary>
    /// Returns the node inside the tree, not a copy, so assigning or removing a field changes the
    /// JSON that is parsed later.
    /// </summary>
    private static JsonObject Item(JsonObject root, int i) => (JsonObject)List(root)[i]!;

    private static JsonObject Picture(JsonObject root, int i) => (JsonObject)Item(root, i)["Image_Chibi"]!;
}
