using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The interface's share of a frame, for every top canvas of the active and persistent scenes
/// (ordered by <see cref="Canvas.sortingOrder"/>): the pointer events (<see cref="FramePhase.Input"/>),
/// the layout pass (<see cref="FramePhase.Layout"/>) and the draw pass (<see cref="FramePhase.Draw"/>),
/// and the raycast the events use. Nothing here allocates once the lists have grown to the scene.
/// </summary>
public sealed class InterfaceSystem
{
    private static InterfaceSystem? _installed;

    private readonly List<Canvas> _canvases = new();
    private readonly List<GameObject> _roots = new();
    private readonly DrawPass _draw = new();
    private readonly Func<Vector2, RaycastResult> _raycast;
    private EventSystem? _eventSystem;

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
            runtime.AddSystem(FramePhase.Input, new InterfaceFrameSteps.Input(system));
            runtime.AddSystem(FramePhase.Layout, new InterfaceFrameSteps.Layout(system));
            runtime.AddSystem(FramePhase.Draw, new InterfaceFrameSteps.Draw(system));
            runtime.AddScreenPointLocator(new RectTransformLocator());
            _installed = system;
            return system;
        }
    }

    /// <summary>The canvases found by the last layout pass, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that takes the pointer (the last one found active), or none.</summary>
    public EventSystem? EventSystem => _eventSystem is { } e && e.isActiveAndEnabled ? e : null;

    /// <summary>Lays out the canvases of the runtime's active and persistent scenes.</summary>
    public void Layout(EngineRuntime runtime)
    {
        _roots.Clear();
        _roots.AddRange(runtime.Scenes.Active.Roots);
        _roots.AddRange(runtime.Scenes.Persistent.Roots);
        Layout(_roots, runtime.ScreenWidth, runtime.ScreenHeight, runtime.Time.unscaledDeltaTime);
    }

    /// <summary>Lays out every canvas under the given scene roots for a screen of the given size.</summary>
    public void Layout(IReadOnlyList<GameObject> roots, int screenWidth, int screenHeight, float unscaledDeltaTime)
    {
        _eventSystem = CanvasCollector.Collect(roots, _canvases);
        foreach (var canvas in _canvases)
        {
            canvas.Fit(screenWidth, screenHeight);
            LayoutPass.Run(canvas.transform, unscaledDeltaTime);
        }
    }

    /// <summary>Adds the draw items of every canvas laid out by the last pass.</summary>
    public void Draw(DrawList list)
    {
        foreach (var canvas in _canvases)
        {
            if (canvas.IsDestroyed || !canvas.isActiveAndEnabled) continue;
            _draw.Run(canvas.transform, list, DrawOrder.ScreenOverlay(canvas.sortingOrder));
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
            var hit = GraphicRaycast.Topmost(canvas.transform, screenPoint);
            if (hit is not null) return new RaycastResult(hit.gameObject, hit, screenPoint);
        }
        return new RaycastResult(null, null, screenPoint);
    }

    public void PointerDown(int pointerId, Vector2 position) => EventSystem?.PointerDown(pointerId, position, _raycast);
    public void PointerMove(int pointerId, Vector2 position) => EventSystem?.PointerMove(pointerId, position, _raycast);
    public void PointerUp(int pointerId, Vector2 position) => EventSystem?.PointerUp(pointerId, position, _raycast);
    public void Submit() => EventSystem?.Submit();
}
