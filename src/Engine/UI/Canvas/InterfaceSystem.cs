using System.Numerics;
using Engine.Mathematics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.InputEvents;
using Engine.Rendering;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The interface's share of a frame, for every canvas in the scene: the layout pass (fit the
/// canvases to the screen, re-anchor rects top-down, run layout groups before their children,
/// step scroll views after them, tint selectables), the draw pass (depth first in sibling order,
/// so later siblings draw over earlier ones, with canvas-group alpha and mask clips), the pointer
/// raycast (the reverse of draw order: topmost first) and the pointer events. Nothing here
/// allocates once the lists have grown to the scene's size.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly InterfaceDrawContext _context = new();
    private readonly Func<Vector2, RaycastResult> _raycast;
    private EventSystem? _eventSystem;

    private static InterfaceSystem? _installed;
    private readonly List<GameObject> _roots = new();

    public InterfaceSystem() => _raycast = Raycast;

    /// <summary>The runtime this system runs in, when installed.</summary>
    public EngineRuntime? Runtime { get; private set; }

    /// <summary>
    /// The interface system of the running engine, installed on first use: its input step, layout
    /// pass and draw pass join the frame, and taps by object path find widgets through it.
    /// Every canvas asks for it when it is created, so an interface runs as soon as one exists.
    /// </summary>
    public static InterfaceSystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (_installed is { } s && ReferenceEquals(s.Runtime, runtime)) return s;
            var system = new InterfaceSystem { Runtime = runtime };
            runtime.AddSystem(FramePhase.Input, new InputStep(system));
            runtime.AddSystem(FramePhase.Layout, new LayoutStep(system));
            runtime.AddSystem(FramePhase.Draw, new DrawStep(system));
            runtime.AddScreenPointLocator(new RectTransformLocator());
            _installed = system;
            return system;
        }
    }

    /// <summary>Lays out the canvases of the runtime's active and persistent scenes.</summary>
    public void Layout(EngineRuntime runtime)
    {
        _roots.Clear();
        _roots.AddRange(runtime.Scenes.Active.Roots);
        _roots.AddRange(runtime.Scenes.Persistent.Roots);
        Layout(_roots, runtime.ScreenWidth, runtime.ScreenHeight, runtime.Time.unscaledDeltaTime);
    }

    /// <summary>The canvases found by the last layout pass, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that takes the pointer (the last one found active), or none.</summary>
    public EventSystem? EventSystem => _eventSystem is { } e && e.isActiveAndEnabled ? e : null;

    /// <summary>Lays out every canvas under the given scene roots for a screen of the given size.</summary>
    public void Layout(IReadOnlyList<GameObject> roots, int screenWidth, int screenHeight, float unscaledDeltaTime)
    {
        Collect(roots);
        foreach (var canvas in _canvases)
        {
            canvas.Fit(screenWidth, screenHeight);
            LayoutNode(canvas.transform, unscaledDeltaTime);
        }
    }

    /// <summary>Adds the draw items of every canvas laid out by the last pass.</summary>
    public void Draw(DrawList list)
    {
        _context.List = list;
        try
        {
            foreach (var canvas in _canvases)
            {
                if (canvas.IsDestroyed || !canvas.isActiveAndEnabled) continue;
                _context.SortKey = DrawOrder.ScreenOverlay(canvas.sortingOrder);
                DrawNode(canvas.transform, 1f, null);
            }
        }
        finally
        {
            _context.List = null;
        }
    }

    /// <summary>The topmost graphic under the screen point that catches the pointer, over all canvases.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.isActiveAndEnabled) continue;
            if (canvas.gameObject.GetComponent<GraphicRaycaster>() is not { enabled: true }) continue;
            var hit = RaycastNode(canvas.transform, screenPoint, false);
            if (hit is not null) return new RaycastResult(hit.gameObject, hit, screenPoint);
        }
        return new RaycastResult(null, null, screenPoint);
    }

    public void PointerDown(int pointerId, Vector2 position) => EventSystem?.PointerDown(pointerId, position, _raycast);
    public void PointerMove(int pointerId, Vector2 position) => EventSystem?.PointerMove(pointerId, position, _raycast);
    public void PointerUp(int pointerId, Vector2 position) => EventSystem?.PointerUp(pointerId, position, _raycast);
    public void Submit() => EventSystem?.Submit();

    // Canvases are the topmost ones of each scene root (a canvas inside another belongs to it).
    private void Collect(IReadOnlyList<GameObject> roots)
    {
        _canvases.Clear();
        _eventSystem = null;
        for (var i = 0; i < roots.Count; i++) CollectNode(roots[i].transform);
        // Stable order by sorting order: insertion sort, allocation-free.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void CollectNode(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.GetComponent<EventSystem>() is { enabled: true } es) _eventSystem = es;
        if (go.GetComponent<Canvas>() is { enabled: true } canvas && t is RectTransform)
        {
            _canvases.Add(canvas);
            FindEventSystem(t);
            return;
        }
        for (var i = 0; i < t.childCount; i++) CollectNode(t.GetChild(i));
    }

    private void FindEventSystem(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (child.gameObject.GetComponent<EventSystem>() is { enabled: true } es) _eventSystem = es;
            else if (child is not RectTransform) FindEventSystem(child);
        }
    }

    private static void LayoutNode(Transform t, float deltaTime)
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
        for (var i = 0; i < t.childCount; i++) LayoutNode(t.GetChild(i), deltaTime);
        try
        {
            if (go.GetComponent<ScrollRect>() is { enabled: true } scroll) scroll.Step(deltaTime);
        }
        catch (Exception e) { Report(go, "scroll", e); }
    }

    // A widget that fails is skipped (its siblings still lay out and draw) and named once in the log.
    private static void Report(GameObject go, string pass, Exception e)
    {
        var path = go.GetPath();
        Log.WarningOnce($"interface {pass} {path} {e.GetType().FullName}", $"{path}: the interface {pass} failed: {e}");
    }

    private void DrawNode(Transform t, float alpha, RectF? clip)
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
            catch (Exception e) { Report(go, "draw", e); }
        }
        if (mask is not null && t is RectTransform rt)
        {
            var own = rt.GetScreenRect();
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        for (var i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), alpha, clip);
    }

    private static Graphic? RaycastNode(Transform t, Vector2 p, bool blocked)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
            blocked = group.ignoreParentGroups ? !group.blocksRaycasts : blocked || !group.blocksRaycasts;
        if (go.GetComponent<Mask>() is { enabled: true } && t is RectTransform mrt
            && !RectTransformUtility.RectangleContainsScreenPoint(mrt, p)) return null;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(t.GetChild(i), p, blocked);
            if (hit is not null) return hit;
        }
        if (blocked) return null;
        return go.GetComponent<Graphic>() is { enabled: true, raycastTarget: true } graphic && graphic.Raycast(p) ? graphic : null;
    }

    private sealed class InputStep(InterfaceSystem system) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime)
        {
            var input = runtime.Input;
            var events = input.PointerEvents;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case PointerEventKind.Down: system.PointerDown(e.PointerId, e.Position); break;
                    case PointerEventKind.Move: system.PointerMove(e.PointerId, e.Position); break;
                    case PointerEventKind.Up: system.PointerUp(e.PointerId, e.Position); break;
                }
            }
            if (input.WasPressedThisFrame(EngineKey.Enter) || input.WasPressedThisFrame(EngineKey.Space)) system.Submit();
        }
    }

    private sealed class LayoutStep(InterfaceSystem system) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => system.Layout(runtime);
    }

    private sealed class DrawStep(InterfaceSystem system) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => system.Draw(runtime.DrawList);
    }
}
