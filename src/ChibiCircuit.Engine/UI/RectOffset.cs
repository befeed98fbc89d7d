namespace ChibiCircuit.Engine.UI;

/// <summary>Insets of a rect in canvas pixels (a layout group's padding). A copied object gets its own copy.</summary>
public sealed class RectOffset : ICloneOnInstantiate
{
    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left { get; set; }

    public int right { get; set; }

    public int top { get; set; }

    public int bottom { get; set; }

    /// <summary>left + right.</summary>
    public int horizontal => left + right;

    /// <summary>top + bottom.</summary>
    public int vertical => top + bottom;

    object ICloneOnInstantiate.CloneForInstantiate(Func<object, object> remap) => new RectOffset(left, right, top, bottom);

    public override string ToString() => $"RectOffset (l:{left} r:{right} t:{top} b:{bottom})";
}
