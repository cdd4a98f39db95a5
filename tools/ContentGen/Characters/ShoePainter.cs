/*
 * Paints a single shoe by its kind, always with the coordinates of the left one; for the right
 * shoe the canvas is flipped before anything is drawn. Each case lays the body down first and adds
 * sole, straps or trim over it, except the heel, whose block goes under the shoe. A kind without a
 * case would leave the picture transparent.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Characters;

/// <summary>One shoe (the left; the right is its mirror), ankle at the top of the 60x36 picture.</summary>
public static class ShoePainter
{
    public static SKBitmap Paint(Shoes s, SKColor skin, bool left) => Draw(Rig.ShoeWidth, Rig.ShoeHeight, c =>
    {
        // Together these map x to 60 - x, so the sole's edge at 3 lands at 57. The translation
        // must come first: the other way round, the shoe would fall outside the picture.
        if (!left) { c.Translate(Rig.ShoeWidth, 0); c.Scale(-1, 1); }
        switch (s.Kind)
        {
            case ShoeKind.Sneaker:
                using (var shoe = Soft(10, 14, 4, 40, 4, 56, 22, 56, 32, 4, 32, 6, 14)) Shape(c, shoe, s.Color);
                using (var sole = RoundRect(3, 26, 54, 8, 4)) Shape(c, sole, s.Accent, 3);
                Line2(c, 24, 10, 36, 10, s.Accent, 3); Line2(c, 24, 16, 38, 16, s.Accent, 3);
                break;
            case ShoeKind.MaryJane:
                using (var shoe = Soft(10, 10, 12, 46, 12, 56, 24, 56, 32, 4, 32, 4, 20)) Shape(c, shoe, s.Color);
                Line2(c, 14, 6, 40, 12, s.Color, 5);
                using (var b = Circle(36, 12, 3.5f)) Shape(c, b, s.Accent, 2);
                break;
            case ShoeKind.Boot:
                using (var boot = Soft(8, 8, 0, 40, 0, 42, 16, 56, 22, 56, 34, 4, 34)) Shape(c, boot, s.Color);
                using (var cuff = RoundRect(6, 0, 36, 8, 4)) Shape(c, cuff, s.Accent, 3);
                using (var sole = RoundRect(3, 29, 54, 6, 3)) Shape(c, sole, Darker(s.Color, 0.7f), 2.5f);
                break;
            case ShoeKind.Heel:
                // The block comes first so that the shoe hides its upper end and only the lower
                // part stands out.
                using (var heel = RoundRect(6, 20, 8, 15, 2)) Shape(c, heel, s.Accent, 3);
                using (var shoe = Soft(8, 6, 14, 40, 12, 58, 28, 52, 32, 14, 24, 6, 24)) Shape(c, shoe, s.Color);
                using (var gem = Star(36, 18, 5, 2.5f)) Shape(c, gem, s.Accent, 1.5f);
                break;
            case ShoeKind.Sandal:
                // The one kind that shows skin: the foot is painted first, then sole and crossed
                // straps over it.
                using (var foot = Soft(10, 14, 4, 40, 6, 54, 24, 54, 30, 6, 30, 8, 14)) Shape(c, foot, skin);
                using (var sole = RoundRect(3, 27, 54, 7, 3)) Shape(c, sole, s.Color, 3);
                Line2(c, 16, 10, 40, 22, s.Accent, 5); Line2(c, 40, 12, 22, 24, s.Accent, 5);
                break;
            case ShoeKind.Loafer:
                using (var shoe = Soft(9, 8, 8, 44, 8, 56, 24, 56, 32, 4, 32, 4, 16)) Shape(c, shoe, s.Color);
                using (var strap = RoundRect(22, 12, 20, 6, 3)) Shape(c, strap, s.Accent, 2.5f);
                break;
            case ShoeKind.Slipper:
                using (var shoe = Ellipse(30, 22, 27, 12)) Shape(c, shoe, s.Color);
                using (var pom = Circle(38, 14, 8)) Shape(c, pom, s.Accent, 3);
                break;
        }
    });
}
