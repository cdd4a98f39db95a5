/*
 * Paints the furniture, street objects and greenery that PlaceWriter sets into its places, one
 * bitmap per method. Each method gives Draw a picture size and a callback that paints in pixels
 * from the top-left corner, with y growing downwards. Shapes are laid down from back to front,
 * starting with the ground shadow where there is one, so the order of the statements decides what
 * covers what. The bottom edge of the bitmap is what gets placed, so changing a height or the
 * space under the feet shifts the prop against the floor. The methods share no changing state and
 * use fixed numbers, so they can run in parallel and repeat their result.
 */
using ContentGen.Characters;
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Places;

/// <summary>Props that stand in the places (bottom-centre pivot), each drawn into its own picture.</summary>
public static class PropPainter
{
    public static SKBitmap Bed() => Draw(560, 340, c =>
    {
        Shadow(c, 280, 326, 260, 14);
        using var head = RoundRect(10, 20, 80, 310, 30); ShapeLit(c, head, Wood);
        using var foot = RoundRect(480, 120, 70, 210, 26); ShapeLit(c, foot, Wood);
        using var mattress = RoundRect(60, 150, 460, 120, 30); ShapeLit(c, mattress, White);
        // The blanket starts at x 200 and leaves the left part of the mattress, from 60, free for
        // the pillow, which is drawn last and overlaps the headboard.
        using var blanket = RoundRect(200, 140, 320, 150, 34); OutfitPainter.Cloth(c, blanket, Pink, PatternKind.Hearts, White);
        using var pillow = Soft(20, 80, 110, 200, 104, 206, 170, 74, 176); OutfitPainter.Cloth(c, pillow, Cream, PatternKind.Plain, White);
    });

    public static SKBitmap Wardrobe() => Draw(300, 480, c =>
    {
        Shadow(c, 150, 470, 140, 10);
        using var body = RoundRect(14, 10, 272, 450, 20); ShapeLit(c, body, Cream, Line, 0.1f);
        // The line between the doors ends at 400, just above the drawer at 404, and the knobs sit
        // 16 pixels either side of it.
        Line2(c, 150, 30, 150, 400, Caramel, 4);
        foreach (var x in new[] { 134f, 166f }) { using var k = Circle(x, 220, 8); Shape(c, k, Sun, 3); }
        using var drawer = RoundRect(30, 404, 240, 44, 10); Shape(c, drawer, Peach, 4);
        using var crown = Soft(6, 40, 12, 260, 12, 240, 0, 60, 0); Shape(c, crown, Caramel, 4);
    });

    public static SKBitmap Desk() => Draw(380, 300, c =>
    {
        Shadow(c, 190, 290, 170, 10);
        using var top = RoundRect(10, 130, 360, 30, 10); ShapeLit(c, top, Wood);
        // The legs start at 150, inside the table top that reaches down to 160, so no gap can show
        // between them.
        foreach (var x in new[] { 30f, 326f }) { using var l = RoundRect(x, 150, 24, 140, 8); Shape(c, l, DarkWood, 4); }
        using var drawers = RoundRect(230, 158, 110, 90, 10); Shape(c, drawers, Caramel, 4);
        using var lamp = Soft(8, 60, 60, 120, 60, 134, 100, 46, 100); ShapeLit(c, lamp, Mint);
        Line2(c, 90, 100, 90, 130, Charcoal, 6);
        using var books = RoundRect(180, 80, 24, 50, 4); Shape(c, books, Rose, 3);
        using var books2 = RoundRect(206, 90, 24, 40, 4); Shape(c, books2, Sky, 3);
    });

    public static SKBitmap Plant() => Draw(200, 320, c =>
    {
        Shadow(c, 100, 312, 70, 8);
        // The leaves come before the pot. The lowest circles reach y 210 and 204, below the pot's
        // upper edge at 200, so the pot and its rim hide where the foliage ends.
        foreach (var (x, y, r) in new[] { (70f, 110f, 50f), (130f, 90f, 56f), (100f, 50f, 46f), (60f, 170f, 40f), (140f, 160f, 44f) })
        { using var leaf = Circle(x, y, r); ShapeLit(c, leaf, Leaf, Line, 0.4f); }
        using var pot = Soft(10, 40, 200, 160, 200, 144, 310, 56, 310); ShapeLit(c, pot, Coral);
        using var rim = RoundRect(32, 192, 136, 24, 10); Shape(c, rim, Darker(Coral, 0.9f), 4);
    });

