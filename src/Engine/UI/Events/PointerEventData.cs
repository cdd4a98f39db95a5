using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Which pointer button an event came from. Touches report <see cref="Left"/>.</summary>
public enum InputButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>The record every interface event carries.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => currentEventSystem = eventSystem;

    public EventSystem currentEventSystem { get; }

    /// <summary>The object the event system has selected when the event is sent.</summary>
    public GameObject? selectedObject => currentEventSystem.currentSelectedGameObject;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}

/// <summary>What hit test found under the pointer.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition)
{
    public bool isValid => gameObject is not null;
}

/// <summary>
/// The state of the one pointer: where it is, how it moved, what it pressed and what it drags.
/// Positions are screen pixels, y-up from the bottom-left. One record is reused for the pointer's
/// whole life, so handlers that keep values must copy them. Tests may build one to call a handler.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public InputButton button { get; set; }

    /// <summary>The object that took the press (the handler of down or click), or none.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that receives the drag events, or none.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object the pointer is over (the last one told it entered).</summary>
    public GameObject? pointerEnter { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    /// <summary>A handler of the potential-drag event may clear this to start dragging at once.</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position} delta {delta} press {pointerPress?.name ?? "none"} drag {pointerDrag?.name ?? "none"}";
}
