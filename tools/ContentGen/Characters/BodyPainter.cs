/*
 * Paints the skin-coloured parts and the expressions of a figure as separate bitmaps, which Figure
 * stores by part name and later stacks. Head and Face share one canvas size, so they line up when
 * drawn at the same position. Face draws features only, in a fixed order: blush, eyes, brows,
 * mouth. Coordinates are pixels with y growing downwards, and the face is mirrored about x = 75.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Characters;

/// <summary>The skin parts of a figure: head, face expressions, neck. Pictures are drawn top-down.</summary>
public static class BodyPainter
{
    public static SKBitmap Head(SKColor skin) => Draw(Rig.HeadSize, Rig.HeadSize, c =>
    {
        // The ears go first so the head covers their inner edges: the left ear spans x 1 to 23 and
        // the head starts at x 10.
        using var earL = Ellipse(12, 86, 11, 14);
        using var earR = Ellipse(138, 86, 11, 14);
        Shape(c, earL, skin);
        Shape(c, earR, skin);
        using var head = new SKPath();
        head.AddRoundRect(new SKRect(10, 8, 140, 144), 62, 66);
        Shape(c, head, skin);
    });

    public static SKBitmap Face(Face face, bool masculine) => Draw(Rig.HeadSize, Rig.HeadSize, c =>
    {
        var eyeY = 92f;
        using var blush = Fill(Coral.WithAlpha(masculine ? (byte)40 : (byte)90));
        c.DrawOval(new SKRect(22, 104, 46, 116), blush);
        c.DrawOval(new SKRect(104, 104, 128, 116), blush);
        using var ink = Fill(Ink_);
        using var line = Stroke(Ink_, 4);
        using var white = Fill(White);
        switch (face)
        {
            // The enum needs its namespace here, because inside this class the plain name Face
            // means the method.
            case Characters.Face.Happy:
                foreach (var x in new[] { 50f, 100f })
                {
                    using var arc = new SKPath();
                    arc.MoveTo(x - 11, eyeY + 4);
                    // The control point lies above both ends, so the eye arches upwards: ends at y
                    // 96, control at 80, top of the curve at 88. The crying eye reverses this and
                    // sags.
                    arc.QuadTo(x, eyeY - 12, x + 11, eyeY + 4);
                    c.DrawPath(arc, line);
                }
                break;
            case Characters.Face.Cry:
                foreach (var x in new[] { 50f, 100f })
                {
                    using var arc = new SKPath();
                    arc.MoveTo(x - 11, eyeY - 2);
                    arc.QuadTo(x, eyeY + 8, x + 11, eyeY - 2);
                    c.DrawPath(arc, line);
                    using var tear = Fill(Sky);
                    using var drop = new SKPath();
                    // The test against 75 mirrors the tear so that it falls on the outer side: it
                    // starts at x 44 for the left eye and 106 for the right.
                    drop.MoveTo(x + (x < 75 ? -6 : 6), eyeY + 6);
                    drop.QuadTo(x + (x < 75 ? -14 : 14), eyeY + 26, x + (x < 75 ? -6 : 6), eyeY + 30);
                    drop.QuadTo(x + (x < 75 ? 2 : -2), eyeY + 26, x + (x < 75 ? -6 : 6), eyeY + 6);
                    c.DrawPath(drop, tear);
                }
                break;
            // Normal and Talk share these open eyes and differ only in the mouth.
            default:
                foreach (var x in new[] { 50f, 100f })
                {
                    c.DrawOval(new SKRect(x - 9, eyeY - 13, x + 9, eyeY + 11), ink);
                    c.DrawCircle(x - 3, eyeY - 5, 4.5f, white);
                    c.DrawCircle(x + 3, eyeY + 4, 2f, white);
                    if (!masculine) { c.DrawLine(x + (x < 75 ? -9 : 9), eyeY - 9, x + (x < 75 ? -14 : 14), eyeY - 14, line); }
                }
                break;
        }
        using var brow = Stroke(Darker(Ink_, 1f), 3.5f);
        // Crying lowers the outer brow ends to y 74 and raises the inner ones to 64, giving a
        // worried slant; otherwise they sit at 70 and 68.
        var browLift = face == Characters.Face.Cry ? 4f : 0f;
        c.DrawLine(40, 70 + browLift, 58, 68 - browLift, brow);
        c.DrawLine(92, 68 - browLift, 110, 70 + browLift, brow);

        using var mouth = new SKPath();
        switch (face)
        {
            case Characters.Face.Talk:
                mouth.AddOval(new SKRect(66, 112, 84, 128));
                Shape(c, mouth, Rose, 3.5f, Ink_);
                break;
            case Characters.Face.Happy:
                mouth.MoveTo(61, 112);
                mouth.QuadTo(75, 136, 89, 112);
                mouth.Close();
                Shape(c, mouth, Rose, 3.5f, Ink_);
                break;
            case Characters.Face.Cry:
                mouth.MoveTo(64, 124);
                mouth.QuadTo(75, 112, 86, 124);
                c.DrawPath(mouth, line);
                break;
            default:
                mouth.MoveTo(66, 116);
                mouth.QuadTo(75, 124, 84, 116);
                c.DrawPath(mouth, line);
                break;
        }
    });

    public static SKBitmap Neck(SKColor skin) => Draw(Rig.NeckWidth, Rig.NeckHeight, c =>
    {
        // The shape starts at y -6, so its top edge and outline fall outside the picture and the
        // neck has no line across where it meets the head.
        using var neck = RoundRect(8, -6, 28, 40, 8);
        Shape(c, neck, Darker(skin, 0.93f));
    });

    private static SKColor Ink_ => Palette.Brown;
}