    public static SKBitmap Bookshelf() => Draw(320, 460, c =>
    {
        Shadow(c, 160, 452, 150, 8);
        using var body = RoundRect(10, 10, 300, 440, 16); ShapeLit(c, body, Wood, Line, 0.1f);
        var cols = new[] { Rose, Sky, Lemon, Mint, Plum, Coral, Navy };
        // Shelves start every 104 pixels but are 86 high, which leaves 18 pixels of the body
        // visible as the board between them. The last one ends at 428, inside the body's lower
        // edge at 450.
        for (var shelf = 0; shelf < 4; shelf++)
        {
            var y = 30 + shelf * 104f;
            using (var back = Fill(DarkWood)) c.DrawRect(new SKRect(26, y, 294, y + 86), back);
            var x = 32f;
            // Both limits end a row after nine books. On shelf 0 the widths run 20, 25, 30, 21 and
            // so on, and the ninth book covers 258 to 290, just inside the opening that ends at
            // 294.
            for (var b = 0; x < 280 && b < 9; b++)
            {
                // Remainders give varied sizes without random numbers, so the picture is the same
                // on each run. Widths stay within 20 to 33 and heights within 56 to 83, which is
                // always below the shelf height of 86.
                var bw = 20 + (shelf * 7 + b * 5) % 14; var bh = 56 + (shelf * 11 + b * 13) % 28;
                // Subtracting the height from the shelf's lower edge makes books of different
                // heights stand on the same board. Adding the shelf number to the colour index
                // shifts the colours by one per row, so equal colours do not stack up in columns.
                using var book = RoundRect(x, y + 86 - bh, bw, bh, 4); Shape(c, book, cols[(shelf + b) % cols.Length], 3);
                x += bw + 3;
            }
        }
    });

    public static SKBitmap Television() => Draw(360, 320, c =>
    {
        Shadow(c, 180, 312, 170, 8);
        using var stand = RoundRect(20, 200, 320, 110, 16); ShapeLit(c, stand, Caramel);
        using var screen = RoundRect(50, 20, 260, 170, 18); Shape(c, screen, Charcoal);
        using var glass = RoundRect(64, 34, 232, 142, 10); using (var f = Fill(C(0x6C7FB8))) c.DrawPath(glass, f);
        // The half-transparent strip covers the left 86 pixels of the glass over its full height,
        // and has to follow the glass if that is moved.
        using (var shine = Fill(White.WithAlpha(60))) c.DrawRect(new SKRect(64, 34, 150, 176), shine);
        foreach (var x in new[] { 110f, 250f }) { using var k = Circle(x, 254, 14); Shape(c, k, Cream, 3); }
    });

    public static SKBitmap Counter() => Draw(700, 340, c =>
    {
        Shadow(c, 350, 330, 340, 10);
        using var body = RoundRect(10, 90, 680, 240, 20); ShapeLit(c, body, Cream);
        // The stripes go on before the worktop, which then covers their upper ends between 70 and
        // 106.
        Pattern(c, body, PatternKind.VerticalStripes, Peach, 30);
        using var top = RoundRect(0, 70, 700, 36, 14); ShapeLit(c, top, Wood);
        using var register = RoundRect(500, 10, 130, 70, 12); ShapeLit(c, register, Mint);
        using var jar = RoundRect(120, 10, 70, 64, 18); Shape(c, jar, White.WithAlpha(200));
        foreach (var (x, y, col) in new[] { (140f, 50f, Rose), (166f, 44f, Lemon), (152f, 30f, Mint) }) { using var sweet = Circle(x, y, 9); Shape(c, sweet, col, 2); }
        using var cake = RoundRect(270, 20, 120, 54, 12); ShapeLit(c, cake, Pink);
        // Eight dabs at x 276 to 388 follow the cake's upper edge, which runs from 270 to 390. A
        // wider cake needs a new loop limit.
        using var cream = Fill(White); for (var x = 276f; x < 390; x += 16) c.DrawCircle(x, 24, 8, cream);
    });

