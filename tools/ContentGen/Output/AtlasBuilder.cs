/*
 * Collects pictures through Add, then Build lays them out in rows, draws them and returns the
 * atlas with its sprite rects. Layout comes first because the bitmap's height depends on it.
 */
using SkiaSharp;

namespace ContentGen.Output;

/// <summary>Packs named pictures into one atlas picture (shelves, in the order added) with its metadata.</summary>
public sealed class AtlasBuilder
{
    private const int Padding = 2;
    /// <summary>
    /// Holds the bitmaps themselves, so they must stay usable until Build has run.
    /// </summary>
    private readonly List<(string Name, SKBitmap Bitmap, (float X, float Y)? Pivot, (int L, int B, int R, int T)? Border)> _items = [];

    public void Add(string name, SKBitmap bitmap, (float X, float Y)? pivot = null, (int L, int B, int R, int T)? border = null) =>
        _items.Add((name, bitmap, pivot, border));

    /// <summary>The packed picture and the sprite rects, also keeping each sprite's top-down rect for drawing.</summary>
    public (SKBitmap Atlas, SpriteMeta Meta) Build(int width, float pixelsPerUnit = 100)
    {
        var places = new List<(int X, int Y)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var item in _items)
        {
            // Starts a new shelf below the tallest picture of the last. A picture may be at most
            // width - 4 wide.
            if (x + item.Bitmap.Width + Padding > width) { x = Padding; y += shelf + Padding; shelf = 0; }
            places.Add((x, y));
            x += item.Bitmap.Width + Padding;
            shelf = Math.Max(shelf, item.Bitmap.Height);
        }
        // Six 110x150 pictures at width 512 take two shelves, need 306 and get 512. With no
        // pictures the height is 64.
        var height = NextPowerOfTwo(y + shelf + Padding);
        var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        var entries = new List<AtlasEntry>();
        for (var i = 0; i < _items.Count; i++)
        {
            var (name, bmp, pivot, border) = _items[i];
            canvas.DrawBitmap(bmp, places[i].X, places[i].Y);
            // Flips y to count from the bottom: top 154, height 150 in 512 gives 208.
            entries.Add(new AtlasEntry(name, places[i].X, height - places[i].Y - bmp.Height, bmp.Width, bmp.Height, pivot, border));
        }
        return (atlas, new SpriteMeta { PixelsPerUnit = pixelsPerUnit, Sprites = entries });
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 64;
        while (p < v) p *= 2;
        return p;
    }
}
