using Engine.Rendering;

namespace Engine.Resources;

/// <summary>One texture and the sprites its metadata names (one sprite for a plain picture).</summary>
public sealed class SpriteSheet(Texture texture, IReadOnlyList<Sprite> sprites)
{
    public Texture Texture { get; } = texture;
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    public Sprite? Find(string spriteName)
    {
        foreach (var sprite in Sprites)
        {
            if (sprite.Name == spriteName) return sprite;
        }
        return null;
    }
}
