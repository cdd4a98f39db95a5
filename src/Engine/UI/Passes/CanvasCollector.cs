using Engine.Core;

namespace Engine.UI;

/// <summary>Finds the top canvases of the scene roots (a canvas inside another belongs to it) and the event system.</summary>
internal static class CanvasCollector
{
    /// <summary>Fills <paramref name="canvases"/> in draw order; returns the last active event system found.</summary>
    public static EventSystem? Collect(IReadOnlyList<GameObject> roots, List<Canvas> canvases)
    {
        canvases.Clear();
        EventSystem? found = null;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i].transform, canvases, ref found);
        // Stable by sorting order: insertion sort, allocation-free.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        return found;
    }

    private static void Visit(Transform t, List<Canvas> canvases, ref EventSystem? found)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.GetComponent<EventSystem>() is { enabled: true } es) found = es;
        if (go.GetComponent<Canvas>() is { enabled: true } canvas && t is RectTransform)
        {
            canvases.Add(canvas);
            FindEventSystem(t, ref found);
            return;
        }
        for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i), canvases, ref found);
    }

    // The root's own children that are not widgets ("Camera", "EventSystem").
    private static void FindEventSystem(Transform t, ref EventSystem? found)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (child.gameObject.GetComponent<EventSystem>() is { enabled: true } es) found = es;
            else if (child is not RectTransform) FindEventSystem(child, ref found);
        }
    }
}
