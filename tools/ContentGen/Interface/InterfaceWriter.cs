/*
 * Draws the interface pictures in code and hands them to ContentOutput, which writes the files,
 * records their hashes and keeps a thumbnail. WriteAll is the entry point: the private painters
 * return bitmaps, and WriteAll pairs them with slicing insets that repeat the painters' own
 * measurements, so a changed radius or height needs its insets changed too. The glyphs are painted
 * twice, as separate icons and as small atlas sprites. The runner frames get an atlas of their own
 * through AtlasBuilder.
 */
using ContentGen.Characters;
using ContentGen.Drawing;
using ContentGen.Output;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Interface;

/// <summary>The interface kit under "UI/Kit/", the text-image atlas "UI/Atlas/Game" and the share picture.</summary>
public static class InterfaceWriter
{
    private const string Kit = "UI/Kit/";

    /// <summary>
    /// The name becomes the file name's ending, so names must differ: ContentOutput throws when one
    /// path is written twice.
    /// </summary>
    public static readonly (string Name, SKColor Color)[] PanelColors =
        [("cream", Cream), ("pink", Blush), ("blue", C(0xD6EEFF)), ("green", C(0xD9F5E6)), ("yellow", C(0xFFF1B8)), ("purple", C(0xEADDFB))];

    public static readonly (string Name, SKColor Color)[] ButtonColors =
        [("green", Leaf), ("orange", Orange), ("pink", Rose), ("blue", Ocean), ("yellow", Sun), ("purple", Plum), ("grey", Stone)];

    public static void WriteAll(ContentOutput output)
    {
        // Pictures can be drawn in parallel because each call makes its own bitmap and
        // ContentOutput collects in concurrent dictionaries. ForEach returns only after its last
        // item. The insets run left, bottom, right, top; of the 160x160 card they leave a 64x60
        // middle to stretch.
        Parallel.ForEach(PanelColors, p => output.WritePicture(Kit + "panel_" + p.Name, Panel(p.Color), SpriteMeta.Sliced(48, 52, 48, 48), "Interface: panels and buttons"));
        // Top 40 and bottom 46 of the 96 pixels leave rows 40 to 50 to stretch, and the 44 at the
        // sides clears the round ends, which finish at 4 + 38 = 42.
        Parallel.ForEach(ButtonColors, b => output.WritePicture(Kit + "button_" + b.Name, Button(b.Color), SpriteMeta.Sliced(44, 46, 44, 40), "Interface: panels and buttons"));
        output.WritePicture(Kit + "panel_title", TitleRibbon(), SpriteMeta.Sliced(70, 40, 70, 40), "Interface: panels and buttons");
        // One flat colour looks the same at any stretch, so 8x8 without insets is enough.
        output.WritePicture(Kit + "panel_mask", Draw(8, 8, c => c.Clear(Palette.Brown.WithAlpha(150))), SpriteMeta.Centre, "Interface: panels and buttons");
        output.WritePicture(Kit + "tab", Tab(Cream), SpriteMeta.Sliced(30, 30, 30, 30), "Interface: panels and buttons");
        output.WritePicture(Kit + "tab_selected", Tab(Lemon), SpriteMeta.Sliced(30, 30, 30, 30), "Interface: panels and buttons");

        Parallel.ForEach(Glyphs.All, g => output.WritePicture(Kit + "icon_" + g.Name, Draw(128, 128, c => g.Paint(c, 128)), SpriteMeta.Centre, "Interface: icons"));

        // Insets for a bar of height h are h/2 at the sides and h/2 - 2 at top and bottom: 40
        // gives 20 and 18.
        output.WritePicture(Kit + "progress_back", Bar(C(0x8A6A5C).WithAlpha(120), 40), SpriteMeta.Sliced(20, 18, 20, 18), "Interface: bars and bubbles");
        foreach (var (name, col) in new[] { ("green", Leaf), ("pink", Rose), ("yellow", Sun), ("blue", Sky) })
            output.WritePicture(Kit + "progress_fill_" + name, Bar(col, 32), SpriteMeta.Sliced(16, 14, 16, 14), "Interface: bars and bubbles");
        output.WritePicture(Kit + "loading_back", Bar(White.WithAlpha(200), 48), SpriteMeta.Sliced(24, 22, 24, 22), "Interface: bars and bubbles");
        // Drawn at the loading bar's own width: the runner's path along the bar is the picture's width.
        output.WritePicture(Kit + "loading_fill", Bar(Rose, 36, 560), SpriteMeta.Sliced(18, 16, 18, 16), "Interface: bars and bubbles");
        // The tail spans x 28 to 66 and starts at y 120 of 180; the left inset of 72 and bottom
        // inset of 64 (from y 116) enclose it, so it isn't stretched.
        output.WritePicture(Kit + "bubble", Bubble(White), SpriteMeta.Sliced(72, 64, 52, 48), "Interface: bars and bubbles");
        output.WritePicture(Kit + "bubble_side", Bubble(C(0xFFE6F0)), SpriteMeta.Sliced(72, 64, 52, 48), "Interface: bars and bubbles");
        output.WritePicture(Kit + "toast", Bar(Palette.Brown.WithAlpha(200), 72), SpriteMeta.Sliced(36, 34, 36, 34), "Interface: bars and bubbles");
        WriteRunner(output);

        var atlas = new AtlasBuilder();
        // A plain loop, because AtlasBuilder collects in an ordinary List and the order of adding
        // decides the layout. At 64 pixels plus 2 of padding, seven glyphs fit a row of 512.
        foreach (var (name, paint) in Glyphs.All) atlas.Add(name, Draw(64, 64, c => paint(c, 64)));
        var (picture, meta) = atlas.Build(512);
        output.WritePicture("UI/Atlas/Game", picture, meta, "Interface: icons");

        output.WritePng("ShareIcon", ShareIcon(), "Interface: icons");
    }

