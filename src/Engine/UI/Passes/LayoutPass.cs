using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Depth first: re-anchor the rect to its parent's current rect, run its layout group (which
/// places the children before they lay themselves out), tint its selectable, lay out the
/// children, then step its scroll view over the laid-out content.
/// </summary>
internal static class LayoutPass
{
    public static void Run(Transform t, float deltaTime)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        try
        {
            if (t is RectTransform rt) rt.Reanchor();
            if (go.GetComponent<LayoutGroup>() is { enabled: true } group) group.SetLayout();
            if (go.GetComponent<Selectable>() is { enabled: true } selectable) selectable.ApplyTransition();
        }
        catch (Exception e) { Report(go, "layout", e); }
        for (var i = 0; i < t.childCount; i++) Run(t.GetChild(i), deltaTime);
        try
        {
            if (go.GetComponent<ScrollRect>() is { enabled: true } scroll) scroll.Step(deltaTime);
        }
        catch (Exception e) { Report(go, "scroll", e); }
    }

    // A widget that fails is skipped (its siblings still lay out and draw) and named once in the log.
    internal static void Report(GameObject go, string pass, Exception e)
    {
        var path = go.GetPath();
        Log.WarningOnce($"interface {pass} {path} {e.GetType().FullName}", $"{path}: the interface {pass} failed: {e}");
    }
}
