using System.Globalization;
using System.Text.Json;
using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reads the cell table from JSON and refuses a table the board cannot run with. The format:
/// <code>
/// { "rows": [ [ { "id": "slot01", "isOpen": true, "purchasableLevel": 0, "price": 0, "completionTime": 0 }, … ], … ] }
/// </code>
/// Rows run top to bottom and cells left to right; that reading order is the board order.
/// Every field is required and no other field is allowed.
/// </summary>
public static class SlotTableLoader
{
    private static readonly string[] Fields = ["id", "isOpen", "purchasableLevel", "price", "completionTime"];

    /// <summary>Loads the table from the file at <paramref name="path"/>.</summary>
    /// <param name="gradeCount">The size of the character catalogue; levels run from 0 to <paramref name="gradeCount"/> − 1.</param>
    /// <exception cref="DataAssetException">The file cannot be read or the table is refused.</exception>
    public static SlotTable Load(string path, int gradeCount) => Parse(DataAssetJson.ReadFile(path), path, gradeCount);

    /// <summary>Reads the table from <paramref name="json"/>; <paramref name="assetName"/> names it in messages.</summary>
    /// <exception cref="DataAssetException">The table is refused.</exception>
    public static SlotTable Parse(string json, string assetName, int gradeCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(gradeCount, 1);
        using (var document = DataAssetJson.Parse(json, assetName))
        {
            return Read(document.RootElement, new Reader(assetName, gradeCount));
        }
    }

    private static SlotTable Read(JsonElement root, Reader reader)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("rows", out var rows))
            throw reader.Fail("the top level must be an object with a \"rows\" list");
        if (rows.ValueKind != JsonValueKind.Array) throw reader.Fail("\"rows\" must be a list of rows");

        var cells = new List<SlotData>();
        var rowLengths = new List<int>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var row = 0;
        foreach (var rowElement in rows.EnumerateArray())
        {
            row++;
            if (rowElement.ValueKind != JsonValueKind.Array) throw reader.Fail($"row {row} must be a list of cells");
            var column = 0;
            foreach (var cellElement in rowElement.EnumerateArray())
            {
                column++;
                var cell = reader.ReadCell(cellElement, $"row {row}, cell {column}");
                if (!ids.Add(cell.id)) throw reader.Fail($"row {row}, cell {column}: the id \"{cell.id}\" is used twice");
                if (cell.isOpen && cells.Count > 0 && !cells[^1].isOpen)
                    throw reader.Fail($"row {row}, cell {column} (\"{cell.id}\"): an open cell cannot follow a closed one; cells open in board order");
                cells.Add(cell);
            }
            if (column == 0) throw reader.Fail($"row {row} has no cells");
            rowLengths.Add(column);
        }
        if (cells.Count == 0) throw reader.Fail("has no cells");
        if (!cells[0].isOpen) throw reader.Fail("no cell is open at the start; the first cell must be open");
        return new SlotTable(cells, rowLengths);
    }

    private sealed class Reader(string assetName, int gradeCount)
    {
        public DataAssetException Fail(string fault) => new(assetName, fault);

        public SlotData ReadCell(JsonElement cell, string where)
        {
            if (cell.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object");
            foreach (var property in cell.EnumerateObject())
            {
                if (Array.IndexOf(Fields, property.Name) < 0) throw Fail($"{where}: unknown field \"{property.Name}\"");
            }

            var id = Get(cell, "id", where);
            if (id.ValueKind != JsonValueKind.String) throw Fail($"{where}: \"id\" must be text");
            var idText = id.GetString()!;
            if (string.IsNullOrWhiteSpace(idText)) throw Fail($"{where}: \"id\" is empty");
            where = $"{where} (\"{idText}\")";

            var isOpen = Get(cell, "isOpen", where);
            if (isOpen.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail($"{where}: \"isOpen\" must be true or false");

            var level = Get(cell, "purchasableLevel", where);
            if (level.ValueKind != JsonValueKind.Number || !level.TryGetInt32(out var levelValue))
                throw Fail($"{where}: \"purchasableLevel\" must be a whole number");
            if (levelValue < 0 || levelValue >= gradeCount)
                throw Fail($"{where}: \"purchasableLevel\" {levelValue} is out of range 0 to {gradeCount - 1}");

            return new SlotData
            {
                id = idText,
                isOpen = isOpen.GetBoolean(),
                purchasableLevel = levelValue,
                price = ReadAmount(cell, "price", where),
                completionTime = ReadAmount(cell, "completionTime", where),
            };
        }

        private float ReadAmount(JsonElement cell, string name, string where)
        {
            var element = Get(cell, name, where);
            if (element.ValueKind != JsonValueKind.Number) throw Fail($"{where}: \"{name}\" must be a number");
            // A number too large for a float would become infinity on the cell.
            if (!element.TryGetDouble(out var value) || !float.IsFinite((float)value))
                throw Fail($"{where}: \"{name}\" {element.GetRawText()} is not a finite number");
            if (value < 0) throw Fail($"{where}: \"{name}\" {value.ToString(CultureInfo.InvariantCulture)} is negative");
            return (float)value;
        }

        private JsonElement Get(JsonElement cell, string name, string where) =>
            cell.TryGetProperty(name, out var value) ? value : throw Fail($"{where}: \"{name}\" is missing");
    }
}