    public static SKBitmap CafeTable() => Draw(300, 260, c =>
    {
        Shadow(c, 150, 250, 110, 8);
        // The post is drawn first so that the foot and the table top cover its two ends.
        Line2(c, 150, 80, 150, 236, Charcoal, 12);
        using var foot = Ellipse(150, 240, 60, 12); Shape(c, foot, Charcoal);
        using var top = Ellipse(150, 76, 140, 28); ShapeLit(c, top, White);
        using var cup = RoundRect(96, 34, 40, 36, 8); Shape(c, cup, Coral, 4);
        using var plate = Ellipse(196, 62, 30, 8); Shape(c, plate, Cream, 3);
        using var slice = Soft(4, 180, 58, 214, 58, 210, 36); ShapeLit(c, slice, Pink, 3);
    });

    public static SKBitmap Chair() => Draw(160, 280, c =>
    {
        Shadow(c, 80, 272, 60, 6);
        using var back = RoundRect(30, 10, 100, 120, 30); ShapeLit(c, back, Mint);
        using var seat = RoundRect(18, 130, 124, 30, 12); ShapeLit(c, seat, Mint);
        foreach (var x in new[] { 28f, 118f }) { using var l = RoundRect(x, 156, 14, 116, 6); Shape(c, l, Wood, 3); }
    });

    /// <summary>
    /// Hangs on the wall and so has no shadow. It is still placed by its bottom edge: a layout Y of
    /// 1.2 puts that edge 120 pixels above the floor line, not the middle of the board.
    /// </summary>
    public static SKBitmap Blackboard() => Draw(720, 380, c =>
    {
        using var frame = RoundRect(10, 10, 700, 340, 20); ShapeLit(c, frame, Wood);
        using var board = RoundRect(34, 34, 652, 292, 10); using (var f = Fill(C(0x3F7A5E))) c.DrawPath(board, f);
        using var chalk = Stroke(White.WithAlpha(200), 5);
        c.DrawCircle(150, 140, 50, chalk);
        c.DrawLine(260, 110, 480, 110, chalk); c.DrawLine(260, 160, 420, 160, chalk); c.DrawLine(260, 210, 520, 210, chalk);
        using var star = Star(580, 150, 40, 18); c.DrawPath(star, chalk);
        using var tray = RoundRect(60, 340, 600, 24, 8); Shape(c, tray, DarkWood, 4);
    });

    public static SKBitmap SchoolDesk() => Draw(280, 260, c =>
    {
        Shadow(c, 140, 252, 120, 8);
        using var top = RoundRect(10, 90, 260, 28, 8); ShapeLit(c, top, Caramel);
        using var box = RoundRect(30, 116, 220, 50, 8); Shape(c, box, Stone, 4);
        // The 7 added to x centres each line on its leg, giving 47 and 233, both 93 from the
        // middle of the picture.
        foreach (var x in new[] { 40f, 226f }) { Line2(c, x + 7, 166, x + 7, 248, Charcoal, 10); }
        using var book = RoundRect(60, 70, 80, 22, 4); Shape(c, book, Sky, 3);
        using var apple = Circle(200, 72, 16); ShapeLit(c, apple, C(0xE8404F), 3);
    });

    public static SKBitmap Lockers() => Draw(420, 480, c =>
    {
        Shadow(c, 210, 472, 200, 8);
        var cols = new[] { Sky, Mint, Pink };
        // The step of 134 is a 128 wide door plus a gap of 6, so the doors start at 10, 144 and
        // 278 and the last ends at 406 of 420. A fourth door needs a wider picture as well as
        // another colour.
        for (var i = 0; i < 3; i++)
        {
            using var door = RoundRect(10 + i * 134, 10, 128, 460, 12); ShapeLit(c, door, cols[i], Line, 0.1f);
            for (var y = 40f; y < 120; y += 16) Line2(c, 40 + i * 134, y, 110 + i * 134, y, Darker(cols[i], 0.8f), 4);
            using var handle = RoundRect(104 + i * 134, 220, 12, 50, 6); Shape(c, handle, Stone, 3);
        }
    });

