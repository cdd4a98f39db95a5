/*
 * Produces the files for the heroine and the cast, then the dress-up pictures. WriteFigure paints
 * a Figure, packs its parts into an atlas, and writes skeleton and animator data under the same
 * path prefix, plus posed portraits for the contact sheet. WriteClothes paints each numbered
 * outfit, hair and pair of shoes as slot pictures and reuses those bitmaps for the item icons.
 * Both stages run in parallel against one shared ContentOutput, so its write methods are called
 * from several threads at once.
 */
using ContentGen.Drawing;
using ContentGen.Output;
using SkiaSharp;

namespace ContentGen.Characters;

/// <summary>Writes every character (atlas, skeleton, animator) and the heroine's outfit pictures.</summary>
public static class CharacterWriter
{
    public const string Section = "Characters";

    public static void WriteAll(ContentOutput output)
    {
        var looks = new[] { Looks.Heroine }.Concat(Looks.Cast).ToArray();
        // ForEach returns only when every figure is done, so the clothes start afterwards. The
        // name "heroine" is what selects her motion set, so renaming that look changes her
        // animations too.
        Parallel.ForEach(looks, look => WriteFigure(output, new Figure(look), look.Name == "heroine"));
        WriteClothes(output);
    }

    public static void WriteFigure(ContentOutput output, Figure figure, bool heroine)
    {
        var name = figure.Look.Name;
        // Despite its name this is a path prefix, not a folder: "friend" gives
        // "Characters/friend/friend", to which ".skeleton.json" is added.
        var dir = $"Characters/{name}/{name}";
        var atlas = new AtlasBuilder();
        foreach (var (part, bmp) in figure.Parts) atlas.Add(part, bmp);
        var (picture, meta) = atlas.Build(512);
        output.WritePicture(dir, picture, meta, "Characters: atlases");
        // One motion set feeds both the skeleton and the animator, which keeps the two files in
        // step.
        var motions = Motions.For(heroine);
        output.WriteText(dir + ".skeleton.json", SkeletonJson.Skeleton(dir, motions, figure.Look.Height));
        output.WriteText(dir + ".animator.json", SkeletonJson.Animator(motions, heroine ? "normal_idle" : "idle"));

        // Poses for the contact sheet (also handy for the story pictures).
        var poses = new (string Pose, Face Face, Dictionary<string, float> Turns)[]
        {
            ("idle", Face.Normal, new()),
            ("walk", Face.Normal, new() { ["legl"] = 16, ["legr"] = -16, ["arml"] = -18, ["armr"] = 18 }),
            ("talk", Face.Talk, new() { ["armr"] = 50, ["head"] = 3 }),
            ("happy", Face.Happy, new() { ["arml"] = -140, ["armr"] = 140 }),
            ("cry", Face.Cry, new() { ["arml"] = 128, ["armr"] = -128, ["head"] = -4 }),
        };
        // Turns are in degrees and keyed by bone name. Figure.Paint looks them up bone by bone, so
        // a misspelt key is ignored without an error.
        foreach (var (pose, face, turns) in poses)
            output.AddToSheet($"{dir}:{pose}", "Characters: poses", figure.Portrait(160, 260, face, turns));
    }

    /// <summary>"clothes/&lt;slot&gt;/clothNN_&lt;slot&gt;" for eleven items per slot, and the empty "UI/Cloth/none".</summary>
    private static void WriteClothes(ContentOutput output)
    {
        var skin = Looks.Heroine.Skin;
        // The upper bound is exclusive, so n runs from 1 to 11 and entry n - 1 is read; Outfits,
        // Hairs and ShoePairs each need at least eleven entries.
        Parallel.For(1, 12, n =>
        {
            var o = Looks.Outfits[n - 1];
            var pictures = new Dictionary<string, SKBitmap>
            {
                ["arml01"] = OutfitPainter.Arm(o, skin, true),
                ["armr01"] = OutfitPainter.Arm(o, skin, false),
                ["body01"] = OutfitPainter.Top(o, skin),
                ["body02"] = OutfitPainter.Lower(o),
                ["body03"] = OutfitPainter.Leg(o, skin, true),
                ["body04"] = OutfitPainter.Leg(o, skin, false),
                ["hair"] = HairPainter.Paint(Looks.Hairs[n - 1]),
                ["shoel"] = ShoePainter.Paint(Looks.ShoePairs[n - 1], skin, true),
                ["shoer"] = ShoePainter.Paint(Looks.ShoePairs[n - 1], skin, false),
            };
            foreach (var (slot, bmp) in pictures)
                output.WritePng(ClothPath(slot, n), bmp, "Outfits: slot pictures");

            // Item icons for the dress-up cells: the heroine wearing that one item.
            var heroine = new Figure(Looks.Heroine);
            // Only arm and body pictures replace the heroine's own, so her hair, shoes and neck
            // stay the same on every cloth icon.
            var cloth = pictures.Where(p => p.Key.StartsWith("arm") || p.Key.StartsWith("body")).ToDictionary(p => p.Key, p => p.Value);
            // The feet are at y 186, 26 pixels below the 160-pixel tile, so about 70 figure pixels
            // (26 / 0.37) of the lower legs and shoes are cut off.
            output.WritePicture($"UI/Texture/cloth_{n:00}", ItemIcon(c => heroine.Paint(c, 80, 186, 0.37f, replace: cloth)), SpriteMeta.Centre, "Icons: items");
            output.WritePicture($"UI/Texture/hair_{n:00}", ItemIcon(c =>
            {
                using var head = SKImage.FromBitmap(heroine.Parts["head"]);
                using var face = SKImage.FromBitmap(heroine.Parts["face_normal"]);
                using var hair = SKImage.FromBitmap(pictures["hair"]);
                var s = 0.56f;
                // Puts the head's centre, (110, 111) in the hair picture, at (80, 84) on the tile.
                // Head and face are offset by 35 to fit the hair frame, and hair comes last so the
                // fringe covers the forehead.
                c.Save(); c.Translate(80 - 110 * s, 84 - 111 * s); c.Scale(s);
                c.DrawImage(head, 35, 35); c.DrawImage(face, 35, 35); c.DrawImage(hair, 0, 0);
                c.Restore();
            }), SpriteMeta.Centre, "Icons: items");
            output.WritePicture($"UI/Texture/shoes_{n:00}", ItemIcon(c =>
            {
                using var l = SKImage.FromBitmap(pictures["shoel"]);
                using var r = SKImage.FromBitmap(pictures["shoer"]);
                c.Save(); c.Scale(1.5f); c.DrawImage(l, 4, 34); c.DrawImage(r, 44, 44); c.Restore();
            }), SpriteMeta.Centre, "Icons: items");
        });
        output.WritePng("UI/Cloth/none", Ink.NewBitmapCleared(16, 16), "Outfits: slot pictures");
    }

    /// <summary>
    /// Pads the number to two digits: slot "hair" gives "clothes/hair/cloth07_hair" for 7 and
    /// "clothes/hair/cloth11_hair" for 11.
    /// </summary>
    public static string ClothPath(string slot, int n) => n <= 9 ? $"clothes/{slot}/cloth0{n}_{slot}" : $"clothes/{slot}/cloth{n}_{slot}";

    /// <summary>A 160x160 item tile: a soft round card with the item on it.</summary>
    public static SKBitmap ItemIcon(Action<SKCanvas> item) => Ink.Draw(160, 160, c =>
    {
        using var card = Ink.RoundRect(6, 6, 148, 148, 34);
        Ink.ShapeLit(c, card, Palette.Cream, 5, 0.3f);
        item(c);
    });
}