    /// <summary>A soft card: light rim, cream middle, flat shadow under it.</summary>
    public static SKBitmap Panel(SKColor col) => Draw(160, 160, c =>
    {
        // The shadow goes first: it ends at y 154 and the rim at 148, so a strip stays visible
        // below. The face then sits 12 pixels inside the rim on all sides.
        using var shadow = RoundRect(6, 14, 148, 140, 40);
        using var sf = Fill(Palette.Brown.WithAlpha(60));
        c.DrawPath(shadow, sf);
        using var rim = RoundRect(6, 6, 148, 142, 40);
        Shape(c, rim, Darker(col, 0.9f), 6);
        using var face = RoundRect(18, 18, 124, 118, 30);
        using var ff = Fill(col);
        c.DrawPath(face, ff);
        // The arc stays within the top-left 48x48 corner, so slicing doesn't stretch it.
        using var gloss = Stroke(White.WithAlpha(150), 5);
        c.DrawArc(new SKRect(14, 14, 80, 80), 190, 60, false, gloss);
    });

    /// <summary>A pill button with a darker lip below and a gloss band on top.</summary>
    public static SKBitmap Button(SKColor col) => Draw(200, 96, c =>
    {
        // The lip reaches y 92 and the face drawn over it only 80, which leaves the lower edge
        // showing.
        using var lip = RoundRect(4, 12, 192, 80, 38);
        Shape(c, lip, Darker(col, 0.72f), 5);
        using var face = RoundRect(4, 4, 192, 76, 38);
        Shape(c, face, col, 5);
        using var gloss = RoundRect(26, 12, 148, 20, 10);
        using var g = Fill(White.WithAlpha(90));
        c.DrawPath(gloss, g);
    });

    private static SKBitmap TitleRibbon() => Draw(260, 100, c =>
    {
        // Five points with a notch at x 26; the right tail mirrors them as 260 - x. The tails are
        // drawn before the band, which hides their inner ends, and they end 60 pixels in, inside
        // the side insets of 70.
        using var tailL = Soft(6, 4, 30, 60, 30, 60, 90, 4, 90, 26, 60);
        using var tailR = Soft(6, 256, 30, 200, 30, 200, 90, 256, 90, 234, 60);
        Shape(c, tailL, Darker(Rose, 0.8f), 5); Shape(c, tailR, Darker(Rose, 0.8f), 5);
        using var band = RoundRect(30, 10, 200, 66, 18);
        ShapeLit(c, band, Rose, 5);
    });

