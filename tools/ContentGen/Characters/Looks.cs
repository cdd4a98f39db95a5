/*
 * Holds the vocabulary and the data that describe how characters are dressed. The enums and
 * records say what to draw, and the painters turn them into bitmaps. Looks supplies three parallel
 * tables of dress-up items and the full looks of the cast, while the heroine is put together from
 * the first entry of each table. CharacterWriter numbers the items by their position, so the order
 * of the tables decides the names of the written files.
 */
using ContentGen.Drawing;
using SkiaSharp;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Characters;

/// <summary>
/// Apron and Shirt are worn only by the cast; the other nine kinds occur in the dress-up outfits.
/// </summary>
public enum TopKind { Tee, Blouse, Hoodie, Sweater, Tank, Sailor, Jacket, Dress, Cardigan, Apron, Shirt }
public enum SleeveKind { None, Short, Puff, Long }
public enum BottomKind { Skirt, Pleated, LongSkirt, Shorts, Trousers, Tutu }
/// <summary>
/// Leg wear is chosen apart from the bottom, so the two must be kept in agreement by hand: each
/// entry with BottomKind.Trousers also has LegKind.Trousers in the same colour. Bare legs still
/// need a colour argument, and the tables pass White.
/// </summary>
public enum LegKind { Bare, Tights, KneeSocks, Trousers }
/// <summary>
/// HairPainter picks shapes by style and does not reject an unknown one: a new value without its
/// own cases would get just the round crown, the standard fringe and the shine.
/// </summary>
public enum HairStyle { Bob, Long, Ponytail, TwinTails, Bun, Curly, Pixie, Braids, Wavy, SidePony, Band, BoyShort, BoySpiky }
public enum ShoeKind { Sneaker, MaryJane, Boot, Heel, Sandal, Loafer, Slipper }
/// <summary>
/// The names end up in the data: Figure lower-cases them into part names, so Talk becomes
/// "face_talk". A new value must also be added to Figure.Faces, or painting with it fails because
/// the part is missing.
/// </summary>
public enum Face { Normal, Talk, Happy, Cry }

/// <summary>What a character wears: one cloth outfit (top, sleeves, bottom, legs), hair and shoes.</summary>
public sealed record Outfit(
    TopKind Top, SKColor TopColor, SKColor TopAccent, PatternKind TopPattern, SleeveKind Sleeves,
    BottomKind Bottom, SKColor BottomColor, PatternKind BottomPattern, LegKind Legs, SKColor LegColor);

/// <summary>
/// Ribbon colours the bow, clip, band, tie or flower. Long, Curly, Pixie, BoyShort and BoySpiky
/// have no such ornament, so there it has no visible effect.
/// </summary>
public sealed record Hair(HairStyle Style, SKColor Color, SKColor Ribbon);

public sealed record Shoes(ShoeKind Kind, SKColor Color, SKColor Accent);

/// <summary>
/// Name becomes part of the output paths, so it must be unique. Height scales the figure in both
/// directions, so 1.1 is also ten percent wider; Figure.Portrait divides it out again, which makes
/// everyone equally tall on the contact sheet. Masculine affects the face only, with fainter blush
/// and no lashes.
/// </summary>
public sealed record Look(string Name, SKColor Skin, Outfit Outfit, Hair Hair, Shoes Shoes, float Height = 1f, bool Masculine = false);

/// <summary>The heroine's eleven outfits, hairs and shoes, and the story cast.</summary>
public static class Looks
{
    /// <summary>
    /// Entry 0 becomes item 01 and entry 10 item 11. Inserting or reordering entries therefore
    /// changes which picture an existing number shows. A Dress entry repeats its colour and pattern
    /// for the bottom so that both halves look like one garment.
    /// </summary>
    public static readonly Outfit[] Outfits =
    [
        new(TopKind.Tee, Cream, Coral, PatternKind.Plain, SleeveKind.Short, BottomKind.Skirt, Sky, PatternKind.Plain, LegKind.Bare, White),
        new(TopKind.Blouse, White, Rose, PatternKind.Plain, SleeveKind.Puff, BottomKind.Pleated, Rose, PatternKind.Checks, LegKind.KneeSocks, White),
        new(TopKind.Hoodie, Mint, Forest, PatternKind.Plain, SleeveKind.Long, BottomKind.Shorts, Navy, PatternKind.Plain, LegKind.Bare, White),
        new(TopKind.Sailor, White, Navy, PatternKind.Plain, SleeveKind.Short, BottomKind.Pleated, Navy, PatternKind.Plain, LegKind.KneeSocks, Navy),
        new(TopKind.Sweater, Lemon, Orange, PatternKind.Stripes, SleeveKind.Long, BottomKind.LongSkirt, Caramel, PatternKind.Plain, LegKind.Tights, Chocolate),
        new(TopKind.Dress, Pink, White, PatternKind.Dots, SleeveKind.Puff, BottomKind.Skirt, Pink, PatternKind.Dots, LegKind.Bare, White),
        new(TopKind.Jacket, Berry, White, PatternKind.Plain, SleeveKind.Long, BottomKind.Trousers, Charcoal, PatternKind.Plain, LegKind.Trousers, Charcoal),
        new(TopKind.Tank, Sky, White, PatternKind.Flowers, SleeveKind.None, BottomKind.Shorts, Lemon, PatternKind.Plain, LegKind.Bare, White),
        new(TopKind.Cardigan, Lilac, Cream, PatternKind.Hearts, SleeveKind.Long, BottomKind.Skirt, Plum, PatternKind.Plain, LegKind.Tights, Plum),
        new(TopKind.Dress, Leaf, Lemon, PatternKind.Flowers, SleeveKind.Short, BottomKind.LongSkirt, Leaf, PatternKind.Flowers, LegKind.Bare, White),
        new(TopKind.Dress, Lemon, White, PatternKind.Stars, SleeveKind.Puff, BottomKind.Tutu, Lemon, PatternKind.Stars, LegKind.Tights, White),
    ];

