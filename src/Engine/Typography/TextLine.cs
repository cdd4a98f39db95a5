namespace Engine.Typography;

/// <summary>One laid-out line: its visible glyphs, width and baseline.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Baseline, float Width);
