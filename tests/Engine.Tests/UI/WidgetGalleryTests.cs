/*
 * Builds the widget gallery on a headless host and inspects the draw list it yields, along with
 * probes, label layout and memory use. The usual path is host, gallery, one frame, then reading
 * the interface items by index. Those indexes follow the gallery's sibling order, so adding or
 * moving a widget there shifts the numbers used in several tests. The last test bypasses the
 * host's frame loop and runs layout and drawing itself to measure allocations.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class WidgetGalleryTests
{
    /// <summary>
    /// Drops items sorted below the overlay and keeps the rest in list order, so index 0 is the
    /// first interface item whatever is drawn beneath. The result is a copy and does not follow
    /// later frames.
    /// </summary>
    private static List<DrawItem> InterfaceItems(DrawList list) =>
        list.Items.ToArray().Where(i => i.SortKey >= DrawOrder.Overlay).ToList();

    [Fact]
    public void DrawList_HoldsEachWidgetInSiblingOrder()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        WidgetGallery.Build();
        host.StepFrame();

        var items = InterfaceItems(host.DrawList);

        // Background, square, picture, nine panel cells, the radial fill, the button, two labels.
        Assert.Equal(16, items.Count);
        Assert.Equal(WidgetGallery.BackgroundColor, items[0].Tint);
        Assert.Null(items[0].Texture);
        Assert.Equal(WidgetGallery.SquareColor, items[1].Tint);
        Assert.NotNull(items[2].Texture);
        // Indexes 3 to 11 are the nine panel cells, which puts the radial fill at 12, the button
        // at 13 and the labels at 14 and 15.
        Assert.All(items.GetRange(3, 9), i => Assert.Equal("gallery-panel", i.Texture!.Name));
        Assert.Equal(DrawKind.Mesh, items[12].Kind);
        Assert.Equal(WidgetGallery.ButtonColor, items[13].Tint);
        Assert.Equal(new[] { WidgetGallery.EnglishLabel, WidgetGallery.ChineseLabel }, items.Skip(14).Select(i => i.Text));
        Assert.All(items.Skip(14), i => Assert.Equal(DrawKind.Text, i.Kind));
    }

    [Fact]
    public void DrawList_BackgroundCoversTheScreen()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        WidgetGallery.Build();
        host.StepFrame();

        var background = InterfaceItems(host.DrawList)[0];

        // An item's transform maps the unit square to screen pixels, so (0, 0) and (1, 1) give two
        // opposite corners of the drawn quad.
        Assert.Equal(Vector2.Zero, Vector2.Transform(Vector2.Zero, background.Transform));
        var far = Vector2.Transform(Vector2.One, background.Transform);
        Assert.Equal(540f, far.X, 2);
        Assert.Equal(960f, far.Y, 2);
    }

    [Fact]
    public void DrawList_SlicedPanelCornersKeepTheirSizeOnScreen()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var gallery = WidgetGallery.Build();
        host.StepFrame();
        var scale = gallery.GetComponent<Canvas>()!.scaleFactor;
        var panel = ((RectTransform)gallery.transform.Find("Panel")!).GetScreenRect();

        // The first of the nine cells, expected at the panel's lower-left corner.
        var corner = InterfaceItems(host.DrawList)[3];

        Assert.Equal(new Vector2(panel.x, panel.y), Vector2.Transform(Vector2.Zero, corner.Transform));
        // Subtracting the transformed origin removes the translation and leaves only the cell's
        // size in pixels.
        var size = Vector2.Transform(Vector2.One, corner.Transform) - Vector2.Transform(Vector2.Zero, corner.Transform);
        // The corner covers 16x16 of the texture and must stay 16 canvas units on screen, scaled
        // by the canvas alone, however large the panel is.
        Assert.Equal(16f * scale, size.X, 3);
        Assert.Equal(16f * scale, size.Y, 3);
        Assert.Equal(new RectF(0, 0, 16, 16), corner.Source);
    }

    [Fact]
    public void DrawList_RadialQuarterFromTopClockwise_LiesInTheUpperRightQuarter()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var gallery = WidgetGallery.Build();
        host.StepFrame();
        var fill = ((RectTransform)gallery.transform.Find("Fill")!).GetScreenRect();

        var mesh = InterfaceItems(host.DrawList)[12];
        // The list's vertices share one buffer, and the item's start and count select the range
        // belonging to this mesh.
        var vertices = host.DrawList.Vertices.Slice(mesh.VertexStart, mesh.VertexCount).ToArray();

        Assert.Equal(0, vertices.Length % 3);
        Assert.All(vertices, v =>
        {
            // The quarter runs from the centre to the right and top edges, with y growing upwards.
            // The 0.01 margin absorbs float rounding at the borders.
            Assert.InRange(v.Position.X, fill.center.X - 0.01f, fill.xMax + 0.01f);
            Assert.InRange(v.Position.Y, fill.center.Y - 0.01f, fill.yMax + 0.01f);
        });
    }

    [Fact]
    public void Probes_FallInsideTheScreen()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var gallery = WidgetGallery.Build();
        host.StepFrame();

        var probes = WidgetGallery.Probes(gallery);

        Assert.NotEmpty(probes);
        // The probe's own description is the failure message, so a failing run names the point
        // that left the screen.
        Assert.All(probes, p => Assert.True(new RectF(0, 0, 540, 960).Contains(p.screenPoint), p.what));
    }

    [Fact]
    public void Labels_FitOnOneLineInsideTheirAreas()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var gallery = WidgetGallery.Build();
        host.StepFrame();

        foreach (var name in new[] { "English", "Chinese" })
        {
            var label = gallery.transform.Find(name)!.gameObject.GetComponent<Text>()!;
            Assert.Equal(1, label.layout.Lines.Length);
            // The lower bound of 1 rules out a label that measured as empty; the upper bound is
            // the width of its own rectangle.
            Assert.InRange(label.preferredWidth, 1f, ((RectTransform)label.transform).rect.width);
        }
        Assert.Equal(2, WidgetGallery.TextAreas(gallery).Count);
    }

    [Fact]
    public void LayoutAndDraw_InSteadyState_AllocateNothing()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var gallery = WidgetGallery.Build();
        AddListAndScroll((RectTransform)gallery.transform);
        host.StepFrames(3);
        var system = InterfaceSystem.Current;
        var draw = new DrawList();
        var roots = new List<GameObject> { gallery };
        // Warm-up: buffers grow and code is compiled here, before counting starts. It uses the
        // same draw list as the measured loop, since a fresh one would have to grow again.
        for (var i = 0; i < 3; i++) { draw.Clear(); system.Layout(roots, 540, 960, 1f / 30); system.Draw(draw); }

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) { draw.Clear(); system.Layout(roots, 540, 960, 1f / 30); system.Draw(draw); }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // A scroll view with a mask over a vertical list of toggles, so every pass has work to do.
    private static void AddListAndScroll(RectTransform root)
    {
        var view = InterfaceBuilder.Create("Scroll", root, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.sizeDelta = new Vector2(300, 300);
        var content = InterfaceBuilder.Create("Content", view, typeof(VerticalLayoutGroup));
        content.sizeDelta = new Vector2(300, 900);
        view.gameObject.GetComponent<ScrollRect>()!.content = content;
        // Sets the content in motion, so that scrolling does work too instead of resting. Ten
        // items of 80 units in a 300-unit viewport also leave some for the mask to cut off.
        view.gameObject.GetComponent<ScrollRect>()!.velocity = new Vector2(0, 500);
        for (var i = 0; i < 10; i++)
        {
            var item = InterfaceBuilder.Create("Item" + i, content, typeof(Image), typeof(Toggle));
            item.sizeDelta = new Vector2(280, 80);
        }
    }
}
