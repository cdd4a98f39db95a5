using System.Numerics;
using Engine.Mathematics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Desktop.Rendering;

/// <summary>
/// Conversions between the engine's conventions (y-up screen pixels from the bottom-left, texture
/// rectangles y-up from the texture's bottom-left, straight-alpha colours) and MonoGame's (y-down
/// scissor rectangles, texture coordinates from the top-left, premultiplied colours).
/// </summary>
public static class ScreenMapping
{
    /// <summary>Texture coordinate of a point given in y-up texture pixels.</summary>
    public static XnaVector2 TextureCoordinate(float x, float yUp, int textureWidth, int textureHeight) =>
        new(x / textureWidth, (textureHeight - yUp) / textureHeight);

    /// <summary>
    /// The scissor rectangle (y-down, clamped to the screen) for a y-up clip rectangle. Edges round to
    /// the nearest pixel boundary, so a clip on whole pixels keeps exactly those pixels.
    /// </summary>
    public static XnaRectangle ToScissor(RectF clip, int screenWidth, int screenHeight)
    {
        var left = Math.Clamp((int)MathF.Round(clip.xMin), 0, screenWidth);
        var right = Math.Clamp((int)MathF.Round(clip.xMax), 0, screenWidth);
        var bottomUp = Math.Clamp((int)MathF.Round(clip.yMin), 0, screenHeight);
        var topUp = Math.Clamp((int)MathF.Round(clip.yMax), 0, screenHeight);
        return new XnaRectangle(left, screenHeight - topUp, Math.Max(0, right - left), Math.Max(0, topUp - bottomUp));
    }

    /// <summary>A straight-alpha engine colour as the premultiplied colour the blend state expects.</summary>
    public static XnaColor Premultiplied(Color color)
    {
        var a = Math.Clamp(color.a, 0f, 1f);
        return new XnaColor(ToByte(Math.Clamp(color.r, 0f, 1f) * a), ToByte(Math.Clamp(color.g, 0f, 1f) * a), ToByte(Math.Clamp(color.b, 0f, 1f) * a), ToByte(a));
    }

    // Rounded, not truncated, so half alpha is 128 as a PNG tool would write it.
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>The colour's luminance as a grey of the same alpha (the disabled look).</summary>
    public static Color Grey(Color color)
    {
        var y = Luminance(color.r, color.g, color.b);
        return new Color(y, y, y, color.a);
    }

    /// <summary>
    /// A grey copy of RGBA8 pixels. Luminance is linear in the channels, so premultiplied pixels stay
    /// correctly premultiplied.
    /// </summary>
    public static byte[] GreyPixels(byte[] rgba)
    {
        var grey = new byte[rgba.Length];
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var y = (byte)Math.Clamp(MathF.Round(Luminance(rgba[i], rgba[i + 1], rgba[i + 2])), 0f, 255f);
            grey[i] = grey[i + 1] = grey[i + 2] = y;
            grey[i + 3] = rgba[i + 3];
        }
        return grey;
    }

    private static float Luminance(float r, float g, float b) => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>A texture coordinate for a mesh corner given in y-up texture pixels.</summary>
    public static XnaVector2 TextureCoordinate(Vector2 uvPixels, int textureWidth, int textureHeight) =>
        TextureCoordinate(uvPixels.X, uvPixels.Y, textureWidth, textureHeight);

    /// <summary>Maps a point through an engine transform (System.Numerics) into a MonoGame position.</summary>
    public static Microsoft.Xna.Framework.Vector3 Apply(in Matrix3x2 transform, float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), transform);
        return new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0f);
    }
}
