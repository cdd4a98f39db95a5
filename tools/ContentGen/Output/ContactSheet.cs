/*
 * Lays out thumbnails in a grid under one coloured bar per section. Build runs over the sections
 * twice, first to measure the height and then to draw, so both passes must use the same spacing.
 */
using ContentGen.Drawing;
using SkiaSharp;

namespace ContentGen.Output;

/// <summary>One picture of everything drawn, section by section, for a look at the whole set at once.</summary>
public static class ContactSheet
{
    public const string Name = "ContactSheet";

    public static SKBitmap Build(IReadOnlyList<(string Name, SheetEntry Entry)> entries)
    {
        const int width = 2400, cell = 124, gap = 6, bar = 14;
        var sections = entries.GroupBy(e => e.Entry.Section).ToList();
        var height = gap;
        foreach (var s in sections)
        {
            // Gives (2400 - 6) / 130 = 18 cells a row, the same count at which the drawing loop
            // wraps.
            var perRow = (width - gap) / (cell + gap);
            height += bar + gap + (int)Math.Ceiling(s.Count() / (double)perRow) * (cell + gap);
        }
        var bmp = Ink.NewBitmap(width, height + gap);
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Smoke);
        var y = gap;
        var hue = 0;
        foreach (var s in sections)
        {
            // The modulo starts the colours again when sections outnumber the pairs.
            using (var band = Ink.Fill(Palette.Pairs[hue++ % Palette.Pairs.Length].Main))
                c.DrawRect(new SKRect(gap, y, width - gap, y + bar), band);
            y += bar + gap;
            var x = gap;
            foreach (var (_, entry) in s)
            {
                if (x + cell > width) { x = gap; y += cell + gap; }
                // White particle pictures show on a dark cell.
                using (var back = Ink.Fill(entry.Section.StartsWith("Effects", StringComparison.Ordinal) ? Palette.Charcoal : Palette.White)) c.DrawRect(new SKRect(x, y, x + cell, y + cell), back);
                var t = entry.Thumb;
                // Centres the thumbnail; ContentOutput limits it to 120 pixels, so it fits the 124
                // cell.
                c.DrawBitmap(t, x + (cell - t.Width) / 2f, y + (cell - t.Height) / 2f);
                x += cell + gap;
            }
            // Steps past the last row, which the wrap above leaves open.
            y += cell + gap;
        }
        return bmp;
    }
}
