using System.Numerics;
using Engine.Mathematics;

namespace Engine.Typography;

/// <summary>
/// One visible character as laid out: its quad (corners in the layout's local space, y-up) and its
/// colour. Effects rewrite these (see <see cref="TextLayout.EditGlyphs"/>) before the text is drawn.
/// </summary>
public struct TextGlyph
{
    /// <summary>Index in the source string (markup included) of the character.</summary>
    public int SourceIndex;
    /// <summary>Index among the visible characters, in reading order.</summary>
    public int Index;
    public int Codepoint;
    public int Line;
    /// <summary>The pen position on the baseline where the glyph is drawn from.</summary>
    public Vector2 Origin;
    public Vector2 BottomLeft;
    public Vector2 BottomRight;
    public Vector2 TopRight;
    public Vector2 TopLeft;
    public Color Color;

    public readonly Vector2 Center => (BottomLeft + TopRight) * 0.5f;
}
