/*
 * Paints the scenery of the story places and writes it out as separate layers plus a layout that
 * puts them together again. WriteAll handles the entries of All in parallel: each back and prop is
 * painted once, saved as its own picture, listed in the place's JSON and drawn onto a flattened
 * copy kept in memory. WritePackPictures then cuts the side-story pictures out of those flattened
 * copies, so it can only start when the parallel loop has ended. Packs ties the two steps together
 * by place name.
 */
using System.Globalization;
using System.Text;
using ContentGen.Characters;
using ContentGen.Drawing;
using ContentGen.Output;
using ContentGen.Rooms;
using SkiaSharp;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Places;

/// <summary>
/// Story places "Places/&lt;place&gt;/&lt;layer&gt;": a back layer whose floor line is y 0, props that stand on
/// it (bottom-centre pivots), and "layout.json" giving each layer's position and sorting order so a
/// room template can stack them. Also the side-story pack pictures drawn from these places.
/// </summary>
public static class PlaceWriter
{
    /// <summary>
    /// X and Y are in units of 100 pixels, measured from the middle of the floor line to the prop's
    /// bottom centre, with positive Y going up. Order is both the sorting order in the layout and
    /// the drawing order in the flattened picture.
    /// </summary>
    public sealed record Layer(string Name, Func<SKBitmap> Paint, float X, float Y, int Order);
    public sealed record Place(string Name, Func<SKBitmap> Back, Layer[] Props);

    /// <summary>
    /// Place names become folder names and lookup keys for Packs, so a renamed place must be
    /// renamed there too. Layer names must differ within a place because they form the file path:
    /// the two cafe chairs share one painter but need the names chair_left and chair_right.
    /// </summary>
    public static readonly Place[] All =
    [
        new("bedroom", () => Backdrops.Interior(C(0xFFE3EC), White, PatternKind.Hearts, Wood, DarkWood, true),
        [
            new("bed", PropPainter.Bed, -3.9f, -0.9f, 3), new("wardrobe", PropPainter.Wardrobe, 6.3f, -0.3f, 2),
            new("desk", PropPainter.Desk, 1.0f, -0.4f, 2), new("plant", PropPainter.Plant, 4.0f, -1.2f, 4),
        ]),
        new("livingroom", () => Backdrops.Interior(C(0xFFF0DA), C(0xFFE0BD), PatternKind.VerticalStripes, Caramel, Wood, true),
        [
            new("carpet", () => FurniturePainter.Paint("carpet", 1), 0.6f, -2.6f, 1), new("sofa", () => FurniturePainter.Paint("sofa", 1), 0.6f, -0.6f, 2),
            new("television", PropPainter.Television, -4.4f, -0.4f, 2), new("bookshelf", PropPainter.Bookshelf, 5.6f, -0.2f, 2),
            new("plant", PropPainter.Plant, -6.9f, -1.1f, 4),
        ]),
        new("cafe", () => Backdrops.Interior(C(0xDDF5E8), C(0xC8EEDA), PatternKind.Checks, C(0xE8C27A), Caramel, true),
        [
            new("counter", PropPainter.Counter, -3.8f, -0.5f, 2), new("chair_left", PropPainter.Chair, 1.0f, -1.4f, 3),
            new("table", PropPainter.CafeTable, 2.6f, -1.5f, 4), new("chair_right", PropPainter.Chair, 4.2f, -1.4f, 3),
            new("plant", PropPainter.Plant, 6.9f, -0.9f, 2),
        ]),
        new("classroom", () => Backdrops.Interior(C(0xFFF4C4), C(0xFFE9A8), PatternKind.Plain, C(0xD9B38C), Wood, false),
        [
            new("blackboard", PropPainter.Blackboard, -0.6f, 1.2f, 1), new("desk_left", PropPainter.SchoolDesk, -3.6f, -1.6f, 3),
            new("desk_middle", PropPainter.SchoolDesk, -0.2f, -1.6f, 3), new("desk_right", PropPainter.SchoolDesk, 3.2f, -1.6f, 3),
            new("lockers", PropPainter.Lockers, 6.2f, -0.2f, 2), new("clock", PropPainter.Clock, -5.6f, 2.6f, 1),
        ]),
        new("park", () => Backdrops.Outdoor(C(0x9FD8FA), C(0x9BDB8C), C(0x7CCB6B), false, false),
        [
            new("tree", PropPainter.Tree, -5.2f, -0.5f, 2), new("fountain", PropPainter.Fountain, -1.5f, -0.9f, 2),
            new("bench", PropPainter.Bench, 2.4f, -0.8f, 3), new("lamppost", PropPainter.LampPost, 5.0f, -0.4f, 2),
            new("bush", PropPainter.Bush, 6.4f, -3.0f, 6),
        ]),
        new("park_evening", () => Backdrops.Outdoor(C(0xF4A38C), C(0x7FB07A), C(0x6BAE62), true, false),
        [
            new("tree", PropPainter.Tree, -5.2f, -0.5f, 2), new("bench", PropPainter.Bench, 1.8f, -0.8f, 3),
            new("lamppost", PropPainter.LampPost, 4.6f, -0.4f, 2), new("bush", PropPainter.Bush, -1.8f, -3.0f, 6),
        ]),
        new("street", () => Backdrops.Street(false),
        [
            new("shop", PropPainter.ShopFront, -4.2f, -0.12f, 1), new("house", PropPainter.House, 3.6f, -0.12f, 1),
            new("lamppost", PropPainter.LampPost, 0.4f, -1.0f, 3), new("busstop", PropPainter.BusStop, 6.6f, -1.0f, 3),
        ]),
        new("beach", () => Backdrops.Outdoor(C(0x8FD3FA), C(0x9BDB8C), C(0xF3D48A), false, true),
        [
            new("palm", PropPainter.Palm, -5.6f, -0.6f, 2), new("parasol", PropPainter.Parasol, 2.8f, -1.4f, 3),
            new("sandcastle", PropPainter.SandCastle, -1.2f, -2.4f, 4), new("lifebuoy", PropPainter.Lifebuoy, 6.0f, -2.0f, 4),
        ]),
    ];