    public static SKBitmap Tree() => Draw(440, 620, c =>
    {
        Shadow(c, 220, 608, 160, 14);
        // The trunk begins at y 300 while the two large lower leaf circles reach down to 360, so
        // the crown drawn afterwards hides its upper end.
        using var trunk = Soft(20, 190, 300, 250, 300, 270, 610, 170, 610); ShapeLit(c, trunk, Wood);
        foreach (var (x, y, r) in new[] { (140f, 250f, 110f), (300f, 240f, 120f), (220f, 140f, 130f), (110f, 140f, 80f), (330f, 130f, 86f) })
        { using var leaf = Circle(x, y, r); ShapeLit(c, leaf, Leaf, Line, 0.45f); }
        using var apples = Fill(Coral);
        foreach (var (x, y) in new[] { (160f, 200f), (280f, 150f), (320f, 280f), (200f, 300f) }) c.DrawCircle(x, y, 12, apples);
    });

    public static SKBitmap Bench() => Draw(460, 240, c =>
    {
        Shadow(c, 230, 230, 210, 10);
        foreach (var y in new[] { 20f, 66f }) { using var slat = RoundRect(20, y, 420, 34, 12); ShapeLit(c, slat, Caramel); }
        using var seat = RoundRect(10, 120, 440, 36, 12); ShapeLit(c, seat, Caramel);
        // The posts run from 20 to 230 and are drawn last, so they pass in front of the slats and
        // the seat and appear to hold them.
        foreach (var x in new[] { 50f, 390f }) { using var l = RoundRect(x, 20, 20, 210, 8); Shape(c, l, Charcoal, 4); }
    });

    public static SKBitmap Fountain() => Draw(480, 420, c =>
    {
        Shadow(c, 240, 408, 220, 14);
        using var basin = Soft(30, 20, 260, 460, 260, 430, 410, 50, 410); ShapeLit(c, basin, Stone);
        using var water = Ellipse(240, 268, 200, 22); using (var f = Fill(Sky)) c.DrawPath(water, f);
        // Drawn after the water so that it stands in the basin; the bowl then covers its upper
        // end.
        using var column = RoundRect(214, 110, 52, 160, 16); ShapeLit(c, column, Smoke);
        using var bowl = Ellipse(240, 112, 90, 24); ShapeLit(c, bowl, Stone);
        using var jet = Stroke(Sky, 10);
        // Skia measures arc angles clockwise from the right-hand side. This jet runs from its left
        // end at 180 degrees over the top to 300, and the next one from 240 to its right end at
        // 360, which makes them mirror images about x 240.
        c.DrawArc(new SKRect(150, 30, 240, 200), 180, 120, false, jet);
        c.DrawArc(new SKRect(240, 30, 330, 200), 240, 120, false, jet);
    });

    public static SKBitmap LampPost() => Draw(160, 620, c =>
    {
        Shadow(c, 80, 610, 50, 8);
        Line2(c, 80, 100, 80, 600, Charcoal, 14);
        using var lamp = Soft(10, 40, 40, 120, 40, 110, 110, 50, 110); ShapeLit(c, lamp, Lemon);
        using var cap = Soft(6, 30, 44, 130, 44, 80, 10); Shape(c, cap, Charcoal, 4);
        using var foot = RoundRect(54, 580, 52, 30, 8); Shape(c, foot, Charcoal, 4);
    });

    public static SKBitmap Bush() => Draw(360, 200, c =>
    {
        // The outer circles end exactly at the picture's lower edge (130 + 70 = 200), so the bush
        // rests on its placement point without a shadow or margin.
        foreach (var (x, y, r) in new[] { (80f, 130f, 70f), (180f, 100f, 90f), (280f, 130f, 70f) })
        { using var b = Circle(x, y, r); ShapeLit(c, b, Forest, Line, 0.4f); }
        foreach (var (x, y) in new[] { (120f, 90f), (220f, 70f), (270f, 130f), (80f, 150f) }) HairPainter.Flower(c, Pink, x, y);
    });