    /// <summary>
    /// Uses each of the HairTones indices 0 to 10 exactly once, so that palette needs at least
    /// eleven tones. The hair with a given number is an item of its own and is not tied to the
    /// outfit with that number.
    /// </summary>
    public static readonly Hair[] Hairs =
    [
        new(HairStyle.Bob, HairTones[0], Coral),
        new(HairStyle.Long, HairTones[1], Rose),
        new(HairStyle.Ponytail, HairTones[2], Sky),
        new(HairStyle.TwinTails, HairTones[5], White),
        new(HairStyle.Bun, HairTones[3], Lemon),
        new(HairStyle.Curly, HairTones[4], Lemon),
        new(HairStyle.Pixie, HairTones[6], Pink),
        new(HairStyle.Braids, HairTones[9], Mint),
        new(HairStyle.Wavy, HairTones[7], Rose),
        new(HairStyle.SidePony, HairTones[10], Coral),
        new(HairStyle.Band, HairTones[8], Lemon),
    ];

    /// <summary>
    /// One entry yields two pictures, a left and a right shoe, and one shared icon.
    /// </summary>
    public static readonly Shoes[] ShoePairs =
    [
        new(ShoeKind.Sneaker, White, Coral),
        new(ShoeKind.MaryJane, Rose, White),
        new(ShoeKind.Sneaker, Navy, White),
        new(ShoeKind.Loafer, Chocolate, Lemon),
        new(ShoeKind.Boot, Caramel, DarkWood),
        new(ShoeKind.Heel, Pink, White),
        new(ShoeKind.Boot, Charcoal, Berry),
        new(ShoeKind.Sandal, Lemon, Orange),
        new(ShoeKind.Slipper, Lilac, White),
        new(ShoeKind.Heel, Leaf, Lemon),
        new(ShoeKind.MaryJane, Sun, White),
    ];

    /// <summary>
    /// Builds a new Look on each read from the first entries, so editing entry 0 of a table changes
    /// the heroine's default appearance as well as item 01. As a property it reads the arrays only
    /// when called, so its place among the static fields does not matter.
    /// </summary>
    public static Look Heroine => new("heroine", SkinTones[0], Outfits[0], Hairs[0], ShoePairs[0]);

    /// <summary>The other characters the stories cast.</summary>
    public static readonly Look[] Cast =
    [
        new("friend", SkinTones[1],
            new(TopKind.Tee, Lemon, Orange, PatternKind.Stripes, SleeveKind.Short, BottomKind.Shorts, Ocean, PatternKind.Plain, LegKind.Bare, White),
            new(HairStyle.TwinTails, HairTones[3], Lemon), new(ShoeKind.Sneaker, Orange, White), 0.97f),
        new("mother", SkinTones[0],
            new(TopKind.Cardigan, Peach, Cream, PatternKind.Plain, SleeveKind.Long, BottomKind.LongSkirt, Wood, PatternKind.Plain, LegKind.Tights, Chocolate),
            new(HairStyle.Bun, HairTones[0], Caramel), new(ShoeKind.Loafer, DarkWood, Caramel), 1.04f),
        new("boyfriend", SkinTones[2],
            new(TopKind.Shirt, Sky, Navy, PatternKind.Plain, SleeveKind.Long, BottomKind.Trousers, Navy, PatternKind.Plain, LegKind.Trousers, Navy),
            new(HairStyle.BoyShort, HairTones[1], Navy), new(ShoeKind.Sneaker, White, Navy), 1.1f, true),
        new("rival", SkinTones[0],
            new(TopKind.Dress, Plum, Lilac, PatternKind.Plain, SleeveKind.None, BottomKind.Skirt, Plum, PatternKind.Plain, LegKind.Tights, Charcoal),
            new(HairStyle.Wavy, HairTones[8], Berry), new(ShoeKind.Heel, Berry, Plum), 1.02f),
        new("shopkeeper", SkinTones[3],
            new(TopKind.Apron, Leaf, Cream, PatternKind.Plain, SleeveKind.Short, BottomKind.Trousers, Wood, PatternKind.Plain, LegKind.Trousers, Wood),
            new(HairStyle.BoySpiky, HairTones[9], Leaf), new(ShoeKind.Boot, Chocolate, Caramel), 1.06f, true),
        new("teacher", SkinTones[1],
            new(TopKind.Jacket, Navy, White, PatternKind.Plain, SleeveKind.Long, BottomKind.LongSkirt, Charcoal, PatternKind.Plain, LegKind.Tights, Charcoal),
            new(HairStyle.Long, HairTones[8], White), new(ShoeKind.Heel, Charcoal, Stone), 1.05f),
    ];
}
