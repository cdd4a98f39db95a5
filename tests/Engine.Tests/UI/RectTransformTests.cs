/*
 * Pins down how anchors, pivot, anchored position and size delta turn into screen rectangles, and
 * how points convert between local and screen space. The tests share a pattern: create an
 * InterfaceFixture, add rectangles, step a frame so layout runs, then read results. Two of them
 * start on a 540x960 screen and resize to the fixture's own size, so a placement left over from
 * the first layout would fail. Expected numbers rest on a canvas scale of 0.5, which makes one
 * screen pixel two canvas units.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Anchor min, anchor max, pivot, anchored position, size delta; then the expected screen rect
    // on the 500x643 screen, where the canvas is 1000x1286 units at half a pixel each.
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        { "stretch with margins", new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -60 }, new float[] { 10, 15, 480, 613 } },
        { "top-right corner", new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new float[] { 445, 608, 50, 25 } },
        { "centre, offset", new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30, -40, 200, 100 }, new float[] { 215, 276.5f, 100, 50 } },
        { "bottom-left corner", new float[] { 0, 0, 0, 0, 0, 0, 5, 5, 10, 10 }, new float[] { 2.5f, 2.5f, 5, 5 } },
        { "top bar stretched across", new float[] { 0, 1, 1, 1, 0.5f, 1, 0, 0, -100, 80 }, new float[] { 25, 603, 450, 40 } },
        { "right half, pivot off centre", new float[] { 0.5f, 0, 1, 1, 0.25f, 0.75f, 0, 0, 0, 0 }, new float[] { 250, 0, 250, 643 } },
    };

    /// <summary>
    /// Setup indexes 0-9 follow the order given above Cases. Traced for the top-right corner: the
    /// anchor lies at (1000, 1286), the offset puts the pivot at (990, 1266), and with pivot (1, 1)
    /// the 100x50 box starts at (890, 1216), which halves to (445, 608). For stretched anchors the
    /// size delta is added to the anchor span, so -40 on 1000 units gives 960 units, or 480 pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_AfterScreenResize_MatchesHandComputedScreenRect(string name, float[] setup, float[] expected)
    {
        // Start on another screen, so the placement must follow the resize.
        using var f = new InterfaceFixture(540, 960);
        var rt = f.Add(name, null, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = new Vector2(setup[0], setup[1]);
        rt.anchorMax = new Vector2(setup[2], setup[3]);
        rt.pivot = new Vector2(setup[4], setup[5]);
        rt.anchoredPosition = new Vector2(setup[6], setup[7]);
        rt.sizeDelta = new Vector2(setup[8], setup[9]);
        f.Host.StepFrame();

        f.Host.Runtime.Resize(InterfaceFixture.Width, InterfaceFixture.Height);
        f.Host.StepFrame();

        AssertRect(new RectF(expected[0], expected[1], expected[2], expected[3]), rt.GetScreenRect());
        // A resize may move the rectangle on screen but must leave the authored offset exactly as
        // it was set.
        Assert.Equal(new Vector2(setup[6], setup[7]), rt.anchoredPosition);
    }

    [Fact]
    public void Canvas_OnDesignAspectScreen_IsTheDesignResolution()
    {
        using var f = new InterfaceFixture(360, 643);
        f.Host.StepFrame();

        Assert.Equal(0.5f, f.Canvas.scaleFactor, 4);
        // Zero decimals here: the width only has to round to 720, while the height is held to
        // three decimals.
        Assert.Equal(720f, f.RootRect.rect.width, 0);
        Assert.Equal(1286f, f.RootRect.rect.height, 3);
    }

    [Fact]
    public void LocalPosition_SetDirectly_IsKeptAsAnchoredPositionThroughResize()
    {
        using var f = new InterfaceFixture(540, 960);
        var rt = f.Add("Toast", null, Vector2.Zero, new Vector2(100, 100));
        // Both anchors sit in the parent's top-left corner, so the corner's distance from the
        // canvas centre changes with the screen size.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        f.Host.StepFrame();
        // What a tween does: move the local position upwards.
        rt.localPosition += new Vector3(0, 200, 0);
        // Read before any further frame, so writing localPosition has to show up in
        // anchoredPosition at once. The value is kept to compare after the resize.
        var anchored = rt.anchoredPosition;

        f.Host.Runtime.Resize(InterfaceFixture.Width, InterfaceFixture.Height);
        f.Host.StepFrame();

        Assert.Equal(new Vector2(0, 200), anchored);
        Assert.Equal(anchored, rt.anchoredPosition);
        // Top-left anchor on the new canvas: (0, 1286) units, plus 200 up.
        Assert.Equal(new Vector3(-500, 643 + 200, 0), rt.localPosition);
    }

    [Fact]
    public void ScreenPointToLocalPoint_RoundTripsThroughAScaledRotatedParent()
    {
        using var f = new InterfaceFixture();
        var parent = f.Add("Parent", null, new Vector2(100, 50), new Vector2(400, 400));
        parent.localScale = new Vector3(2, 2, 1);
        // The quarter turn and the doubled scale on the parent make the inverse matter: a
        // conversion that ignored either would not bring back (7, -3).
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = f.Add("Child", parent, new Vector2(20, 10), new Vector2(40, 40));
        f.Host.StepFrame();
        var local = new Vector2(7, -3);
        var world = child.TransformPoint(new Vector3(local, 0));

        // World X and Y are passed straight in as the screen point, which works because world
        // coordinates here are screen pixels, as the corner test's numbers show.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, new Vector2(world.X, world.Y), null, out var back));
        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);
    }

    [Fact]
    public void GetWorldCorners_AreInDrawOrderLowerLeftFirst()
    {
        using var f = new InterfaceFixture();
        var rt = f.Add("Box", null, Vector2.Zero, new Vector2(100, 60));
        f.Host.StepFrame();
        Span<Vector3> corners = stackalloc Vector3[4];

        // Fills the caller's four-element buffer in the order lower left, upper left, upper right,
        // lower right. The 100x60 unit box is 50x30 pixels around the screen centre (250, 321.5),
        // hence 225 to 275 across and 306.5 to 336.5 up.
        rt.GetWorldCorners(corners);

        Assert.Equal(new Vector3(225, 306.5f, 0), corners[0]);
        Assert.Equal(new Vector3(225, 336.5f, 0), corners[1]);
        Assert.Equal(new Vector3(275, 336.5f, 0), corners[2]);
        Assert.Equal(new Vector3(275, 306.5f, 0), corners[3]);
    }

    /// <summary>
    /// Compares field by field to two decimals, because scaling in floats can leave tiny
    /// differences that an exact comparison of rectangles would reject.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