    private static SKBitmap Tab(SKColor col) => Draw(96, 96, c =>
    {
        // Corners end at 4 + 26 = 30, exactly the insets WriteAll passes.
        using var t = RoundRect(4, 4, 88, 88, 26);
        ShapeLit(c, t, col, 5, 0.3f);
    });

    /// <summary>
    /// Without a width the bar is three times its height. The round ends start 2 pixels in with
    /// radius (h - 4) / 2, so they finish at h / 2: for h = 32 that is 16 of 96 pixels.
    /// </summary>
    private static SKBitmap Bar(SKColor col, int h, int? width = null) => Draw(width ?? h * 3, h, c =>
    {
        var w = width ?? h * 3;
        using var bar = RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2f);
        using var f = Fill(col);
        c.DrawPath(bar, f);
        // Only opaque colours get gloss and outline; translucent ones, such as the progress track
        // and the toast, stay one flat shape.
        if (col.Alpha == 255)
        {
            using var g = Fill(White.WithAlpha(80));
            c.DrawRoundRect(new SKRect(h * 0.4f, h * 0.18f, w - h * 0.4f, h * 0.42f), h * 0.12f, h * 0.12f, g);
            using var s = Stroke(Mix(Darker(col, 0.55f), Palette.Brown, 0.5f), 3);
            c.DrawPath(bar, s);
        }
    });

    /// <summary>Speech bubble: a round card with its tail in the bottom-left corner, which the slicing keeps whole.</summary>
    private static SKBitmap Bubble(SKColor col) => Draw(220, 180, c =>
    {
        using var body = RoundRect(5, 5, 210, 136, 44);
        using var tail = Soft(4, 28, 120, 66, 120, 30, 174);
        // Joining the paths first gives one outline around both; shaped separately, a line would
        // cross where the tail meets the card.
        using var both = body.Op(tail, SKPathOp.Union);
        Shape(c, both, col, 5, Palette.Brown);
    });

    /// <summary>The loading bar's runner: the heroine in six frames of a run, "UI/Kit/loading_runner/run_N".</summary>
    private static void WriteRunner(ContentOutput output)
    {
        var figure = new Figure(Looks.Heroine);
        var atlas = new AtlasBuilder();
        for (var i = 0; i < 6; i++)
        {
            // The half step samples the sine at 30, 90, 150, 210, 270 and 330 degrees, so no frame
            // has a zero swing. The legs turn opposite ways: frame 1 gives 30 and -30, frame 4 the
            // reverse.
            var a = MathF.Sin((i + 0.5f) / 6f * MathF.PI * 2);
            var turns = new Dictionary<string, float> { ["legl"] = 30 * a, ["legr"] = -30 * a, ["arml"] = -40 * a, ["armr"] = -40 * a, ["torso"] = -6, ["head"] = 4 };
            // The lift is 0 at the widest stride (frames 1 and 4) and about 5.2 pixels in the
            // others.
            var bob = MathF.Abs(MathF.Cos((i + 0.5f) / 6f * MathF.PI * 2)) * 6;
            // Equal frame sizes and a bottom-centre pivot hold the sprite still while frames
            // change, so the lift shows as movement inside the frame.
            atlas.Add("run_" + i, Draw(110, 150, c => figure.Paint(c, 55, 146 - bob, 0.3f, turns, Face.Happy, mirror: true)), (0.5f, 0f));
        }
        var (picture, meta) = atlas.Build(512);
        output.WritePicture(Kit + "loading_runner", picture, meta, "Interface: bars and bubbles");
    }

    private static SKBitmap ShareIcon() => Draw(512, 512, c =>
    {
        using var bg = RoundRect(0, 0, 512, 512, 110);
        using var f = Fill(Blush);
        c.DrawPath(bg, f);
        Pattern(c, bg, PatternKind.Hearts, White.WithAlpha(150), 60);
        // The y of 560 lies 48 pixels below the canvas, so what is painted past 512 is cut off.
        new Figure(Looks.Heroine).Paint(c, 256, 560, 1.25f, new Dictionary<string, float> { ["arml"] = -140, ["armr"] = 140 }, Face.Happy);
    });
}
