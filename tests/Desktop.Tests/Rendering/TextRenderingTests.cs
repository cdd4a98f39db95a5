/*
 * Renders single text items on a black 128 x 128 frame and judges them by where the lit pixels
 * lie. RenderText makes the frame, PixelsUnlike collects the ink and Bounds reduces it to a box.
 * Positions are checked as ranges, because the exact ink depends on glyph shapes and side
 * bearings.
 */
using System.Numerics;
using Desktop.Tests.Support;
using Engine.Mathematics;
using Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Tests.Rendering;

[Collection(GraphicsCollection.Name)]
public sealed class TextRenderingTests(GraphicsFixture graphics)
{
    private static readonly XnaColor Black = new(0, 0, 0);

    private static RenderedFrame RenderText(GraphicsFixture graphics, string text, Matrix3x2 transform, RectF? clip = null, Color? tint = null)
    {
        var list = new DrawList { Background = Color.black };
        list.Add(new DrawItem { Kind = DrawKind.Text, Text = text, FontSize = 40, Transform = transform, Tint = tint ?? Color.white, Clip = clip });
        return RenderedFrame.Render(graphics, list, 128, 128);
    }

    /// <summary>
    /// An empty collection makes Min throw, so a test that drew nothing fails here if it has not
    /// already asserted that there is ink.
    /// </summary>
    private static (int MinX, int MinY, int MaxX, int MaxY) Bounds(IReadOnlyCollection<(int X, int Y)> lit) =>
        (lit.Min(p => p.X), lit.Min(p => p.Y), lit.Max(p => p.X), lit.Max(p => p.Y));

    [SkippableFact]
    public void Draw_Text_StandsOnTheBaselineAtTheTransformOrigin()
    {
        // "HI" has no descender: its ink starts at the baseline and rises about three quarters of the size.
        var frame = RenderText(graphics, "HI", Matrix3x2.CreateTranslation(20, 30));

        var lit = frame.PixelsUnlike(Black).ToList();
        Assert.NotEmpty(lit);
        var (minX, minY, maxX, maxY) = Bounds(lit);
        Assert.InRange(minX, 20, 26);
        // Rows count upwards here: the ink starts at the baseline, 30, and its top is near 30 +
        // 0.75 * 40 = 60.
        Assert.InRange(minY, 29, 31);
        Assert.InRange(maxY, 52, 62);
        Assert.InRange(maxX, 40, 70);
    }

    [SkippableFact]
    public void Draw_TextTurnedHalfCircle_HangsUpsideDownLeftOfTheOrigin()
    {
        // Rotation comes first, so the text turns about its own origin and is then moved to (100,
        // 100). Its top lands near 100 - 30 = 70.
        var frame = RenderText(graphics, "HI", Matrix3x2.CreateRotation(MathF.PI) * Matrix3x2.CreateTranslation(100, 100));

        var (minX, minY, maxX, maxY) = Bounds(frame.PixelsUnlike(Black).ToList());
        Assert.InRange(maxX, 94, 100);
        Assert.InRange(maxY, 99, 101);
        Assert.InRange(minY, 68, 78);
        Assert.InRange(minX, 55, 75);
    }

    [SkippableFact]
    public void Draw_ChineseText_IsDrawnFromTheFallbackFont()
    {
        var frame = RenderText(graphics, "中文", Matrix3x2.CreateTranslation(10, 40), tint: new Color(1, 0.5f, 0));

        var lit = frame.PixelsUnlike(Black).ToList();
        Assert.True(lit.Count > 100, $"only {lit.Count} pixels drawn");
        var (minX, _, maxX, _) = Bounds(lit);
        // A single character at size 40 is about 40 pixels wide, so a wider span needs both.
        Assert.True(maxX - minX > 40, $"both characters drawn side by side: ink from x={minX} to {maxX}");
        // Ink takes the tint's hue: full red, half green, no blue at the brightest pixel.
        var brightest = lit.Select(p => frame.At(p.X, p.Y)).MaxBy(c => c.R);
        Assert.True(brightest.R > 240 && Math.Abs(brightest.G - 128) < 12 && brightest.B < 8, $"brightest {brightest}");
    }

    [SkippableFact]
    public void Draw_TextWithClip_KeepsInkInsideTheClip()
    {
        var clip = new RectF(0, 0, 35, 128);
        var frame = RenderText(graphics, "HHHH", Matrix3x2.CreateTranslation(10, 30), clip);

        // Zero tolerance counts even the faintest antialiased pixel, so a slight spill past column
        // 34 fails.
        var lit = frame.PixelsUnlike(Black, tolerance: 0).ToList();
        Assert.NotEmpty(lit);
        Assert.True(lit.Max(p => p.X) < 35);
    }
}
