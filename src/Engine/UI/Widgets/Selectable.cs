using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player presses (button, toggle): tracks hover, press and selection, and
/// tints its target graphic for the state. It reacts only while <see cref="interactable"/> and no
/// canvas group above forbids interaction.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1 }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;

    [field: SerializeField]

    public bool interactable { get; set; } = true;

    [field: SerializeField]

    public Transition transition { get; set; } = Transition.ColorTint;

    [field: SerializeField]

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted for the state; the graphic on the same object when not set.</summary>
    [field: SerializeField]
    public Graphic? targetGraphic { get; set; }

    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Makes this the selected object of the current event system.</summary>
    public virtual void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        if (IsInteractable() && eventData.currentEventSystem is { } system) system.SetSelectedGameObject(gameObject);
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    public virtual void OnSelect(BaseEventData eventData) => _selected = true;

    public virtual void OnDeselect(BaseEventData eventData) => _selected = false;

    /// <summary>Applies the state's tint; the layout pass calls it every frame.</summary>
    internal virtual void ApplyTransition()
    {
        var graphic = targetGraphic ?? gameObject.GetComponent<Graphic>();
        if (graphic is null || transition != Transition.ColorTint) return;
        var block = colors;
        var tint = currentSelectionState switch
        {
            SelectionState.Disabled => block.disabledColor,
            SelectionState.Pressed => block.pressedColor,
            SelectionState.Selected => block.selectedColor,
            SelectionState.Highlighted => block.highlightedColor,
            _ => block.normalColor,
        };
        var m = block.colorMultiplier;
        graphic.transitionTint = new Color(Math.Min(1, tint.r * m), Math.Min(1, tint.g * m), Math.Min(1, tint.b * m), Math.Min(1, tint.a * m));
    }

    protected override void OnDisable()
    {
        _pointerInside = _pointerDown = _selected = false;
        base.OnDisable();
    }
}
