/*
 * Draws the interface symbols as vector shapes whose coordinates and line widths are fractions of
 * the side s, so one method serves any size. Each symbol fills the square that starts at the
 * canvas origin, and a caller places it elsewhere by transforming the canvas first. Many buttons
 * begin with Round, which lays the coloured disc, and then add a white sign on top. The choice and
 * emoji painters call some of these methods directly, so a change here alters their pictures too.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Interface;

/// <summary>The small symbols of the interface, each drawn into a square of side <c>s</c>.</summary>
public static class Glyphs
{
    /// <summary>
    /// These entries bind to this class's own Star and Heart, which hide the path builders of the
    /// same name imported from Ink. That is why the bodies below write Drawing.Ink in full when
    /// they need the path.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas, float> Paint)[] All =
    [
        ("close", Close), ("back", Back), ("settings", Settings), ("coin", Coin), ("energy", Energy),
        ("video", Video), ("lock", Lock), ("tick", Tick), ("star", Star), ("star_empty", StarEmpty),
        ("reddot", RedDot), ("home", Home), ("plus", Plus), ("heart", Heart), ("gift", Gift),
        ("share", Share), ("sound", Sound), ("music", Music), ("diamond", Diamond), ("hand", Hand),
    ];

    /// <summary>
    /// The radius of 0.44 leaves a margin of 0.06 of the side, about 7.7 units at 128, which gives
    /// the outline room inside the square.
    /// </summary>
    private static void Round(SKCanvas c, float s, SKColor col)
    {
        using var p = Circle(s / 2, s / 2, s * 0.44f);
        ShapeLit(c, p, col, s * 0.05f, 0.45f);
    }

    public static void Close(SKCanvas c, float s)
    {
        Round(c, s, Coral);
        Line2(c, s * 0.34f, s * 0.34f, s * 0.66f, s * 0.66f, White, s * 0.11f);
        Line2(c, s * 0.66f, s * 0.34f, s * 0.34f, s * 0.66f, White, s * 0.11f);
    }

    public static void Back(SKCanvas c, float s)
    {
        Round(c, s, Sky);
        // Seven points, given as x and y in turn, run from the tip on the left round the head and
        // shaft. They mirror about the middle height, so a change to one half needs its twin.
        using var arrow = Soft(s * 0.03f, s * 0.3f, s * 0.5f, s * 0.56f, s * 0.28f, s * 0.56f, s * 0.42f, s * 0.72f, s * 0.42f, s * 0.72f, s * 0.58f, s * 0.56f, s * 0.58f, s * 0.56f, s * 0.72f);
        using var f = Fill(White);
        c.DrawPath(arrow, f);
    }

    public static void Settings(SKCanvas c, float s)
    {
        Round(c, s, Plum);
        var xy = new List<float>();
        // Sixteen points, 22.5 degrees apart, alternate between radius 0.3 and 0.22 and so form
        // eight teeth. An odd number of points would put two equal radii side by side where the
        // outline closes.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            var r = s * (i % 2 == 0 ? 0.3f : 0.22f);
            xy.Add(s / 2 + MathF.Cos(a) * r); xy.Add(s / 2 + MathF.Sin(a) * r);
        }
        using var gear = Soft(s * 0.02f, xy.ToArray());
        using var f = Fill(White);
        c.DrawPath(gear, f);
        using var hole = Circle(s / 2, s / 2, s * 0.09f);
        // The hole is painted, not cut, so its colour must equal the one passed to Round.
        using var h = Fill(Plum);
        c.DrawPath(hole, h);
    }

    public static void Coin(SKCanvas c, float s)
    {
        using var rim = Circle(s / 2, s / 2, s * 0.44f);
        Shape(c, rim, Sun, s * 0.05f);
        using var face = Circle(s / 2, s / 2, s * 0.32f);
        Shape(c, face, Lemon, s * 0.03f, Orange);
        using var star = Drawing.Ink.Star(s / 2, s / 2, s * 0.18f, s * 0.08f);
        using var f = Fill(Orange);
        c.DrawPath(star, f);
        using var shine = Stroke(White.WithAlpha(180), s * 0.05f);
        // Radius 0.3 keeps the highlight just inside the face's edge at 0.32, and 200 to 250
        // degrees is the upper left, as angles run clockwise from the right.
        c.DrawArc(new SKRect(s * 0.2f, s * 0.2f, s * 0.8f, s * 0.8f), 200, 50, false, shine);
    }

    public static void Energy(SKCanvas c, float s)
    {
        // Six corners trace the zigzag in order round the edge; swapping any two would make the
        // outline cross itself.
        using var bolt = Soft(s * 0.03f, s * 0.58f, s * 0.06f, s * 0.2f, s * 0.56f, s * 0.46f, s * 0.56f, s * 0.38f, s * 0.94f, s * 0.8f, s * 0.4f, s * 0.54f, s * 0.4f);
        ShapeLit(c, bolt, Sun, s * 0.05f);
    }

    public static void Video(SKCanvas c, float s)
    {
        using var body = RoundRect(s * 0.08f, s * 0.24f, s * 0.6f, s * 0.52f, s * 0.1f);
        ShapeLit(c, body, Leaf, s * 0.05f);
        // The narrow side starts at 0.68, exactly where the body ends (0.08 + 0.6), so the parts
        // touch at any size.
        using var lens = Soft(s * 0.03f, s * 0.68f, s * 0.42f, s * 0.92f, s * 0.28f, s * 0.92f, s * 0.72f, s * 0.68f, s * 0.58f);
        Shape(c, lens, Leaf, s * 0.05f);
        using var play = Soft(s * 0.02f, s * 0.3f, s * 0.36f, s * 0.5f, s * 0.5f, s * 0.3f, s * 0.64f);
        using var f = Fill(White);
        c.DrawPath(play, f);
    }

    public static void Lock(SKCanvas c, float s)
    {
        using var shackle = Stroke(Stone, s * 0.1f);
        // The half ellipse ends at height 0.36, the middle of its box, and the straight legs
        // continue from there to 0.46. The body starts at 0.42 and is drawn later, so it hides
        // their lower ends.
        c.DrawArc(new SKRect(s * 0.3f, s * 0.12f, s * 0.7f, s * 0.6f), 180, 180, false, shackle);
        Line2(c, s * 0.3f, s * 0.36f, s * 0.3f, s * 0.46f, Stone, s * 0.1f);
        Line2(c, s * 0.7f, s * 0.36f, s * 0.7f, s * 0.46f, Stone, s * 0.1f);
        using var body = RoundRect(s * 0.18f, s * 0.42f, s * 0.64f, s * 0.48f, s * 0.1f);
        ShapeLit(c, body, Sun, s * 0.05f);
        using var key = Circle(s / 2, s * 0.62f, s * 0.06f);
        using var f = Fill(Chocolate);
        c.DrawPath(key, f);
        Line2(c, s / 2, s * 0.64f, s / 2, s * 0.76f, Chocolate, s * 0.06f);
    }

    public static void Tick(SKCanvas c, float s)
    {
        Round(c, s, Leaf);
        using var t = new SKPath();
        t.MoveTo(s * 0.28f, s * 0.52f); t.LineTo(s * 0.44f, s * 0.68f); t.LineTo(s * 0.74f, s * 0.34f);
        using var st = Stroke(White, s * 0.11f);
        c.DrawPath(t, st);
    }

    public static void Star(SKCanvas c, float s)
    {
        using var star = Drawing.Ink.Star(s / 2, s * 0.53f, s * 0.46f, s * 0.22f);
        ShapeLit(c, star, Sun, s * 0.05f, 0.45f);
    }

    public static void StarEmpty(SKCanvas c, float s)
    {
        // Same centre and radii as Star, so a filled and an empty star line up when one replaces
        // the other. Keep both in step.
        using var star = Drawing.Ink.Star(s / 2, s * 0.53f, s * 0.46f, s * 0.22f);
        Shape(c, star, Smoke, s * 0.05f, Stone);
    }

    public static void RedDot(SKCanvas c, float s)
    {
        using var dot = Circle(s / 2, s / 2, s * 0.4f);
        ShapeLit(c, dot, C(0xF2484B), s * 0.08f, 0.4f);
    }

    public static void Home(SKCanvas c, float s)
    {
        Round(c, s, Orange);
        using var house = Soft(s * 0.03f, s * 0.5f, s * 0.22f, s * 0.78f, s * 0.48f, s * 0.7f, s * 0.48f, s * 0.7f, s * 0.76f, s * 0.3f, s * 0.76f, s * 0.3f, s * 0.48f, s * 0.22f, s * 0.48f);
        using var f = Fill(White);
        c.DrawPath(house, f);
        // The door ends at 0.76, level with the bottom of the house, and has the disc's colour, so
        // it reads as an opening.
        using var door = RoundRect(s * 0.44f, s * 0.56f, s * 0.12f, s * 0.2f, s * 0.04f);
        using var d = Fill(Orange);
        c.DrawPath(door, d);
    }

    public static void Plus(SKCanvas c, float s)
    {
        Round(c, s, Leaf);
        Line2(c, s / 2, s * 0.3f, s / 2, s * 0.7f, White, s * 0.12f);
        Line2(c, s * 0.3f, s / 2, s * 0.7f, s / 2, White, s * 0.12f);
    }

    public static void Heart(SKCanvas c, float s)
    {
        using var h = Drawing.Ink.Heart(s / 2, s * 0.52f, s * 0.4f);
        ShapeLit(c, h, Rose, s * 0.05f);
    }

    public static void Gift(SKCanvas c, float s)
    {
        using var box = RoundRect(s * 0.14f, s * 0.42f, s * 0.72f, s * 0.48f, s * 0.06f);
        ShapeLit(c, box, Rose, s * 0.05f);
        using var lid = RoundRect(s * 0.1f, s * 0.3f, s * 0.8f, s * 0.16f, s * 0.05f);
        ShapeLit(c, lid, Pink, s * 0.05f);
        using var ribbon = Fill(Lemon);
        // The ribbon spans 0.3 to 0.9, from the top of the lid to the bottom of the box, and has
        // to follow both of them.
        c.DrawRect(new SKRect(s * 0.44f, s * 0.3f, s * 0.56f, s * 0.9f), ribbon);
        HairBow(c, s);
    }

    /// <summary>
    /// Two triangles mirrored about the middle meet at 0.5, 0.3, the top edge of the lid in Gift,
    /// so the bow moves with neither unless both are edited.
    /// </summary>
    private static void HairBow(SKCanvas c, float s)
    {
        using var l = Soft(s * 0.02f, s * 0.5f, s * 0.3f, s * 0.3f, s * 0.12f, s * 0.3f, s * 0.3f);
        using var r = Soft(s * 0.02f, s * 0.5f, s * 0.3f, s * 0.7f, s * 0.12f, s * 0.7f, s * 0.3f);
        Shape(c, l, Lemon, s * 0.04f); Shape(c, r, Lemon, s * 0.04f);
    }

    public static void Share(SKCanvas c, float s)
    {
        Round(c, s, Ocean);
        // Both links leave the left node, and the dots are drawn afterwards to cover the line
        // ends.
        Line2(c, s * 0.34f, s * 0.5f, s * 0.64f, s * 0.34f, White, s * 0.06f);
        Line2(c, s * 0.34f, s * 0.5f, s * 0.64f, s * 0.66f, White, s * 0.06f);
        using var f = Fill(White);
        c.DrawCircle(s * 0.34f, s * 0.5f, s * 0.08f, f);
        c.DrawCircle(s * 0.64f, s * 0.34f, s * 0.08f, f);
        c.DrawCircle(s * 0.64f, s * 0.66f, s * 0.08f, f);
    }

    public static void Sound(SKCanvas c, float s)
    {
        Round(c, s, Mint);
        using var spk = Soft(s * 0.02f, s * 0.26f, s * 0.42f, s * 0.38f, s * 0.42f, s * 0.52f, s * 0.28f, s * 0.52f, s * 0.72f, s * 0.38f, s * 0.58f, s * 0.26f, s * 0.58f);
        using var f = Fill(White);
        c.DrawPath(spk, f);
        using var wave = Stroke(White, s * 0.05f);
        // Sweeping 100 degrees from -50 centres each wave on the right-hand side. Both boxes share
        // the left edge 0.46 and the middle height 0.5, so the larger wave surrounds the smaller.
        c.DrawArc(new SKRect(s * 0.46f, s * 0.36f, s * 0.66f, s * 0.64f), -50, 100, false, wave);
        c.DrawArc(new SKRect(s * 0.46f, s * 0.26f, s * 0.78f, s * 0.74f), -50, 100, false, wave);
    }

    public static void Music(SKCanvas c, float s)
    {
        Round(c, s, Pink);
        using var f = Fill(White);
        c.DrawOval(new SKRect(s * 0.28f, s * 0.58f, s * 0.44f, s * 0.7f), f);
        c.DrawOval(new SKRect(s * 0.56f, s * 0.52f, s * 0.72f, s * 0.64f), f);
        // Each stem stands 0.02 inside the right edge of its note head and starts at that head's
        // middle height. The beam joins the two upper ends and slants with them.
        Line2(c, s * 0.42f, s * 0.64f, s * 0.42f, s * 0.32f, White, s * 0.05f);
        Line2(c, s * 0.7f, s * 0.58f, s * 0.7f, s * 0.26f, White, s * 0.05f);
        Line2(c, s * 0.42f, s * 0.32f, s * 0.7f, s * 0.26f, White, s * 0.08f);
    }

    public static void Diamond(SKCanvas c, float s)
    {
        using var d = Soft(s * 0.02f, s * 0.3f, s * 0.2f, s * 0.7f, s * 0.2f, s * 0.88f, s * 0.4f, s * 0.5f, s * 0.86f, s * 0.12f, s * 0.4f);
        ShapeLit(c, d, Sky, s * 0.05f);
        // The facet line runs at height 0.4 between the two widest corners, 0.12 and 0.88, so it
        // must move with them.
        Line2(c, s * 0.12f, s * 0.4f, s * 0.88f, s * 0.4f, White.WithAlpha(160), s * 0.03f);
    }

    public static void Hand(SKCanvas c, float s)
    {
        using var palm = RoundRect(s * 0.3f, s * 0.42f, s * 0.44f, s * 0.46f, s * 0.16f);
        Shape(c, palm, White, s * 0.05f);
        // The finger shares the palm's left edge and reaches down to 0.58, past the palm's top at
        // 0.42. Drawn second, it keeps its full outline over the palm.
        using var finger = RoundRect(s * 0.3f, s * 0.08f, s * 0.14f, s * 0.5f, s * 0.07f);
        Shape(c, finger, White, s * 0.05f);
    }
}
