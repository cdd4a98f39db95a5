/*
 * Draws the furniture of the heroine's room, each piece in five designs. Paint looks up the
 * picture size by kind and the colours by design number, then passes both to the private method
 * for that kind. There the design number also chooses patterns and, for some kinds, a different
 * shape, while most positions are fixed pixels that fit the sizes given by Size. PlaceWriter uses
 * Paint too, for the living room's sofa and carpet. Only constant tables are shared, so calls can
 * run in parallel.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Rooms;

/// <summary>The seven furniture kinds of the heroine's room, five designs each (n = 1..5).</summary>
public static class FurniturePainter
{
    /// <summary>
    /// A new kind needs an arm in Size and a case in Paint as well. Without the first, Paint
    /// throws; without only the second, the picture silently stays empty.
    /// </summary>
    public static readonly string[] Kinds = ["curtain", "wall", "ground", "sofa", "light", "table", "carpet"];

    /// <summary>Picture size per kind, in pixels at 100 per unit.</summary>
    public static (int W, int H) Size(string kind) => kind switch
    {
        "wall" => (1080, 1400),
        "ground" => (1080, 560),
        "curtain" => (440, 500),
        "sofa" => (540, 300),
        "light" => (200, 480),
        "table" => (320, 230),
        "carpet" => (640, 170),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Design n uses entry n - 1. Design 2 is the one with a White accent, and Curtain and Table
    /// test for that colour, so changing it here also changes what they draw. Wall and Ground
    /// choose their own colours.
    /// </summary>
    private static readonly (SKColor Main, SKColor Accent)[] Schemes =
        [(Coral, Cream), (Pink, White), (Mint, Forest), (Navy, Sky), (Lemon, Orange)];

    /// <summary>
    /// An unknown kind or an n outside 1 to 5 throws in the two lookups, before anything is drawn.
    /// That is why the painters can treat their default arm as a real design.
    /// </summary>
    public static SKBitmap Paint(string kind, int n)
    {
        var (w, h) = Size(kind);
        var (main, accent) = Schemes[n - 1];
        return Draw(w, h, c =>
        {
            switch (kind)
            {
                case "wall": Wall(c, w, h, n); break;
                case "ground": Ground(c, w, h, n); break;
                case "curtain": Curtain(c, w, h, n, main, accent); break;
                case "sofa": Sofa(c, w, h, n, main, accent); break;
                case "light": Light(c, w, h, n, main, accent); break;
                case "table": Table(c, w, h, n, main, accent); break;
                case "carpet": Carpet(c, w, h, n, main, accent); break;
            }
        });
    }

    private static void Wall(SKCanvas c, int w, int h, int n)
    {
        var (paper, pattern, kind) = n switch
        {
            1 => (C(0xFFF0DA), C(0xFFE0BD), PatternKind.VerticalStripes),
            2 => (C(0xFFE3EC), White, PatternKind.Hearts),
            3 => (C(0xDDF5E8), C(0xB8E8CF), PatternKind.Flowers),
            4 => (C(0xDCEBFF), White, PatternKind.Stars),
            _ => (C(0xFFF4C4), C(0xFFE38A), PatternKind.Checks),
        };
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, w, h));
        using (var f = Fill(paper)) c.DrawPath(all, f);
        Pattern(c, all, kind, pattern, 70);
        // The lower 300 pixels are painted over the wallpaper pattern, and the rail from 1084 to
        // 1108 then covers the seam at 1100.
        var wains = h - 300;
        using (var panel = Fill(Darker(paper, 0.93f))) c.DrawRect(new SKRect(0, wains, w, h), panel);
        using (var rail = Fill(n == 4 ? Navy : Wood)) c.DrawRect(new SKRect(0, wains - 16, w, wains + 8), rail);
        // Six panels start at 60, 240 and so on up to 960. The last one ends exactly at the width
        // of 1080, so each panel has a gap of 60 on its left and none remains on the right.
        for (var x = 60f; x < w; x += 180) { using var p = RoundRect(x, wains + 40, 120, 200, 16); Shape(c, p, Darker(paper, 0.9f), 4, Darker(paper, 0.8f)); }
        using (var skirting = Fill(n == 4 ? Navy : DarkWood)) c.DrawRect(new SKRect(0, h - 26, w, h), skirting);
        // A framed picture and a shelf keep the wall from looking empty.
        using var frame = RoundRect(680, 260, 200, 160, 12);
        Shape(c, frame, Wood, 6);
        using var pic = RoundRect(700, 280, 160, 120, 6);
        using (var sky = Fill(Sky)) c.DrawPath(pic, sky);
        using var hill = Ellipse(780, 420, 110, 60);
        // The hill is larger than the picture and has to be clipped to it. Restore lifts the clip
        // again for whatever is drawn next.
        c.Save(); c.ClipPath(pic); using (var g = Fill(Leaf)) c.DrawPath(hill, g); using (var s = Fill(Lemon)) c.DrawCircle(830, 310, 18, s); c.Restore();
    }

    private static void Ground(SKCanvas c, int w, int h, int n)
    {
        var (a, b) = n switch
        {
            1 => (Wood, Caramel),
            2 => (C(0xF2B8C6), C(0xFFD3DF)),
            3 => (C(0xCDEBDD), White),
            4 => (C(0x9DA9C9), C(0xC4CCE3)),
            _ => (C(0xE8C27A), C(0xF5D99B)),
        };
        using (var f = Fill(a)) c.DrawRect(new SKRect(0, 0, w, h), f);
        if (n is 3 or 4)
        {
            using var tile = Fill(b);
            for (var y = 0; y < h; y += 80)
                for (var x = (y / 80 % 2) * 80; x < w; x += 160) c.DrawRect(new SKRect(x, y, x + 80, y + 80), tile);
        }
        else
        {
            using var plank = Fill(b);
            using var seam = Stroke(Darker(a, 0.8f), 3);
            for (var y = 0; y < h; y += 56)
            {
                c.DrawRect(new SKRect(0, y + 4, w, y + 24), plank);
                c.DrawLine(0, y, w, y, seam);
                // Moves the plank ends by 0, 130 or 260 in turn, a third of the plank length of
                // 390, so joints of neighbouring rows do not line up. Row 1 has them at 130, 520
                // and 910.
                var off = (y / 56 % 3) * 130;
                for (var x = off; x < w; x += 390) c.DrawLine(x, y, x, y + 56, seam);
            }
        }
        using var shade = Fill(Palette.Brown.WithAlpha(40));
        c.DrawRect(new SKRect(0, 0, w, 18), shade);
    }

    private static void Curtain(SKCanvas c, int w, int h, int n, SKColor main, SKColor accent)
    {
        using var window = RoundRect(70, 50, 300, 340, 24);
        Shape(c, window, White, 10, Wood);
        using var glass = RoundRect(86, 66, 268, 308, 14);
        using (var sky = Fill(n == 4 ? C(0x3E4C8A) : C(0xBFE6FF))) c.DrawPath(glass, sky);
        // The hill reaches beyond the glass on three sides, so the view is clipped. The window
        // bars follow after Restore and lie on top of the view.
        c.Save(); c.ClipPath(glass);
        if (n == 4) { using var st = Fill(Lemon); c.DrawCircle(290, 130, 30, st); for (var i = 0; i < 6; i++) { using var s = Star(120 + i * 40, 110 + (i % 3) * 50, 10, 4); c.DrawPath(s, st); } }
        else { using var cloud = Fill(White); c.DrawOval(new SKRect(110, 120, 220, 170), cloud); c.DrawOval(new SKRect(160, 100, 260, 160), cloud); using var hill = Fill(Leaf); c.DrawOval(new SKRect(40, 300, 420, 460), hill); }
        c.Restore();
        Line2(c, 220, 66, 220, 374, Wood, 10);
        Line2(c, 86, 220, 354, 220, Wood, 10);
        using var sill = RoundRect(50, 380, 340, 24, 10);
        Shape(c, sill, Wood, 5);
        // Curtains on a rod, in the design's shape.
        Line2(c, 20, 34, 420, 34, DarkWood, 12);
        // Both panels come from the same code: the paired x values add up to the width of 440, and
        // dir turns each offset towards the middle of the window.
        foreach (var left in new[] { true, false })
        {
            var x0 = left ? 24f : 416f;
            var inner = left ? 150f : 290f;
            // Below 400 this is the height of the tie. The 460 only marks a curtain that hangs
            // straight and is not used as a position.
            var tie = n == 2 || n == 5 ? 300f : 460f;
            var pattern = n switch { 3 => PatternKind.VerticalStripes, 4 => PatternKind.Stars, 2 => PatternKind.Dots, _ => PatternKind.Plain };
            using var drape = new SKPath();
            var dir = left ? 1f : -1f;
            drape.MoveTo(x0, 34);
            drape.LineTo(inner, 34);
            if (tie < 400)
            {
                // Tied back: the panel narrows to the band, then falls free to the floor line.
                drape.QuadTo(inner - dir * 20, tie - 120, x0 + dir * 70, tie);
                // The left panel narrows from x 150 at the rod to 94 at the tie, then widens again
                // to 124 at the lower edge.
                drape.QuadTo(x0 + dir * 110, tie + 80, x0 + dir * 100, h - 10);
            }
            else
            {
                drape.QuadTo(inner + dir * 10, h * 0.5f, inner - dir * 6, h - 10);
            }
            drape.LineTo(x0, h - 10);
            drape.Close();
            Characters.OutfitPainter.Cloth(c, drape, main, pattern, accent);
            // RoundRect takes a left edge, so the right-hand band starts at x0 - 80, the 30 offset
            // plus its own width of 50, to mirror the left one.
            if (tie < 400) { using var band = RoundRect((left ? x0 + 30 : x0 - 80), tie - 8, 50, 18, 8); Shape(c, band, accent, 4); }
        }
        if (n == 5 || n == 2)
        {
            using var valance = new SKPath();
            valance.MoveTo(20, 24);
            valance.LineTo(420, 24);
            for (var x = 420f; x >= 20; x -= 50) valance.QuadTo(x - 25, 110, x - 50, 70);
            valance.Close();
            // The White accent singles out design 2, which gets Rose; design 5 gets Orange.
            Characters.OutfitPainter.Cloth(c, valance, accent == White ? Rose : Orange, PatternKind.Plain, White);
        }
        // The rings are drawn last so that they sit in front of the rod, the panels and the
        // valance.
        for (var x = 30f; x <= 410; x += 40) { using var ring = Circle(x, 34, 8); Shape(c, ring, Sun, 3); }
    }

    private static void Sofa(SKCanvas c, int w, int h, int n, SKColor main, SKColor accent)
    {
        Shadow(c, w / 2f, h - 12, w * 0.46f, 14);
        var round = n == 2 ? 90f : 36f;
        // Design 5 has a back that starts 20 pixels higher with the same height. It then ends at
        // 190 instead of 210, still behind the seat that begins at 150.
        using (var back = RoundRect(50, n == 5 ? 20 : 40, w - 100, 170, round)) Characters.OutfitPainter.Cloth(c, back, main, n == 3 ? PatternKind.Dots : PatternKind.Plain, Darker(main, 0.85f));
        using (var seat = RoundRect(40, 150, w - 80, 90, 30)) Characters.OutfitPainter.Cloth(c, seat, Lighter(main, 0.15f), PatternKind.Plain, main);
        foreach (var x in new[] { 10f, w - 90f })
        { using var arm = RoundRect(x, 110, 80, 140, 36); Characters.OutfitPainter.Cloth(c, arm, main, PatternKind.Plain, main); }
        // The seam divides the seat into two cushions; design 4 keeps a single one.
        if (n != 4) Line2(c, w / 2f, 160, w / 2f, 230, Darker(main, 0.75f), 4);
        foreach (var (x, col) in new[] { (130f, accent), (w - 200f, n == 3 ? Lemon : Rose) })
        { using var pillow = Soft(20, x, 100, x + 80, 90, x + 90, 170, x - 6, 176); Characters.OutfitPainter.Cloth(c, pillow, col, n == 5 ? PatternKind.Stripes : PatternKind.Plain, White); }
        // The legs start at 246, just inside the arms that end at 250, and the second offset, w -
        // 76, mirrors the first including the leg's width of 16.
        foreach (var x in new[] { 60f, w - 76f }) { using var leg = RoundRect(x, 246, 16, 40, 6); Shape(c, leg, DarkWood, 4); }
    }

    private static void Light(SKCanvas c, int w, int h, int n, SKColor main, SKColor accent)
    {
        var cx = w / 2f;
        // Design 2 hangs from the picture's top edge and so has no shadow or foot. Design 4 is a
        // curved floor lamp, and the other three share a straight stand with different shades.
        switch (n)
        {
            case 2:
                Line2(c, cx, 0, cx, 200, Charcoal, 5);
                using (var globe = Circle(cx, 250, 70)) ShapeLit(c, globe, Lighter(main, 0.4f), 5);
                using (var glow = Fill(Lemon.WithAlpha(120))) c.DrawCircle(cx, 262, 34, glow);
                return;
            case 4:
                Shadow(c, cx, h - 12, 60, 10);
                using (var arc = new SKPath()) { arc.MoveTo(cx - 40, h - 30); arc.QuadTo(cx - 40, 40, cx + 70, 90); using var s = Stroke(Charcoal, 8); c.DrawPath(arc, s); }
                using (var shade = Soft(10, cx + 30, 80, cx + 110, 80, cx + 96, 140, cx + 44, 140)) ShapeLit(c, shade, main, 5);
                using (var bse = RoundRect(cx - 80, h - 36, 80, 24, 10)) Shape(c, bse, Charcoal, 4);
                return;
            default:
                Shadow(c, cx, h - 12, 60, 10);
                Line2(c, cx, 150, cx, h - 30, n == 5 ? Wood : Charcoal, 8);
                using (var bse = RoundRect(cx - 50, h - 36, 100, 24, 10)) Shape(c, bse, n == 5 ? Wood : Charcoal, 4);
                // Created without using because the switch picks the shape; the using statement
                // below disposes it.
                SKPath shape = n switch
                {
                    3 => Ellipse(cx, 130, 90, 60),
                    5 => Star(cx, 120, 90, 44),
                    _ => Soft(12, cx - 50, 40, cx + 50, 40, cx + 86, 160, cx - 86, 160),
                };
                // The outline is stroked after the pattern so that the dots of design 3 cannot
                // cover it.
                using (shape) { ShapeLit(c, shape, main, 5); Pattern(c, shape, n == 3 ? PatternKind.Dots : PatternKind.Plain, White.WithAlpha(200), 26); using var s = Stroke(Mix(Darker(main, 0.55f), Palette.Brown, 0.5f), 5); c.DrawPath(shape, s); }
                using (var glow = Fill(Lemon.WithAlpha(90))) c.DrawOval(new SKRect(cx - 70, 150, cx + 70, 200), glow);
                return;
        }
    }

    private static void Table(SKCanvas c, int w, int h, int n, SKColor main, SKColor accent)
    {
        Shadow(c, w / 2f, h - 10, w * 0.44f, 12);
        var wood = n is 1 or 5 ? Wood : main;
        // Drawn before the top or the cloth, which hides the upper ends. The height of h - 100
        // from y 90 leaves 10 pixels free below the feet.
        foreach (var x in new[] { 50f, w - 72f }) { using var leg = RoundRect(x, 90, 22, h - 100, 8); Shape(c, leg, Darker(wood, 0.85f), 4); }
        if (n == 2)
        {
            using var cloth = Soft(16, 20, 60, w - 20, 60, w - 4, 170, 4, 170);
            Characters.OutfitPainter.Cloth(c, cloth, White, PatternKind.Checks, main);
            using var scallop = Fill(main);
            // Eleven dots at x 14 to 314 are centred on the cloth's lower edge at 170 and turn it
            // into a scalloped hem.
            for (var x = 14f; x < w; x += 30) c.DrawCircle(x, 170, 10, scallop);
        }
        else
        {
            using var top = RoundRect(10, 60, w - 20, 40, n == 3 ? 20 : 12);
            ShapeLit(c, top, wood, 5);
        }
        // A cup and a little vase on top.
        using var cup = RoundRect(70, 26, 40, 36, 8);
        Shape(c, cup, White, 4);
        using var vase = RoundRect(w - 120, 10, 34, 52, 14);
        Shape(c, vase, accent == White ? Sky : accent, 4);
        // At w - 103 the flower is centred over the vase, which starts at w - 120 and is 34 wide.
        // Move the two together.
        Characters.HairPainter.Flower(c, n == 4 ? Lemon : Rose, w - 103, 6);
    }

    private static void Carpet(SKCanvas c, int w, int h, int n, SKColor main, SKColor accent)
    {
        using var rug = n switch
        {
            2 or 5 => Ellipse(w / 2f, h / 2f, w / 2f - 8, h / 2f - 8),
            _ => RoundRect(8, 8, w - 16, h - 16, 30),
        };
        Characters.OutfitPainter.Cloth(c, rug, main, n switch { 1 => PatternKind.Zigzag, 3 => PatternKind.Checks, 4 => PatternKind.Stars, _ => PatternKind.Plain }, accent);
        // The inner line must choose between oval and rectangle by the same designs as the rug
        // above, or the border would not follow its outline.
        using var inner = n is 2 or 5 ? Ellipse(w / 2f, h / 2f, w / 2f - 40, h / 2f - 30) : RoundRect(36, 30, w - 72, h - 60, 20);
        using var s = Stroke(accent, 6);
        c.DrawPath(inner, s);
        if (n == 2) Pattern(c, inner, PatternKind.Hearts, White.WithAlpha(180), 36);
    }
}
