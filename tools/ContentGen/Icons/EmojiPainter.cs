/*
 * Paints the pictures shown in speech bubbles, addressed by name. Paint looks the name up in the
 * list of faces and sends it to Face, and anything else goes to Symbol. Face draws one common head
 * and then adds features by name, using small curve helpers for eyes and mouths, while Symbol
 * draws each picture on its own or borrows an interface glyph. Both name lists also tell callers
 * what can be painted, so they must agree with the switch cases.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Icons;

/// <summary>Bubble pictures "UI/Emoji/&lt;name&gt;": round faces and a few symbols in a 128 square.</summary>
public static class EmojiPainter
{
    /// <summary>
    /// A name added here needs a case in Face as well; without one the picture is a bare head with
    /// no features.
    /// </summary>
    public static readonly string[] Faces = ["happy", "laugh", "love", "sad", "cry", "angry", "surprise", "shy", "think", "sweat", "sleep", "cool"];
    public static readonly string[] Symbols = ["heart", "broken_heart", "question", "exclaim", "music", "anger", "sparkle", "zzz"];

    /// <summary>
    /// An unknown name raises no error: it falls through to Symbol, matches no case there and
    /// leaves the canvas as it was.
    /// </summary>
    public static SKBitmap Paint(string name) => Draw(128, 128, c =>
    {
        if (Faces.Contains(name)) Face(c, name); else Symbol(c, name);
    });

    private static void Face(SKCanvas c, string name)
    {
        // The head fills x = 10 to 118 and y = 12 to 120, and the features below are placed for
        // that size. It has to come first, since it would cover them.
        using var head = Circle(64, 66, 54);
        ShapeLit(c, head, name == "angry" ? C(0xFF9A7A) : Lemon, 5, 0.3f);
        using var ink = Fill(Palette.Brown);
        using var line = Stroke(Palette.Brown, 5);
        using var blush = Fill(Coral.WithAlpha(110));
        // Cheeks are laid down before the switch so that eyes and mouth end up over them.
        if (name is "shy" or "love" or "happy" or "laugh") { c.DrawOval(new SKRect(22, 74, 42, 86), blush); c.DrawOval(new SKRect(86, 74, 106, 86), blush); }
        switch (name)
        {
            case "happy":
                Arc(c, 46, 58, true); Arc(c, 82, 58, true);
                Smile(c, 64, 80, 18);
                break;
            case "laugh":
                Arc(c, 46, 56, true); Arc(c, 82, 56, true);
                // Closing the path gives the open mouth a straight upper edge at 74. A quadratic
                // curve only reaches halfway to its control point, so the bottom is at 93, not
                // 112.
                using (var m = new SKPath()) { m.MoveTo(40, 74); m.QuadTo(64, 112, 88, 74); m.Close(); Shape(c, m, Rose, 4, Palette.Brown); }
                break;
            case "love":
                foreach (var x in new[] { 44f, 84f }) { using var h = Heart(x, 56, 13); Shape(c, h, Rose, 3); }
                Smile(c, 64, 82, 14);
                break;
            case "sad":
                c.DrawCircle(46, 58, 6, ink); c.DrawCircle(82, 58, 6, ink);
                Frown(c, 64, 92, 14);
                break;
            case "cry":
                Arc(c, 46, 56, false); Arc(c, 82, 56, false);
                // The tears follow the eyes and start at 60, overlapping the lower part of the
                // closed lids so they seem to flow from them.
                using (var tear = Fill(Sky)) { c.DrawRoundRect(new SKRect(36, 60, 48, 108), 6, 6, tear); c.DrawRoundRect(new SKRect(80, 60, 92, 108), 6, 6, tear); }
                using (var m = Ellipse(64, 92, 12, 9)) Shape(c, m, Rose, 4, Palette.Brown);
                break;
            case "angry":
                // Each brow drops 10 units from its outer end to its inner end, which makes the
                // scowl; y grows downwards.
                c.DrawLine(34, 42, 56, 52, line); c.DrawLine(94, 42, 72, 52, line);
                c.DrawCircle(48, 60, 5, ink); c.DrawCircle(80, 60, 5, ink);
                Frown(c, 64, 92, 16);
                break;
            case "surprise":
                c.DrawCircle(46, 54, 8, ink); c.DrawCircle(82, 54, 8, ink);
                using (var m = Ellipse(64, 88, 11, 14)) Shape(c, m, Rose, 4, Palette.Brown);
                break;
            case "shy":
                Arc(c, 46, 60, false); Arc(c, 82, 60, false);
                using (var w = new SKPath()) { w.MoveTo(52, 88); w.LineTo(58, 84); w.LineTo(64, 88); w.LineTo(70, 84); w.LineTo(76, 88); c.DrawPath(w, line); }
                break;
            case "think":
                c.DrawCircle(50, 56, 6, ink); c.DrawCircle(84, 52, 6, ink);
                c.DrawLine(54, 88, 78, 84, line);
                using (var b1 = Circle(108, 24, 8)) Shape(c, b1, White, 3);
                // The smaller bubble reaches x = 123 and y = 3, so there is little room to move it
                // outwards before it is cut off.
                using (var b2 = Circle(118, 8, 5)) Shape(c, b2, White, 3);
                break;
            case "sweat":
                Arc(c, 46, 60, true); Arc(c, 82, 60, true);
                Smile(c, 64, 84, 12);
                // Two curves mirrored about x = 102 make the drop. Their control points lie 12 to
                // each side, so it is 12 wide in all.
                using (var drop = new SKPath()) { drop.MoveTo(102, 24); drop.QuadTo(114, 44, 102, 50); drop.QuadTo(90, 44, 102, 24); Shape(c, drop, Sky, 3); }
                break;
            case "sleep":
                c.DrawLine(36, 60, 56, 60, line); c.DrawLine(72, 60, 92, 60, line);
                using (var m = Ellipse(64, 88, 7, 6)) Shape(c, m, Rose, 3, Palette.Brown);
                break;
            case "cool":
                // The glasses cover the whole eye area, so this face draws no eyes.
                using (var g = RoundRect(24, 46, 80, 24, 10)) Shape(c, g, Charcoal, 3);
                using (var shine = Fill(White.WithAlpha(160))) c.DrawRect(new SKRect(32, 50, 44, 56), shine);
                Smile(c, 70, 86, 14);
                break;
        }
    }

    private static void Symbol(SKCanvas c, string name)
    {
        switch (name)
        {
            case "heart": Interface.Glyphs.Heart(c, 128); break;
            case "broken_heart":
                Interface.Glyphs.Heart(c, 128);
                // The crack is only a white line over the finished heart, so the heart must be
                // drawn before it.
                using (var crack = new SKPath()) { crack.MoveTo(64, 34); crack.LineTo(54, 60); crack.LineTo(72, 74); crack.LineTo(60, 110); using var s = Stroke(White, 7); c.DrawPath(crack, s); }
                break;
            case "question":
                using (var bubble = Circle(64, 64, 52)) ShapeLit(c, bubble, Sky);
                // The hook sweeps 240 degrees clockwise from the left of a circle of radius 18
                // around 64, 46, over the top, to about 73, 62. The line to 64, 74 then forms the
                // stem, and the dot is added separately.
                using (var q = new SKPath()) { q.MoveTo(46, 48); q.ArcTo(new SKRect(46, 28, 82, 64), 180, 240, false); q.LineTo(64, 74); using var s = Stroke(White, 12); c.DrawPath(q, s); }
                using (var dot = Fill(White)) c.DrawCircle(64, 96, 8, dot);
                break;
            case "exclaim":
                using (var bubble = Circle(64, 64, 52)) ShapeLit(c, bubble, Coral);
                Line2(c, 64, 32, 64, 76, White, 14);
                using (var dot = Fill(White)) c.DrawCircle(64, 98, 8, dot);
                break;
            case "music": Interface.Glyphs.Music(c, 128); break;
            case "anger":
                using (var s = Stroke(C(0xF2484B), 10))
                    foreach (var (x, y, a) in new[] { (44f, 44f, 0f), (84f, 44f, 90f), (84f, 84f, 180f), (44f, 84f, 270f) })
                        c.DrawArc(new SKRect(x - 22, y - 22, x + 22, y + 22), a, 90, false, s);
                break;
            case "sparkle":
                using (var big = Star(56, 64, 44, 12, 4)) ShapeLit(c, big, Lemon);
                using (var small = Star(100, 30, 18, 5, 4)) Shape(c, small, Sun, 3);
                break;
            case "zzz":
                using (var s = Stroke(Ocean, 8))
                    foreach (var (x, y, k) in new[] { (20f, 80f, 30f), (62f, 50f, 24f), (96f, 24f, 18f) })
                    { using var z = new SKPath(); z.MoveTo(x, y); z.LineTo(x + k, y); z.LineTo(x, y + k); z.LineTo(x + k, y + k); c.DrawPath(z, s); }
                break;
        }
    }

    /// <summary>
    /// Draws an eye as a curve 20 wide. The middle lies halfway between the end height and the
    /// control height: (4 - 10) / 2 = 3 above y when up is true, and (-2 + 8) / 2 = 3 below it
    /// otherwise.
    /// </summary>
    private static void Arc(SKCanvas c, float x, float y, bool up)
    {
        using var s = Stroke(Palette.Brown, 5);
        using var p = new SKPath();
        p.MoveTo(x - 10, y + (up ? 4 : -2));
        p.QuadTo(x, y + (up ? -10 : 8), x + 10, y + (up ? 4 : -2));
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The corners sit at y and w is half the width. The curve sinks by w / 2, so a width of 18
    /// dips 9 units.
    /// </summary>
    private static void Smile(SKCanvas c, float x, float y, float w)
    {
        using var s = Stroke(Palette.Brown, 5);
        using var p = new SKPath(); p.MoveTo(x - w, y); p.QuadTo(x, y + w, x + w, y);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// Mirror image of Smile: the corners stay at y and the middle rises by w / 2, so y marks the
    /// lowest part of the mouth.
    /// </summary>
    private static void Frown(SKCanvas c, float x, float y, float w)
    {
        using var s = Stroke(Palette.Brown, 5);
        using var p = new SKPath(); p.MoveTo(x - w, y); p.QuadTo(x, y - w, x + w, y);
        c.DrawPath(p, s);
    }
}
