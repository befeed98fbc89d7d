using System.Globalization;
using System.Text.Json;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// The checks the small designer tables share, on top of <see cref="DataAssetJson"/>: required fields, no
/// unknown fields, and numbers in their range. Every refusal is a <see cref="DataAssetException"/> naming the
/// asset, where in it, and the fault.
/// </summary>
internal sealed class DataAssetReader(string assetName)
{
    public string AssetName => assetName;

    /// <summary>Parses <paramref name="json"/> and hands its top-level object, checked against <paramref name="fields"/>, to <paramref name="read"/>.</summary>
    public T ReadTop<T>(string json, string[] fields, Func<JsonElement, T> read)
    {
        using (var document = DataAssetJson.Parse(json, assetName))
        {
            var root = document.RootElement;
            RequireObject(root, "the top level", fields);
            return read(root);
        }
    }

    public DataAssetException Fail(string fault) => new(assetName, fault);

    /// <summary>Refuses anything but an object holding only <paramref name="fields"/>.</summary>
    public void RequireObject(JsonElement element, string where, string[] fields)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail($"{where} must be an object with {string.Join(", ", fields.Select(f => $"\"{f}\""))}");
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(fields, property.Name) < 0) throw Fail($"{where}: unknown field \"{property.Name}\"");
        }
    }

    public JsonElement Get(JsonElement owner, string name, string where) =>
        owner.TryGetProperty(name, out var value) ? value : throw Fail($"{where}: \"{name}\" is missing");

    /// <summary>A list field with exactly <paramref name="count"/> entries.</summary>
    public JsonElement ReadList(JsonElement owner, string name, string where, int count)
    {
        var list = Get(owner, name, where);
        if (list.ValueKind != JsonValueKind.Array) throw Fail($"{where}: \"{name}\" must be a list");
        var length = list.GetArrayLength();
        if (length != count) throw Fail($"{where}: \"{name}\" has {length} entries; it must have exactly {count}");
        return list;
    }

    /// <summary>A whole number of at least <paramref name="min"/> (and at most <paramref name="max"/>).</summary>
    public int ReadInt(JsonElement owner, string name, string where, int min = 1, int max = int.MaxValue)
    {
        var element = Get(owner, name, where);
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
            throw Fail($"{where}: \"{name}\" {element.GetRawText()} must be a whole number");
        if (value < min && max == int.MaxValue) throw Fail($"{where}: \"{name}\" {value} must be at least {min}");
        if (value < min || value > max) throw Fail($"{where}: \"{name}\" {value} is out of range {min} to {max}");
        return value;
    }

    /// <summary>A finite number above 0 (or from 0 with <paramref name="zeroAllowed"/>) and at most <paramref name="max"/>.</summary>
    public float ReadNumber(JsonElement owner, string name, string where, bool zeroAllowed = false, float max = float.MaxValue)
    {
        var element = Get(owner, name, where);
        if (element.ValueKind != JsonValueKind.Number) throw Fail($"{where}: \"{name}\" {element.GetRawText()} must be a number");
        // A number too large for a float would become infinity in the game.
        if (!element.TryGetDouble(out var value) || !float.IsFinite((float)value))
            throw Fail($"{where}: \"{name}\" {element.GetRawText()} is not a finite number");
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (value < 0 || (value == 0 && !zeroAllowed)) throw Fail($"{where}: \"{name}\" {text} must be {(zeroAllowed ? "at least 0" : "above 0")}");
        if (value > max) throw Fail($"{where}: \"{name}\" {text} must be at most {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)value;
    }

    /// <summary>Text that is not blank.</summary>
    public string ReadText(JsonElement owner, string name, string where)
    {
        var element = Get(owner, name, where);
        if (element.ValueKind != JsonValueKind.String) throw Fail($"{where}: \"{name}\" must be text");
        var text = element.GetString()!;
        if (string.IsNullOrWhiteSpace(text)) throw Fail($"{where}: \"{name}\" is empty");
        return text;
    }
}
