/*
 * Writes the dress room's art: numbered pictures of each furniture kind with item icons, the
 * dress-up tab icons, a composed room and the layout JSON. WriteAll drives it: a parallel pass
 * paints the furniture and its icons, then the heroine's parts give the hair, clothes and shoes
 * tabs. RoomLayout feeds both ComposeRoom and the JSON, so the two agree on places and order.
 * Icons share a 160 by 160 tile, and Fit's coordinates also hold inside TabIcon.
 */
using ContentGen.Characters;
using ContentGen.Drawing;
using ContentGen.Output;
using SkiaSharp;

namespace ContentGen.Rooms;

/// <summary>
/// "decorations/&lt;kind&gt;/&lt;kind&gt;_0N" (bottom-centre pivot), their item icons, the dress-up tab
/// icons and the dress room's layout.
/// </summary>
public static class FurnitureWriter
{
    /// <summary>Where each piece stands in the dress room (world units, floor line at y 0) and its sorting order.</summary>
    public static readonly (string Kind, float X, float Y, int Order)[] RoomLayout =
    [
        ("wall", 0, 0, 0), ("ground", 0, -5.6f, 1), ("carpet", 0, -3.1f, 2), ("curtain", -2.7f, 4.4f, 3),
        ("sofa", 1.6f, -0.4f, 4), ("light", 4.1f, -0.5f, 5), ("table", -2.6f, -2.4f, 6),
    ];

    /// <summary>
    /// A furniture kind finds its tab icon here by category, and First throws when none matches, so
    /// a new kind needs a row. WriteAll writes the hair, cloth and shoes icons under literal names
    /// instead.
    /// </summary>
    public static readonly (string Category, string Icon)[] Tabs =
    [
        ("hair", "icon_toufa"), ("cloth", "icon_fuzhuang"), ("shoes", "icon_xiezi"), ("curtain", "icon_chuanglian"), ("wall", "icon_qiangzhi"),
        ("ground", "icon_diban"), ("sofa", "icon_shafa"), ("light", "icon_deng"), ("table", "icon_zhuozi"), ("carpet", "icon_ditan"),
    ];

    public static void WriteAll(ContentOutput output)
    {
        // Each kind gives five jobs, numbered 1 to 5. They run in parallel, so the output must
        // accept calls from several threads.
        var jobs = FurniturePainter.Kinds.SelectMany(k => Enumerable.Range(1, 5).Select(n => (k, n))).ToArray();
        Parallel.ForEach(jobs, job =>
        {
            var (kind, n) = job;
            var picture = FurniturePainter.Paint(kind, n);
            output.WritePicture($"decorations/{kind}/{kind}_0{n}", picture, SpriteMeta.BottomCentre, "Room: furniture");
            output.WritePicture($"UI/Texture/{kind}_0{n}", CharacterWriter.ItemIcon(c => Fit(c, picture, kind is "wall" or "ground" ? 0.9f : 1f)), SpriteMeta.Centre, "Icons: items");
            // Only the first piece draws the tab, so one job per kind writes it.
            if (n == 1) output.WritePicture("UI/Texture/" + Tabs.First(t => t.Category == kind).Icon, TabIcon(c => Fit(c, picture, 1f)), SpriteMeta.Centre, "Icons: dress-up tabs");
        });

        var heroine = new Figure(Looks.Heroine);
        output.WritePicture("UI/Texture/icon_toufa", TabIcon(c =>
        {
            // At half scale the hair picture's point (110, 111) lands on (80, 84) of the tile. The
            // head is drawn first so that the hair covers it.
            c.Save(); c.Translate(80 - 110 * 0.5f, 84 - 111 * 0.5f); c.Scale(0.5f);
            using var hair = SKImage.FromBitmap(heroine.Parts["hair"]);
            using var head = SKImage.FromBitmap(heroine.Parts["head"]);
            c.DrawImage(head, 35, 35); c.DrawImage(hair, 0, 0);
            c.Restore();
        }), SpriteMeta.Centre, "Icons: dress-up tabs");
        output.WritePicture("UI/Texture/icon_fuzhuang", TabIcon(c =>
        {
            using var top = SKImage.FromBitmap(heroine.Parts["body01"]);
            using var skirt = SKImage.FromBitmap(heroine.Parts["body02"]);
            c.Save(); c.Translate(36, 24); c.Scale(0.6f); c.DrawImage(skirt, 0, 110); c.DrawImage(top, 15, 0); c.Restore();
        }), SpriteMeta.Centre, "Icons: dress-up tabs");
        output.WritePicture("UI/Texture/icon_xiezi", TabIcon(c =>
        {
            using var shoe = SKImage.FromBitmap(heroine.Parts["shoer"]);
            c.Save(); c.Scale(1.9f); c.DrawImage(shoe, 12, 24); c.Restore();
        }), SpriteMeta.Centre, "Icons: dress-up tabs");

        output.AddToSheet("decorations/room:composed", "Room: composed", ComposeRoom(heroine));

        var layout = string.Join(",\n", RoomLayout.Select(p =>
            $"    {{ \"name\": \"{p.Kind}\", \"sprite\": \"decorations/{p.Kind}/{p.Kind}_01\", \"position\": [{SpriteMeta.F(p.X)}, {SpriteMeta.F(p.Y)}], \"sortingOrder\": {p.Order} }}"));
        output.WriteText("decorations/room.layout.json",
            "{\n  \"SourceWidth\": 10.8,\n  \"SourceHight\": 19.2,\n  \"heroine\": [0, -1.6],\n  \"pieces\": [\n" + layout + "\n  ]\n}\n");
    }

