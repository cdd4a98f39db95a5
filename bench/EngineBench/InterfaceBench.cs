/*
 * Times the engine's interface code twice over the same widget window. Run builds the window in a
 * headless host, then calls Pass in a loop to time layout and draw alone, and afterwards steps the
 * whole host to time complete frames. Both loops alternate between 540x960 and 600x900, so layout
 * can't settle on one size. Warm-up comes before the measured loops, and the byte counts cover
 * only the calling thread. BuildWindow makes the widgets through Widget, which keeps the count
 * that Run prints.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace EngineBench;

/// <summary>
/// A window of 200 widgets (a scroll view over a vertical list of rows laid out by horizontal
/// groups, each row an image, a sliced panel, a radial fill, a button and a toggle with its check
/// mark, plus a grid of icons) re-laid out and drawn every frame while the screen size swaps
/// between two sizes, so every rect moves. Reports the mean cost of the interface passes
/// (layout and draw) and of a whole headless frame, and the bytes each allocates.
/// </summary>
public static class InterfaceBench
{
    /// <summary>
    /// The means divide by frames, so it must be above zero. The same number also sets the length
    /// of the first warm-up loop.
    /// </summary>
    public static void Run(int frames = 2000, TextWriter? output = null)
    {
        output ??= Console.Out;
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var root = InterfaceBuilder.CreateRoot("Bench");
        var widgets = BuildWindow((RectTransform)root.transform);
        // A few ordinary frames let the new objects start up in the host before Pass calls layout
        // on them directly.
        host.StepFrames(5);

        var system = InterfaceSystem.Current;
        var roots = new List<GameObject> { root };
        var list = new DrawList();
        // Long enough a warm-up that the passes run fully optimised code when measured.
        for (var i = 0; i < frames; i++) Pass(system, roots, list, i);
        // The loop above exercised only layout and draw; these steps warm up the rest of the
        // host's frame, which the second measurement includes.
        for (var i = 0; i < 200; i++) host.StepFrame();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) Pass(system, roots, list, i);
        watch.Stop();
        var passAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Pass clears the list at its start, so this is the item count of the last pass, not a sum
        // over the run.
        var items = list.Count;

        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var frameWatch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The resize comes before the step so that this same frame lays out at the new size;
            // its own cost is part of the whole-frame figure.
            host.Runtime.Resize(i % 2 == 0 ? 540 : 600, i % 2 == 0 ? 960 : 900);
            host.StepFrame();
        }
        frameWatch.Stop();
        var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        output.WriteLine($"Interface: {widgets} widgets, {items} draw items, {frames} frames");
        // Total milliseconds times 1000 over the frame count gives microseconds per frame: 500 ms
        // over 2000 frames is 250 us.
        output.WriteLine($"  layout + draw per frame: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us, allocated {(double)passAllocated / frames:F1} bytes per frame");
        output.WriteLine($"  whole headless frame:    {frameWatch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us, allocated {(double)frameAllocated / frames:F1} bytes per frame");
    }

    private static void Pass(InterfaceSystem system, List<GameObject> roots, DrawList list, int frame)
    {
        // The one list is emptied and refilled on each pass; without this the items would pile up
        // and each draw would cost more than the last.
        list.Clear();
        system.Layout(roots, frame % 2 == 0 ? 540 : 600, frame % 2 == 0 ? 960 : 900, 1f / 30f);
        system.Draw(list);
    }

    // Returns the number of widgets made.
    private static int BuildWindow(RectTransform root)
    {
        var count = 0;
        var texture = new Texture("bench", 32, 32);
        var sprite = new Sprite("bench", texture, new Engine.Mathematics.RectF(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));

        var scroll = Widget("Scroll", root, ref count, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        // The vertical anchors split the screen at 0.3: the scroll view takes the part above and
        // the grid below takes the rest.
        scroll.anchorMin = new Vector2(0, 0.3f);
        scroll.anchorMax = Vector2.One;
        scroll.sizeDelta = new Vector2(-40, -40);
        var content = Widget("Content", scroll, ref count, typeof(VerticalLayoutGroup));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        // The content is 2400 high, well over either screen height, so the scroll view has
        // something to clip and scroll.
        content.sizeDelta = new Vector2(0, 2400);
        var vertical = content.gameObject.GetComponent<VerticalLayoutGroup>()!;
        vertical.childControlWidth = vertical.childControlHeight = true;
        vertical.spacing = 8;
        var scrollRect = scroll.gameObject.GetComponent<ScrollRect>()!;
        scrollRect.content = content;
        scrollRect.horizontal = false;
        scrollRect.velocity = new Vector2(0, 300);

        for (var row = 0; row < 24; row++)
        {
            var line = Widget("Row" + row, content, ref count, typeof(HorizontalLayoutGroup));
            var horizontal = line.gameObject.GetComponent<HorizontalLayoutGroup>()!;
            horizontal.childControlWidth = horizontal.childControlHeight = true;
            horizontal.spacing = 4;
            Widget("Icon", line, ref count, typeof(Image)).gameObject.GetComponent<Image>()!.sprite = sprite;
            var panel = Widget("Panel", line, ref count, typeof(Image)).gameObject.GetComponent<Image>()!;
            panel.sprite = sprite;
            panel.type = Image.Type.Sliced;
            var fill = Widget("Fill", line, ref count, typeof(Image)).gameObject.GetComponent<Image>()!;
            fill.type = Image.Type.Filled;
            // Gives each row a different fill, from 0.1 in row 0 to 0.79 in row 23, so the amount
            // stays below a full image.
            fill.fillAmount = 0.1f + row * 0.03f;
            Widget("Button", line, ref count, typeof(Image), typeof(Button));
            var toggle = Widget("Toggle", line, ref count, typeof(Image), typeof(Toggle));
            var check = Widget("Check", toggle, ref count, typeof(Image));
            toggle.gameObject.GetComponent<Toggle>()!.graphic = check.gameObject.GetComponent<Image>();
        }

        // Scroll, Content and 24 rows of 7 widgets make 170, so the grid is number 171 and the
        // loop below adds 29 cells to reach 200. A change to the rows alters the number of cells,
        // not the total, as long as the rows leave room.
        var grid = Widget("Grid", root, ref count, typeof(GridLayoutGroup), typeof(CanvasGroup));
        grid.anchorMin = Vector2.Zero;
        grid.anchorMax = new Vector2(1, 0.3f);
        grid.sizeDelta = new Vector2(-40, -40);
        grid.gameObject.GetComponent<GridLayoutGroup>()!.cellSize = new Vector2(80, 80);
        grid.gameObject.GetComponent<CanvasGroup>()!.alpha = 0.8f;
        while (count < 200) Widget("Cell", grid, ref count, typeof(Image));
        return count;
    }

    /// <summary>
    /// Widgets have to be made here rather than through InterfaceBuilder directly, or the count
    /// that ends the cell loop and appears in the report would be wrong.
    /// </summary>
    private static RectTransform Widget(string name, Transform parent, ref int count, params Type[] components)
    {
        count++;
        return InterfaceBuilder.Create(name, parent, components);
    }
}
