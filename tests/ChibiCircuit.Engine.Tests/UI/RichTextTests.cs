/*
 * Checks how RichText.Parse splits tagged text into lines of runs, and that a Text component keeps
 * its parsed lines until an input changes. Parsed lines are flattened into one string, so a case
 * compares text, size, bold and colour together. Unknown, malformed or unmatched closing tags are
 * expected to stay as plain characters.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Runs are joined by a space and lines by a bar. Bold adds b and a set colour adds its
    /// channels, so a bold x at size 80 prints as [x:80b].
    /// </summary>
    private static string Describe(IReadOnlyList<TextLine> lines) =>
        string.Join(" | ", lines.Select(l => string.Join(" ", l.Runs.Select(r => $"[{r.Text}:{r.Size}{(r.Bold ? "b" : "")}{(r.Color is { } c ? ":" + c.r + "," + c.g + "," + c.b : "")}]"))));

    /// <summary>
    /// Percentages scale the base size of 40, so 50% gives 20, while a bare 24 is absolute. An
    /// empty line still yields one empty run.
    /// </summary>
    [Theory]
    [InlineData("Coins", "[Coins:40]")]
    [InlineData("<size=50%>x</size>2", "[x:20] [2:40]")]
    [InlineData("Lv <size=150%>12</size>", "[Lv :40] [12:60]")]
    [InlineData("<size=24>abs</size>", "[abs:24]")]
    [InlineData("a\nb", "[a:40] | [b:40]")]
    [InlineData("a\r\n\nb", "[a:40] | [:40] | [b:40]")]
    [InlineData("<size=50%>one\ntwo</size>", "[one:20] | [two:20]")]
    [InlineData("<size=50%>open", "[open:20]")]
    [InlineData("<b>B</b> <size=200%><b>x</b></size>", "[B:40b] [ :40] [x:80b]")]
    [InlineData("<color=#FF0000>r</color>", "[r:40:1,0,0]")]
    [InlineData("1 < 2 > 0", "[1 < 2 > 0:40]")]
    [InlineData("<size=abc>x", "[<size=abc>x:40]")]
    [InlineData("x</size>", "[x</size>:40]")]
    [InlineData("<wave>x</wave>", "[<wave>x</wave>:40]")]
    [InlineData("", "[:40]")]
    public void Tags_and_line_breaks_become_runs_per_line(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text, 40)));
    }

    [Fact]
    public void Without_rich_text_tags_stay_literal_but_lines_still_break()
    {
        Assert.Equal("[<size=50%>a:40] | [b:40]", Describe(RichText.Parse("<size=50%>a\nb", 40, richText: false)));
    }

    [Fact]
    public void A_text_component_parses_again_only_when_something_changed()
    {
        using var world = new TestWorld();
        var text = new GameObject("t").AddComponent<Text>();
        text.fontSize = 30;
        text.text = "<size=50%>a</size>";
        var first = text.GetLines();
        Assert.Same(first, text.GetLines());
        Assert.Equal(15, first[0].Runs[0].Size);

        // A new font size must discard the kept lines: 50% of 60 is now 30.
        text.fontSize = 60;
        Assert.Equal(30, text.GetLines()[0].Runs[0].Size);
        Assert.Equal("a", RichText.StripTags(text.text));
    }
}