    /// <summary>The dress room with every first piece and the heroine, as the layout places them.</summary>
    private static SKBitmap ComposeRoom(Figure heroine)
    {
        const int w = 1080, h = 1920;
        var floorY = 1400f; // the floor line, y 0 of the layout
        return Ink.Draw(w, h, c =>
        {
            foreach (var (kind, x, y, _) in RoomLayout.OrderBy(p => p.Order))
            {
                using var piece = FurniturePainter.Paint(kind, 1);
                // One unit is 100 pixels; x is the piece's centre and y its bottom edge, growing
                // upward. The sofa at (1.6, -0.4) is centred on pixel 700 with its bottom at 1440.
                c.DrawBitmap(piece, w / 2f + x * 100 - piece.Width / 2f, floorY - y * 100 - piece.Height);
            }
            // Painted last, over the pieces. The 160 pixels below the floor line match the -1.6 in
            // the layout JSON, so change both together.
            heroine.Paint(c, w / 2f, floorY + 160, 1.6f);
        });
    }

    /// <summary>Draws a picture centred and scaled to fill most of a 160 tile.</summary>
    private static void Fit(SKCanvas c, SKBitmap picture, float fill)
    {
        // The longer side becomes 128 times fill: a 256 by 128 picture at fill 1 covers (16, 48)
        // to (144, 112).
        var scale = 128f * fill / Math.Max(picture.Width, picture.Height);
        var w = picture.Width * scale;
        var h = picture.Height * scale;
        using var image = SKImage.FromBitmap(picture);
        var dest = new SKRect(80 - w / 2, 80 - h / 2, 80 + w / 2, 80 + h / 2);
        // A picture wider than 700 ignores fill and dest: its top strip, 0.8 of the width high,
        // fills a rounded 128 square, which stretches it upright by 1.25.
        if (picture.Width > 700) { c.Save(); using var clip = Ink.RoundRect(16, 16, 128, 128, 26); c.ClipPath(clip, antialias: true); c.DrawImage(image, new SKRect(0, 0, picture.Width, picture.Width * 0.8f), new SKRect(16, 16, 144, 144), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)); c.Restore(); return; }
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>A round dress-up tab: a coloured disc with the category's first item on it.</summary>
    public static SKBitmap TabIcon(Action<SKCanvas> item) => Ink.Draw(160, 160, c =>
    {
        using var disc = Ink.Circle(80, 80, 72);
        Ink.ShapeLit(c, disc, Palette.Blush, 5, 0.4f);
        // The two translations make the item shrink around the tile's centre, not toward its top
        // left corner.
        c.Save(); c.Translate(80, 80); c.Scale(0.82f); c.Translate(-80, -80); item(c); c.Restore();
    });
}