    /// <summary>Side-story packs: the place each is set in and who is with the heroine.</summary>
    public static readonly (string Place, string Partner)[] Packs =
        [("park", "friend"), ("cafe", "boyfriend"), ("beach", "friend"), ("classroom", "rival"), ("street", "boyfriend"), ("livingroom", "mother")];

    /// <summary>
    /// Several loop bodies call into the output at once, so its methods must cope with concurrent
    /// calls.
    /// </summary>
    public static void WriteAll(ContentOutput output)
    {
        var backs = new Dictionary<string, SKBitmap>();
        var composed = new Dictionary<string, SKBitmap>();
        var gate = new object();
        Parallel.ForEach(All, place =>
        {
            var back = place.Back();
            // The pivot is measured from the bottom edge up to the horizon, which puts the horizon
            // at y 0. The cast comes before the division, so the fraction is not cut down to a
            // whole number.
            var meta = new SpriteMeta { Pivot = (0.5f, (float)(Backdrops.Height - Backdrops.Horizon) / Backdrops.Height) };
            output.WritePicture($"Places/{place.Name}/back", back, meta, "Places: back layers");
            // Props go onto this copy, so the back layer itself stays empty. The copy is not
            // disposed here because the pack pictures still read it.
            var full = Ink.Draw(Backdrops.Width, Backdrops.Height, c => c.DrawBitmap(back, 0, 0));
            using var canvas = new SKCanvas(full);
            var json = new StringBuilder("{\n  \"pixelsPerUnit\": 100,\n  \"layers\": [\n");
            json.Append($"    {{ \"name\": \"back\", \"sprite\": \"Places/{place.Name}/back\", \"position\": [0, 0], \"sortingOrder\": 0 }}");
            // The sort is stable, so props with equal Order keep their table order: in the bedroom
            // the wardrobe is drawn before the desk, both at 2.
            foreach (var prop in place.Props.OrderBy(p => p.Order))
            {
                var bmp = prop.Paint();
                output.WritePicture($"Places/{place.Name}/{prop.Name}", bmp, SpriteMeta.BottomCentre, "Places: props");
                // The back entry is already in the list, so each prop can put its comma in front
                // and no trailing comma is left. Names go in unescaped and must not contain quotes
                // or backslashes.
                json.Append(",\n").Append($"    {{ \"name\": \"{prop.Name}\", \"sprite\": \"Places/{place.Name}/{prop.Name}\", \"position\": [{SpriteMeta.F(prop.X)}, {SpriteMeta.F(prop.Y)}], \"sortingOrder\": {prop.Order} }}");
                // Converts units to the top-left pixel of the bitmap, with y turned downwards. The
                // bed (560 by 340, at -3.9, -0.9) gets its left edge 670 left of the middle and
                // its top 250 above the horizon, so its bottom lies 90 below it.
                canvas.DrawBitmap(bmp, Backdrops.Width / 2f + prop.X * 100 - bmp.Width / 2f, Backdrops.Horizon - prop.Y * 100 - bmp.Height);
            }
            json.Append("\n  ],\n  \"actorsStandAt\": ").Append(SpriteMeta.F(-1.8f)).Append("\n}\n");
            output.WriteText($"Places/{place.Name}/layout.json", json.ToString());
            output.AddToSheet($"Places/{place.Name}:composed", "Places: composed", full);
            // Dictionary does not allow concurrent writes. Only the storing is locked, so the
            // painting still runs in parallel.
            lock (gate) { backs[place.Name] = back; composed[place.Name] = full; }
        });
        WritePackPictures(output, composed);
    }

