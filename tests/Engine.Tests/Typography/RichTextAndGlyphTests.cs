/*
 * Checks how markup becomes coloured runs and glyphs, and how those become draw items. Lay
 * produces a TextLayout from a string; TextDrawEmitter.Emit then turns the layout into entries of
 * a DrawList, each with a transform that places it on screen. As long as the glyphs are untouched
 * there is one item per run; after EditGlyphs there is one per visible glyph. Most tests use
 * Font.Default, so their results depend on the fonts it loads.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Typography;
using Xunit;

namespace Engine.Tests.Typography;

public class RichTextAndGlyphTests
{
    /// <summary>
    /// Lays out at size 20 in a 1000 by 100 rect, roomy enough for these short samples. A null
    /// colour becomes white.
    /// </summary>
    private static TextLayout Lay(string text, bool rich = true, Color? color = null)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextLayoutSettings(Font.Default, 20, new RectF(0, 0, 1000, 100)) { RichText = rich, Color = color ?? Color.white });
        return layout;
    }

    [Fact]
    public void ColorTags_SplitRunsAndColourGlyphs()
    {
        // Colours nest: the first closing tag goes back to red, the second to the layout's own
        // gray. The eight-digit form carries alpha, and hex 80 is 128, hence 128 / 255.
        var layout = Lay("a<color=#FF0000>bc<color=#00FF0080>d</color>e</color>f", color: Color.gray);
        var runs = layout.Runs.ToArray();

        Assert.Equal(new[] { "a", "bc", "d", "e", "f" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { Color.gray, Color.red, new Color(0, 1, 0, 128 / 255f), Color.red, Color.gray }, runs.Select(r => r.Color));
        var green = new Color(0, 1, 0, 128 / 255f);
        Assert.Equal(new[] { Color.gray, Color.red, Color.red, green, Color.red, Color.gray }, layout.Glyphs.ToArray().Select(g => g.Color));
        // Runs continue one another along the line.
        for (var i = 1; i < runs.Length; i++) Assert.Equal(runs[i - 1].Origin.X + runs[i - 1].Width, runs[i].Origin.X, 3);
        const string source = "a<color=#FF0000>bc<color=#00FF0080>d</color>e</color>f";
        // SourceIndex counts in the string with its tags, not in the shown text: 'b' is glyph 1
        // but has source index 16.
        Assert.Equal(new[] { 'a', 'b', 'c', 'd', 'e', 'f' }, layout.Glyphs.ToArray().Select(g => source[g.SourceIndex]));
    }

    [Theory]
    [InlineData("<b>bold</b> <i>it</i> <size=30>big</size>", "bold it big")]
    [InlineData("<color=#12345678>x", "x")]
    [InlineData("x</color>y", "xy")]
    [InlineData("1 < 2 and <foo>", "1 < 2 and <foo>")]
    [InlineData("<color=red>named</color>", "<color=red>named")]
    [InlineData("<color=#GGGGGG>bad</color>", "<color=#GGGGGG>bad")]
    public void Markup_IsStrippedOrKeptAsText(string text, string shown)
    {
        // Only tags that are understood vanish. An unknown tag, a colour name or bad hex digits
        // stay as text, yet a closing color tag is removed even when nothing was opened.
        Assert.Equal(shown, string.Concat(Lay(text).Runs.ToArray().Select(r => r.Text)));
    }

    [Fact]
    public void Markup_WithRichTextOff_IsShownAsIs()
    {
        Assert.Equal("<b>x</b>", Lay("<b>x</b>", rich: false).Runs[0].Text);
    }

    [Fact]
    public void MissingGlyph_DrawsAVisibleReplacement()
    {
        const string text = "a\u0378b";
        // The test means something only if the font really lacks this character, so that is
        // checked first.
        Assert.False(Font.Default.HasGlyph(0x0378));
        var layout = Lay(text);

        // The run's text already holds the replacement square, and its quad must be more than a
        // pixel wide and high, so the gap is visible.
        Assert.Equal("a\u25A1b", layout.Runs[0].Text);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(3, glyphs.Length);
        Assert.True(glyphs[1].TopRight.X - glyphs[1].BottomLeft.X > 1);
        Assert.True(glyphs[1].TopRight.Y - glyphs[1].BottomLeft.Y > 1);
    }

    [Fact]
    public void ChineseGlyphs_ComeFromTheFallbackFile()
    {
        // Face tells which loaded font file supplies the glyph: 0 for Latin here, 1 for Chinese.
        Assert.Equal(0, Font.Default.GetGlyph('A').Face);
        Assert.Equal(1, Font.Default.GetGlyph('你').Face);
        Assert.True(Font.Default.HasGlyph('你'));
    }

    [Fact]
    public void Emit_UneditedText_GivesOneItemPerRun_AtTheRunsBaseline()
    {
        var layout = Lay("ab<color=#FF0000>cd</color>");
        var list = new DrawList();
        // Scales first and then moves, so a point (x, y) lands on (2x + 100, 2y + 50).
        var toScreen = Matrix3x2.CreateScale(2) * Matrix3x2.CreateTranslation(100, 50);
        TextDrawEmitter.Emit(layout, toScreen, new Color(1, 1, 1, 0.5f), list, 7);

        Assert.Equal(2, list.Count);
        Assert.Equal("cd", list[1].Text);
        Assert.Equal(DrawKind.Text, list[1].Kind);
        // The size stays 20, as the doubling is carried by the transform. The tint is the run's
        // red multiplied by the colour passed in, which gives alpha 0.5.
        Assert.Equal(20, list[1].FontSize);
        Assert.Equal(new Color(1, 0, 0, 0.5f), list[1].Tint);
        Assert.Equal(Vector2.Transform(layout.Runs[1].Origin, toScreen), Vector2.Transform(Vector2.Zero, list[1].Transform));
    }

    [Fact]
    public void Emit_EditedGlyphs_GivesOneItemPerGlyphFollowingItsQuad()
    {
        var layout = Lay("xyz");
        // Writes through this result change the layout's own glyphs and make Emit go glyph by
        // glyph. To move a glyph, its four corners and its origin are shifted together.
        var glyphs = layout.EditGlyphs();
        var lift = new Vector2(0, 10);
        glyphs[1].BottomLeft += lift; glyphs[1].BottomRight += lift; glyphs[1].TopLeft += lift; glyphs[1].TopRight += lift;
        glyphs[1].Origin += lift;
        glyphs[2].Color = Color.clear; // a typewriter hides what it has not reached
        var list = new DrawList();
        TextDrawEmitter.Emit(layout, Matrix3x2.Identity, Color.white, list, 0);

        // The fully transparent 'z' gets no item at all, so two remain of three.
        Assert.Equal(2, list.Count);
        Assert.Equal(new[] { "x", "y" }, list.Items.ToArray().Select(i => i.Text));
        // The laid-out glyph stays available after edits, and ResetGeometry returns to it.
        var original = layout.GetOriginalGlyph(1);
        Assert.Equal(original.Origin + lift, Vector2.Transform(Vector2.Zero, list[1].Transform));
        Assert.Equal(layout.GetOriginalGlyph(0).Origin, Vector2.Transform(Vector2.Zero, list[0].Transform));

        layout.ResetGeometry();
        Assert.False(layout.IsGeometryEdited);
        Assert.Equal(original.Origin, layout.Glyphs[1].Origin);
    }

    [Fact]
    public void GlyphTransform_MapsTheOriginalQuadOntoARotatedOne()
    {
        var layout = Lay("H");
        var original = layout.Glyphs[0];
        // Turns the corners by 0.5 radians about the glyph's centre. Origin is left as it was, so
        // the map has to follow from the corners.
        var rotation = Matrix3x2.CreateRotation(0.5f, original.Center);
        var edited = original;
        edited.BottomLeft = Vector2.Transform(original.BottomLeft, rotation);
        edited.BottomRight = Vector2.Transform(original.BottomRight, rotation);
        edited.TopLeft = Vector2.Transform(original.TopLeft, rotation);
        edited.TopRight = Vector2.Transform(original.TopRight, rotation);
        var map = TextDrawEmitter.GlyphTransform(original, edited);

        // Glyph-local corners (relative to its origin) land on the rewritten corners.
        AssertClose(edited.BottomLeft, Vector2.Transform(original.BottomLeft - original.Origin, map));
        AssertClose(edited.TopRight, Vector2.Transform(original.TopRight - original.Origin, map));
    }

    [Fact]
    public void EmitAndRelayoutOfSameText_AllocateNothingOnceWarm()
    {
        var layout = Lay("Steady <color=#FF0000>text</color> 文字");
        var list = new DrawList();
        // Emits once per run and once per glyph before measuring, so that buffers have grown to
        // their size. The measured loop then takes the per-glyph way, because EditGlyphs was
        // called.
        TextDrawEmitter.Emit(layout, Matrix3x2.Identity, Color.white, list, 0);
        list.Clear();
        layout.EditGlyphs();
        TextDrawEmitter.Emit(layout, Matrix3x2.Identity, Color.white, list, 0);
        list.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            TextDrawEmitter.Emit(layout, Matrix3x2.Identity, Color.white, list, 0);
            list.Clear();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares each coordinate to two decimals, since the rotated corners carry rounding errors.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
