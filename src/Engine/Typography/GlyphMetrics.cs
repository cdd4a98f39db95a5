namespace Engine.Typography;

/// <summary>A character's glyph, resolved through the font's fallback chain, in font units.</summary>
public readonly record struct GlyphMetrics(
    int Codepoint,
    int Face,
    int Glyph,
    int Advance,
    int X0,
    int Y0,
    int X1,
    int Y1,
    float ScalePerPixel,
    bool IsReplacement)
{
    /// <summary>Horizontal advance in whole pixels, rounded per glyph as the desktop's font renderer does.</summary>
    public float AdvanceAt(float size) => MathF.Round(Advance * ScalePerPixel * size);

    public bool HasOutline => X1 > X0 && Y1 > Y0;
}
