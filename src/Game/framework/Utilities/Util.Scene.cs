using Engine.Core;

namespace Game.Framework.Utilities;

public static partial class Util
{
    /// <inheritdoc cref="Utils.RemoveAllChildren"/>
    public static void RemoveAllChildren(Transform transform) => Utils.RemoveAllChildren(transform);

    /// <inheritdoc cref="Utils.SetLayer"/>
    public static void SetLayer(Transform transform, int layer) => Utils.SetLayer(transform, layer);
}
