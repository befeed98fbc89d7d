/*
 * Checks that SlotTableLoader turns the JSON table of cells into a flat list with row lengths, and
 * that it refuses a bad table with a message naming the file and the fault. Small helpers build
 * the JSON text, from one cell up to a table of one row, so a refused case can differ from a valid
 * table in a single value. Parse is tested on such text and Load on a missing file and on the
 * shipped table, whose costs must rise from cell to cell.
 */
using ChibiCircuit.Game.Data;

namespace ChibiCircuit.Game.Tests.Board;

public sealed class SlotTableLoaderTests
{
    /// <summary>
    /// Passed to the loader as the number of grades; levels count from 0, so 23 is the highest one
    /// allowed.
    /// </summary>
    private const int Grades = 24;

    /// <summary>
    /// Arguments are pasted in as raw JSON, so a text must bring its own quotes and a test can put
    /// a value of the wrong type in any field.
    /// </summary>
    private static string Cell(string id = "a", string isOpen = "true", string level = "0", string price = "0", string time = "0") =>
        $$"""{"id": {{id}}, "isOpen": {{isOpen}}, "purchasableLevel": {{level}}, "price": {{price}}, "completionTime": {{time}}}""";

    /// <summary>
    /// Joins the cells into a single row; cases about the rows themselves write their JSON out.
    /// </summary>
    private static string Table(params string[] cells) => $$"""{"rows": [[{{string.Join(",", cells)}}]]}""";

    private static string Open(string id) => Cell(id: $"\"{id}\"");

    /// <summary>
    /// The defaults make a valid closed cell, so a case that overrides one argument has just that
    /// fault.
    /// </summary>
    private static string Closed(string id, string level = "1", string price = "100", string time = "60") =>
        Cell(id: $"\"{id}\"", isOpen: "false", level: level, price: price, time: time);

    [Fact]
    public void ReadsCellsInBoardOrderWithTheirRows()
    {
        // The leading comment belongs to the test: the loader must accept it, though strict JSON
        // has no comments.
        var json = """
            // designers may comment the table
            { "rows": [
                [ {"id": "s1", "isOpen": true, "purchasableLevel": 0, "price": 0, "completionTime": 0},
                  {"id": "s2", "isOpen": false, "purchasableLevel": 3, "price": 1234.5, "completionTime": 90} ],
                [ {"id": "s3", "isOpen": false, "purchasableLevel": 23, "price": 1e9, "completionTime": 3600} ]
            ] }
            """;

        var table = SlotTableLoader.Parse(json, "slots.json", Grades);

        Assert.Equal(["s1", "s2", "s3"], table.SlotDatas.Select(d => d.id));
        // The cells come as one flat list, and these lengths divide it again: the first two form
        // row 1, the third forms row 2.
        Assert.Equal([2, 1], table.RowLengths);
        var s2 = table.SlotDatas[1];
        Assert.False(s2.isOpen);
        Assert.Equal(3, s2.purchasableLevel);
        Assert.Equal(1234.5f, s2.price);
        Assert.Equal(90f, s2.completionTime);
        Assert.Equal(1e9f, table.SlotDatas[2].price);
    }

    /// <summary>
    /// Pairs a table with a part of the message it must cause. Rows and cells are counted from 1 in
    /// messages. The price 1e39 fits a double but not a float, while 1e400 is too large for both,
    /// so the two test different limits.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not json", "is not valid JSON" },
        { "[]", "\"rows\"" },
        { """{"rows": {}}""", "\"rows\" must be a list" },
        { """{"rows": []}""", "has no cells" },
        { """{"rows": [[]]}""", "row 1 has no cells" },
        { """{"rows": [5]}""", "row 1 must be a list" },
        { Table(Open("a"), Open("a")), "\"a\" is used twice" },
        { Table(Cell(id: "\"\"")), "\"id\" is empty" },
        { Table(Cell(id: "\"  \"")), "\"id\" is empty" },
        { Table(Cell(id: "7")), "\"id\" must be text" },
        { Table(Closed("a"), Closed("b")), "no cell is open" },
        { Table(Open("a"), Closed("b"), Open("c")), "cannot follow a closed one" },
        { Table(Open("a"), Closed("b", price: "-1")), "\"price\" -1 is negative" },
        { Table(Open("a"), Closed("b", time: "-0.5")), "\"completionTime\" -0.5 is negative" },
        { Table(Open("a"), Closed("b", price: "1e39")), "\"price\" 1e39 is not a finite number" },
        { Table(Open("a"), Closed("b", time: "1e400")), "is not a finite number" },
        { Table(Open("a"), Closed("b", price: "\"NaN\"")), "\"price\" must be a number" },
        { Table(Open("a"), Closed("b", level: "-1")), "\"purchasableLevel\" -1 is out of range 0 to 23" },
        { Table(Open("a"), Closed("b", level: "24")), "\"purchasableLevel\" 24 is out of range 0 to 23" },
        { Table(Open("a"), Closed("b", level: "1.5")), "\"purchasableLevel\" must be a whole number" },
        { Table(Open("a"), Cell(id: "\"b\"", isOpen: "1")), "\"isOpen\" must be true or false" },
        { """{"rows": [[{"id": "a", "isOpen": true, "price": 0, "completionTime": 0}]]}""", "row 1, cell 1 (\"a\"): \"purchasableLevel\" is missing" },
        { """{"rows": [[{"id": "a", "isOpen": true, "purchasableLevel": 0, "price": 0, "completionTime": 0, "prize": 5}]]}""", "unknown field \"prize\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesATableTheBoardCannotRunWith(string json, string fault)
    {
        var e = Assert.Throws<DataAssetException>(() => SlotTableLoader.Parse(json, "slots.json", Grades));

        // The file name given to Parse must appear beside the fault, so that a designer knows
        // which table to correct.
        Assert.Contains("slots.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedWithItsPath()
    {
        // The folder's name holds a new GUID, so the path cannot exist on the machine that runs
        // the test.
        var path = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), "slots.json");

        var e = Assert.Throws<DataAssetException>(() => SlotTableLoader.Load(path, Grades));

        Assert.Contains(path, e.Message);
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void TheShippedTableLoadsAsFourRowsOfFiveWithRisingCosts()
    {
        var table = SlotTableLoader.Load(FindAsset("slots.json"), Grades);

        Assert.Equal([5, 5, 5, 5], table.RowLengths);
        // An open cell cannot follow a closed one, so skipping the leading open cells leaves
        // exactly the closed ones.
        var closed = table.SlotDatas.SkipWhile(d => d.isOpen).ToList();
        // Without a closed cell the loop below would check nothing and the test would pass.
        Assert.NotEmpty(closed);
        // Starts at 1 to compare with the cell before. Level, price and time must each rise
        // strictly, so equal neighbours fail, and the cell's id is the failure message.
        for (var i = 1; i < closed.Count; i++)
        {
            Assert.True(closed[i].purchasableLevel > closed[i - 1].purchasableLevel, closed[i].id);
            Assert.True(closed[i].price > closed[i - 1].price, closed[i].id);
            Assert.True(closed[i].completionTime > closed[i - 1].completionTime, closed[i].id);
        }
    }

    /// <summary>
    /// Climbs from the folder the tests run in to the nearest parent that holds assets/data with
    /// this file, so it does not depend on how deep the build output lies.
    /// </summary>
    private static string FindAsset(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "data", name);
            if (File.Exists(candidate)) return candidate;
        }
        // Reached after the root has been tried; throwing here names the missing asset, where a
        // null path would fail later and less clearly.
        throw new FileNotFoundException("assets/data/" + name + " not found above the test folder.");
    }
}
