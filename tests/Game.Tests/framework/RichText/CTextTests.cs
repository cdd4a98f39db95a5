/*
 * Exercises the rich text widget: link markup becomes coloured text with a tappable range, and
 * quad markup becomes pooled images set into the line. Make builds a widget and steps one frame so
 * that a layout exists. ScreenOf and LocalOf then find a laid-out character, and a test can tap it
 * or ask HitLink what lies there. Opened addresses are caught through the static
 * AddressOpener.Opener, which Dispose clears.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework.RichText;
using Game.Framework.Windows;
using Game.Tests.Framework.Windows;
using Xunit;

namespace Game.Tests.Framework.RichText;

[Collection(GameStaticsCollection.Name)]
public sealed class CTextTests : IDisposable
{
    private readonly InterfaceHost _ui = new();
    private readonly List<string> _opened = new();

    /// <summary>
    /// Taps on links then add to the list instead of opening anything outside the test.
    /// </summary>
    public CTextTests() => AddressOpener.Opener = _opened.Add;

    public void Dispose()
    {
        AddressOpener.Opener = null;
        _ui.Dispose();
    }

    /// <summary>
    /// The width decides where lines wrap, so a test passes a narrow one to force a link onto two
    /// lines.
    /// </summary>
    private CText Make(string text, float width = 500)
    {
        var rt = InterfaceBuilder.Create("Rich", UIManager.UiRoot, typeof(CText));
        rt.sizeDelta = new Vector2(width, 300);
        var widget = rt.gameObject.GetComponent<CText>()!;
        widget.fontSize = 30;
        widget.text = text;
        // Without this frame the glyphs, runs and link ranges the tests read would not be up to
        // date with the new text.
        _ui.Host.StepFrame();
        return widget;
    }

    /// <summary>Screen point at the middle of the laid-out character at that index of the rendered text.</summary>
    private static Vector2 ScreenOf(CText widget, char character, int occurrence = 0)
    {
        var local = LocalOf(widget, character, occurrence);
        // The world position's X and Y are used directly as the screen point.
        var world = widget.transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(world.X, world.Y);
    }

    private static Vector2 LocalOf(CText widget, char character, int occurrence = 0)
    {
        var seen = 0;
        // The counter goes up only on a matching glyph, because && skips the second half
        // otherwise. Occurrence 0 is therefore the first match.
        foreach (var glyph in widget.layout.Glyphs)
            if (glyph.Codepoint == character && seen++ == occurrence) return glyph.Center;
        throw new Xunit.Sdk.XunitException($"'{character}' is not laid out");
    }

    [Fact]
    public void Link_RendersWithoutMarkupInTheLinkColour_AndATapOnItOpensTheTarget()
    {
        var widget = Make("Read <a href=https://storygame.example/policy>policy</a> now");
        Assert.Equal("Read <color=#26BDFD>policy</color> now", widget.m_OutputText);
        var link = Assert.Single(widget.m_HrefInfos);
        Assert.Equal("https://storygame.example/policy", link.name);
        // Link ranges count four indices per character of the output text, markup included. "Read
        // <color=#26BDFD>" has 20 characters, so the link starts at 80; "policy" adds 6, so it
        // ends at 26 * 4 - 1 = 103, inclusive.
        Assert.Equal("Read <color=#26BDFD>".Length * 4, link.startIndex);
        Assert.Equal(("Read <color=#26BDFD>".Length + 6) * 4 - 1, link.endIndex);
        var runs = widget.layout.Runs.ToArray();
        Assert.Contains(runs, r => r.Text == "policy" && r.Color.b > 0.9f && r.Color.r < 0.2f);

        // Passing true attaches the listener that opens the target; the taps below depend on it.
        CText.Find(widget.gameObject, true);
        // A tap on the same widget but outside the link must open nothing.
        _ui.Host.Tap(ScreenOf(widget, 'R'));
        Assert.Empty(_opened);
        _ui.Host.Tap(ScreenOf(widget, 'y'));
        Assert.Equal(new[] { "https://storygame.example/policy" }, _opened);
    }

    [Fact]
    public void HitLink_TwoLinksOnALineAndAWrappedLink_EachCharacterRangeMapsToItsOwnTarget()
    {
        var widget = Make("<a href=https://a.example>Alpha</a> and <a href=https://b.example>Beta</a>", width: 600);
        Assert.Equal(new[] { "https://a.example", "https://b.example" }, widget.m_HrefInfos.Select(h => h.name));
        Assert.Equal("https://a.example", widget.HitLink(LocalOf(widget, 'A')));
        Assert.Equal("https://b.example", widget.HitLink(LocalOf(widget, 'B')));
        Assert.Null(widget.HitLink(LocalOf(widget, 'n')));   // "and" lies between the links

        var wrapped = Make("Go <a href=https://c.example>far away over the hills</a>", width: 180);
        var href = Assert.Single(wrapped.m_HrefInfos);
        wrapped.Refresh();
        // A single box around both lines would also cover places outside the link, so each line
        // gets its own.
        Assert.True(href.boxes.Count >= 2, "a link over two lines has a box per line");
        Assert.Equal("https://c.example", wrapped.HitLink(LocalOf(wrapped, 'f')));
        // Both letters belong to the one link, so they must give the same target wherever the line
        // breaks.
        Assert.Equal("https://c.example", wrapped.HitLink(LocalOf(wrapped, 'h')));
    }

    [Fact]
    public void FindWithListenerTwice_OpensTheTargetTwice_AndOnlyWebAddressesAreOpened()
    {
        var widget = Make("<a href=https://twice.example>twice</a> <a href=file:///etc/passwd>file</a>");
        CText.Find(widget.gameObject, true);
        // Each call adds another listener, so one tap then opens the target twice. Callers must
        // attach only once to get one opening.
        CText.Find(widget.gameObject, true);
        _ui.Host.Tap(ScreenOf(widget, 'w'));
        Assert.Equal(new[] { "https://twice.example", "https://twice.example" }, _opened);

        _ui.Host.Tap(ScreenOf(widget, 'f'));
        Assert.Equal(2, _opened.Count);   // a file address is refused
        Assert.Null(CText.Find(null, true));
        widget.Destroy();
        // After Destroy the same spot no longer reacts, and the count stays at 2.
        _ui.Host.Tap(ScreenOf(widget, 'w'));
        Assert.Equal(2, _opened.Count);
    }

    [Fact]
    public void InlineImage_IsPlacedOnItsLineBetweenItsNeighbours_AndAShorterTextKeepsTheSparePicture()
    {
        var widget = Make("A <quad name=star size=40 width=1 /> B <quad name=coin size=30 width=1 /> C");
        widget.Refresh();
        Assert.Equal(2, widget.m_ImagesPool.Count);
        var star = widget.m_ImagesPool[0];
        Assert.True(star.enabled);
        // A quad of size 40 and width 1 gives a picture 40 by 40.
        Assert.Equal(new Vector2(40, 40), star.rectTransform!.sizeDelta);
        var a = LocalOf(widget, 'A');
        var b = LocalOf(widget, 'B');
        var centre = star.rectTransform.anchoredPosition;
        Assert.InRange(centre.X, a.X, b.X);
        var line = widget.layout.Lines[0];
        // The picture's centre must lie on its own line, no lower than the baseline and at most
        // one picture height above it.
        Assert.InRange(centre.Y, line.Baseline, line.Baseline + 40f);
        // The placeholder characters themselves draw nothing, the letters still do.
        Assert.DoesNotContain(_ui.Host.DrawList.Items.ToArray(), i => i.Text == "\u25A0");
        Assert.Contains(_ui.Host.DrawList.Items.ToArray(), i => i.Text == "B");

        // One picture instead of two: the pool keeps its length and switches the spare image off,
        // ready for a longer text, instead of destroying it.
        widget.text = "Just <quad name=star size=40 width=1 /> one";
        _ui.Host.StepFrame();
        Assert.Equal(2, widget.m_ImagesPool.Count);
        Assert.True(widget.m_ImagesPool[0].enabled);
        Assert.False(widget.m_ImagesPool[1].enabled);
        Assert.False(widget.m_ImagesPool[1].IsDestroyed);
    }

    [Fact]
    public void PlainText_RendersUnchangedWithNoLinksOrImages()
    {
        var widget = Make("Nothing special here");
        // Text without markup passes through unaltered, and neither link entries nor pooled images
        // are made for it.
        Assert.Equal("Nothing special here", widget.m_OutputText);
        Assert.Empty(widget.m_HrefInfos);
        Assert.Empty(widget.m_ImagesPool);
    }
}
