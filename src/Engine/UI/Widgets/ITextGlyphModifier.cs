using Engine.Typography;

namespace Engine.UI;

/// <summary>
/// A component beside a <see cref="Text"/> that rewrites its glyphs (positions, corners, colours)
/// each frame before it is drawn: a typewriter, a wave. The glyphs come fresh from layout every
/// time, so a modifier writes the effect, not a change on top of last frame's.
/// </summary>
public interface ITextGlyphModifier
{
    void ModifyGlyphs(Text text, Span<TextGlyph> glyphs);
}
