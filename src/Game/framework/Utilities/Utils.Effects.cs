using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.Templates;
using Game.Screens;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>
    /// Makes an object from the built-in template at <paramref name="path"/> (under the parent, else at
    /// the scene root) that destroys itself after <paramref name="duration"/> seconds of game time
    /// when that is above 0; the position is set in world space after parenting, the scale last,
    /// so it is local to the parent. None (the resources log the missing template once) when there
    /// is no such template.
    /// </summary>
    public static GameObject? PlayEffect(string path, Vector3 position, Vector3 scale, float duration, Transform? parent = null)
    {
        var effect = Resources.Load<Template>(path)?.Instantiate(parent);
        if (effect is null) return null;
        if (duration > 0f) effect.AddComponent<Widget.Effect>().duration = duration;
        effect.transform.position = position;
        effect.transform.localScale = scale;
        return effect;
    }
}
