using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
