/*
 * Drives a vertical scroll view with simulated pointers and checks where its content ends up and
 * whether buttons inside it still click. Build makes the same viewport and column for every test;
 * the tests then drag or tap through the host, or set the position in code. Distances are given to
 * the host in pixels and read back in canvas units, at two units per pixel. The normalised
 * position follows from the content's offset y as 1 - y / 800, so it falls as the content moves
 * up.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400x400 unit viewport over a 400x1200 column pinned to its top: 800 units of travel, shown
    // at the top (normalised 1) at first. One screen pixel is two units.
    private static (ScrollRect scroll, RectTransform content) Build(InterfaceFixture f, ScrollRect.MovementType movement, bool inertia)
    {
        // The caller owns the fixture and must keep it alive while using the returned objects. The
        // frame stepped at the end lays everything out, so rectangles can be read straight after
        // the call.
        var view = f.Add("Scroll", null, Vector2.Zero, new Vector2(400, 400), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        var content = f.Add("Content", view, Vector2.Zero, new Vector2(0, 1200));
        // Anchored across the full width of the viewport's top edge, so the size delta of (0,
        // 1200) means the viewport's width and a fixed height of 1200.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // With the pivot on the top edge, zero puts the content's top on the viewport's top, and a
        // positive y is the distance scrolled down the list.
        content.anchoredPosition = Vector2.Zero;
        var scroll = view.gameObject.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = inertia;
        f.Host.StepFrame();
        return (scroll, content);
    }

    [Theory]
    // Up by 100 pixels = 200 units of 800: a quarter of the way down.
    [InlineData(ScrollRect.MovementType.Elastic, 100f, 0.75f)]
    [InlineData(ScrollRect.MovementType.Clamped, 100f, 0.75f)]
    // Past the bottom: held there when clamped, sprung back to it when elastic.
    [InlineData(ScrollRect.MovementType.Clamped, 600f, 0f)]
    [InlineData(ScrollRect.MovementType.Elastic, 600f, 0f)]
    // Down past the top: back at the top.
    [InlineData(ScrollRect.MovementType.Elastic, -150f, 1f)]
    public void Drag_WithoutInertia_EndsAtExpectedNormalisedPosition(ScrollRect.MovementType movement, float pixelsUp, float expected)
    {
        using var f = new InterfaceFixture();
        var (scroll, content) = Build(f, movement, inertia: false);
        var start = content.anchoredPosition;
        // The viewport's centre is used so that the press lands on the scroll view.
        var from = scroll.rectTransform!.GetScreenRect().center;
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        f.Host.Drag(from, from + new Vector2(0, pixelsUp), steps: 5);
        // Leaves time for the elastic cases to spring back. A drag of 600 pixels asks for 1200
        // units against 800 of travel, so the content has to return to the end before the check.
        f.Host.StepSeconds(2);

        Assert.Equal(expected, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(start.X, content.anchoredPosition.X);
    }

    [Fact]
    public void Drag_ElasticPastTheEnd_StretchesLessThanThePointerMoved()
    {
        using var f = new InterfaceFixture();
        var (scroll, content) = Build(f, ScrollRect.MovementType.Elastic, inertia: false);
        var from = scroll.rectTransform!.GetScreenRect().center;

        // Press and move are sent separately and the pointer is never released, because a release
        // would let the content spring back before it is measured. The frame between them lets the
        // press be handled before the move arrives.
        f.Host.PointerDown(from);
        f.Host.StepFrame();
        f.Host.PointerMove(from + new Vector2(0, -100));
        f.Host.StepFrame();

        // Pulled 200 units down past the top: the rubber band gives less.
        Assert.InRange(content.anchoredPosition.Y, -199f, -1f);
        // A negative offset gives a value above 1: y = -80, for example, would read as 1.1.
        Assert.True(scroll.verticalNormalizedPosition > 1f);
    }

    [Fact]
    public void Drag_WithInertia_GlidesOnAfterRelease()
    {
        using var f = new InterfaceFixture();
        var (scroll, _) = Build(f, ScrollRect.MovementType.Elastic, inertia: true);
        var changes = new List<Vector2>();
        // Attached before the drag, so the list collects changes from both the drag and the glide.
        scroll.onValueChanged.AddListener(changes.Add);
        var from = scroll.rectTransform!.GetScreenRect().center;

        f.Host.Drag(from, from + new Vector2(0, 100), steps: 5);
        var atRelease = scroll.verticalNormalizedPosition;
        f.Host.StepSeconds(5);

        // The margin of 0.05 equals 40 of the 800 units, so a tiny settling movement does not
        // count as a glide.
        Assert.True(scroll.verticalNormalizedPosition < atRelease - 0.05f, $"stayed at {scroll.verticalNormalizedPosition}");
        // An exact comparison: within the five seconds the velocity must reach zero, not merely
        // become small.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.NotEmpty(changes);
    }

    [Fact]
    public void NormalisedPosition_Set_MovesContent()
    {
        using var f = new InterfaceFixture();
        var (scroll, content) = Build(f, ScrollRect.MovementType.Elastic, inertia: true);

        // No frame is stepped afterwards, so the new offset must be readable at once: (1 - 0.5) *
        // 800 = 400.
        scroll.verticalNormalizedPosition = 0.5f;

        Assert.Equal(400f, content.anchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Tap_OnButtonScrolledOutOfTheViewport_DoesNotClick()
    {
        using var f = new InterfaceFixture();
        var (_, content) = Build(f, ScrollRect.MovementType.Elastic, inertia: false);
        var clicks = new List<string>();
        var low = f.AddButton("Low", content, new Vector2(0, -1000), new Vector2(200, 100), clicks);
        // Moving the anchors to the content's top centre makes the button's -1000 a distance below
        // that edge, beyond the first 400 units that the viewport shows.
        low.rectTransform!.anchorMin = low.rectTransform.anchorMax = new Vector2(0.5f, 1);
        f.Host.StepFrame();

        f.Host.Tap(low.rectTransform.GetScreenRect().center);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Drag_StartedOnAButtonInTheList_ScrollsWithoutClicking()
    {
        using var f = new InterfaceFixture();
        var (scroll, content) = Build(f, ScrollRect.MovementType.Elastic, inertia: false);
        var clicks = new List<string>();
        var item = f.AddButton("Item", content, new Vector2(0, -100), new Vector2(300, 100), clicks);
        item.rectTransform!.anchorMin = item.rectTransform.anchorMax = new Vector2(0.5f, 1);
        f.Host.StepFrame();
        var from = item.rectTransform.GetScreenRect().center;

        // The drag starts on the button, yet the gesture must go to the list: 50 pixels up scrolls
        // it by 100 units and the release adds no click. That offset lies inside the 0 to 800
        // range, so no spring-back disturbs it.
        f.Host.Drag(from, from + new Vector2(0, 50), steps: 5);

        Assert.Empty(clicks);
        Assert.Equal(100f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Tap_OnAButtonInTheList_StillClicks()
    {
        using var f = new InterfaceFixture();
        var (_, content) = Build(f, ScrollRect.MovementType.Elastic, inertia: false);
        var clicks = new List<string>();
        var item = f.AddButton("Item", content, new Vector2(0, -100), new Vector2(300, 100), clicks);
        item.rectTransform!.anchorMin = item.rectTransform.anchorMax = new Vector2(0.5f, 1);
        f.Host.StepFrame();

        // The counterpart to the drag test: the same button pressed without movement has to click,
        // so the list must not swallow plain taps.
        f.Host.TapObject("UI/Scroll/Content/Item");

        Assert.Equal(new[] { "Item" }, clicks);
    }
}
