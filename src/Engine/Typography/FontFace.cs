using StbTrueTypeSharp;

namespace Engine.Typography;

/// <summary>One TrueType file read through the rasteriser the desktop draws with, in font units.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    // The rasteriser keeps a pointer into this buffer, so it lives as long as the face.
    private readonly byte[] _data;

    private FontFace(byte[] data, StbTrueType.stbtt_fontinfo info)
    {
        _data = data;
        _info = info;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        ScalePerPixel = StbTrueType.stbtt_ScaleForPixelHeight(_info, 1f);
    }

    public int Ascent { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descent { get; }
    public int LineGap { get; }
    /// <summary>Font units to pixels at a font size of one pixel (sizes scale linearly).</summary>
    public float ScalePerPixel { get; }
    public int DataLength => _data.Length;

    public static FontFace? TryLoad(byte[] data)
    {
        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            return info is null ? null : new FontFace(data, info);
        }
        catch (Exception)
        {
            // A damaged font file must not take the engine down; the caller reports it.
            return null;
        }
    }

    public int FindGlyph(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);

    public void GetGlyphMetrics(int glyph, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb);
        advance = adv;
        int bx0, by0, bx1, by1;
        if (StbTrueType.stbtt_GetGlyphBox(_info, glyph, &bx0, &by0, &bx1, &by1) == 0)
        {
            bx0 = by0 = bx1 = by1 = 0;
        }
        x0 = bx0; y0 = by0; x1 = bx1; y1 = by1;
    }

    public int GetKerning(int left, int right) => StbTrueType.stbtt_GetGlyphKernAdvance(_info, left, right);

    public void Dispose() => _info.Dispose();
}