    /// <summary>"UI/Texture/branchIcon/&lt;id&gt;" and "UI/Texture/branchTip/&lt;id&gt;" for the side-story levels 2001-2024.</summary>
    private static void WritePackPictures(ContentOutput output, IReadOnlyDictionary<string, SKBitmap> composed)
    {
        // The same Figure objects serve all the parallel jobs, so painting one must not change it.
        var heroine = new Figure(Looks.Heroine);
        var partners = Looks.Cast.ToDictionary(l => l.Name, l => new Figure(l));
        var faces = new[] { Face.Happy, Face.Talk, Face.Normal, Face.Happy };
        var jobs = Enumerable.Range(0, 24).ToArray();
        Parallel.ForEach(jobs, i =>
        {
            // Four levels share a pack: i = 9 gives pack 2 (beach), step 1 and id 2010. The 24
            // jobs need six packs; with fewer, the index runs out of range.
            var (placeName, partnerName) = Packs[i / 4];
            var step = i % 4;
            var place = composed[placeName];
            var partner = partners[partnerName];
            var id = (2001 + i).ToString(CultureInfo.InvariantCulture);
            foreach (var (folder, w, h) in new[] { ("branchIcon", 256, 256), ("branchTip", 420, 280) })
            {
                var picture = Ink.Draw(w, h, c =>
                {
                    using var frame = Ink.RoundRect(4, 4, w - 8, h - 8, 36);
                    c.Save();
                    c.ClipPath(frame, antialias: true);
                    // Each level frames a different part of the place.
                    var cropW = Backdrops.Width * 0.55f;
                    // Keeps the crop in the target's proportions so the place is not stretched:
                    // square for 256 by 256, two thirds as high as wide for 420 by 280.
                    var cropH = cropW * h / w;
                    // The left edge moves through 120, 310, 500 and 690. The last crop stays
                    // inside the picture only if the back is at least 1534 wide.
                    var x0 = 120 + step * 190f;
                    var src = new SKRect(x0, Backdrops.Horizon + 220 - cropH, x0 + cropW, Backdrops.Horizon + 220);
                    using var image = SKImage.FromBitmap(place);
                    c.DrawImage(image, src, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                    var scale = h / 560f;
                    var turns = step == 3 ? new Dictionary<string, float> { ["arml"] = -140, ["armr"] = 140 } : new Dictionary<string, float> { ["armr"] = 40 };
                    heroine.Paint(c, w * 0.36f, h - 8, scale, turns, faces[step]);
                    partner.Paint(c, w * 0.68f, h - 8, scale, new Dictionary<string, float> { ["arml"] = -30 }, step == 2 ? Face.Talk : Face.Happy, mirror: true);
                    if (step == 3) { using var heart = Ink.Heart(w * 0.52f, h * 0.2f, h * 0.07f); Ink.Shape(c, heart, Rose, 3); }
                    // The clip must be gone before the rim is stroked, or the outer half of the
                    // line would be cut off. The thinner brown line then runs along the middle of
                    // the white one.
                    c.Restore();
                    using var rim = Ink.Stroke(White, 8);
                    c.DrawPath(frame, rim);
                    using var ink = Ink.Stroke(Palette.Brown, 3);
                    c.DrawPath(frame, ink);
                });
                output.WritePicture($"UI/Texture/{folder}/{id}", picture, SpriteMeta.Centre, "Side stories: pack pictures");
            }
        });
    }
}
