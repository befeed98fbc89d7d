namespace ChibiCircuit.Desktop.Art.Painting;

internal enum Blend
{
    /// <summary>Source over destination.</summary>
    Normal,

    /// <summary>Paints only where something is already painted, keeping its alpha (shading, clipped to what is there).</summary>
    Atop,
}
