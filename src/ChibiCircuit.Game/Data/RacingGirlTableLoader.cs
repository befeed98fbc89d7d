using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Data;

/// <summary>
/// Reads the character catalogue from JSON and refuses a catalogue the game cannot run with. The format:
/// <code>
/// { "racingGirlDatas": [
///     { "Grade": 1, "DisplayName": "Mochi",
///       "Image_Chibi": { "name": "chibi_00", "artKey": "chibi/0" },
///       "Image_Illustration": { "name": "illustration_00", "artKey": "illustration/0" },
///       "AudioClip": { "name": "grade_00", "soundKey": "grade/0", "length": 1.2 } }, …
/// ] }
/// </code>
/// Records are in merge order. "DisplayName" may be left out; every other field is required and no other
/// field is allowed. The production values are not part of the file: the game computes them from the index.
/// </summary>
public static class RacingGirlTableLoader
{
    /// <summary>Pixel size of a token picture (square).</summary>
    public const int ChibiPictureSize = 256;

    public const int IllustrationWidth = 512;
    public const int IllustrationHeight = 768;

    private static readonly string[] RecordFields = ["Grade", "DisplayName", "Image_Chibi", "Image_Illustration", "AudioClip"];
    private static readonly string[] PictureFields = ["name", "artKey"];
    private static readonly string[] ClipFields = ["name", "soundKey", "length"];

    /// <summary>Loads the catalogue from the file at <paramref name="path"/>.</summary>
    /// <exception cref="DataAssetException">The file cannot be read or the catalogue is refused.</exception>
    public static RacingGirlTable Load(string path) => Parse(DataAssetJson.ReadFile(path), path);

    /// <summary>
    /// Reads the catalogue from <paramref name="json"/>; <paramref name="assetName"/> names it in messages.
    /// A <c>Grade</c> that is not its index + 1 but repeats no other record's is logged as a warning.
    /// </summary>
    /// <exception cref="DataAssetException">The catalogue is refused.</exception>
    public static RacingGirlTable Parse(string json, string assetName)
    {
        using (var document = DataAssetJson.Parse(json, assetName))
        {
            return Read(document.RootElement, new Reader(assetName));
        }
    }

    private static RacingGirlTable Read(JsonElement root, Reader reader)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("racingGirlDatas", out var list))
            throw reader.Fail("the top level must be an object with a \"racingGirlDatas\" list");
        if (list.ValueKind != JsonValueKind.Array) throw reader.Fail("\"racingGirlDatas\" must be a list of records");

        var count = list.GetArrayLength();
        if (count < RacingGirlTable.MinRecordCount)
            throw reader.Fail($"has {count} records; the game needs at least {RacingGirlTable.MinRecordCount} (a new game creates grade index 3 for gems)");
        if (count > RacingGirlTable.MaxRecordCount)
            throw reader.Fail($"has {count} records; at most {RacingGirlTable.MaxRecordCount} fit, since the coins per second of grade index {RacingGirlTable.MaxRecordCount} (4 × 2.105^{RacingGirlTable.MaxRecordCount}) overflow a 32-bit number");

        var records = new List<RacingGirlData>(count);
        // Picture names prefix the "isOpen" save keys; two records sharing one would share the unlock.
        var pictureOwners = new Dictionary<string, int>(StringComparer.Ordinal);
        var gradeOwners = new Dictionary<int, int>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var where = $"record {index}";
            var record = reader.ReadRecord(element, where);
            if (pictureOwners.TryGetValue(record.Image_Chibi.name, out var other))
                throw reader.Fail($"{where}: the picture name \"{record.Image_Chibi.name}\" is already used by record {other}; it forms save keys and must be unique");
            pictureOwners.Add(record.Image_Chibi.name, index);

            // Tokens merge when their Grade values are equal, so a repeated Grade would merge two different characters.
            if (gradeOwners.TryGetValue(record.Grade, out other))
                throw reader.Fail($"{where}: Grade {record.Grade} repeats record {other}'s; tokens of the two would merge");
            gradeOwners.Add(record.Grade, index);
            if (record.Grade != index + 1)
                Debug.LogWarning($"Data asset '{reader.AssetName}': {where} has Grade {record.Grade}; the creation buttons show index + 1 ({index + 1}).");

            records.Add(record);
            index++;
        }
        return new RacingGirlTable(records);
    }

    private sealed class Reader(string assetName)
    {
        public string AssetName => assetName;

        public DataAssetException Fail(string fault) => new(assetName, fault);

        public RacingGirlData ReadRecord(JsonElement record, string where)
        {
            if (record.ValueKind != JsonValueKind.Object) throw Fail($"{where} must be an object");
            RejectUnknown(record, RecordFields, where);

            var grade = Get(record, "Grade", where);
            if (grade.ValueKind != JsonValueKind.Number || !grade.TryGetInt32(out var gradeValue))
                throw Fail($"{where}: \"Grade\" must be a whole number");

            var displayName = "";
            if (record.TryGetProperty("DisplayName", out var nameElement))
            {
                if (nameElement.ValueKind != JsonValueKind.String) throw Fail($"{where}: \"DisplayName\" must be text");
                displayName = nameElement.GetString()!;
            }

            return new RacingGirlData
            {
                Grade = gradeValue,
                DisplayName = displayName,
                Image_Chibi = ReadPicture(record, "Image_Chibi", where, ChibiPictureSize, ChibiPictureSize),
                Image_Illustration = ReadPicture(record, "Image_Illustration", where, IllustrationWidth, IllustrationHeight),
                AudioClip = ReadClip(record, where),
            };
        }

        private Sprite ReadPicture(JsonElement record, string field, string where, int width, int height)
        {
            var picture = Get(record, field, where);
            var at = $"{where}: \"{field}\"";
            if (picture.ValueKind != JsonValueKind.Object) throw Fail($"{at} must be an object with \"name\" and \"artKey\"");
            RejectUnknown(picture, PictureFields, at);
            return Sprite.Create(ReadText(picture, "name", at), ReadText(picture, "artKey", at), width, height);
        }

        private AudioClip ReadClip(JsonElement record, string where)
        {
            var clip = Get(record, "AudioClip", where);
            var at = $"{where}: \"AudioClip\"";
            if (clip.ValueKind != JsonValueKind.Object) throw Fail($"{at} must be an object with \"name\", \"soundKey\" and \"length\"");
            RejectUnknown(clip, ClipFields, at);
            var length = Get(clip, "length", at);
            if (length.ValueKind != JsonValueKind.Number || !length.TryGetDouble(out var seconds) || !float.IsFinite((float)seconds) || seconds < 0)
                throw Fail($"{at}: \"length\" must be a number of seconds, at least 0");
            return AudioClip.Create(ReadText(clip, "name", at), ReadText(clip, "soundKey", at), (float)seconds);
        }

        private string ReadText(JsonElement owner, string field, string where)
        {
            var element = Get(owner, field, where);
            if (element.ValueKind != JsonValueKind.String) throw Fail($"{where}: \"{field}\" must be text");
            var text = element.GetString()!;
            if (string.IsNullOrWhiteSpace(text)) throw Fail($"{where}: \"{field}\" is empty");
            return text;
        }

        private void RejectUnknown(JsonElement owner, string[] allowed, string where)
        {
            foreach (var property in owner.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0) throw Fail($"{where}: unknown field \"{property.Name}\"");
            }
        }

        private JsonElement Get(JsonElement owner, string name, string where) =>
            owner.TryGetProperty(name, out var value) ? value : throw Fail($"{where}: \"{name}\" is missing");
    }
}
