using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture with its pivot and pixels-per-unit (read from the metadata beside the PNG).
/// <see cref="Rect"/> is in texture pixels, y-up from the texture's bottom-left corner.
/// <see cref="Border"/> holds the nine-slice insets in pixels: left, bottom, right, top.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectF Rect { get; }
    /// <summary>Normalised pivot, (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
