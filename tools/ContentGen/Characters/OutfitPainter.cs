/*
 * Paints the garment pictures of one outfit, one bitmap per body slot, at the sizes set in Rig.
 * Top, Lower, Leg and Arm each work in layers: skin or base cloth first, then the details of the
 * chosen kind over it, so the order of the calls decides what stays visible. Main cloth areas go
 * through Cloth, which adds pattern and side lighting, while small flat parts go through Shape.
 * The painters share no state, but the pictures must agree where they meet on the figure, for
 * example in sleeve and torso pattern.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Characters;

/// <summary>The cloth slots of a figure (top, lower, legs, arms) in one outfit. Pictures are drawn top-down.</summary>
public static class OutfitPainter
{
    public static SKBitmap Top(Outfit o, SKColor skin) => Draw(Rig.TopWidth, Rig.TopHeight, c =>
    {
        using var torso = Soft(18, 10, 6, 110, 6, 98, 128, 22, 128);
        // A tank shows bare shoulders, so the torso is painted in skin and a lower-cut cloth goes
        // over it. The straps come last to overlap the cloth's top edge at y 34. The early return
        // keeps the full torso cloth below from covering the skin.
        if (o.Top == TopKind.Tank)
        {
            Shape(c, torso, skin);
            using var tank = Soft(12, 22, 34, 98, 34, 98, 128, 22, 128);
            Cloth(c, tank, o.TopColor, o.TopPattern, o.TopAccent);
            Line2(c, 30, 10, 32, 36, Darker(o.TopColor, 0.8f), 7);
            Line2(c, 90, 10, 88, 36, Darker(o.TopColor, 0.8f), 7);
            return;
        }
        var main = o.Top == TopKind.Apron ? o.TopColor : o.TopColor;
        // A jacket ignores the outfit's pattern; Arm makes the same choice for the sleeves, so
        // change both together.
        Cloth(c, torso, main, o.Top == TopKind.Jacket ? PatternKind.Plain : o.TopPattern, o.TopAccent);
        switch (o.Top)
        {
            case TopKind.Tee:
                // The neck opening is an ellipse of skin colour laid over the cloth, not a hole in
                // it, so it must use the same skin as the neck and arms.
                using (var neck = Ellipse(60, 6, 20, 13)) Shape(c, neck, skin, 3);
                using (var heart = Heart(60, 66, 14)) Shape(c, heart, o.TopAccent, 3);
                break;
            case TopKind.Blouse:
                using (var l = Soft(4, 40, 4, 60, 12, 44, 28)) Shape(c, l, o.TopAccent, 3);
                using (var r = Soft(4, 80, 4, 60, 12, 76, 28)) Shape(c, r, o.TopAccent, 3);
                // Four buttons, centred at y 38, 58, 78 and 98.
                Buttons(c, o.TopAccent, 38, 4);
                break;
            case TopKind.Hoodie:
                using (var hood = RoundRect(26, 0, 68, 18, 9)) Shape(c, hood, Darker(o.TopColor, 0.88f), 3);
                Line2(c, 50, 16, 48, 50, o.TopAccent, 3);
                Line2(c, 70, 16, 72, 50, o.TopAccent, 3);
                using (var pocket = Soft(8, 32, 82, 88, 82, 96, 116, 24, 116)) Shape(c, pocket, Darker(o.TopColor, 0.9f), 3);
                break;
            case TopKind.Sweater:
                using (var band = RoundRect(36, 0, 48, 18, 8)) Shape(c, band, Darker(o.TopColor, 0.9f), 3);
                using (var rib = RoundRect(22, 114, 76, 14, 6)) Shape(c, rib, Darker(o.TopColor, 0.9f), 3);
                break;
            case TopKind.Sailor:
                using (var collar = Soft(6, 14, 6, 106, 6, 60, 58)) Shape(c, collar, o.TopAccent, 3);
                // The white trim stays inside the collar: its lines meet at (60, 50), 8 px above
                // the collar's tip at (60, 58). The bow is drawn after both and covers the tip.
                Line2(c, 24, 14, 60, 50, White, 3);
                Line2(c, 96, 14, 60, 50, White, 3);
                // The corner order makes the outline cross itself at (60, 60), which gives two
                // triangles joined at a knot. Listing the corners around the edge would give a
                // plain rectangle.
                using (var bow = Soft(4, 46, 52, 74, 68, 74, 52, 46, 68)) Shape(c, bow, Coral, 3);
                break;
            case TopKind.Jacket:
                // The shirt strip goes first so that the lapels overlap its edges.
                using (var shirt = Soft(6, 46, 6, 74, 6, 70, 128, 50, 128)) Shape(c, shirt, o.TopAccent, 3);
                using (var lapL = Soft(4, 44, 6, 58, 60, 46, 82, 36, 20)) Shape(c, lapL, Darker(o.TopColor, 0.85f), 3);
                using (var lapR = Soft(4, 76, 6, 62, 60, 74, 82, 84, 20)) Shape(c, lapR, Darker(o.TopColor, 0.85f), 3);
                break;
            case TopKind.Dress:
                using (var neck = Ellipse(60, 4, 22, 14)) Shape(c, neck, skin, 3);
                using (var sash = RoundRect(20, 106, 80, 16, 6)) Shape(c, sash, o.TopAccent, 3);
                // Another self-crossing bow; its knot at (60, 114) is the middle of the sash,
                // which spans y 106 to 122.
                using (var bow = Soft(4, 48, 106, 72, 122, 72, 106, 48, 122)) Shape(c, bow, Darker(o.TopAccent, 0.85f), 3);
                break;
            case TopKind.Cardigan:
                using (var v = Soft(4, 42, 6, 78, 6, 60, 50)) Shape(c, v, o.TopAccent, 3);
                Line2(c, 60, 50, 60, 128, Darker(o.TopColor, 0.7f), 3);
                Buttons(c, o.TopAccent, 64, 3);
                break;
            case TopKind.Apron:
                // For an apron TopAccent colours the apron itself, and TopColor is the garment
                // seen around it.
                using (var bib = Soft(8, 32, 30, 88, 30, 92, 128, 28, 128)) Shape(c, bib, o.TopAccent, 3);
                Line2(c, 34, 32, 28, 6, o.TopAccent, 6);
                Line2(c, 86, 32, 92, 6, o.TopAccent, 6);
                using (var pocket = RoundRect(44, 74, 32, 24, 6)) Shape(c, pocket, Darker(o.TopAccent, 0.92f), 3);
                break;
            case TopKind.Shirt:
                using (var l = Soft(3, 42, 2, 60, 8, 46, 26)) Shape(c, l, White, 3);
                using (var r = Soft(3, 78, 2, 60, 8, 74, 26)) Shape(c, r, White, 3);
                Line2(c, 60, 12, 60, 128, Darker(o.TopColor, 0.8f), 3);
                Buttons(c, White, 30, 4);
                using (var pocket = RoundRect(72, 40, 20, 18, 4)) Shape(c, pocket, Darker(o.TopColor, 0.92f), 3);
                break;
        }
    });

    public static SKBitmap Lower(Outfit o) => Draw(Rig.LowerWidth, Rig.LowerHeight, c =>
    {
        var col = o.BottomColor;
        switch (o.Bottom)
        {
            case BottomKind.Skirt:
                using (var s = Soft(12, 36, 2, 114, 2, 138, 82, 12, 82)) Cloth(c, s, col, o.BottomPattern, o.TopAccent);
                break;
            case BottomKind.Pleated:
                using (var s = Soft(8, 36, 2, 114, 2, 140, 80, 10, 80))
                {
                    Cloth(c, s, col, o.BottomPattern, Lighter(col, 0.5f));
                    // Six pleat lines, with hem x from 30 to 120. Each top end is pulled towards
                    // the centre line x 75 by the factor 0.45, so the hem point 30 starts at 54.75
                    // and the folds fan out from the waist.
                    for (var x = 30f; x <= 120; x += 18) Line2(c, 75 + (x - 75) * 0.45f, 12, x, 78, Darker(col, 0.72f), 2.5f);
                }
                break;
            case BottomKind.LongSkirt:
                using (var s = Soft(14, 38, 2, 112, 2, 136, 124, 14, 124)) Cloth(c, s, col, o.BottomPattern, o.TopAccent);
                Line2(c, 40, 112, 110, 112, Lighter(col, 0.4f), 4);
                break;
            case BottomKind.Shorts:
                // The points (80, 60), (75, 36) and (70, 60) cut the notch between the two legs.
                using (var s = Soft(8, 36, 2, 114, 2, 122, 60, 80, 60, 75, 36, 70, 60, 28, 60)) Cloth(c, s, col, o.BottomPattern, o.TopAccent);
                break;
            case BottomKind.Trousers:
                // Only the hip part is drawn here and it ends at y 44; the cloth down the legs
                // comes from Leg when o.Legs is Trousers.
                using (var s = Soft(8, 38, 2, 112, 2, 116, 44, 34, 44)) Cloth(c, s, col, o.BottomPattern, o.TopAccent);
                break;
            case BottomKind.Tutu:
                // Layers run from the longest to the shortest, with base heights 64, 50 and 36, so
                // each new layer leaves the frill of the one beneath showing.
                for (var layer = 0; layer < 3; layer++)
                {
                    var y = 64 - layer * 14f;
                    var xy = new List<float> { 40, 2, 110, 2 };
                    // The hem runs from right to left because the waist edge ends on the right;
                    // the other direction would make the outline cross itself. The step of 14
                    // lowers (int)(x / 14) by one each time, so points alternate: in layer 0, x
                    // 146 gives 10 and y 74, then x 132 gives 9 and y 62.
                    for (var x = 146f - layer * 8; x >= 4 + layer * 8; x -= 14) xy.AddRange([x, y + ((int)(x / 14) % 2 == 0 ? 10 : -2)]);
                    using var t = Soft(6, xy.ToArray());
                    Cloth(c, t, layer % 2 == 0 ? col : Lighter(col, 0.4f), layer == 0 ? o.BottomPattern : PatternKind.Plain, White);
                }
                break;
        }
        // Drawn after the switch so that the band covers the raw top edge of every kind of
        // garment.
        using var band = RoundRect(34, 0, 82, 12, 5);
        Shape(c, band, Darker(col, 0.85f), 3);
    });

    public static SKBitmap Leg(Outfit o, SKColor skin, bool left) => Draw(Rig.LegWidth, Rig.LegHeight, c =>
    {
        // The shape starts above the picture, so its rounded top and upper outline fall outside
        // and the leg runs straight up under the lower garment, which Rig draws in front.
        using var leg = RoundRect(10, -10, 24, 158, 12);
        switch (o.Legs)
        {
            case LegKind.Bare:
                // Ankle socks in the top's colour, so bare-legged outfits still differ at the feet.
                Shape(c, leg, skin);
                using (var sock = RoundRect(9, 124, 26, 26, 9)) Shape(c, sock, o.TopColor, 3);
                Line2(c, 11, 128, 33, 128, o.TopAccent, 3);
                break;
            case LegKind.Tights:
                Shape(c, leg, o.LegColor);
                break;
            case LegKind.KneeSocks:
                Shape(c, leg, skin);
                using (var sock = RoundRect(9, 84, 26, 64, 10)) Shape(c, sock, o.LegColor, 3);
                // The stripe is white unless the sock itself is white, where it would vanish, so
                // it turns coral.
                Line2(c, 12, 94, 32, 94, o.LegColor == White ? Coral : White, 4);
                break;
            case LegKind.Trousers:
                using (var t = RoundRect(5, -10, 34, 156, 10)) Cloth(c, t, o.LegColor, PatternKind.Plain, o.LegColor);
                // The seam is mirrored about the picture's centre: 28 and 16 add up to the width
                // of 44.
                Line2(c, left ? 28 : 16, 10, left ? 28 : 16, 140, Darker(o.LegColor, 0.8f), 2.5f);
                break;
        }
    });

    public static SKBitmap Arm(Outfit o, SKColor skin, bool left) => Draw(Rig.ArmWidth, Rig.ArmHeight, c =>
    {
        // Arm and hand are painted in full and the sleeve then covers what it needs. The long
        // sleeve ends at y 98, where the hand begins, and SleeveKind.None leaves the skin bare.
        using var arm = RoundRect(9, 0, 20, 112, 10);
        Shape(c, arm, skin);
        using var hand = Circle(19, 110, 12);
        Shape(c, hand, skin);
        var sleeveColor = o.Top switch
        {
            TopKind.Apron or TopKind.Tank => o.TopColor,
            _ => o.TopColor,
        };
        var pattern = o.Top == TopKind.Jacket ? PatternKind.Plain : o.TopPattern;
        switch (o.Sleeves)
        {
            case SleeveKind.Short:
                using (var s = RoundRect(3, -6, 32, 48, 14)) Cloth(c, s, sleeveColor, pattern, o.TopAccent);
                if (o.Top == TopKind.Sailor) Line2(c, 6, 36, 32, 36, o.TopAccent, 4);
                break;
            case SleeveKind.Puff:
                using (var s = Ellipse(19, 16, 19, 26)) Cloth(c, s, sleeveColor, pattern, o.TopAccent);
                using (var cuff = RoundRect(6, 36, 26, 8, 4)) Shape(c, cuff, o.TopAccent, 2.5f);
                break;
            case SleeveKind.Long:
                using (var s = RoundRect(5, -6, 28, 104, 12)) Cloth(c, s, sleeveColor, pattern, o.TopAccent);
                // A jacket's cuff takes TopAccent, the colour of the shirt strip in Top, so the
                // shirt seems to show at the wrist.
                using (var cuff = RoundRect(5, 88, 28, 12, 5)) Shape(c, cuff, o.Top == TopKind.Jacket ? o.TopAccent : Darker(sleeveColor, 0.88f), 2.5f);
                break;
            case SleeveKind.None:
                break;
        }
    });

    /// <summary>A cloth area: lit fill, the outfit's pattern in its accent colour, outline on top.</summary>
    public static void Cloth(SKCanvas c, SKPath path, SKColor color, PatternKind pattern, SKColor accent)
    {
        using var f = Fill(color);
        c.DrawPath(path, f);
        // Checks use a darker shade of the cloth itself and not the accent. For the other patterns
        // alpha 210 lets a little of the cloth show through.
        Pattern(c, path, pattern, pattern == PatternKind.Checks ? Darker(color, 0.8f) : accent.WithAlpha(210), 16);
        var b = path.Bounds;
        // Light and shade are plain rectangles, so they need the clip to follow the garment. On
        // cloth 100 px wide they cover the left 28 px and the right 20 px.
        c.Save();
        c.ClipPath(path, antialias: true);
        using var light = Fill(White.WithAlpha(40));
        c.DrawRect(new SKRect(b.Left, b.Top, b.Left + b.Width * 0.28f, b.Bottom), light);
        using var shade = Fill(Palette.Brown.WithAlpha(22));
        c.DrawRect(new SKRect(b.Right - b.Width * 0.2f, b.Top, b.Right, b.Bottom), shade);
        c.Restore();
        // The outline waits until the clip is lifted, because half of its width lies outside the
        // path and would be cut off.
        using var s = Stroke(Mix(Darker(color, 0.55f), Palette.Brown, 0.5f), 3.5f);
        c.DrawPath(path, s);
    }

    private static void Buttons(SKCanvas c, SKColor color, float top, int count)
    {
        for (var i = 0; i < count; i++)
        {
            using var b = Circle(60, top + i * 20, 4.5f);
            Shape(c, b, color, 2);
        }
    }
}
