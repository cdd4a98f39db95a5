/*
 * Checks the numbers behind text layout: the font size chosen by best fit, the position of lines
 * for an anchor, and the measured widths and line metrics. Each test lays text out in a rect and
 * compares the layout's size, lines and Fits flag with values worked out from the same rect. The y
 * axis points up, so the top of a rect is yMax and later lines have smaller baselines.
 */
using Engine.Mathematics;
using Engine.Typography;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Typography;

public class TextLayoutFitTests
{
    private const string English = "Every morning she watered the roses, and every evening she counted the stars.";
    private const string Chinese = "每天早上她给玫瑰浇水，每天晚上她数星星。";

    public static TheoryData<string, float, float> Fixtures => new()
    {
        { English, 200, 120 },
        { Chinese, 150, 90 },
        { English, 400, 40 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void BestFit_ChoosesTheLargestSizeThatFits(string text, float width, float height)
    {
        var rect = new RectF(0, 0, width, height);
        // The font size of 99 lies above MaxSize, so a result within the range shows that best fit
        // replaces it.
        var settings = new TextLayoutSettings(Font.Default, 99, rect) { BestFit = true, MinSize = 8, MaxSize = 60 };
        var layout = new TextLayout();
        layout.Layout(text, settings);

        // The upper bound is 59, not 60, so the size was limited by the rect and not by MaxSize.
        Assert.InRange(layout.FontSize, 8, 59);
        Assert.True(layout.Fits);
        Assert.True(layout.Height <= height);
        Assert.True(layout.Width <= width);

        var bigger = new TextLayout();
        // One size larger must fail to fit, which proves that the chosen size is the largest.
        bigger.Layout(text, settings with { BestFit = false, FontSize = layout.FontSize + 1 });
        Assert.False(bigger.Fits);
    }

    [Fact]
    public void BestFit_ShortText_TakesMaxSize_AndHugeText_TakesMinSize()
    {
        var rect = new RectF(0, 0, 300, 100);
        var layout = new TextLayout();
        layout.Layout("Hi", new TextLayoutSettings(Font.Default, 12, rect) { BestFit = true, MinSize = 10, MaxSize = 30 });
        Assert.Equal(30, layout.FontSize);

        // 3,600 characters cannot fit even at size 10. Best fit then stops at MinSize and reports
        // it through Fits instead of shrinking further.
        layout.Layout(string.Concat(Enumerable.Repeat("overflowing words ", 200)), new TextLayoutSettings(Font.Default, 12, rect) { BestFit = true, MinSize = 10, MaxSize = 30 });
        Assert.Equal(10, layout.FontSize);
        Assert.False(layout.Fits);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.UpperRight)]
    public void Alignment_PlacesTheBlockInTheRect(TextAnchor anchor)
    {
        var rect = new RectF(10, 20, 300, 200);
        var layout = new TextLayout();
        layout.Layout("Short\nA longer line", new TextLayoutSettings(Font.Default, 20, rect) { Alignment = anchor, LineSpacing = 1.5f });
        var m = layout.Metrics;
        // The block reaches from the first baseline plus ascent to the last baseline minus
        // descent.
        var top = layout.Lines[0].Baseline + m.Ascent;
        var bottom = layout.Lines[1].Baseline - m.Descent;

        Assert.Equal(m.LineHeight * 1.5f, layout.Lines[0].Baseline - layout.Lines[1].Baseline, 3);
        Assert.Equal(layout.Height, top - bottom, 3);
        // Anchors are numbered row by row, three to a row, so dividing by 3 gives the row and the
        // remainder gives the column. LowerCenter is 7: row 2 is the bottom, column 1 the centre.
        var expectedTop = ((int)anchor / 3) switch { 0 => rect.yMax, 1 => rect.center.Y + layout.Height / 2, _ => rect.yMin + layout.Height };
        Assert.Equal(expectedTop, top, 3);
        foreach (var line in layout.Lines)
        {
            // Each line is aligned by its own width, so the two lines start at different x unless
            // the anchor is on the left.
            var expectedX = ((int)anchor % 3) switch { 0 => rect.xMin, 1 => rect.xMin + (rect.width - line.Width) / 2, _ => rect.xMax - line.Width };
            Assert.Equal(expectedX, line.X, 3);
        }
    }

    [Fact]
    public void Metrics_MatchTheDesktopRenderersRounding()
    {
        // The desktop renderer measures "Hello" at 45 px and "AVAV" at 45 px (kerned) at size 20.
        Assert.Equal(45f, Font.Default.MeasureLine("Hello", 20));
        Assert.Equal(45f, Font.Default.MeasureLine("AVAV", 20));
        // Four characters of 15 px each at size 20.
        Assert.Equal(60f, Font.Default.MeasureLine("你好世界", 20));
        var m = Font.Default.GetLineMetrics(20);
        // The metrics are whole pixels, and 16 above plus 4 below the baseline make the line
        // height of 20.
        Assert.Equal(new FontLineMetrics(16, 4, 20), m);
    }
}
