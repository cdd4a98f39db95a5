/*
 * Holds a colour as four floats, with componentwise tinting, clamped blending and parsing of hex
 * text. Construction and multiplication do not clamp, so keeping components within 0 to 1 is up to
 * the caller.
 */
namespace Engine.Mathematics;

/// <summary>An RGBA colour with components from 0 to 1, not premultiplied.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // A failed parse leaves the caller with white, whichever check rejected the text.
        color = white;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so the value moves up one byte and gains alpha 255: "FF8000"
        // becomes 0xFF8000FF, split below into r 1, g 0.502, b 0, a 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
