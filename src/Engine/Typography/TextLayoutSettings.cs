using Engine.Mathematics;
using Engine.UI;

namespace Engine.Typography;

/// <summary>Everything that decides how a text is laid out in its rectangle.</summary>
public record struct TextLayoutSettings
{
    public TextLayoutSettings(Font font, float fontSize, RectF rect)
    {
        Font = font;
        FontSize = fontSize;
        Rect = rect;
    }

    public Font Font { get; set; }
    /// <summary>Font size in pixels of text-local space.</summary>
    public float FontSize { get; set; }
    /// <summary>The rectangle to fill, y-up, in the same local space the glyphs come out in.</summary>
    public RectF Rect { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;
    /// <summary>Colour of text outside any colour tag; its alpha fades tagged text too.</summary>
    public Color Color { get; set; } = Color.white;
    /// <summary>Shrink from <see cref="MaxSize"/> down to <see cref="MinSize"/> until the text fits (ignores <see cref="FontSize"/>).</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    /// <summary>Break lines to the rectangle's width (off: lines break only at '\n').</summary>
    public bool Wrap { get; set; } = true;
}
