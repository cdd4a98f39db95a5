using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The state machine of the one pointer: press, drag past a threshold, release, click, and the
/// enter/exit of what it is over. A second pointer pressed while one is down is ignored.
/// </summary>
internal sealed class PointerInputProcessor
{
    private readonly EventSystem _system;
    private bool _pressed;

    public PointerInputProcessor(EventSystem system)
    {
        _system = system;
        Data = new PointerEventData(system);
    }

    public PointerEventData Data { get; }

    public void Down(int pointerId, Vector2 position, Func<Vector2, RaycastResult> raycast)
    {
        if (_pressed) return;
        _pressed = true;
        var d = Data;
        d.Reset();
        d.pointerId = pointerId;
        d.button = InputButton.Left;
        Track(position, raycast);

        var hit = d.pointerCurrentRaycast.gameObject;
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;

        // Pressing somewhere that cannot be selected drops the selection.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, _system.currentSelectedGameObject)) _system.SetSelectedGameObject(null);

        // The press belongs to the first object up the parents that takes the down, else the
        // click, else the release, so an element that only listens for the release still hears it.
        var press = ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.pointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit)
                    ?? ExecuteEvents.GetEventHandler<IPointerUpHandler>(hit);
        d.pointerPress = press;
        d.rawPointerPress = hit;
        d.clickTime = 0;

        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    public void Move(int pointerId, Vector2 position, Func<Vector2, RaycastResult> raycast)
    {
        var d = Data;
        if (_pressed && pointerId != d.pointerId) return;
        d.Reset();
        if (!_pressed) d.pointerId = pointerId;
        Track(position, raycast);
        if (!_pressed || d.pointerDrag is null) return;

        if (!d.dragging)
        {
            var threshold = _system.pixelDragThreshold;
            if (d.useDragThreshold && (position - d.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
        }

        // Once a drag runs, the press no longer ends in a click on something else.
        if (d.pointerPress is not null && !ReferenceEquals(d.pointerPress, d.pointerDrag))
        {
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            d.eligibleForClick = false;
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        if (d.pointerDrag is not null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    public void Up(int pointerId, Vector2 position, Func<Vector2, RaycastResult> raycast)
    {
        var d = Data;
        if (!_pressed || pointerId != d.pointerId) return;
        d.Reset();
        Track(position, raycast);
        var hit = d.pointerCurrentRaycast.gameObject;

        if (d.pointerPress is not null) ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (d.pointerPress is not null && ReferenceEquals(d.pointerPress, clickHandler) && d.eligibleForClick)
        {
            d.clickCount++;
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        }
        if (d.pointerDrag is not null && d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);

        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        _pressed = false;
    }

    /// <summary>Ends a press and a drag without a click (the input was switched off).</summary>
    public void Cancel()
    {
        var d = Data;
        if (_pressed)
        {
            if (d.pointerPress is not null) ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
            if (d.pointerDrag is not null && d.dragging) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        }
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
        _pressed = false;
        ChangeHover(null);
    }

    private void Track(Vector2 position, Func<Vector2, RaycastResult> raycast)
    {
        var d = Data;
        d.delta = position - d.position;
        d.position = position;
        d.pointerCurrentRaycast = raycast(position);
        ChangeHover(d.pointerCurrentRaycast.gameObject);
    }

    // Exit goes to the objects left (up to the one shared with the new target), enter to the ones
    // entered, each object told on its own.
    private void ChangeHover(GameObject? target)
    {
        var d = Data;
        var old = d.pointerEnter;
        if (old is not null && old.IsDestroyed) old = null;
        if (ReferenceEquals(old, target)) return;
        var common = CommonAncestor(old, target);
        for (var t = old?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerExitHandler);
        d.pointerEnter = target;
        for (var t = target?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerEnterHandler);
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }
}
