/*
 * Holds the colours that the painters share, together with small helpers that derive new ones from
 * them. The named fields are built through C when the class is first used, and the pairs are then
 * built from those fields. The helpers take colours by value and return new ones, so the shared
 * entries stay unchanged.
 */
using SkiaSharp;

namespace ContentGen.Drawing;

/// <summary>The one warm palette every picture draws from.</summary>
public static class Palette
{
    public static readonly SKColor Brown = C(0x5B3A33);        // outline of everything, a warm brown
    public static readonly SKColor Cream = C(0xFFF4E0);
    public static readonly SKColor Paper = C(0xFFE9C7);
    public static readonly SKColor Peach = C(0xFFC9A3);
    public static readonly SKColor Coral = C(0xFF7F6B);
    public static readonly SKColor Rose = C(0xF7668E);
    public static readonly SKColor Pink = C(0xFFA8C5);
    public static readonly SKColor Blush = C(0xFFD3DF);
    public static readonly SKColor Berry = C(0xC2407A);
    public static readonly SKColor Plum = C(0x8E5BB5);
    public static readonly SKColor Lilac = C(0xC9A8F0);
    public static readonly SKColor Sky = C(0x7FC8F8);
    public static readonly SKColor Ocean = C(0x4A90D9);
    public static readonly SKColor Navy = C(0x3E4C8A);
    public static readonly SKColor Mint = C(0x8EE0C0);
    public static readonly SKColor Leaf = C(0x6CC46F);
    public static readonly SKColor Forest = C(0x3F8F5A);
    public static readonly SKColor Lemon = C(0xFFE173);
    public static readonly SKColor Sun = C(0xFFC23D);
    public static readonly SKColor Orange = C(0xFF9A3D);
    public static readonly SKColor Caramel = C(0xD98E4E);
    public static readonly SKColor Wood = C(0xB9774A);
    public static readonly SKColor DarkWood = C(0x8A5535);
    public static readonly SKColor Chocolate = C(0x6E4330);
    public static readonly SKColor Stone = C(0xB8B0A8);
    public static readonly SKColor Smoke = C(0xE2DCD6);
    public static readonly SKColor White = C(0xFFFFFF);
    public static readonly SKColor Charcoal = C(0x4A4048);

    public static readonly SKColor[] SkinTones = [C(0xFFE0C7), C(0xF6C9A4), C(0xDFA47C), C(0xB97A55)];
    public static readonly SKColor[] HairTones = [C(0x6E4330), C(0x3B2A2A), C(0xE8B04F), C(0xC45A3A), C(0x8E5BB5), C(0xF08CB0), C(0x5E86C8), C(0xF2E2C4), C(0x2E2A3A), C(0xB9774A), C(0x4F9E8A)];

    /// <summary>Colour pairs (main, accent) handed out to outfits and furniture in turn.</summary>
    public static readonly (SKColor Main, SKColor Accent)[] Pairs =
    [
        (Cream, Coral), (Pink, White), (Sky, White), (Mint, Forest), (Lemon, Orange), (Lilac, Plum),
        (Coral, Lemon), (Navy, Sky), (Rose, Blush), (Leaf, Lemon), (Berry, Pink), (Caramel, Cream),
    ];

    /// <summary>
    /// Each cast keeps only the low eight bits, so 0x5B3A33 splits into 0x5B, 0x3A and 0x33. Bits
    /// above the lowest 24 are ignored and the result is opaque.
    /// </summary>
    public static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Scales each channel towards black and cuts off the fraction: 255 at the default 0.72 gives
    /// 183. Keep f within 0 to 1, since nothing clamps the product.
    /// </summary>
    public static SKColor Darker(SKColor c, float f = 0.72f) =>
        new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its remaining distance to 255, so 0 at the default 0.35
    /// becomes 89 and 255 stays put.
    /// </summary>
    public static SKColor Lighter(SKColor c, float f = 0.35f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);

    /// <summary>
    /// Linear blend that includes alpha: t = 0 gives a, t = 1 gives b. Nothing clamps t.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);
}
