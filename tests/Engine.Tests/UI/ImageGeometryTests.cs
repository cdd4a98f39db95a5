/*
 * Checks the rectangle and fan arithmetic of ImageGeometry directly, without a host or a frame.
 * The tests hand in stack buffers that Slice and RadialFan fill, and read no further than the
 * returned count. Fan results are compared by area: FanArea adds up the triangles, and SectorArea
 * gives an independent figure by sampling.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    [Fact]
    public void Slice_KeepsCornersAtBorderSizeAndStretchesTheMiddle()
    {
        Span<RectF> rects = stackalloc RectF[9];
        Span<RectF> sources = stackalloc RectF[9];

        var n = ImageGeometry.Slice(new RectF(0, 0, 300, 100), new RectF(10, 20, 48, 48), new Vector4(16, 8, 16, 8), 1f, true, rects, sources);

        Assert.Equal(9, n);
        Assert.Equal(new RectF(0, 0, 16, 8), rects[0]);
        Assert.Equal(new RectF(10, 20, 16, 8), sources[0]);
        // Centre cell: 300 - 2 * 16 = 268 by 100 - 2 * 8 = 84 in the target. In the source it
        // starts at 10 + 16 and 20 + 8 and is 48 - 32 = 16 by 48 - 16 = 32.
        Assert.Equal(new RectF(16, 8, 268, 84), rects[4]);
        Assert.Equal(new RectF(26, 28, 16, 32), sources[4]);
        Assert.Equal(new RectF(284, 92, 16, 8), rects[8]);
        Assert.Equal(new RectF(42, 60, 16, 8), sources[8]);
    }

    [Fact]
    public void Slice_RectSmallerThanBorders_ShrinksBordersWithoutOverlap()
    {
        Span<RectF> rects = stackalloc RectF[9];
        Span<RectF> sources = stackalloc RectF[9];

        // The left and right borders need 32 units but only 20 are there, so both shrink by 20/32,
        // from 16 to 10.
        var n = ImageGeometry.Slice(new RectF(0, 0, 20, 100), new RectF(0, 0, 48, 48), new Vector4(16, 16, 16, 16), 1f, false, rects, sources);

        // Two columns of 10 each, three rows, no centre cell and no empty middle column.
        Assert.Equal(6, n);
        foreach (var r in rects[..n]) Assert.Equal(10f, r.width);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void RadialFan_AroundTheCentre_CoversTheFilledShareOfTheArea(float amount)
    {
        var rect = new RectF(-50, -30, 100, 60);
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];

        // Angles are in degrees; 90 points up and a negative sweep runs clockwise.
        var n = ImageGeometry.RadialFan(rect, rect.center, 90f, -360f * amount, points);

        // Fill measured by angle around the centre: of a 100x60 rect, a quarter turn from the top
        // covers a quarter of the area only by symmetry, so compare against the angle's own share.
        var expected = SectorArea(rect, rect.center, 90f, -360f * amount);
        Assert.Equal(expected, FanArea(points[..n]), 0);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void RadialFan_FromACorner_QuarterTurnCoversHalfThenAll(float amount)
    {
        var rect = new RectF(0, 0, 80, 80);
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];

        var n = ImageGeometry.RadialFan(rect, new Vector2(0, 0), 90f, -90f * amount, points);

        // At amount 0.5 the fill ends on the square's diagonal, so half of 80 * 80 = 6400 is
        // covered.
        Assert.Equal(6400f * amount, FanArea(points[..n]), 1);
    }

    [Fact]
    public void RadialFan_NothingFilled_HasNoPoints()
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        Assert.Equal(0, ImageGeometry.RadialFan(new RectF(0, 0, 10, 10), new Vector2(5, 5), 0, 0, points));
    }

    [Theory]
    [InlineData(true, 0, 0f, 0f, 25f, 40f)]
    [InlineData(true, 1, 75f, 0f, 25f, 40f)]
    [InlineData(false, 0, 0f, 0f, 100f, 10f)]
    [InlineData(false, 1, 0f, 30f, 100f, 10f)]
    public void FillLinear_CutsFromTheOrigin(bool horizontal, int origin, float x, float y, float w, float h)
    {
        var rect = new RectF(0, 0, 100, 40);
        var source = new RectF(0, 0, 100, 40);

        // Both rects start out equal, so the last assertion shows that target and source are cut
        // alike.
        ImageGeometry.FillLinear(ref rect, ref source, horizontal, origin, 0.25f);

        Assert.Equal(new RectF(x, y, w, h), rect);
        Assert.Equal(rect, source);
    }

    // Fan triangles (0, i, i+1): shoelace area of each.
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        // Fewer than three points give 0. Abs makes either winding count: (0,0), (0,80), (80,80)
        // yields -6400 and so an area of 3200.
        var area = 0f;
        for (var i = 1; i < p.Length - 1; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    // Numeric area of the rect points whose angle from the centre lies in the sweep.
    private static float SectorArea(RectF rect, Vector2 c, float start, float sweep)
    {
        const int n = 400;
        var inside = 0;
        for (var i = 0; i < n; i++)
        for (var j = 0; j < n; j++)
        {
            var p = new Vector2(rect.x + (i + 0.5f) * rect.width / n, rect.y + (j + 0.5f) * rect.height / n);
            var angle = MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
            // Clockwise angle from start, brought into the range 0 to 360; the second modulo is
            // needed because % keeps the sign in C#. With start 90, angle 0 gives 90, and angle
            // 180 gives -90 and then 270. The sweep must be negative, since the next line compares
            // against -sweep.
            var offset = ((start - angle) % 360f + 360f) % 360f;
            if (offset <= -sweep) inside++;
        }
        return rect.width * rect.height * inside / (n * n);
    }
}
