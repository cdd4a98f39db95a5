/*
 * Covers the text widget from layout to draw items: wrapping and colour runs, cloning, tweens,
 * best fit, preferred sizes, glyph modifiers and allocations. Tests create a host first, build a
 * label with MakeText, step frames and compare the drawn text items with the label's layout.
 * HalfTypewriter stands in as a glyph modifier, which switches the label from one item per run to
 * one per glyph.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweens;
using Engine.Typography;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Widgets;

public class TextTests
{
    /// <summary>
    /// The size sets the width at which text wraps, and the font size is fixed at 30, which several
    /// expectations depend on. Layout is only read after a frame or another call that produces it.
    /// </summary>
    private static Text MakeText(string content, Vector2 size)
    {
        var root = InterfaceBuilder.CreateRoot("Root");
        var rt = InterfaceBuilder.Create("Label", root.transform, typeof(Text));
        rt.sizeDelta = size;
        var text = rt.GetComponent<Text>()!;
        text.text = content;
        text.fontSize = 30;
        return text;
    }

    /// <summary>
    /// Takes a copy of the text items in the list as it stands, so it has to be called again after
    /// stepping further frames.
    /// </summary>
    private static DrawItem[] TextItems(HeadlessHost host) =>
        host.DrawList.Items.ToArray().Where(i => i.Kind == DrawKind.Text).ToArray();

    [Fact]
    public void Text_DrawsOneItemPerLineRun_MatchingItsLayout()
    {
        using var host = new HeadlessHost();
        var text = MakeText("The quick brown fox <color=#FF0000FF>jumps</color> over the lazy dog 你好世界。", new Vector2(300, 400));
        text.color = Color.black;
        host.StepFrame();

        var items = TextItems(host);
        var runs = text.layout.Runs.ToArray();
        Assert.True(text.layout.Lines.Length >= 3);
        // Runs break at line ends and at colour changes, and the drawn items must match them in
        // number, order and content.
        Assert.Equal(runs.Select(r => r.Text), items.Select(i => i.Text));
        Assert.Contains(items, i => i.Text == "jumps" && i.Tint == Color.red);
        // Text outside the tag takes the widget's own colour, while the tagged word keeps the
        // tag's red.
        Assert.All(items.Where(i => i.Text != "jumps"), i => Assert.Equal(Color.black, i.Tint));
        Assert.All(items, i => Assert.Equal(30f, i.FontSize));
    }

    [Fact]
    public void Instantiate_CopiesEveryTextSetting()
    {
        using var host = new HeadlessHost();
        var text = MakeText("cell label", new Vector2(200, 80));
        text.alignment = TextAnchor.MiddleCenter;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 12;
        text.resizeTextMaxSize = 44;
        text.lineSpacing = 1.5f;
        text.supportRichText = false;

        var copy = EngineObject.Instantiate(text.gameObject, text.transform.parent).GetComponent<Text>()!;

        // One tuple comparison covers eight settings. The 30 comes from MakeText; the other values
        // are set by this test.
        Assert.Equal(("cell label", 30, TextAnchor.MiddleCenter, true, 12, 44, 1.5f, false),
            (copy.text, copy.fontSize, copy.alignment, copy.resizeTextForBestFit, copy.resizeTextMinSize,
             copy.resizeTextMaxSize, copy.lineSpacing, copy.supportRichText));
    }

    [Fact]
    public void Text_FadeAndColourTweens_RecolourWithoutNewLayout()
    {
        using var host = new HeadlessHost();
        var text = MakeText("fade <color=#00FF00>me</color>", new Vector2(400, 100));
        host.StepFrame();
        var before = text.layout.Runs[0].Text;

        text.DOFade(0.5f, 0.2f).SetEase(Ease.Linear);
        // Ten frames have to outlast the 0.2 second tween, because the checks expect its end
        // value.
        host.StepFrames(10);

        var items = TextItems(host);
        // Compares string instances, not contents: rebuilding the runs would be expected to create
        // new strings, so the same instance shows the old layout was kept.
        Assert.Same(before, text.layout.Runs[0].Text);
        Assert.Equal(0.5f, items[0].Tint.a, 3);
        // The fade must reach tagged text as well: its green stays and only the alpha drops to
        // 0.5.
        Assert.Equal(new Color(0, 1, 0, 0.5f), items[1].Tint);
    }

    [Fact]
    public void Text_BestFit_ShrinksToTheRect_AndRelaysWhenTheRectChanges()
    {
        using var host = new HeadlessHost();
        var text = MakeText("每天早上她给玫瑰浇水，每天晚上她数星星。Every morning she watered the roses.", new Vector2(200, 100));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = 60;
        host.StepFrame();
        var small = text.cachedFontSize;
        Assert.True(text.layout.Fits);
        // An upper bound of 59, one below the allowed 60, proves the text really had to shrink.
        Assert.InRange(small, 8, 59);

        // Only the rectangle changes, not the text, so a larger size can appear only if the resize
        // itself triggers a new fit.
        text.rectTransform!.sizeDelta = new Vector2(400, 300);
        host.StepFrame();
        Assert.True(text.cachedFontSize > small);
    }

    [Fact]
    public void GlyphModifier_RewritesGlyphs_AndTheTextDrawsGlyphByGlyph()
    {
        using var host = new HeadlessHost();
        var text = MakeText("abc", new Vector2(400, 100));
        text.gameObject.AddComponent<HalfTypewriter>();
        host.StepFrame();

        var items = TextItems(host);
        // The third glyph was made fully transparent and must not yield an item; the other two are
        // drawn separately.
        Assert.Equal(new[] { "a", "b" }, items.Select(i => i.Text));
        var lifted = text.layout.Glyphs[1].Origin;
        Assert.Equal(text.layout.GetOriginalGlyph(1).Origin + new Vector2(0, 5), lifted);

        EngineObject.Destroy(text.GetComponent<HalfTypewriter>());
        // With the modifier gone, the label must return to a single item for the whole run, so the
        // glyph changes may not linger.
        host.StepFrames(2);
        Assert.Equal(new[] { "abc" }, TextItems(host).Select(i => i.Text));
    }

    [Fact]
    public void PreferredSize_IsTheUnwrappedWidthAndTheWrappedHeight()
    {
        using var host = new HeadlessHost();
        var text = MakeText("one two three", new Vector2(80, 100));
        host.StepFrame();
        // The width is that of the whole string on one line, ignoring the 80-unit rectangle,
        // whereas the height belongs to the wrapped layout.
        Assert.Equal(Font.Default.MeasureLine("one two three", 30), text.preferredWidth);
        Assert.Equal(text.layout.Height, text.preferredHeight);
        // Confirms that the text did wrap, so the preferred width differs from what the rectangle
        // allows.
        Assert.True(text.layout.Lines.Length > 1);
    }

    [Fact]
    public void Populate_UnchangedText_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        var text = MakeText("Steady <color=#FF0000>text</color> 文字", new Vector2(400, 100));
        text.gameObject.AddComponent<HalfTypewriter>();
        host.StepFrame();
        var context = new InterfaceDrawContext { List = new DrawList(), LocalToScreen = Matrix3x2.Identity };
        // One unmeasured pass lets the new draw list and the glyph path set up their buffers. The
        // modifier is attached so that the glyph-by-glyph route is measured.
        text.OnPopulate(context);
        context.List.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            text.OnPopulate(context);
            // Cleared after each pass, since items piling up would make the list grow and
            // allocate.
            context.List.Clear();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class HalfTypewriter : Behaviour, ITextGlyphModifier
    {
        /// <summary>
        /// Needs at least two glyphs, because index 1 is used without a check; a shorter text would
        /// throw.
        /// </summary>
        public void ModifyGlyphs(Text text, Span<TextGlyph> glyphs)
        {
            // Shows the first two glyphs and lifts the second.
            for (var i = 2; i < glyphs.Length; i++) glyphs[i].Color = Color.clear;
            // The origin and all four corners move by the same amount, so the glyph shifts without
            // being distorted. The lift is added to the incoming position, so it stays at 5 only
            // if the glyphs arrive unmodified on each call.
            var lift = new Vector2(0, 5);
            glyphs[1].Origin += lift;
            glyphs[1].BottomLeft += lift;
            glyphs[1].BottomRight += lift;
            glyphs[1].TopLeft += lift;
            glyphs[1].TopRight += lift;
        }
    }
}
