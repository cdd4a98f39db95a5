/*
 * Paints one hairstyle as a single picture that is laid over the head and face. Paint works from
 * back to front: hair behind the head, an erased oval for the face, the crown joined with the
 * fringe, then accessories and shine. The order matters, because the erasing step must remove back
 * hair but leave the fringe. Lock and HairShape give all hair masses the same outline, while Bow
 * and Flower add ornaments in the ribbon colour.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Characters;

/// <summary>
/// Hair pictures, framed so the head's centre sits at (110, 111) of the 220x260 picture. The face
/// is left clear; everything else (crown, side locks, tails, fringe) is hair.
/// </summary>
public static class HairPainter
{
    public static SKBitmap Paint(Hair h) => Draw(Rig.HairWidth, Rig.HairHeight, c =>
    {
        var col = h.Color;
        // Pixie counts as a boy's cut here: these three styles get a flatter crown and a face
        // opening that starts 4 pixels higher.
        var boy = h.Style is HairStyle.BoyShort or HairStyle.BoySpiky or HairStyle.Pixie;

        // Back and side hair first: tails, locks and volumes.
        switch (h.Style)
        {
            case HairStyle.Bob:
                // The two locks mirror each other about x = 110: they span 30 to 74 and 146 to
                // 190.
                Lock(c, col, 30, 70, 44, 124); Lock(c, col, 146, 70, 44, 124);
                break;
            case HairStyle.Long:
            case HairStyle.Band:
                Lock(c, col, 28, 80, 42, 176); Lock(c, col, 150, 80, 42, 176);
                break;
            case HairStyle.Ponytail:
                // Soft takes a corner radius first and then x, y pairs.
                using (var tail = Soft(20, 170, 50, 212, 90, 208, 190, 186, 236, 176, 150, 164, 70)) HairShape(c, tail, col);
                break;
            case HairStyle.TwinTails:
                using (var l = Soft(18, 44, 70, 8, 120, 14, 220, 38, 246, 50, 150, 62, 90)) HairShape(c, l, col);
                using (var r = Soft(18, 176, 70, 212, 120, 206, 220, 182, 246, 170, 150, 158, 90)) HairShape(c, r, col);
                break;
            case HairStyle.Bun:
                using (var bun = Circle(110, 30, 30)) HairShape(c, bun, col);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 12; i++)
                {
                    // The angle runs from 0.85 to 2.15 times pi. With y pointing down, that is an
                    // arc over the top of the head, from about (39, 148) on the left to (181, 148)
                    // on the right.
                    var a = MathF.PI * (0.85f + i * 1.3f / 11f);
                    using var curl = Circle(110 + MathF.Cos(a) * 80, 112 + MathF.Sin(a) * 80, 24);
                    HairShape(c, curl, col);
                }
                Lock(c, col, 26, 100, 40, 90); Lock(c, col, 154, 100, 40, 90);
                break;
            case HairStyle.Braids:
                foreach (var x in new[] { 44f, 176f })
                    for (var i = 0; i < 5; i++)
                    { using var knot = Ellipse(x, 150 + i * 21, 15, 13); HairShape(c, knot, col); }
                break;
            case HairStyle.Wavy:
                // Circles of radius 24 sit 24 pixels apart, so they overlap into one strand, and
                // the alternating 6-pixel shift makes the wave.
                foreach (var x in new[] { 46f, 174f })
                    for (var i = 0; i < 7; i++)
                    { using var wave = Circle(x + (i % 2 == 0 ? -6 : 6), 84 + i * 24, 24); HairShape(c, wave, col); }
                break;
            case HairStyle.SidePony:
                // Only the right side gets a lock; the ponytail on the left is drawn after the
                // crown.
                Lock(c, col, 144, 70, 40, 80);
                break;
        }

        // The crown and fringe as one outlined mass, with the face cut out of it.
        var faceTop = boy ? 84f : 88f;
        // Clear mode erases pixels, so locks reaching into the face area do not hide the cheeks.
        // This must come after the back hair and before the crown.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
            c.DrawOval(new SKRect(110 - 57, faceTop, 110 + 57, faceTop + 102), clear);
        using var crown = boy ? Ellipse(110, 100, 72, 66) : Circle(110, 106, 76);
        // The same oval as the one just erased: centre faceTop + 51, radii 57 and 51. Change both
        // together, or back hair shows inside the opening or gaps appear at its edge.
        using var face = Ellipse(110, faceTop + 51, 57, 51);
        using var fringe = h.Style switch
        {
            HairStyle.Pixie or HairStyle.BoyShort => Soft(10, 44, 70, 176, 70, 170, 96, 132, 84, 118, 98, 96, 84, 78, 100, 56, 88, 48, 104),
            HairStyle.BoySpiky => Soft(6, 40, 80, 48, 18, 74, 44, 92, 8, 112, 38, 136, 6, 150, 42, 178, 22, 180, 80, 172, 98, 140, 86, 110, 100, 82, 86, 50, 100),
            HairStyle.SidePony => Soft(14, 46, 64, 176, 64, 174, 110, 120, 84, 60, 104),
            _ => Soft(10, 46, 64, 174, 64, 172, 102, 150, 90, 132, 104, 110, 88, 88, 104, 70, 90, 50, 104),
        };
        // The face is cut out before the fringe is added. The other way round, the cut would
        // remove the fringe from the forehead as well.
        using var cut = crown.Op(face, SKPathOp.Difference);
        using var mass = cut.Op(fringe, SKPathOp.Union);
        HairShape(c, mass, col);
        if (h.Style == HairStyle.SidePony)
        {
            // Drawn after the erasing and the crown, so it hangs in front of the hair and may
            // overlap the cheek.
            using var pony = Soft(20, 56, 120, 30, 170, 40, 250, 64, 214, 76, 150);
            HairShape(c, pony, col);
            using var tie = Circle(60, 128, 9);
            Shape(c, tie, h.Ribbon, 3);
        }

        // Accessories and shine.
        switch (h.Style)
        {
            case HairStyle.Ponytail: Bow(c, h.Ribbon, 176, 62, 0.8f); break;
            case HairStyle.TwinTails: Bow(c, h.Ribbon, 44, 72, 0.7f); Bow(c, h.Ribbon, 176, 72, 0.7f); break;
            case HairStyle.Bun: Bow(c, h.Ribbon, 110, 52, 0.7f); break;
            case HairStyle.Bob: using (var clip = RoundRect(140, 62, 22, 9, 4)) Shape(c, clip, h.Ribbon, 3); break;
            case HairStyle.Band:
                using (var band = new SKPath())
                {
                    // Angles are in degrees, clockwise from the right, so 200 to 340 passes over
                    // the top of the crown.
                    band.AddArc(new SKRect(38, 36, 182, 180), 200, 140);
                    using var s = Stroke(h.Ribbon, 12);
                    c.DrawPath(band, s);
                }
                break;
            case HairStyle.Braids:
                // The lowest knot is centred at y 234 and ends at 247, so a tie at 252 with radius
                // 7 closes the braid.
                foreach (var x in new[] { 44f, 176f }) { using var tie = Circle(x, 252, 7); Shape(c, tie, h.Ribbon, 2.5f); }
                break;
            case HairStyle.Wavy: Flower(c, h.Ribbon, 160, 64); break;
        }
        using var shine = Stroke(White.WithAlpha(110), 6);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(58, 42, 162, 130), 215, 40);
        c.DrawPath(arc, shine);
    });

    private static void Lock(SKCanvas c, SKColor col, float x, float y, float w, float h)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), w * 0.5f, w * 0.5f);
        HairShape(c, p, col);
    }

    /// <summary>
    /// The outline is mixed from the darkened hair colour and brown, so it follows the hair instead
    /// of being the same for all.
    /// </summary>
    private static void HairShape(SKCanvas c, SKPath p, SKColor col) => Shape(c, p, col, 4, Mix(Darker(col, 0.5f), Palette.Brown, 0.4f));

    /// <summary>
    /// All offsets scale with s: at 0.8 each wing reaches about 19 pixels from the knot, which is
    /// drawn last to hide where the wings meet.
    /// </summary>
    public static void Bow(SKCanvas c, SKColor col, float x, float y, float s)
    {
        using var l = Soft(4 * s, x, y, x - 24 * s, y - 14 * s, x - 24 * s, y + 14 * s);
        using var r = Soft(4 * s, x, y, x + 24 * s, y - 14 * s, x + 24 * s, y + 14 * s);
        Shape(c, l, col, 3);
        Shape(c, r, col, 3);
        using var knot = Circle(x, y, 6 * s);
        Shape(c, knot, Darker(col, 0.9f), 3);
    }

    public static void Flower(SKCanvas c, SKColor col, float x, float y)
    {
        for (var k = 0; k < 5; k++)
        {
            // Petals sit 72 degrees apart on a circle of radius 9. Each stops 2 pixels short of
            // the centre, and the middle disc covers that gap.
            var a = k * MathF.PI * 2 / 5;
            using var petal = Circle(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 7);
            Shape(c, petal, col, 2.5f);
        }
        using var mid = Circle(x, y, 5);
        Shape(c, mid, Lemon, 2);
    }
}
