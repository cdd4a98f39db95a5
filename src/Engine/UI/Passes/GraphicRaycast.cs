using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The reverse of draw order: the last child first, children before their parent. A mask stops
/// the search of its branch outside its rect; a canvas group that does not block lets the
/// pointer through its branch; a graphic counts only when it catches the pointer.
/// </summary>
internal static class GraphicRaycast
{
    public static Graphic? Topmost(Transform root, Vector2 screenPoint) => Visit(root, screenPoint, false);

    private static Graphic? Visit(Transform t, Vector2 p, bool passThrough)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
            passThrough = group.ignoreParentGroups ? !group.blocksRaycasts : passThrough || !group.blocksRaycasts;
        if (go.GetComponent<Mask>() is { enabled: true } && t is RectTransform maskRect
            && !RectTransformUtility.RectangleContainsScreenPoint(maskRect, p)) return null;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i), p, passThrough);
            if (hit is not null) return hit;
        }
        if (passThrough) return null;
        return go.GetComponent<Graphic>() is { enabled: true, raycastTarget: true } graphic && graphic.Raycast(p) ? graphic : null;
    }
}
