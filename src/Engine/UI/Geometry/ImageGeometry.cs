using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Pure shape arithmetic for images: nine-slice cells, linear fills and radial fill polygons.
/// Rectangles are in the widget's local space; sources in texture pixels (both y-up).
/// </summary>
public static class ImageGeometry
{
    /// <summary>
    /// Splits <paramref name="rect"/> and <paramref name="source"/> into the nine cells of a sliced
    /// image. <paramref name="border"/> is left, bottom, right, top in texture pixels;
    /// <paramref name="borderScale"/> converts them to local units. When the rect is smaller than the
    /// two borders together, the borders shrink in proportion so the corners never overlap.
    /// Cells with no area are skipped. Returns the number of cells written.
    /// </summary>
    public static int Slice(RectF rect, RectF source, Vector4 border, float borderScale, bool fillCenter,
        Span<RectF> rects, Span<RectF> sources)
    {
        float l = border.X * borderScale, b = border.Y * borderScale, r = border.Z * borderScale, t = border.W * borderScale;
        var sx = l + r > rect.width && l + r > 0 ? rect.width / (l + r) : 1f;
        var sy = b + t > rect.height && b + t > 0 ? rect.height / (b + t) : 1f;
        l *= sx; r *= sx; b *= sy; t *= sy;

        Span<float> xs = stackalloc float[] { rect.xMin, rect.xMin + l, rect.xMax - r, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.yMin, rect.yMin + b, rect.yMax - t, rect.yMax };
        Span<float> us = stackalloc float[] { source.xMin, source.xMin + border.X, source.xMax - border.Z, source.xMax };
        Span<float> vs = stackalloc float[] { source.yMin, source.yMin + border.Y, source.yMax - border.W, source.yMax };

        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                rects[n] = new RectF(xs[col], ys[row], w, h);
                sources[n] = new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Cuts a rect (and its source) to a horizontal or vertical fill. Origin 0 fills from the left
    /// (or bottom), 1 from the right (or top).
    /// </summary>
    public static void FillLinear(ref RectF rect, ref RectF source, bool horizontal, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (horizontal)
        {
            var w = rect.width * amount;
            var sw = source.width * amount;
            rect = origin == 1 ? new RectF(rect.xMax - w, rect.y, w, rect.height) : rect with { width = w };
            source = origin == 1 ? new RectF(source.xMax - sw, source.y, sw, source.height) : source with { width = sw };
        }
        else
        {
            var h = rect.height * amount;
            var sh = source.height * amount;
            rect = origin == 1 ? new RectF(rect.x, rect.yMax - h, rect.width, h) : rect with { height = h };
            source = origin == 1 ? new RectF(source.x, source.yMax - sh, source.width, sh) : source with { height = sh };
        }
    }

    /// <summary>Most points a radial fill polygon needs: centre, two ray ends and four corners.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The polygon a radial fill covers: a fan around <paramref name="centre"/> from
    /// <paramref name="startDegrees"/> through <paramref name="sweepDegrees"/> (positive is
    /// anticlockwise), cut by the rect. Writes the centre first, then the rim in sweep order; the
    /// fan triangles are (0, i, i+1). Returns the number of points (0 when nothing shows).
    /// </summary>
    public static int RadialFan(RectF rect, Vector2 centre, float startDegrees, float sweepDegrees, Span<Vector2> points)
    {
        if (MathF.Abs(sweepDegrees) < 1e-4f || rect.width <= 0 || rect.height <= 0) return 0;
        var sweep = Math.Clamp(MathF.Abs(sweepDegrees), 0f, 360f);
        var dir = sweepDegrees > 0 ? 1f : -1f;

        // Rim angles as offsets along the sweep: the two ends plus every corner strictly inside.
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(rect.xMin, rect.yMin), new(rect.xMax, rect.yMin), new(rect.xMax, rect.yMax), new(rect.xMin, rect.yMax),
        };
        foreach (var corner in corners)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            var offset = Wrap360((angle - startDegrees) * dir);
            if (offset > 1e-4f && offset < sweep - 1e-4f) offsets[count++] = offset;
        }
        offsets[count++] = sweep;
        Sort(offsets[..count]);

        points[0] = centre;
        for (var i = 0; i < count; i++)
        {
            var radians = (startDegrees + offsets[i] * dir) * (MathF.PI / 180f);
            points[i + 1] = RayToRim(rect, centre, new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
        }
        return count + 1;
    }

    /// <summary>Maps a local point inside <paramref name="rect"/> to the matching point of <paramref name="source"/>.</summary>
    public static Vector2 MapToSource(RectF rect, RectF source, Vector2 p)
    {
        var u = rect.width > 0 ? (p.X - rect.x) / rect.width : 0f;
        var v = rect.height > 0 ? (p.Y - rect.y) / rect.height : 0f;
        return new Vector2(source.x + u * source.width, source.y + v * source.height);
    }

    private static Vector2 RayToRim(RectF rect, Vector2 c, Vector2 d)
    {
        var t = float.MaxValue;
        if (d.X > 1e-6f) t = Math.Min(t, (rect.xMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = Math.Min(t, (rect.xMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (rect.yMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = Math.Min(t, (rect.yMin - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return c + d * t;
    }

    private static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    private static void Sort(Span<float> values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var v = values[i];
            var j = i - 1;
            while (j >= 0 && values[j] > v) { values[j + 1] = values[j]; j--; }
            values[j + 1] = v;
        }
    }
}
