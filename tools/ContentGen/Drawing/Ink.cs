/*
 * Drawing helpers on top of SkiaSharp: Draw makes a bitmap and hands its canvas to a callback, the
 * path builders make outlines, and Shape, ShapeLit, Line2 and Pattern paint them. Coordinates are
 * pixels with y growing downward. Paths, paints and bitmaps are handed over to the caller, who
 * disposes them. The painting methods keep no state, and those that set a clip restore the canvas
 * before they return.
 */
using SkiaSharp;

namespace ContentGen.Drawing;

/// <summary>
/// The shape rules: flat fills, a warm outline darker than the fill, round joins, a soft light band
/// on top and a flat shadow below. Every drawer paints through these so the game reads as one style.
/// </summary>
public static class Ink
{
    /// <summary>
    /// Default outline width. A stroke is centred on its path, so 2 px of it lie outside the shape,
    /// and drawings near the picture's edge must leave that room.
    /// </summary>
    public const float Line = 4f;

    /// <summary>
    /// Does not clear the pixels; Draw does that itself, and NewBitmapCleared is the way to get a
    /// blank picture.
    /// </summary>
    public static SKBitmap NewBitmap(int w, int h) => new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// The empty callback is enough, because Draw clears the picture before it calls it.
    /// </summary>
    public static SKBitmap NewBitmapCleared(int w, int h) => Draw(w, h, _ => { });

