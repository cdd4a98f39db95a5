/*
 * Checks radial image fills through what reaches the draw list. A partly filled image must arrive
 * as a mesh with vertices in screen pixels, and the test probes one point that should be covered
 * and one that should not with Covers, which asks InTriangle about the triangles in turn. At the
 * two ends of fillAmount no mesh is expected: 0 draws no item and 1 draws a plain quad.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ImageFillTests
{
    // Method, origin, clockwise, amount; a point (fractions of the rect) the fill covers and one it leaves.
    [Theory]
    [InlineData(Image.FillMethod.Radial360, Image.Origin360.Bottom, true, 0.25f, 0.25f, 0.25f, 0.75f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, Image.Origin360.Right, false, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, Image.Origin360.Top, true, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, Image.Origin360.Left, true, 0.25f, 0.25f, 0.75f, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, Image.Origin360.Bottom, true, 0.9f, 0.4f, 0.1f, 0.6f, 0.1f)]
    [InlineData(Image.FillMethod.Radial180, Image.Origin180.Bottom, true, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(Image.FillMethod.Radial180, Image.Origin180.Left, false, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f)]
    [InlineData(Image.FillMethod.Radial90, Image.Origin90.BottomLeft, true, 0.5f, 0.2f, 0.8f, 0.8f, 0.2f)]
    [InlineData(Image.FillMethod.Radial90, Image.Origin90.TopRight, false, 0.5f, 0.2f, 0.9f, 0.9f, 0.2f)]
    public void RadialFill_CoversTheSideItStartsFrom(Image.FillMethod method, object origin, bool clockwise, float amount,
        float inU, float inV, float outU, float outV)
    {
        // The row with amount 0.9 starts at the bottom and runs clockwise, which leaves the last
        // 36 degrees, right of the bottom, empty. In the 300x200 rect the point (0.6, 0.1) lies 30
        // right of and 80 below the centre, about 21 degrees from the start line, so it is in that
        // gap.
        using var f = new InterfaceFixture();
        var rt = f.Add("Clock", null, Vector2.Zero, new Vector2(300, 200), typeof(Image));
        var image = rt.gameObject.GetComponent<Image>()!;
        image.type = Image.Type.Filled;
        image.fillMethod = method;
        // Each fill method has its own origin enum, so the origin comes in as object and is turned
        // into the int that fillOrigin takes.
        image.fillOrigin = Convert.ToInt32(origin);
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        f.Host.StepFrame();
        var screen = rt.GetScreenRect();
        var item = f.Host.DrawList.Items.ToArray().Single(i => i.SortKey >= DrawOrder.Overlay);
        var vertices = f.Host.DrawList.Vertices.Slice(item.VertexStart, item.VertexCount).ToArray();

        Assert.Equal(DrawKind.Mesh, item.Kind);
        Assert.True(Covers(vertices, new Vector2(screen.x + inU * screen.width, screen.y + inV * screen.height)), "the filled side is empty");
        Assert.False(Covers(vertices, new Vector2(screen.x + outU * screen.width, screen.y + outV * screen.height)), "the empty side is filled");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void RadialFill_EmptyDrawsNothingAndFullDrawsTheWholeQuad(float amount, int quads)
    {
        using var f = new InterfaceFixture();
        var image = f.Add("Clock", null, Vector2.Zero, new Vector2(300, 200), typeof(Image)).gameObject.GetComponent<Image>()!;
        image.type = Image.Type.Filled;
        image.fillAmount = amount;
        f.Host.StepFrame();

        var items = f.Host.DrawList.Items.ToArray().Where(i => i.SortKey >= DrawOrder.Overlay).ToArray();

        Assert.Equal(quads, items.Length);
        Assert.All(items, i => Assert.Equal(DrawKind.Quad, i.Kind));
    }

    private static bool Covers(MeshVertex[] v, Vector2 p)
    {
        // Vertices form a plain triangle list, three in a row per triangle.
        for (var i = 0; i < v.Length; i += 3)
            if (InTriangle(p, v[i].Position, v[i + 1].Position, v[i + 2].Position)) return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The cross products tell on which side of each edge p lies; mixed signs mean outside. For
        // (0,0), (4,0), (0,4) the point (1,1) gives 4, 8, 4 and is inside, while (5,5) gives 20,
        // -24, 20 and is outside. Either winding works, and a point on an edge counts as inside.
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
