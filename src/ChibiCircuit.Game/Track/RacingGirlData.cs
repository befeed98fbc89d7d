using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// One character grade of the catalogue. Records are compared by identity: the catalogue finds a
/// record's grade index with <c>IndexOf</c>. The two production values are recomputed from the index
/// at every scene start, so the asset's values are never used.
/// </summary>
public sealed class RacingGirlData
{
    public float ProductionPerTrack;
    public int ProductionPerSec;

    /// <summary>The token picture; its name prefixes the record's "isOpen" save key.</summary>
    public Sprite Image_Chibi = null!;

    public Sprite Image_Illustration = null!;
    public AudioClip AudioClip = null!;

    /// <summary>Unlocked in the collection; set at run time only.</summary>
    public bool IsOpend;

    /// <summary>The level shown to the player, and what two tokens must share to merge.</summary>
    public int Grade;

    /// <summary>The character's name, for the collection and the illustration.</summary>
    public string DisplayName = "";

    /// <summary>A record with the same values (the pictures and the sound are shared, never changed).</summary>
    public RacingGirlData Copy() => (RacingGirlData)MemberwiseClone();
}
