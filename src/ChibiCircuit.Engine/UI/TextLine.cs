namespace ChibiCircuit.Engine.UI;

/// <summary>One line of parsed text: its runs in order. An empty line has one empty run that carries its size.</summary>
public sealed class TextLine
{
    internal TextLine(IReadOnlyList<TextRun> runs) => Runs = runs;

    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>The largest run size: the line's height before line spacing.</summary>
    public int MaxSize
    {
        get
        {
            var m = 0;
            for (var i = 0; i < Runs.Count; i++) m = Math.Max(m, Runs[i].Size);
            return m;
        }
    }

    /// <summary>The line's characters without markup.</summary>
    public string PlainText
    {
        get
        {
            if (Runs.Count == 1) return Runs[0].Text;
            var sb = new System.Text.StringBuilder();
            for (var i = 0; i < Runs.Count; i++) sb.Append(Runs[i].Text);
            return sb.ToString();
        }
    }

    public override string ToString() => PlainText;
}
