using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Depth first in sibling order, so later siblings draw over earlier ones and children over their
/// parent: each graphic emits through the context with the alpha of the canvas groups above it and
/// the clip of the masks above it.
/// </summary>
internal sealed class DrawPass
{
    private readonly InterfaceDrawContext _context = new();

    public void Run(Transform root, DrawList list, long sortKey)
    {
        _context.List = list;
        _context.SortKey = sortKey;
        try { Visit(root, 1f, null); }
        finally { _context.List = null; }
    }

    private void Visit(Transform t, float alpha, RectF? clip)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0f) return;
        var mask = go.GetComponent<Mask>() is { enabled: true } m ? m : null;
        if (go.GetComponent<Graphic>() is { enabled: true } graphic && (mask is null || mask.showMaskGraphic))
        {
            _context.LocalToScreen = t.localToWorldMatrix.To2D();
            _context.Alpha = alpha;
            _context.Clip = clip;
            _context.Grey = graphic.grey;
            try { graphic.OnPopulate(_context); }
            catch (Exception e) { LayoutPass.Report(go, "draw", e); }
        }
        if (mask is not null && t is RectTransform rt)
        {
            var own = rt.GetScreenRect();
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        for (var i = 0; i < t.childCount; i++) Visit(t.GetChild(i), alpha, clip);
    }
}
