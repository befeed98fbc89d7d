namespace ChibiCircuit.Engine.UI;

/// <summary>Whether lines past the rect's height are cut off.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
