namespace ChibiCircuit.Services.Ads;

/// <summary>Where a banner sits on the screen, centred horizontally.</summary>
public enum AdPosition
{
    /// <summary>At the top edge.</summary>
    Top,
    /// <summary>At the bottom edge.</summary>
    Bottom,
}
