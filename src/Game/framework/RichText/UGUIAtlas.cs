using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;

namespace Game.Framework.RichText;

/// <summary>The sprite atlases inline images are drawn from, each loaded from "UI/Atlas/" + its type's name on first use and kept.</summary>
public static class UGUIAtlas
{
    public enum AtlasType { Game = 0 }

    private static readonly Dictionary<AtlasType, IReadOnlyList<Sprite>> Atlases = new();
    private static EngineRuntime? _owner;

    /// <summary>The sprite of that name, or none when the atlas lacks it.</summary>
    public static Sprite? GetSprite(AtlasType type, string name)
    {
        var current = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        if (!ReferenceEquals(current, _owner))
        {
            // Another host has other resources.
            Atlases.Clear();
            _owner = current;
        }
        if (!Atlases.TryGetValue(type, out var sprites))
        {
            sprites = Resources.LoadAll<Sprite>("UI/Atlas/" + type);
            Atlases[type] = sprites;
        }
        foreach (var sprite in sprites)
            if (sprite.Name == name) return sprite;
        return null;
    }
}
