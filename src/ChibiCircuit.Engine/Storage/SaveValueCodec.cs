using System.Globalization;

namespace ChibiCircuit.Engine.Storage;

/// <summary>
/// How each value type is written to and read from the <c>value</c> column: int, long and
/// bool as INTEGER (bool 0/1), float as the REAL of the widened float (every float is exact
/// in a double, so it reads back bit for bit), string as TEXT, and date-time as the UTC instant
/// in invariant ISO text with all seven fraction digits and a closing <c>Z</c> (so the ticks
/// come back unchanged, whatever the system's language, time zone or daylight-saving rules).
/// Files written before the <c>Z</c> form held the local wall-clock time without a zone; such
/// a value is read as local time of this machine and kept as its UTC instant.
/// </summary>
internal static class SaveValueCodec
{
    private const string DateTimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";
    private const string DateTimeReadFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'";
    private const string LegacyDateTimeReadFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    public static string Name(SaveValueType type) => type switch
    {
        SaveValueType.Int => "int",
        SaveValueType.Long => "long",
        SaveValueType.Float => "float",
        SaveValueType.Bool => "bool",
        SaveValueType.String => "string",
        SaveValueType.DateTime => "datetime",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    public static bool TryParseName(string name, out SaveValueType type)
    {
        // Exact, case-sensitive names: the file is written only by this code.
        switch (name)
        {
            case "int": type = SaveValueType.Int; return true;
            case "long": type = SaveValueType.Long; return true;
            case "float": type = SaveValueType.Float; return true;
            case "bool": type = SaveValueType.Bool; return true;
            case "string": type = SaveValueType.String; return true;
            case "datetime": type = SaveValueType.DateTime; return true;
            default: type = default; return false;
        }
    }

    /// <summary>The type's name as UTF-8 bytes, to bind without a conversion.</summary>
    public static ReadOnlySpan<byte> Utf8Name(SaveValueType type) => type switch
    {
        SaveValueType.Int => "int"u8,
        SaveValueType.Long => "long"u8,
        SaveValueType.Float => "float"u8,
        SaveValueType.Bool => "bool"u8,
        SaveValueType.String => "string"u8,
        SaveValueType.DateTime => "datetime"u8,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>Characters of a date-time's text in the <c>value</c> column.</summary>
    public const int DateTimeTextLength = 28;

    /// <summary>Writes the date-time's column text into <paramref name="destination"/> (at least <see cref="DateTimeTextLength"/> long) and returns it.</summary>
    public static ReadOnlySpan<char> FormatDateTime(in SaveEntry entry, Span<char> destination)
    {
        if (!new DateTime(entry.Bits, DateTimeKind.Utc).TryFormat(destination, out var written, DateTimeFormat, CultureInfo.InvariantCulture))
            throw new ArgumentException("The buffer is too short for a date-time.", nameof(destination));
        return destination[..written];
    }

    public static SaveEntry FromFloat(float value) => new(SaveValueType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static float ToFloat(in SaveEntry entry) => BitConverter.Int32BitsToSingle((int)entry.Bits);

    /// <summary>The UTC instant; a local time is converted, an unspecified kind is taken as local.</summary>
    public static SaveEntry FromDateTime(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Utc ? value : value.ToUniversalTime();
        return new SaveEntry(SaveValueType.DateTime, utc.Ticks, null);
    }

    private static bool TryParseDateTime(string text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, DateTimeReadFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
            return true;
        if (DateTime.TryParseExact(text, LegacyDateTimeReadFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local))
        {
            utc = local.ToUniversalTime();
            return true;
        }
        return false;
    }

    /// <summary>Decodes a row; false with a reason when the value does not fit its type.</summary>
    public static bool TryDecode(SaveValueType type, object value, out SaveEntry entry, out string problem)
    {
        entry = default;
        problem = "";
        switch (type)
        {
            case SaveValueType.Int when value is long l && l is >= int.MinValue and <= int.MaxValue:
            case SaveValueType.Long when value is long:
                entry = new SaveEntry(type, (long)value, null);
                return true;
            case SaveValueType.Bool when value is long b && b is 0 or 1:
                entry = new SaveEntry(type, b, null);
                return true;
            case SaveValueType.Float when value is double or long:
                var f = (float)Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (float.IsNaN(f)) break;
                entry = FromFloat(f);
                return true;
            case SaveValueType.String when value is string s:
                entry = new SaveEntry(type, 0, s);
                return true;
            case SaveValueType.DateTime when value is string text && TryParseDateTime(text, out var time):
                entry = new SaveEntry(type, time.Ticks, null);
                return true;
        }
        problem = $"the value {Describe(value)} is not a valid {Name(type)}";
        return false;
    }

    public static string Describe(object value) => value switch
    {
        string s => s.Length > 40 ? $"'{s[..40]}…' ({s.Length} characters)" : "'" + s + "'",
        byte[] bytes => $"<{bytes.Length} bytes>",
        DBNull => "NULL",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "?",
    };
}
