/*
 * Turns marked-up text into lines of styled runs in one pass from left to right. Parse collects
 * plain characters in a buffer and cuts a run whenever the style changes or the line ends, so the
 * characters of a run share one size, colour and weight. The open tags sit in a list, and the
 * current style is recalculated from that list after each tag. TryTag decides whether the text
 * between angle brackets is a tag, with the help of the size and colour parsers; when it refuses,
 * the bracket stays as text. StripTags runs the same parse and keeps only the text.
 */
using System.Globalization;
using System.Text;

namespace ChibiCircuit.Engine.UI;

/// <summary>
/// Splits text into lines and styled runs for the renderer, which measures and draws them. Line breaks are
/// "\n" (a "\r" before it is dropped). Tags: <c>&lt;size=N%&gt;</c> (N percent of the base size),
/// <c>&lt;size=N&gt;</c> (N pixels), <c>&lt;color=#RRGGBB[AA]&gt;</c> or a colour name, <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c>, each closed by its <c>&lt;/…&gt;</c>. Tags nest and carry over line breaks; an
/// unclosed tag lasts to the end. Anything that is not a well-formed tag, including a closing tag with
/// nothing open, stays in the text as written.
/// </summary>
public static class RichText
{
    private enum Kind
    {
        Size,
        Color,
        Bold,
        Italic,
    }

    /// <summary>Parses <paramref name="text"/>; with <paramref name="richText"/> false only line breaks count.</summary>
    public static IReadOnlyList<TextLine> Parse(string? text, int baseSize, bool richText = true)
    {
        text ??= string.Empty;
        var lines = new List<TextLine>();
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        // Open tags, oldest first. A list rather than a strict stack, because a closing tag may
        // remove an entry from the middle.
        var stack = new List<(Kind Kind, int Size, Color? Color)>();
        var size = baseSize;
        Color? color = null;
        var bold = 0;
        var italic = 0;

        // Ends the current run. Must run before the style variables change, since the run takes
        // their values at this moment. An empty buffer adds nothing, so adjacent tags leave no
        // empty runs.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), size, color, bold > 0, italic > 0));
            sb.Clear();
        }

        void EndLine()
        {
            Flush();
            // A line without text still gets one empty run, so each line has at least one run, and
            // a blank line keeps the size in force there.
            if (runs.Count == 0) runs.Add(new TextRun(string.Empty, size, color, bold > 0, italic > 0));
            // The array is a copy, which lets the run list be cleared and reused for the next
            // line.
            lines.Add(new TextLine(runs.ToArray()));
            runs.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                EndLine();
                i++;
                continue;
            }
            // Skips only the carriage return; the next pass handles the line feed. A carriage
            // return on its own stays in the text.
            if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                i++;
                continue;
            }
            if (ch == '<' && richText)
            {
                var close = text.IndexOf('>', i + 1);
                // The first test rules out -1, when no closing bracket follows. On refusal only
                // the '<' is added as text and scanning goes on right after it: in "a < b <b>x"
                // the first try reads " b <b" and fails, yet the later <b> is still found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var closing, out var kind, out var value, baseSize))
                {
                    if (closing)
                    {
                        // Closes the latest open tag of the same kind, even when others were
                        // opened after it: in "<b><i>x</b>y" the y stays italic. With no match,
                        // control falls through and the '<' is added as text.
                        var at = stack.FindLastIndex(e => e.Kind == kind);
                        if (at >= 0)
                        {
                            Flush();
                            stack.RemoveAt(at);
                            Recompute();
                            i = close + 1;
                            continue;
                        }
                    }
                    else
                    {
                        Flush();
                        stack.Add((kind, kind == Kind.Size ? (int)value.Size! : 0, value.Color));
                        Recompute();
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        // Closes the last line, so empty or null text gives one line and "a\n" gives two.
        EndLine();
        return lines;

        // Rebuilds the style from the base values and the tags still open. Later size and colour
        // entries override earlier ones, so closing the inner one brings back the outer. Bold and
        // italic are counted, so text stays bold until each open <b> is closed.
        void Recompute()
        {
            size = baseSize;
            color = null;
            bold = 0;
            italic = 0;
            foreach (var e in stack)
            {
                switch (e.Kind)
                {
                    case Kind.Size:
                        size = e.Size;
                        break;
                    case Kind.Color:
                        color = e.Color;
                        break;
                    case Kind.Bold:
                        bold++;
                        break;
                    case Kind.Italic:
                        italic++;
                        break;
                }
            }
        }
    }

    /// <summary>The text without markup and with line breaks kept.</summary>
    public static string StripTags(string? text)
    {
        // The base size of 1 is arbitrary, as sizes don't affect the text.
        var lines = Parse(text, 1);
        var sb = new StringBuilder();
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(lines[i].PlainText);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Recognises the text between the brackets without changing the parser's state. Names ignore
    /// case but must match exactly, so "b " with a trailing space is refused.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out bool closing, out Kind kind, out (int? Size, Color? Color) value, int baseSize)
    {
        closing = body.Length > 0 && body[0] == '/';
        var name = closing ? body[1..] : body;
        value = default;
        kind = default;
        var eq = name.IndexOf('=');
        var tag = eq >= 0 ? name[..eq] : name;
        var arg = eq >= 0 ? Unquote(name[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
        else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
        else if (tag.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
        else if (tag.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
        else return false;
        // A closing tag carries no argument: "/size" is accepted, "/size=5" is not.
        if (closing) return eq < 0;
        switch (kind)
        {
            case Kind.Bold or Kind.Italic:
                return eq < 0;
            case Kind.Size:
                if (!TryParseSize(arg, baseSize, out var px)) return false;
                value = (px, null);
                return true;
            default:
                if (!TryParseColor(arg, out var c)) return false;
                value = (null, c);
                return true;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    /// <summary>
    /// A percentage is taken of the base size, not of an enclosing size tag: 50% inside 200% with
    /// base 20 gives 10. Halves round up, so 50% of 15 gives 8. Zero is accepted; negative or
    /// non-finite numbers are refused.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> arg, int baseSize, out int px)
    {
        px = 0;
        var percent = arg.Length > 0 && arg[^1] == '%';
        var number = percent ? arg[..^1] : arg;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0f) return false;
        px = (int)MathF.Round(percent ? baseSize * v / 100f : v, MidpointRounding.AwayFromZero);
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> arg, out Color color)
    {
        color = default;
        if (arg.Length > 0 && arg[0] == '#')
        {
            // Passed as the fallback, so getting it back means the hex text was not readable. Hex
            // digits can't yield negative components, so no real colour equals it.
            var marker = new Color(-1f, -1f, -1f, -1f);
            color = Color.FromHex(arg.ToString(), marker);
            return color != marker;
        }
        switch (arg.ToString().ToLowerInvariant())
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "yellow": color = Color.yellow; return true;
            case "grey" or "gray": color = Color.gray; return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
            case "purple": color = new Color(0.5f, 0f, 0.5f); return true;
            case "cyan": color = new Color(0f, 1f, 1f); return true;
            case "magenta": color = new Color(1f, 0f, 1f); return true;
            default: return false;
        }
    }
}
