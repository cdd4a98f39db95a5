/*
 * Paints the story's choice pictures, one method each, with fixed coordinates for a canvas 128
 * units wide and high. The table pairs each name with its painter, and a caller walks it and
 * supplies the canvas. Within a painter the order of calls is the stacking order, since later
 * shapes cover earlier ones. Paths and paints are local and disposed on return, so painters share
 * only the palette and can run side by side on separate canvases.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Icons;

/// <summary>Things a story can offer as a choice, drawn in a 128 square: "UI/Choice/&lt;name&gt;".</summary>
public static class ChoicePainter
{
    /// <summary>
    /// The name becomes the last part of the picture's path. Interface glyphs also take a side
    /// length, so they are wrapped in lambdas that fix it at 128.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas> Paint)[] All =
    [
        ("umbrella", Umbrella), ("phone", Phone), ("flowers", Flowers), ("cake", Cake), ("key", Key), ("letter", Letter),
        ("gift", c => Interface.Glyphs.Gift(c, 128)), ("ring", Ring), ("book", Book), ("coffee", Coffee), ("dress", Dress),
        ("camera", Camera), ("bag", Bag), ("icecream", IceCream), ("teddy", Teddy), ("money", Money), ("heart", c => Interface.Glyphs.Heart(c, 128)),
        ("music", c => Interface.Glyphs.Music(c, 128)),
    ];

    private static void Umbrella(SKCanvas c)
    {
        // The negative sweep runs from the left end of the arc through its lowest point to the
        // right, which turns the crook upwards.
        using var hook = new SKPath(); hook.MoveTo(64, 60); hook.LineTo(64, 104); hook.ArcTo(new SKRect(64, 94, 84, 114), 180, -180, false);
        using var s = Stroke(DarkWood, 7); c.DrawPath(hook, s);
        using var canopy = new SKPath(); canopy.MoveTo(10, 62); canopy.ArcTo(new SKRect(10, 12, 118, 112), 180, 180, false);
        // Walks the lower edge back from right to left in scallops 27 wide. Since 118 - 10 = 108 =
        // 4 × 27, x takes 118, 91, 64 and 37 and the last curve ends exactly at the starting
        // point. Another width must also divide 108, or the edge overshoots.
        for (var x = 118f; x > 10; x -= 27) canopy.QuadTo(x - 13.5f, 52, x - 27, 62);
        canopy.Close();
        ShapeLit(c, canopy, Rose);
        Pattern(c, canopy, PatternKind.Dots, White.WithAlpha(200), 20);
        // Strokes the edge once more after the pattern, so dots that reach the border do not cover
        // the outline.
        using var o = Stroke(Mix(Darker(Rose, 0.55f), Palette.Brown, 0.5f)); c.DrawPath(canopy, o);
    }

    private static void Phone(SKCanvas c)
    {
        using var body = RoundRect(34, 10, 60, 108, 14); ShapeLit(c, body, Plum);
        using var screen = RoundRect(41, 22, 46, 78, 6); using (var f = Fill(Sky)) c.DrawPath(screen, f);
        using var heart = Heart(64, 60, 12); using (var f = Fill(Rose)) c.DrawPath(heart, f);
        using (var f = Fill(White)) c.DrawCircle(64, 108, 4, f);
    }

    private static void Flowers(SKCanvas c)
    {
        // All stems run to 64, 96, which the wrap then hides, as it spans 70 to 120. Each stem is
        // drawn before its own flower so the bloom sits on top.
        foreach (var (x, y, col) in new[] { (44f, 40f, Rose), (84f, 36f, Lemon), (64f, 22f, Pink) })
        { Line2(c, x, y, 64, 96, Forest, 5); Characters.HairPainter.Flower(c, col, x, y); }
        using var wrap = Soft(6, 30, 70, 98, 70, 76, 120, 52, 120); ShapeLit(c, wrap, Sky);
        using var bow = Fill(Coral); c.DrawCircle(64, 84, 8, bow);
    }

    private static void Cake(SKCanvas c)
    {
        using var plate = Ellipse(64, 108, 54, 10); Shape(c, plate, White);
        using var bottom = RoundRect(18, 62, 92, 44, 10); ShapeLit(c, bottom, Pink);
        using var top = RoundRect(30, 34, 68, 32, 10); ShapeLit(c, top, Cream);
        using var icing = Fill(White);
        // Seven dots, at x = 22 to 106 in steps of 14, hide the seam where the upper tier ends at
        // 66 over the lower one starting at 62.
        for (var x = 22f; x < 108; x += 14) c.DrawCircle(x, 64, 7, icing);
        using var cherry = Circle(64, 26, 9); Shape(c, cherry, C(0xE8404F));
        Line2(c, 64, 18, 70, 8, Forest, 3);
    }

    private static void Key(SKCanvas c)
    {
        using var ring = Circle(38, 64, 24); Shape(c, ring, Sun);
        // Clear blending erases pixels to transparent instead of painting, so the background shows
        // through the key. It must follow the ring, and the rim comes after it because the erasing
        // would remove part of that line.
        using var hole = Circle(38, 64, 10); using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true }) c.DrawPath(hole, clear);
        using (var rim = Stroke(Mix(Darker(Sun, 0.55f), Palette.Brown, 0.5f))) c.DrawPath(hole, rim);
        // The shaft starts at 60, just inside the ring's right edge at 62, so they join without
        // reaching the hole, which ends at 48.
        using var shaft = Soft(3, 60, 58, 116, 58, 116, 70, 60, 70); Shape(c, shaft, Sun);
        using var tooth1 = RoundRect(96, 68, 8, 16, 2); Shape(c, tooth1, Sun, 3);
        using var tooth2 = RoundRect(108, 68, 8, 12, 2); Shape(c, tooth2, Sun, 3);
    }

    private static void Letter(SKCanvas c)
    {
        using var env = RoundRect(12, 30, 104, 70, 8); ShapeLit(c, env, Cream, Line, 0.2f);
        // The flap is left open as a V, so no line runs along the top. Its tip at 64, 72 is also
        // the centre of the seal, which covers the point.
        using var flap = new SKPath(); flap.MoveTo(14, 34); flap.LineTo(64, 72); flap.LineTo(114, 34);
        using (var s = Stroke(Caramel)) c.DrawPath(flap, s);
        using var seal = Heart(64, 72, 12); Shape(c, seal, Rose, 3);
    }

    private static void Ring(SKCanvas c)
    {
        // A stroke 12 wide on radius 34 fills 28 to 40, exactly the two radii the thin orange
        // circles trace. Change the band and both rims must follow.
        using var band = Stroke(Sun, 12); c.DrawCircle(64, 78, 34, band);
        using var rim = Stroke(Orange, 3); c.DrawCircle(64, 78, 40, rim); c.DrawCircle(64, 78, 28, rim);
        using var gem = Soft(3, 48, 30, 80, 30, 90, 42, 64, 62, 38, 42); ShapeLit(c, gem, Sky);
    }

    private static void Book(SKCanvas c)
    {
        using var cover = RoundRect(24, 16, 80, 98, 8); ShapeLit(c, cover, Ocean);
        using var pages = Fill(Cream); c.DrawRect(new SKRect(30, 104, 100, 112), pages);
        using var star = Star(64, 56, 18, 8); Shape(c, star, Lemon, 3);
        // The spine comes last so that it also covers the left end of the pages strip.
        Line2(c, 32, 18, 32, 112, Darker(Ocean, 0.7f), 4);
    }

    private static void Coffee(SKCanvas c)
    {
        // Drawn before the cup, whose side then hides both ends of the handle.
        using var handle = Stroke(White, 10); c.DrawArc(new SKRect(80, 50, 112, 86), -90, 180, false, handle);
        using var cup = Soft(8, 22, 40, 94, 40, 86, 110, 30, 110); ShapeLit(c, cup, White);
        // This is a plain rectangle, not clipped to the tapered cup, so its left and right limits
        // have to be adjusted if the cup changes.
        using var band = Fill(Caramel); c.DrawRect(new SKRect(26, 64, 91, 80), band);
        foreach (var x in new[] { 46f, 66f }) { using var s = Stroke(Stone, 4); using var steam = new SKPath(); steam.MoveTo(x, 32); steam.QuadTo(x - 8, 22, x, 12); c.DrawPath(steam, s); }
    }

    private static void Dress(SKCanvas c)
    {
        using var d = Soft(8, 48, 14, 80, 14, 84, 52, 112, 116, 16, 116, 44, 52); ShapeLit(c, d, Lilac);
        Pattern(c, d, PatternKind.Stars, White.WithAlpha(200), 22);
        using var belt = Fill(Plum); c.DrawRect(new SKRect(44, 50, 84, 58), belt);
        // The outline is repeated last because both the stars and the belt are painted over the
        // first one.
        using var o = Stroke(Mix(Darker(Lilac, 0.55f), Palette.Brown, 0.5f)); c.DrawPath(d, o);
    }

    private static void Camera(SKCanvas c)
    {
        using var top = RoundRect(40, 24, 40, 20, 6); Shape(c, top, Stone);
        using var body = RoundRect(12, 36, 104, 70, 16); ShapeLit(c, body, Coral);
        using var lens = Circle(64, 72, 24); Shape(c, lens, White);
        using var glass = Circle(64, 72, 14); Shape(c, glass, Navy, 3);
        using (var f = Fill(White)) c.DrawCircle(58, 66, 4, f);
    }

    private static void Bag(SKCanvas c)
    {
        using var handle = Stroke(DarkWood, 7); c.DrawArc(new SKRect(38, 14, 90, 66), 180, 180, false, handle);
        using var bag = Soft(10, 18, 44, 110, 44, 116, 114, 12, 114); ShapeLit(c, bag, Sun);
        using var clasp = RoundRect(56, 52, 16, 14, 4); Shape(c, clasp, Coral, 3);
    }

    private static void IceCream(SKCanvas c)
    {
        using var cone = Soft(4, 40, 60, 88, 60, 64, 122); Shape(c, cone, Caramel);
        using var grid = Stroke(Darker(Caramel, 0.8f), 2);
        // Tops are 12 apart and bottoms only 6, so the lines draw together towards the tip, from
        // 44 to 64 for the first up to 80 to 82 for the last. The scoops later cover their upper
        // ends.
        for (var i = 0; i < 4; i++) c.DrawLine(44 + i * 12, 62, 64 + i * 6, 100, grid);
        using var s1 = Circle(52, 50, 20); ShapeLit(c, s1, Pink);
        using var s2 = Circle(76, 50, 20); ShapeLit(c, s2, Mint);
        using var s3 = Circle(64, 30, 18); ShapeLit(c, s3, Cream);
    }

    private static void Teddy(SKCanvas c)
    {
        var fur = Caramel;
        // Ears and body go first so the head overlaps them, and the face goes on top of the head.
        foreach (var x in new[] { 34f, 94f }) { using var ear = Circle(x, 28, 14); Shape(c, ear, fur); }
        using var body = Ellipse(64, 96, 34, 26); Shape(c, body, fur);
        using var head = Circle(64, 54, 34); ShapeLit(c, head, fur);
        using var snout = Ellipse(64, 66, 14, 10); Shape(c, snout, Cream, 3);
        using (var f = Fill(Palette.Brown)) { c.DrawCircle(52, 48, 4, f); c.DrawCircle(76, 48, 4, f); c.DrawCircle(64, 62, 4, f); }
        using var bow = Heart(64, 92, 8); Shape(c, bow, Rose, 3);
    }

    private static void Money(SKCanvas c)
    {
        // Coins stack from the bottom up, at y = 100, 86, 72 and 58, so each one overlaps the coin
        // below.
        for (var i = 0; i < 4; i++) { using var coin = Ellipse(64, 100 - i * 14, 40, 12); Shape(c, coin, i % 2 == 0 ? Sun : Lemon); }
        // Translating before scaling keeps the offset in full-size units: the coin of side 100
        // lands in the 50 unit square from 58, 16 to 108, 66. Save and Restore keep this transform
        // from leaking to the caller.
        c.Save(); c.Translate(58, 16); c.Scale(0.5f); Interface.Glyphs.Coin(c, 100); c.Restore();
    }
}
