using System.Numerics;
using Engine.Hosting;

namespace Engine.InputEvents;

/// <summary>
/// The input of one runtime. Hosts queue pointer and key events between frames; the input step
/// of the next frame makes them this frame's events, which the interface layer's event system and
/// the key queries read until the next input step.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _queued = new();
    private readonly List<PointerEvent> _frame = new();
    private readonly List<EngineKey> _queuedKeys = new();
    private readonly bool[] _keysThisFrame = new bool[Enum.GetValues<EngineKey>().Length];
    private bool _pressed;
    private bool _downThisFrame;
    private bool _upThisFrame;

    /// <summary>This frame's pointer events in arrival order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _frame;

    /// <summary>The last known pointer position.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressed => _pressed;
    public bool PointerDownThisFrame => _downThisFrame;
    public bool PointerUpThisFrame => _upThisFrame;

    internal void QueuePointer(int pointerId, PointerEventKind kind, Vector2 position) =>
        _queued.Add(new PointerEvent(pointerId, kind, position));

    internal void QueueKey(EngineKey key) => _queuedKeys.Add(key);

    /// <summary>True in the frame after the host reported the key.</summary>
    public bool WasPressedThisFrame(EngineKey key)
    {
        var i = (int)key;
        return (uint)i < (uint)_keysThisFrame.Length && _keysThisFrame[i];
    }

    internal void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_queued);
        _queued.Clear();
        Array.Clear(_keysThisFrame);
        foreach (var key in _queuedKeys)
        {
            var i = (int)key;
            if ((uint)i < (uint)_keysThisFrame.Length) _keysThisFrame[i] = true;
        }
        _queuedKeys.Clear();
        _downThisFrame = false;
        _upThisFrame = false;
        foreach (var e in _frame)
        {
            PointerPosition = e.Position;
            if (e.Kind == PointerEventKind.Down) { _pressed = true; _downThisFrame = true; }
            else if (e.Kind == PointerEventKind.Up) { _pressed = false; _upThisFrame = true; }
        }
    }
}
