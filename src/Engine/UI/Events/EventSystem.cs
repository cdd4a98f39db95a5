using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Feeds the one pointer and the submit key to the interface: raycasts, and sends down, up, click,
/// enter, exit, drag, select, deselect and submit events to handler components. While its object
/// is inactive (or it is disabled), the interface takes no input at all.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    private GameObject? _selected;
    private PointerInputProcessor? _pointer;

    /// <summary>The event system most recently enabled.</summary>
    public static EventSystem? current { get; private set; }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    [field: SerializeField]
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject => _selected is { } s && !s.IsDestroyed ? s : null;

    /// <summary>The pointer's record (what it is over, what it presses and drags).</summary>
    public PointerEventData pointerEventData => Pointer.Data;

    internal PointerInputProcessor Pointer => _pointer ??= new PointerInputProcessor(this);

    /// <summary>Whether the pointer is over a widget that catches it.</summary>
    public bool IsPointerOverGameObject() => Pointer.Data.pointerEnter is not null;

    /// <summary>Selects an object (or none), telling the old one it lost the selection and the new one it has it.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        var old = currentSelectedGameObject;
        if (ReferenceEquals(old, selected)) return;
        var data = new BaseEventData(this);
        _selected = null;
        if (old is not null) ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
        _selected = selected;
        if (selected is not null) ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
    }

    /// <summary>Sends submit to the selected object.</summary>
    public void Submit()
    {
        if (currentSelectedGameObject is { } selected)
            ExecuteEvents.Execute(selected, new BaseEventData(this), ExecuteEvents.submitHandler);
    }

    internal void PointerDown(int pointerId, Vector2 position, Func<Vector2, RaycastResult> raycast) => Pointer.Down(pointerId, position, raycast);
    internal void PointerMove(int pointerId, Vector2 position, Func<Vector2, RaycastResult> raycast) => Pointer.Move(pointerId, position, raycast);
    internal void PointerUp(int pointerId, Vector2 position, Func<Vector2, RaycastResult> raycast) => Pointer.Up(pointerId, position, raycast);

    protected override void OnEnable()
    {
        base.OnEnable();
        current = this;
    }

    protected override void OnDisable()
    {
        // A switched-off event system lets go of the pointer, so nothing stays pressed or dragged.
        _pointer?.Cancel();
        if (ReferenceEquals(current, this)) current = null;
        base.OnDisable();
    }
}
