/*
 * Checks what the interface draw pass puts in the host's draw list for groups, masks, sibling
 * order, tints and hidden graphics. Each test builds widgets in a fresh InterfaceFixture, steps
 * one frame to fill Host.DrawList, and then reads the items back, with overlay items picked by a
 * SortKey of at least DrawOrder.Overlay. Widgets are told apart by colour, so a test that uses
 * ItemOf needs a tint that no other overlay item shares.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class DrawPassTests
{
    /// <summary>
    /// Single throws when no item or more than one matches. Alpha is left out of the match because
    /// groups and button states change it.
    /// </summary>
    private static DrawItem ItemOf(InterfaceFixture f, Color tint) =>
        f.Host.DrawList.Items.ToArray().Single(i => i.SortKey >= DrawOrder.Overlay && i.Tint.r == tint.r && i.Tint.g == tint.g && i.Tint.b == tint.b);

    private static Image AddImage(InterfaceFixture f, string name, Engine.Core.Transform? parent, Color color)
    {
        var image = f.Add(name, parent, Vector2.Zero, new Vector2(100, 100), typeof(Image)).gameObject.GetComponent<Image>()!;
        image.color = color;
        return image;
    }

    /// <summary>
    /// Both groups have alpha 0.5 and the dot 1, so the item gets 0.5 * 0.5 = 0.25, or 0.5 when the
    /// inner group drops the outer one.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void CanvasGroups_MultiplyAlphaUnlessTheInnerIgnoresTheOuter(bool ignoreParent, float expected)
    {
        using var f = new InterfaceFixture();
        var outer = f.Add("Outer", null, Vector2.Zero, new Vector2(300, 300), typeof(CanvasGroup));
        outer.gameObject.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        var inner = f.Add("Inner", outer, Vector2.Zero, new Vector2(300, 300), typeof(CanvasGroup));
        inner.gameObject.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        inner.gameObject.GetComponent<CanvasGroup>()!.ignoreParentGroups = ignoreParent;
        AddImage(f, "Dot", inner, new Color(0.1f, 0.2f, 0.3f, 1f));

        f.Host.StepFrame();

        Assert.Equal(expected, ItemOf(f, new Color(0.1f, 0.2f, 0.3f)).Tint.a, 4);
    }

    [Fact]
    public void Masks_ClipTheirChildrenToTheIntersectionOfTheirScreenRects()
    {
        using var f = new InterfaceFixture();
        var outer = f.Add("Outer", null, new Vector2(0, 0), new Vector2(400, 400), typeof(RectMask2D));
        var inner = f.Add("Inner", outer, new Vector2(100, 100), new Vector2(400, 400), typeof(Image), typeof(Mask));
        // The image still serves the mask as its graphic but must not be drawn itself; its red of
        // 0.9 is the marker the last assertion searches for.
        inner.gameObject.GetComponent<Mask>()!.showMaskGraphic = false;
        inner.gameObject.GetComponent<Image>()!.color = new Color(0.9f, 0.9f, 0.9f);
        AddImage(f, "Content", inner, new Color(0.4f, 0.5f, 0.6f));

        f.Host.StepFrame();

        var item = ItemOf(f, new Color(0.4f, 0.5f, 0.6f));
        // Outer: units -200..200 around the centre; inner: -100..300. Overlap -100..200, at half a pixel a unit.
        Assert.Equal(new RectF(250 - 50, 321.5f - 50, 150, 150), item.Clip);
        // The hidden mask graphic draws nothing.
        Assert.DoesNotContain(f.Host.DrawList.Items.ToArray(), i => i.Tint.r == 0.9f);
    }

    /// <summary>
    /// The red values stand for the widgets: A is 0.1, its child A1 0.2 and A's sibling B 0.3, so
    /// the items must come in depth-first order.
    /// </summary>
    [Fact]
    public void Draw_LaterSiblingsAndChildrenComeAfterTheirParents()
    {
        using var f = new InterfaceFixture();
        var a = AddImage(f, "A", null, new Color(0.1f, 0, 0));
        AddImage(f, "A1", a.transform, new Color(0.2f, 0, 0));
        AddImage(f, "B", null, new Color(0.3f, 0, 0));

        f.Host.StepFrame();

        var reds = f.Host.DrawList.Items.ToArray().Where(i => i.SortKey >= DrawOrder.Overlay).Select(i => i.Tint.r).ToArray();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, reds);
    }

    [Fact]
    public void Draw_GreyAndButtonTint_ReachTheItemWithoutChangingTheColour()
    {
        using var f = new InterfaceFixture();
        var button = f.AddButton("Play", null, Vector2.Zero, new Vector2(200, 80), new List<string>());
        button.interactable = false;
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.5f);
        image.grey = true;

        f.Host.StepFrame();

        var item = f.Host.DrawList.Items.ToArray().Single(i => i.SortKey >= DrawOrder.Overlay);
        var disabled = ColorBlock.defaultColorBlock.disabledColor;
        Assert.True(item.Grey);
        // The disabled colour multiplies the image's own colour in the item only; image.color must
        // still read as it was set.
        Assert.Equal(0.5f * disabled.g, item.Tint.g, 4);
        Assert.Equal(disabled.a, item.Tint.a, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), image.color);
    }

    [Fact]
    public void Draw_InactiveAndDisabled_DrawNothing()
    {
        using var f = new InterfaceFixture();
        // One image is hidden through its inactive object, the other through its disabled
        // component.
        AddImage(f, "Hidden", null, Color.red).gameObject.SetActive(false);
        AddImage(f, "Off", null, Color.red).enabled = false;

        f.Host.StepFrame();

        Assert.DoesNotContain(f.Host.DrawList.Items.ToArray(), i => i.SortKey >= DrawOrder.Overlay);
    }
}
