namespace ChibiCircuit.Engine.Storage;

/// <summary>One saved value with its key and type, as a backup file carries it. <see cref="Value"/> is an int, a long,
/// a float, a bool, a string or a UTC <see cref="DateTime"/>, by <see cref="Type"/>.</summary>
public sealed record SavedValue(string Key, SaveValueType Type, object Value)
{
    internal static SavedValue Of(string key, in SaveEntry entry) => new(key, entry.Type, entry.Type switch
    {
        SaveValueType.Int => (int)entry.Bits,
        SaveValueType.Long => entry.Bits,
        SaveValueType.Float => SaveValueCodec.ToFloat(entry),
        SaveValueType.Bool => entry.Bits != 0,
        SaveValueType.DateTime => new DateTime(entry.Bits, DateTimeKind.Utc),
        _ => entry.Text!,
    });

    internal SaveEntry ToEntry() => Type switch
    {
        SaveValueType.Int => new SaveEntry(SaveValueType.Int, (int)Value, null),
        SaveValueType.Long => new SaveEntry(SaveValueType.Long, (long)Value, null),
        SaveValueType.Float => SaveValueCodec.FromFloat((float)Value),
        SaveValueType.Bool => new SaveEntry(SaveValueType.Bool, (bool)Value ? 1 : 0, null),
        SaveValueType.DateTime => SaveValueCodec.FromDateTime((DateTime)Value),
        _ => new SaveEntry(SaveValueType.String, 0, (string)Value),
    };
}
