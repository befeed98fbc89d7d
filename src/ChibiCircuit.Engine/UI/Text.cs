namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Draws a string in the element's rect: <see cref="fontSize"/> pixels, aligned by
/// <see cref="alignment"/>, lines <see cref="lineSpacing"/> × the line's size apart. With
/// <see cref="supportRichText"/> the <c>&lt;size=N%&gt;</c>, <c>&lt;color&gt;</c>, <c>&lt;b&gt;</c> and
/// <c>&lt;i&gt;</c> tags style parts of it (see <see cref="RichText"/>); an <see cref="Outline"/> on the
/// same object outlines it. The renderer measures and wraps; the engine only parses.
/// </summary>
public class Text : Graphic
{
    private string _text = string.Empty;
    private int _fontSize = 14;
    private IReadOnlyList<TextLine>? _lines;
    private string? _parsedText;
    private int _parsedSize;
    private bool _parsedRich;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The string shown; null is stored as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Key of the font the desktop uses ("default" unless the game names another).</summary>
    public string font { get; set; } = "default";

    /// <summary>Size in canvas pixels; negative values become 0.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0, value);
    }

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Distance between lines as a factor of the line's size.</summary>
    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText { get; set; } = true;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Shrinks (or grows) the size between the min and max so the text fits the rect.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>The parsed lines of <see cref="text"/>; parsed again only when the text, size or rich-text flag changed.</summary>
    public IReadOnlyList<TextLine> GetLines()
    {
        if (_lines == null || _parsedText != _text || _parsedSize != _fontSize || _parsedRich != supportRichText)
        {
            _lines = RichText.Parse(_text, _fontSize, supportRichText);
            _parsedText = _text;
            _parsedSize = _fontSize;
            _parsedRich = supportRichText;
        }
        return _lines;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _lines = null;
    }
}
