/*
 * Describes one character as an immutable record and derives its extras from the grade. ForGrade
 * is the way in: a grade inside the Designs table gets its row as it stands, and a higher one gets
 * a recoloured copy of the row it wraps round to. The painters then read the parts and colours,
 * while ChibiToken and ChibiLook's own properties turn Grade into wings, crowns and other extras.
 * The static tables are built once, through Make, when the type is first used.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>
/// Everything that makes one grade's character look like itself. The first 24 are designed by
/// hand; later grades reuse a design with shifted hues and keep every grand extra.
/// </summary>
internal sealed record ChibiLook(
    int Grade,
    HairStyle Hair,
    ArtColor HairColor,
    EyeStyle Eyes,
    ArtColor EyeColor,
    MouthStyle Mouth,
    ArtColor Outfit,
    ArtColor Accent,
    CollarStyle Collar,
    Accessory Accessory,
    ArtColor Skin)
{
    /// <summary>
    /// Must stay above Designs: static fields are initialised in textual order, and Make indexes
    /// this array while Designs is being built. Below it, the array would still be null and the
    /// type would fail to initialise.
    /// </summary>
    private static readonly ArtColor[] Skins =
    [
        ArtColor.Hex(0xFFE8D8), ArtColor.Hex(0xFDDCC6), ArtColor.Hex(0xF6C9A8),
        ArtColor.Hex(0xE8B08A), ArtColor.Hex(0xCC8F68), ArtColor.Hex(0xA56E50),
    ];

    /// <summary>
    /// ForGrade uses the grade as the index, so row n has to carry grade n. The last argument is an
    /// index into Skins, from 0 to 5. Adding a row also moves the point where designs start to
    /// repeat, which recolours the grades after it.
    /// </summary>
    private static readonly ChibiLook[] Designs =
    [
        Make(0, HairStyle.Short, 0x8B5E3C, EyeStyle.Round, 0xD98E32, MouthStyle.Smile, 0x5BC0EB, 0xFFD166, CollarStyle.Zip, Accessory.Goggles, 1),
        Make(1, HairStyle.Bob, 0xFF9EC7, EyeStyle.Round, 0x8C6CE8, MouthStyle.Open, 0x7ED6A8, 0xFF6F91, CollarStyle.Sailor, Accessory.StarClip, 0),
        Make(2, HairStyle.TwinTails, 0x7CC8F8, EyeStyle.Happy, 0xFF5C9A, MouthStyle.Open, 0xFF8A80, 0xFFFFFF, CollarStyle.Bow, Accessory.None, 0),
        Make(3, HairStyle.Ponytail, 0xFFD86B, EyeStyle.Round, 0x3FAE6A, MouthStyle.Cat, 0xF2545B, 0xFFFFFF, CollarStyle.Zip, Accessory.Bow, 2),
        Make(4, HairStyle.Spiky, 0xFF8C42, EyeStyle.Cat, 0x3A86FF, MouthStyle.Grin, 0x5465FF, 0xFFD23F, CollarStyle.Hood, Accessory.Headphones, 3),
        Make(5, HairStyle.Buns, 0xB79CFF, EyeStyle.Round, 0x1FB5A8, MouthStyle.Cat, 0xFFD23F, 0xFF7BAC, CollarStyle.Ruffle, Accessory.Flower, 0),
        Make(6, HairStyle.Long, 0x3D3F73, EyeStyle.Wink, 0xE5484D, MouthStyle.Smile, 0xFF9BC2, 0xFFFFFF, CollarStyle.Sailor, Accessory.Headband, 1),
        Make(7, HairStyle.Braids, 0xC8553D, EyeStyle.Round, 0x5DBB63, MouthStyle.Open, 0x2EC4B6, 0xFFE066, CollarStyle.Tie, Accessory.None, 2),
        Make(8, HairStyle.Fluffy, 0x8FE3C8, EyeStyle.Sparkle, 0x9B5DE5, MouthStyle.Smile, 0xC19BFF, 0xFFD6E8, CollarStyle.Bow, Accessory.CatEars, 0),
        Make(9, HairStyle.Short, 0xDADFEA, EyeStyle.Sleepy, 0x3FA9F5, MouthStyle.Tiny, 0x3D4A7A, 0xFFC857, CollarStyle.Zip, Accessory.StarClip, 1),
        Make(10, HairStyle.TwinTails, 0xF06CC1, EyeStyle.Sparkle, 0xF4B63F, MouthStyle.Open, 0x8E6CFF, 0xFFFFFF, CollarStyle.Ruffle, Accessory.None, 0),
        Make(11, HairStyle.Ponytail, 0x4B3A5C, EyeStyle.Round, 0xFF7A5C, MouthStyle.Grin, 0xFF6B35, 0xFFFFFF, CollarStyle.Zip, Accessory.None, 4),
        Make(12, HairStyle.Bob, 0xFFE9A8, EyeStyle.Wink, 0x4D9DE0, MouthStyle.Cat, 0xA0E7E5, 0xFF8FAB, CollarStyle.Sailor, Accessory.Bow, 0),
        Make(13, HairStyle.Spiky, 0xE63946, EyeStyle.Cat, 0xFFB703, MouthStyle.Grin, 0x3D5A80, 0xF1FAEE, CollarStyle.Hood, Accessory.None, 2),
        Make(14, HairStyle.Long, 0xFFB4D6, EyeStyle.Sparkle, 0xE0559B, MouthStyle.Smile, 0xF3ECFF, 0xFF5FA2, CollarStyle.Ruffle, Accessory.Flower, 0),
        Make(15, HairStyle.Buns, 0x33364F, EyeStyle.Round, 0x06D6A0, MouthStyle.Open, 0xEF476F, 0xFFD166, CollarStyle.Tie, Accessory.None, 3),
        Make(16, HairStyle.Braids, 0xF4A259, EyeStyle.Happy, 0x7B61FF, MouthStyle.Open, 0x43AA8B, 0xF9C74F, CollarStyle.Bow, Accessory.StarClip, 1),
        Make(17, HairStyle.Fluffy, 0xA9DEF9, EyeStyle.Sparkle, 0x4CC9F0, MouthStyle.Cat, 0x4361EE, 0xE4C1F9, CollarStyle.Sailor, Accessory.None, 0),
        Make(18, HairStyle.Short, 0x6A4C93, EyeStyle.Round, 0xFFCA3A, MouthStyle.Smile, 0x8AC926, 0xFFFFFF, CollarStyle.Zip, Accessory.Headphones, 4),
        Make(19, HairStyle.TwinTails, 0xF4F1FF, EyeStyle.Sparkle, 0xFF595E, MouthStyle.Open, 0xFF595E, 0xFFCA3A, CollarStyle.Ruffle, Accessory.None, 1),
        Make(20, HairStyle.Long, 0x1982C4, EyeStyle.Round, 0xFFB347, MouthStyle.Smile, 0xFFD6E0, 0x6A4C93, CollarStyle.Sailor, Accessory.Headband, 2),
        Make(21, HairStyle.Ponytail, 0xFF7F51, EyeStyle.Wink, 0x00B4D8, MouthStyle.Grin, 0xFFE45E, 0xFF6392, CollarStyle.Zip, Accessory.None, 5),
        Make(22, HairStyle.Spiky, 0xB5179E, EyeStyle.Cat, 0xF72585, MouthStyle.Smile, 0x3A0CA3, 0x4CC9F0, CollarStyle.Hood, Accessory.None, 1),
        Make(23, HairStyle.Fluffy, 0xFFD45C, EyeStyle.Sparkle, 0xC77DFF, MouthStyle.Open, 0xFFFFFF, 0xFFC93C, CollarStyle.Ruffle, Accessory.None, 0),
    ];

    public static int DesignCount => Designs.Length;

    /// <summary>
    /// A negative grade throws. Grades inside the table return the shared instance from Designs,
    /// which is fine to hand out because the record cannot be changed.
    /// </summary>
    public static ChibiLook ForGrade(int grade)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(grade);
        if (grade < Designs.Length) return Designs[grade];
        var d = Designs[grade % Designs.Length];
        int round = grade / Designs.Length;
        // Gives each round and each of seven neighbouring grades its own hue step. Grade 30 has
        // design 6 and round 1, and 30 % 7 is 2, so turn is 0.618 + 0.22 = 0.838.
        float turn = 0.618034f * round + 0.11f * (grade % 7);
        // Styles carry over from the design, and the colours move by different amounts so that
        // they do not shift as one block. Grade must be replaced too, since the extras are
        // computed from it. Skin takes one of the first three tones: grade 30 gives (150 + 1) % 3
        // = 1.
        return d with
        {
            Grade = grade,
            HairColor = d.HairColor.Shift(turn, 1.1f),
            EyeColor = d.EyeColor.Shift(-turn),
            Outfit = d.Outfit.Shift(turn * 0.5f + 0.25f),
            Accent = d.Accent.Shift(turn),
            Skin = Skins[(grade * 5 + round) % 3],
        };
    }

    /// <summary>Sparkles around the character, from grade 6, more as grades rise.</summary>
    public int Sparkles => Grade < 6 ? 0 : Math.Min(8, 2 + (Grade - 6) / 3);

    /// <summary>
    /// Covers grades 10 to 13 and ends where Crown begins, so PaintHead never draws both.
    /// </summary>
    public bool Tiara => Grade >= 10 && Grade < 14;

    public bool Crown => Grade >= 14;

    public bool Halo => Grade >= 17;

    /// <summary>
    /// ChibiToken paints the aura on a second canvas, tinted with Theme, and lays the finished
    /// figure over it.
    /// </summary>
    public bool Aura => Grade >= 19;

    public bool Wings => Grade >= 21;

    public bool Gems => Grade >= 22;

    /// <summary>The light background tone of the grade's illustration and aura.</summary>
    public ArtColor Theme => (Outfit.R + Outfit.G + Outfit.B > 2.6f ? Accent : Outfit).Lighter(0.35f);

    /// <summary>
    /// Turns a table row's packed colours and skin index into a look. An index outside Skins throws
    /// while the type is initialising, so one bad row makes the whole type unusable.
    /// </summary>
    private static ChibiLook Make(int grade, HairStyle hair, uint hairColor, EyeStyle eyes, uint eyeColor, MouthStyle mouth,
        uint outfit, uint accent, CollarStyle collar, Accessory accessory, int skin) =>
        new(grade, hair, ArtColor.Hex(hairColor), eyes, ArtColor.Hex(eyeColor), mouth, ArtColor.Hex(outfit),
            ArtColor.Hex(accent), collar, accessory, Skins[skin]);
}
