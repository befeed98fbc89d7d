namespace ChibiCircuit.Desktop.Art.Painting;

/// <summary>
/// Draws a group of parts as one outlined silhouette: the group is painted twice, first every
/// part grown by the outline in the line colour, then every part in its own brush.
/// </summary>
internal readonly struct Pen
{
    private readonly Canvas _canvas;
    private readonly float _outline;
    private readonly ArtColor _line;

    private Pen(Canvas canvas, bool outlinePass, float outline, ArtColor line)
    {
        _canvas = canvas;
        IsOutlinePass = outlinePass;
        _outline = outline;
        _line = line;
    }

    public bool IsOutlinePass { get; }

    public Canvas Canvas => _canvas;

    public static void Group(Canvas canvas, float outline, ArtColor line, Action<Pen> parts)
    {
        parts(new Pen(canvas, true, outline, line));
        parts(new Pen(canvas, false, outline, line));
    }

    public void Draw<TShape>(in TShape shape, in Brush brush) where TShape : struct, IShape
    {
        if (IsOutlinePass) _canvas.FillRim(shape, _line, _outline);
        else _canvas.Fill(shape, brush);
    }

    /// <summary>Paints only in the fill pass (inner details that get no outline of the group).</summary>
    public void Detail<TShape>(in TShape shape, ArtColor color, float soft = 0f, Blend blend = Blend.Normal) where TShape : struct, IShape
    {
        if (!IsOutlinePass) _canvas.Fill(shape, color, soft: soft, blend: blend);
    }
}
