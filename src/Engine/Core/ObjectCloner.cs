/*
 * Builds the copy in two passes inside one creation scope. CloneTree first makes the objects and
 * components, recording each source and its clone in a map and listing the component pairs.
 * FieldCopier then runs over the pairs, when the map already covers the whole tree, so a reference
 * can be redirected wherever its target sits. The caller gets the map entry of what it passed in,
 * so cloning a component returns the matching component on the new object.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Clones an object tree for Instantiate: the same names, active flags, layers, local transforms
/// and components, with each component's saved fields (see <see cref="FieldCopier"/>) copied and
/// references into the cloned tree pointed at the clones. Creation steps run after all copies.
/// </summary>
internal static class ObjectCloner
{
    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("The object to instantiate is destroyed.", nameof(original));
        var source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        GameObject root;
        using (CreationScope.Begin())
        {
            root = CloneTree(source, map, pairs);
            // Parenting keeps the local values, so without a world pose the clone sits relative to
            // its new parent as the source did to its own.
            root.transform.SetParent(parent, false);
            if (worldPositionStays && parent is not null)
            {
                root.transform.position = source.transform.position;
                root.transform.rotation = source.transform.rotation;
            }
            // An explicit position or rotation is in world space and is applied after the kept
            // pose, so it wins over worldPositionStays.
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            foreach (var (src, clone) in pairs) FieldCopier.Copy(src, clone, map);
            root.name = source.name + "(Clone)";
            SetActiveFlags(source, root);
        }
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var transformType = source.transform.GetType();
        var clone = transformType == typeof(Transform) ? new GameObject(source.name) : new GameObject(source.name, transformType);
        clone.layer = source.layer;
        clone.transform.CopyLocalFrom(source.transform);
        map[source] = clone;
        // The transform is mapped here because the loop below skips transforms; it never enters
        // pairs, so its values come from CopyLocalFrom and not from FieldCopier.
        map[source.transform] = clone.transform;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = clone.AddComponent(c.GetType());
            if (c is Behaviour sb && copy is Behaviour cb) cb.enabled = sb.enabled;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in source.transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childClone = CloneTree(child.gameObject, map, pairs);
            childClone.transform.SetParent(clone.transform, false);
            // SetParent runs the virtual OnParentChanged hook, so the local values are written
            // again after it.
            childClone.transform.CopyLocalFrom(child);
        }
        return clone;
    }

    private static void SetActiveFlags(GameObject source, GameObject clone)
    {
        var s = source.transform.Children;
        var c = clone.transform.Children;
        for (var i = 0; i < s.Count && i < c.Count; i++) SetActiveFlags(s[i].gameObject, c[i].gameObject);
        clone.SetActive(source.activeSelf);
    }
}