    /// <summary>Draws into a new transparent picture.</summary>
    public static SKBitmap Draw(int w, int h, Action<SKCanvas> paint)
    {
        // The bitmap outlives this method and belongs to the caller; only the canvas is disposed
        // here.
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        paint(c);
        c.Flush();
        return bmp;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width = Line) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Fills a shape and outlines it in the warm ink (or a darker shade of the fill).</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float line = Line, SKColor? outline = null)
    {
        using var f = Fill(fill);
        c.DrawPath(path, f);
        // The outline goes over the fill so that its inner half stays visible. A width of zero or
        // less gives a shape without one.
        if (line > 0)
        {
            using var s = Stroke(outline ?? Palette.Mix(Palette.Darker(fill, 0.55f), Palette.Brown, 0.5f), line);
            c.DrawPath(path, s);
        }
    }

    /// <summary>A shape with a light band across its upper part, clipped to the shape.</summary>
    public static void ShapeLit(SKCanvas c, SKPath path, SKColor fill, float line = Line, float band = 0.35f)
    {
        using var f = Fill(fill);
        c.DrawPath(path, f);
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        using var light = Fill(Palette.Lighter(fill, 0.3f));
        // With the default band, a shape 100 px high gets 35 px of light at the top and 14 px of
        // dark at the bottom.
        c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * band), light);
        using var dark = Fill(Palette.Darker(fill, 0.9f));
        c.DrawRect(new SKRect(b.Left, b.Bottom - b.Height * 0.14f, b.Right, b.Bottom), dark);
        // The clip has to go before the outline is stroked, or the outer half of the line would be
        // lost.
        c.Restore();
        if (line > 0)
        {
            using var s = Stroke(Palette.Mix(Palette.Darker(fill, 0.55f), Palette.Brown, 0.5f), line);
            c.DrawPath(path, s);
        }
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        // Takes x, y pairs and needs at least one; an empty list or an odd count fails with an
        // index error. Close joins the last point to the first.
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A polygon with its corners rounded by <paramref name="r"/>.</summary>
    public static SKPath Soft(float r, params float[] xy)
    {
        using var hard = Poly(xy);
        using var effect = SKPathEffect.CreateCorner(r);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        // Bakes the rounding into the geometry, so fill, outline, clip and bounds all use the same
        // rounded shape. A paint effect alone would round only what is drawn with that paint.
        paint.GetFillPath(hard, soft);
        return soft;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float turn = -90)
    {
        // Two corners per point, outer and inner, with two floats each: five points make 10
        // corners and 20 floats. Zero points would leave the list empty, and Poly would fail on
        // it.
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners are 180 / points degrees apart, 36 for five points. The default turn of -90
            // puts the first tip straight up, because y grows downward.
            var a = (turn + i * 180f / points) * MathF.PI / 180f;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return Soft(outer * 0.08f, xy);
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        // Starts at the lower tip, curves up the left side to the notch and back down the right.
        // Heart(60, 66, 14) has its tip at y 78.6 and its notch at 59.7.
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.4f, cy + s * 0.0f, cx - s * 0.9f, cy - s * 1.0f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.9f, cy - s * 1.0f, cx + s * 1.4f, cy + s * 0.0f, cx, cy + s * 0.9f);
        p.Close();
        return p;
    }

    public static void Shadow(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 50)
    {
        using var p = Fill(Palette.Brown.WithAlpha(alpha));
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    public static void Line2(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width = Line)
    {
        // The round caps reach half the width past both end points, so a line of width 7 is 3.5 px
        // longer at each end.
        using var s = Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>Fills the clip area of a shape with a repeated pattern (stripes, dots, checks...).</summary>
    public static void Pattern(SKCanvas c, SKPath clip, PatternKind kind, SKColor color, float size = 18)
    {
        if (kind == PatternKind.Plain) return;
        // Every pattern is laid out from the shape's bounds, so it moves with the shape. The size
        // must be above zero, because all the loops below step by multiples of it.
        var b = clip.Bounds;
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var f = Fill(color);
        switch (kind)
        {
            case PatternKind.Stripes:
                // At size 16 a stripe 8.8 px thick repeats every 25.6 px.
                for (var y = b.Top; y < b.Bottom; y += size * 1.6f) c.DrawRect(new SKRect(b.Left, y, b.Right, y + size * 0.55f), f);
                break;
            case PatternKind.VerticalStripes:
                for (var x = b.Left + size * 0.4f; x < b.Right; x += size * 1.4f) c.DrawRect(new SKRect(x, b.Top, x + size * 0.45f, b.Bottom), f);
                break;
            case PatternKind.Dots:
                var row = 0;
                // Odd rows shift by half a step, which staggers the dots. The loops run one size
                // past the bounds so that motifs cut by the edge are still drawn, and the clip
                // trims them; hearts, stars and flowers do the same.
                for (var y = b.Top + size * 0.5f; y < b.Bottom + size; y += size, row++)
                    for (var x = b.Left + (row % 2) * size * 0.5f; x < b.Right + size; x += size)
                        c.DrawCircle(x, y, size * 0.2f, f);
                break;
            case PatternKind.Checks:
                // Bands in both directions are drawn at half alpha, so crossings come out
                // stronger: an opaque colour covers about 50% in one band and about 75% where two
                // cross.
                using (var half = Fill(color.WithAlpha((byte)(color.Alpha / 2))))
                {
                    for (var y = b.Top; y < b.Bottom; y += size * 2) c.DrawRect(new SKRect(b.Left, y, b.Right, y + size), half);
                    for (var x = b.Left; x < b.Right; x += size * 2) c.DrawRect(new SKRect(x, b.Top, x + size, b.Bottom), half);
                }
                break;
            case PatternKind.Hearts:
                // The cases of a switch share one scope, so each row counter needs its own name.
                var hr = 0;
                for (var y = b.Top + size * 0.6f; y < b.Bottom + size; y += size * 1.3f, hr++)
                    for (var x = b.Left + (hr % 2) * size * 0.65f; x < b.Right + size; x += size * 1.3f)
                    { using var h = Heart(x, y, size * 0.3f); c.DrawPath(h, f); }
                break;
            case PatternKind.Stars:
                var sr = 0;
                for (var y = b.Top + size * 0.6f; y < b.Bottom + size; y += size * 1.4f, sr++)
                    for (var x = b.Left + (sr % 2) * size * 0.7f; x < b.Right + size; x += size * 1.4f)
                    { using var s = Star(x, y, size * 0.36f, size * 0.16f); c.DrawPath(s, f); }
                break;
            case PatternKind.Flowers:
                var fr = 0;
                for (var y = b.Top + size * 0.7f; y < b.Bottom + size; y += size * 1.6f, fr++)
                    for (var x = b.Left + (fr % 2) * size * 0.8f; x < b.Right + size; x += size * 1.6f)
                    {
                        for (var k = 0; k < 5; k++)
                        {
                            // Five petals, 72 degrees apart, around a lemon centre that ignores
                            // the pattern's colour.
                            var a = k * MathF.PI * 2 / 5;
                            c.DrawCircle(x + MathF.Cos(a) * size * 0.22f, y + MathF.Sin(a) * size * 0.22f, size * 0.16f, f);
                        }
                        using var mid = Fill(Palette.Lemon);
                        c.DrawCircle(x, y, size * 0.12f, mid);
                    }
                break;
            case PatternKind.Zigzag:
                using (var s = Stroke(color, size * 0.3f))
                    for (var y = b.Top + size * 0.5f; y < b.Bottom + size; y += size * 1.3f)
                    {
                        using var zig = new SKPath();
                        // Starts one size left of the shape, so the line's round end and its first
                        // upright step are hidden by the clip.
                        zig.MoveTo(b.Left - size, y);
                        var up = true;
                        for (var x = b.Left - size; x < b.Right + size; x += size * 0.6f, up = !up) zig.LineTo(x, y + (up ? -size * 0.3f : size * 0.3f));
                        c.DrawPath(zig, s);
                    }
                break;
        }
        c.Restore();
    }
}

/// <summary>
/// Plain comes first and is therefore the default value, which draws nothing. A new kind also draws
/// nothing until Pattern has a case for it.
/// </summary>
public enum PatternKind { Plain, Stripes, VerticalStripes, Dots, Checks, Hearts, Stars, Flowers, Zigzag }