    public static SKBitmap ShopFront() => Draw(520, 520, c =>
    {
        using var wall = RoundRect(10, 60, 500, 450, 16); ShapeLit(c, wall, Cream, Line, 0.1f);
        using var awning = new SKPath(); awning.MoveTo(0, 60); awning.LineTo(520, 60); awning.LineTo(520, 140);
        // Eight scallops of 65 fill the width of 520 exactly, so the path ends at x 0 and can
        // close up the left side. The control point at 180 pulls each curve down to 160, halfway
        // from the edge at 140. A new width must stay a multiple of the step.
        for (var x = 520f; x > 0; x -= 65) awning.QuadTo(x - 32, 180, x - 65, 140);
        awning.Close();
        OutfitPainter.Cloth(c, awning, Rose, PatternKind.VerticalStripes, White);
        using var window = RoundRect(40, 200, 240, 200, 12); Shape(c, window, C(0xBFE6FF), 6, Wood);
        using var door = RoundRect(320, 210, 150, 300, 14); ShapeLit(c, door, Mint);
        using var knob = Circle(440, 370, 10); Shape(c, knob, Sun, 3);
        using var sign = RoundRect(150, 0, 220, 60, 18); ShapeLit(c, sign, Lemon);
        using var heart = Heart(260, 32, 16); Shape(c, heart, Rose, 3);
    });

    public static SKBitmap BusStop() => Draw(200, 560, c =>
    {
        Shadow(c, 100, 550, 40, 6);
        Line2(c, 100, 120, 100, 548, Stone, 12);
        // The sign covers the top of the post, which starts at 120, inside the disc that reaches
        // down to 164.
        using var sign = Circle(100, 90, 74); ShapeLit(c, sign, Ocean);
        using var inner = Circle(100, 90, 50); Shape(c, inner, White, 4);
        using var bus = RoundRect(70, 66, 60, 40, 8); Shape(c, bus, Sun, 3);
    });

    public static SKBitmap Palm() => Draw(440, 640, c =>
    {
        Shadow(c, 200, 626, 120, 12);
        using var trunk = new SKPath(); trunk.MoveTo(190, 630); trunk.QuadTo(170, 380, 230, 160); trunk.LineTo(260, 170); trunk.QuadTo(210, 400, 240, 630); trunk.Close();
        ShapeLit(c, trunk, Caramel);
        // Degrees, with negative values pointing up because y grows downwards. Later fronds
        // overlap earlier ones.
        foreach (var a in new[] { -160f, -120f, -70f, -20f, 20f })
        {
            var r = a * MathF.PI / 180f;
            using var frond = new SKPath();
            frond.MoveTo(240, 160);
            // The curve goes out through a raised control point to a tip 200 away that is lowered
            // by 40, which gives the drooping shape. For -20 degrees the tip lands near (428,
            // 132), close to the right edge at 440, so longer fronds need a wider picture.
            frond.QuadTo(240 + MathF.Cos(r) * 120, 160 + MathF.Sin(r) * 120 - 40, 240 + MathF.Cos(r) * 200, 160 + MathF.Sin(r) * 200 + 40);
            frond.QuadTo(240 + MathF.Cos(r) * 100, 160 + MathF.Sin(r) * 100 + 20, 240, 170);
            ShapeLit(c, frond, Leaf);
        }
        // The nuts come last and cover the spot where the fronds meet the trunk.
        using var nut = Fill(DarkWood); c.DrawCircle(226, 180, 14, nut); c.DrawCircle(252, 184, 14, nut);
    });

    public static SKBitmap Parasol() => Draw(420, 480, c =>
    {
        Shadow(c, 210, 470, 160, 12);
        Line2(c, 210, 80, 230, 470, White, 10);
        // The control point lies above the picture, but the curve only rises halfway to it and
        // peaks at y 55. The pole starts at 80, so the canopy hides its tip.
        using var canopy = new SKPath(); canopy.MoveTo(10, 150); canopy.QuadTo(210, -40, 410, 150);
        // Five scallops of 80 lead back from 410 to 10 exactly. Their control points lie above the
        // edge, so the hem arches upwards, unlike the shop's awning.
        for (var x = 410f; x > 10; x -= 80) canopy.QuadTo(x - 40, 120, x - 80, 150);
        canopy.Close();
        OutfitPainter.Cloth(c, canopy, Coral, PatternKind.VerticalStripes, White);
        using var towel = RoundRect(40, 430, 260, 40, 10); OutfitPainter.Cloth(c, towel, Sky, PatternKind.Stripes, White);
    });

