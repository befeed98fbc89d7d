/*
 * Checks the mystery reward table loader against the shipped mystery.json and against damaged
 * copies of it. The shipped text is read once, and tests that need a variant parse it into a new
 * JSON tree, change that, and pass the text back to Parse. A table that cannot be used ends in a
 * DataAssetException, while one that merely has surplus entries loads and leaves a warning, which
 * GameWorld collects. The last test follows the same refusals through LoadDataAssets, using a
 * temporary assets folder.
 */
using System.Text.Json.Nodes;
using ChibiCircuit.Game.Data;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Scenes;
using static ChibiCircuit.Game.Features.MysteryRewardType;

namespace ChibiCircuit.Game.Tests.Features;

public sealed class MysteryTableLoaderTests
{
    /// <summary>
    /// Kept as text, not as a tree, because a JsonObject is mutable and one test's damage would
    /// reach the next.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(GameContent.DataFile("mystery.json"));

    [Fact]
    public void TheShippedTableIsTheLadderOfTwentyTheBigBoxAndFiveFramesOfFourKeys()
    {
        // Created before the load so that a warning raised by it is found in Warnings at the end.
        using var world = new GameWorld();
        var table = MysteryTableLoader.Load(GameContent.DataFile("mystery.json"));

        Assert.Equal(5, table.FrameCount);
        Assert.Equal(4, table.MaxKeyCount);
        // The order matters, as the lists are compared entry by entry. The lines of five are only
        // layout: a cycle is 5 frames × 4 keys = 20 entries, which uses the whole ladder and so
        // gives no warning.
        MysteryReward[] ladder =
        [
            new(Box, 8), new(Turbo, 80), new(Coin, 160), new(Gem, 5), new(Turbo, 130),
            new(Box, 8), new(Coin, 100), new(Gem, 4), new(Gem, 5), new(Box, 5),
            new(Box, 8), new(Turbo, 80), new(Turbo, 110), new(Turbo, 60), new(Box, 5),
            new(Box, 8), new(Turbo, 80), new(Box, 3), new(Box, 4), new(Turbo, 130),
        ];
        Assert.Equal(ladder, table.MysteryRewards);
        Assert.Equal([new(Coin, 3600), new(Gem, 21), new(Turbo, 120), new(Box, 7)], table.BoxReward);
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// Each row holds a label, a change made in place to a new tree, and a fragment of the expected
    /// message. Entry numbers count from 0. Nine frames would also need 36 ladder entries, more
    /// than the 20 present, yet the message must name the row limit of 8.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Refusals => new()
    {
        { "a cycle past the ladder", root => root["frameCount"] = 6, "6 frames × 4 keys need 24 ladder entries, but \"mysteryRewards\" has 20" },
        { "too many frames for a row", root => root["frameCount"] = 9, "\"frameCount\" 9 is more than the 8 frames one row holds" },
        { "no keys", root => root["maxKeyCount"] = 0, "\"maxKeyCount\" must be above 0, got 0" },
        { "an unknown type", root => Entry(root, 3)["type"] = "Diamond", "\"mysteryRewards\" entry 3: unknown reward type \"Diamond\"; one of Turbo, Gem, Coin, Box" },
        { "a type by number", root => Entry(root, 3)["type"] = 1, "\"mysteryRewards\" entry 3: \"type\" must be the name of a reward type" },
        { "a zero value", root => Entry(root, 7)["value"] = 0, "\"mysteryRewards\" entry 7: \"value\" must be above 0, got 0" },
        { "a negative value", root => ((JsonObject)root["boxReward"]![1]!)["value"] = -21, "\"boxReward\" entry 1: \"value\" must be above 0, got -21" },
        { "a fraction", root => Entry(root, 0)["value"] = 1.5, "\"mysteryRewards\" entry 0: \"value\" must be a whole number, got 1.5" },
        { "an empty big box", root => root["boxReward"] = new JsonArray(), "\"boxReward\" has no rewards" },
        { "a missing field", root => root.Remove("maxKeyCount"), "the table: \"maxKeyCount\" is missing" },
        { "an unknown field", root => root["rowCount"] = 2, "the table: unknown field \"rowCount\"" },
        { "an unknown reward field", root => Entry(root, 2)["chance"] = 1, "\"mysteryRewards\" entry 2: unknown field \"chance\"" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ATableTheScreenCannotRunWithIsRefusedNamingTheFileAndTheFault(string _, Action<JsonObject> damage, string fault)
    {
        // JsonNode.Parse throws at a comment unless told to skip it; the text written back by
        // ToJsonString has none.
        var root = (JsonObject)JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        damage(root);

        var e = Assert.Throws<DataAssetException>(() => MysteryTableLoader.Parse(root.ToJsonString(), "data/mystery.json"));

        Assert.Contains("data/mystery.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void ALadderLongerThanACycleLoadsWithAWarningAboutTheEntriesNeverReached()
    {
        using var world = new GameWorld();
        var root = (JsonObject)JsonNode.Parse(Shipped)!;
        // 5 frames × 3 keys make a cycle of 15, so entries 15 to 19 of the 20 are left over. That
        // is a warning, whereas a ladder shorter than the cycle is refused.
        root["maxKeyCount"] = 3;

        Assert.Equal(15, MysteryTableLoader.Parse(root.ToJsonString(), "mystery.json").CycleLength);
        Assert.Contains(world.Warnings, w => w.Contains("entries 15 to 19 are never reached"));
    }

    [Fact]
    public void BadJsonAndAMissingFileAreRefusedAndTheGameExplainsABadFileBeforeItsScene()
    {
        Assert.Contains("is not valid JSON", Assert.Throws<DataAssetException>(() => MysteryTableLoader.Parse("{ \"frameCount\": ", "mystery.json")).Message);

        var folder = Path.Combine(Path.GetTempPath(), "chibi-mystery-" + Guid.NewGuid().ToString("N"));
        var shippedAssets = GameContent.AssetsFolder;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            // mystery.json is left out for the first check and written for the second.
            // upgrades.json is absent throughout, so the refusal has to name mystery.json
            // regardless of that.
            foreach (var name in new[] { "racers.json", "slots.json" })
                File.Copy(Path.Combine(shippedAssets, "data", name), Path.Combine(folder, "data", name));
            var missing = Path.Combine(folder, "data", "mystery.json");
            GameContent.LoadDataAssets(folder, out var absent);
            Assert.Contains(missing, absent);

            // The replacement needs this exact spacing in the shipped file; otherwise the text
            // stays valid and the 25-entry message never appears.
            File.WriteAllText(missing, Shipped.Replace("\"maxKeyCount\": 4", "\"maxKeyCount\": 5"));
            GameContent.LoadDataAssets(folder, out var refusal);
            Assert.Contains(missing, refusal);
            Assert.Contains("5 frames × 5 keys need 25 ladder entries", refusal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Returns the node inside the tree, so assigning to its fields changes root itself.
    /// </summary>
    private static JsonObject Entry(JsonObject root, int i) => (JsonObject)root["mysteryRewards"]![i]!;
}
