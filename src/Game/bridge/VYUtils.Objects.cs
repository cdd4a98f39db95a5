using Engine.Core;

namespace Game.Bridge;

// Lookups in the scene graph.
public static partial class VYUtils
{
    /// <summary>
    /// The component of kind <typeparamref name="T"/> on the first descendant of <paramref name="root"/>
    /// named <paramref name="name"/>: direct children first, then each child's subtree in order. None when
    /// root is none, no descendant has the name, or that descendant lacks the kind. Root itself never counts.
    /// </summary>
    public static T? FindComponent<T>(GameObject? root, string name) where T : class
    {
        if (root is null) return null;
        return FindDescendant(root.transform, name)?.GetComponent<T>();
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name) return child;
        }
        for (var i = 0; i < root.childCount; i++)
        {
            var deeper = FindDescendant(root.GetChild(i), name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
