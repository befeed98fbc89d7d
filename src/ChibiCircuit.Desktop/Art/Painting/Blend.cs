namespace ChibiCircuit.Desktop.Art.Painting;

internal enum Blend
{
    /// <summary>Source over destination.</summary>
    Normal,

    /// <summary>Paints only where something is already painted, keeping its alpha (shading, clipped to what is there).</summary>
    Atop,

    /// <summary>Removes what is painted, by the source's alpha.</summary>
    Erase,

    /// <summary>Adds light: brightens colour without changing where the picture is opaque.</summary>
    Glow,
}
