/*
 * Paints story backgrounds from back to front on one fixed canvas, with later shapes hiding the
 * lower edges of earlier ones, so the drawing order matters. Interior, Outdoor and Street are
 * independent of each other and share only the size and the horizon. Positions that look scattered
 * come from fixed arithmetic, so the same arguments give the same layout.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Places;

/// <summary>The back layer of a story place, 1600x1000: a room's wall and floor or an outdoor sky and ground.</summary>
public static class Backdrops
{
    /// <summary>
    /// Y grows downward: wall or sky fills 0 to 640, floor or ground the remaining 360 pixels.
    /// </summary>
    public const int Width = 1600, Height = 1000, Horizon = 640;

    public static SKBitmap Interior(SKColor wall, SKColor stripe, PatternKind pattern, SKColor floor, SKColor floorLine, bool windows) => Draw(Width, Height, c =>
    {
        using var w = new SKPath(); w.AddRect(new SKRect(0, 0, Width, Horizon));
        using (var f = Fill(wall)) c.DrawPath(w, f);
        Pattern(c, w, pattern, stripe, 80);
        using (var f = Fill(floor)) c.DrawRect(new SKRect(0, Horizon, Width, Height), f);
        // Each gap is wider than the last, which makes the floor seem to come nearer: seams fall
        // at 680, 748, 829.6 and 927.5, and the next would be past 1000.
        using (var seam = Stroke(floorLine, 4))
            for (var y = Horizon + 40f; y < Height; y += 60 + (y - Horizon) * 0.2f) c.DrawLine(0, y, Width, y, seam);
        // Drawn after wall and floor to cover their join at 640.
        using (var board = Fill(DarkWood)) c.DrawRect(new SKRect(0, Horizon - 24, Width, Horizon + 4), board);
        using (var shade = Fill(Palette.Brown.WithAlpha(30))) c.DrawRect(new SKRect(0, Horizon + 4, Width, Horizon + 22), shade);
        if (!windows) return;
        foreach (var x in new[] { 240f, 1160f })
        {
            using var frame = RoundRect(x, 120, 220, 280, 20); Shape(c, frame, White, 10, Wood);
            using var glass = RoundRect(x + 14, 134, 192, 252, 12);
            using (var sky = Fill(C(0xBFE6FF))) c.DrawPath(glass, sky);
            // The clip keeps the clouds inside the glass. It is restored before the window bars,
            // which go on top and would otherwise be clipped too.
            c.Save(); c.ClipPath(glass);
            using (var cloud = Fill(White)) { c.DrawOval(new SKRect(x + 30, 200, x + 130, 240), cloud); c.DrawOval(new SKRect(x + 80, 180, x + 170, 230), cloud); }
            c.Restore();
            Line2(c, x + 110, 134, x + 110, 386, Wood, 8);
            Line2(c, x + 14, 260, x + 206, 260, Wood, 8);
        }
    });

    public static SKBitmap Outdoor(SKColor sky, SKColor far, SKColor ground, bool evening, bool sea) => Draw(Width, Height, c =>
    {
        using (var f = Fill(sky)) c.DrawRect(new SKRect(0, 0, Width, Horizon), f);
        using (var band = Fill(Lighter(sky, 0.35f))) c.DrawRect(new SKRect(0, Horizon - 200, Width, Horizon), band);
        using (var sun = Fill(evening ? C(0xFFB26B) : Lemon)) c.DrawCircle(1480, 120, 70, sun);
        using (var cloud = Fill(White.WithAlpha(evening ? (byte)170 : (byte)255)))
            foreach (var (x, y) in new[] { (200f, 160f), (700f, 110f), (1050f, 260f) })
            { c.DrawOval(new SKRect(x, y, x + 180, y + 60), cloud); c.DrawOval(new SKRect(x + 50, y - 30, x + 150, y + 40), cloud); }
        if (sea)
        {
            // Water reaches 40 pixels below the horizon, but the ground drawn later covers that
            // part; 520 to 640 stays visible.
            using (var water = Fill(Ocean)) c.DrawRect(new SKRect(0, Horizon - 120, Width, Horizon + 40), water);
            using (var foam = Stroke(White.WithAlpha(200), 6))
                for (var x = 40f; x < Width; x += 160) c.DrawArc(new SKRect(x, Horizon - 80, x + 80, Horizon - 50), 200, 140, false, foam);
        }
        else
        {
            using var hills = new SKPath();
            hills.MoveTo(0, Horizon);
            // A quadratic curve rises half as far as its control point, so the hills peak 85
            // pixels above the horizon. The fifth curve lies beyond the right edge.
            for (var x = 0f; x <= Width; x += 400) hills.QuadTo(x + 200, Horizon - 170, x + 400, Horizon);
            hills.Close();
            using (var f = Fill(far)) c.DrawPath(hills, f);
        }
        using (var f = Fill(ground)) c.DrawRect(new SKRect(0, Horizon, Width, Height), f);
        // Multiplying and taking the remainder spreads the tufts without a random source: i = 1
        // lands at (397, 831), i = 5 at (385, 715).
        using (var tuft = Fill(Darker(ground, 0.9f)))
            for (var i = 0; i < 26; i++) { var x = (i * 397) % Width; var y = Horizon + 60 + (i * 131) % 320; c.DrawOval(new SKRect(x, y, x + 50, y + 14), tuft); }
    });

    public static SKBitmap Street(bool evening) => Draw(Width, Height, c =>
    {
        var sky = evening ? C(0xF4A38C) : C(0xA8DDFB);
        using (var f = Fill(sky)) c.DrawRect(new SKRect(0, 0, Width, Horizon), f);
        var colors = new[] { Peach, Mint, Blush, Lemon, Sky, Lilac };
        for (var i = 0; i < 8; i++)
        {
            // Houses are 190 wide at steps of 210, and the first and last run off the canvas.
            // Heights vary from 300 up to 459: 300, 373, 446, then 359.
            var x = i * 210f - 40; var h = 300 + (i * 73) % 160;
            // The extra 10 pixels of height go below the horizon, where the pavement covers them.
            using var b = RoundRect(x, Horizon - h, 190, h + 10, 12);
            ShapeLit(c, b, colors[i % colors.Length], 5, 0.15f);
            using var win = Fill(evening ? Lemon : White.WithAlpha(220));
            // Window rows start 40 below the roof and stop before y 580, so taller houses get
            // more: a height of 300 gives rows at 380, 460 and 540.
            for (var wy = Horizon - h + 40; wy < Horizon - 60; wy += 80)
                for (var wx = x + 30; wx < x + 170; wx += 60) c.DrawRoundRect(new SKRect(wx, wy, wx + 34, wy + 44), 6, 6, win);
        }
        using (var pave = Fill(C(0xE0D2C0))) c.DrawRect(new SKRect(0, Horizon, Width, Horizon + 120), pave);
        using (var road = Fill(C(0x8C8590))) c.DrawRect(new SKRect(0, Horizon + 120, Width, Height), road);
        using (var dash = Fill(White.WithAlpha(200))) for (var x = 20f; x < Width; x += 200) c.DrawRoundRect(new SKRect(x, 860, x + 110, 876), 6, 6, dash);
        // Comes last to cover the join of pavement and road at y 760.
        using (var curb = Fill(Stone)) c.DrawRect(new SKRect(0, Horizon + 110, Width, Horizon + 126), curb);
    });
}
