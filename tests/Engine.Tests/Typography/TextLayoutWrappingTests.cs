/*
 * Checks where TextLayout breaks lines and how wide the lines come out. Each test lays out one
 * string in a box at the origin, mostly through Lay, and most then have LineTexts rebuild the text
 * of each line from the layout's runs. Expected widths come from Font.Default.MeasureLine at the
 * same size of 20, so no glyph width is written into the tests. Latin text breaks at spaces,
 * Chinese text between characters, and newlines force a break.
 */
using Engine.Mathematics;
using Engine.Typography;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Typography;

public class TextLayoutWrappingTests
{
    private const string English = "The quick brown fox jumps over the lazy dog while the cat sleeps";
    private const string Chinese = "一二三四，五六七八。";

    private static TextLayout Lay(string text, float width, float size = 20, float height = 1000, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextLayoutSettings(Font.Default, size, new RectF(0, 0, width, height)) { Alignment = anchor });
        return layout;
    }

    private static string[] LineTexts(TextLayout layout)
    {
        // Run texts are appended in run order to the slot of their line; a line without runs keeps
        // its null entry, which the last step turns into an empty string.
        var lines = new string[layout.Lines.Length];
        foreach (var run in layout.Runs) lines[run.Line] += run.Text;
        return lines.Select(l => l ?? "").ToArray();
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(200f)]
    [InlineData(333f)]
    public void Layout_English_BreaksGreedilyAtSpacesWithMeasuredWidths(float width)
    {
        var layout = Lay(English, width);
        var lines = LineTexts(layout);

        Assert.True(lines.Length > 1);
        // The space at a break belongs to neither line, so joining with one space must give the
        // text back exactly.
        Assert.Equal(English, string.Join(" ", lines));
        for (var i = 0; i < lines.Length; i++)
        {
            var measured = Font.Default.MeasureLine(lines[i], 20);
            Assert.Equal(measured, layout.Lines[i].Width);
            Assert.True(measured <= width, $"line '{lines[i]}' is {measured} wide");
            Assert.DoesNotContain(' ', lines[i][0].ToString() + lines[i][^1]);
            if (i + 1 < lines.Length)
            {
                // Greedy: the next line's first word would not have fitted.
                var widened = lines[i] + " " + lines[i + 1].Split(' ')[0];
                Assert.True(Font.Default.MeasureLine(widened, 20) > width, $"'{widened}' would have fitted");
            }
        }
        Assert.True(layout.Fits);
    }

    [Fact]
    public void Layout_WordLongerThanLine_IsCutWhereItOverflows()
    {
        const string word = "Supercalifragilisticexpialidocious";
        var layout = Lay(word, 70);
        var lines = LineTexts(layout);

        Assert.True(lines.Length >= 3);
        Assert.Equal(word, string.Concat(lines));
        Assert.All(lines, l => Assert.True(Font.Default.MeasureLine(l, 20) <= 70));
        // Each line is within 70, yet Fits is false: having to cut a word counts as not fitting.
        Assert.False(layout.Fits);
    }

    [Fact]
    public void Layout_LineNarrowerThanOneCharacter_StillPlacesOneCharacterPerLine()
    {
        var layout = Lay("WWW", 1);
        Assert.Equal(new[] { "W", "W", "W" }, LineTexts(layout));
    }

    /// <summary>
    /// In the 45-wide row 「 moves down with 你 and 」。 stays behind 好; in the last row the space at
    /// the break vanishes, as it does in English.
    /// </summary>
    [Theory]
    [InlineData(Chinese, 60f, "一二三|四，五六|七八。")]
    [InlineData(Chinese, 75f, "一二三四，|五六七八。")]
    [InlineData("我说「你好」。", 45f, "我说|「你|好」。")]
    [InlineData("你好 world", 60f, "你好|world")]
    public void Layout_Chinese_BreaksBetweenCharactersButNotBeforeClosingPunctuation(string text, float width, string expected)
    {
        var lines = LineTexts(Lay(text, width));
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Layout_Chinese_NoLineStartsWithClosingPunctuation()
    {
        const string text = "今天天气很好，我们去公园散步吧。你觉得怎么样？好啊！";
        // Steps through 39 widths from 30 to 296, so that breaks fall at many different places.
        for (var width = 30f; width < 300f; width += 7f)
        {
            var lines = LineTexts(Lay(text, width));
            Assert.Equal(text, string.Concat(lines));
            Assert.All(lines.Skip(1), l => Assert.DoesNotContain(l[0], "，。？！"));
        }
    }

    [Fact]
    public void Layout_Newlines_AlwaysBreakAndKeepEmptyLines()
    {
        var layout = Lay("one\n\ntwo three", 1000);
        Assert.Equal(new[] { "one", "", "two three" }, LineTexts(layout));
        Assert.Equal(3, layout.Lines.Length);
    }

    [Fact]
    public void Layout_WithoutWrap_BreaksOnlyAtNewlines()
    {
        var layout = new TextLayout();
        layout.Layout(English, new TextLayoutSettings(Font.Default, 20, new RectF(0, 0, 50, 50)) { Wrap = false });
        Assert.Single(layout.Lines.ToArray());
        Assert.Equal(Font.Default.MeasureLine(English, 20), layout.Width);
    }
}