    public static SKBitmap SandCastle() => Draw(300, 240, c =>
    {
        var sand = C(0xF3D48A);
        using var bse = RoundRect(10, 130, 280, 100, 14); ShapeLit(c, bse, sand);
        // The towers cover 30 to 100 and 200 to 270, which leaves room for the keep from 110 to
        // 190 with a gap of 10 on each side.
        foreach (var x in new[] { 30f, 200f }) { using var t = RoundRect(x, 60, 70, 90, 10); ShapeLit(c, t, sand); }
        using var keep = RoundRect(110, 20, 80, 130, 10); ShapeLit(c, keep, sand);
        Line2(c, 150, 20, 150, -10, Wood, 4);
        using var flag = Soft(2, 150, -10, 190, 2, 150, 14); Shape(c, flag, Rose, 3);
        using var door = RoundRect(130, 170, 40, 60, 18); Shape(c, door, Darker(sand, 0.8f), 3);
    });

    public static SKBitmap Lifebuoy() => Draw(200, 200, c =>
    {
        using var ring = Stroke(White, 40); c.DrawCircle(100, 100, 66, ring);
        using var bands = Stroke(Coral, 40);
        // The rectangle encloses the same circle of radius 66 as the ring. Four bands of 45
        // degrees, 90 apart, leave four equal white parts between them.
        foreach (var a in new[] { 20f, 110f, 200f, 290f }) c.DrawArc(new SKRect(34, 34, 166, 166), a, 45, false, bands);
        // A 40 wide stroke at radius 66 covers 46 to 86, so outlines at 45 and 87 run right along
        // its edges. All three radii have to change together.
        using var rim = Stroke(Mix(Darker(Coral, 0.55f), Palette.Brown, 0.5f), 4); c.DrawCircle(100, 100, 87, rim); c.DrawCircle(100, 100, 45, rim);
    });

    public static SKBitmap House() => Draw(520, 560, c =>
    {
        Shadow(c, 260, 548, 240, 10);
        using var wall = RoundRect(50, 210, 420, 340, 14); ShapeLit(c, wall, Peach, Line, 0.1f);
        using var roof = Soft(16, 10, 230, 260, 20, 510, 230); ShapeLit(c, roof, Coral);
        using var door = RoundRect(210, 380, 100, 170, 40); ShapeLit(c, door, Wood);
        foreach (var x in new[] { 90f, 350f }) { using var w = RoundRect(x, 290, 90, 90, 12); Shape(c, w, C(0xBFE6FF), 6, White); }
        // The chimney is drawn over the roof, and its base at 170 lies below the slope, which is
        // at about 112 to 154 there, so it does not seem to float.
        using var chimney = RoundRect(370, 60, 50, 110, 8); Shape(c, chimney, Wood, 4);
    });

    public static SKBitmap Clock() => Draw(180, 180, c =>
    {
        using var rim = Circle(90, 90, 80); ShapeLit(c, rim, Coral);
        using var face = Circle(90, 90, 62); Shape(c, face, White, 4);
        // A dot every 30 degrees, starting at three o'clock. Each third one is larger, which marks
        // 3, 6, 9 and 12.
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.PI / 6;
            using var dot = Fill(Palette.Brown);
            c.DrawCircle(90 + MathF.Cos(a) * 50, 90 + MathF.Sin(a) * 50, k % 3 == 0 ? 5 : 3, dot);
        }
        Line2(c, 90, 90, 90, 50, Palette.Brown, 6);
        // The shorter hand points about 27 degrees below three o'clock, just short of the dot for
        // 4, while the longer one points straight up. The hub is drawn last to cover where they
        // meet.
        Line2(c, 90, 90, 118, 104, Palette.Brown, 5);
        using var hub = Circle(90, 90, 7); Shape(c, hub, Sun, 2);
    });
}
