using Engine.Core;
namespace Engine.UI;

/// <summary>
/// An on/off selectable. Its <see cref="graphic"/> (the check mark) shows while on. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and unless the group allows switching off,
/// tapping the one that is on leaves it on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private bool _isOn;
    [SerializeField]
    private ToggleGroup? _group;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The graphic shown while on.</summary>
    [field: SerializeField]
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (value is not null && isActiveAndEnabled) value.RegisterToggle(this);
            if (value is not null && _isOn && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle on in a group that forbids none stays on.
        if (!value && _group is { allowSwitchOff: false } g && g.IsRegistered(this) && !g.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && _group is not null && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Turns the toggle off on its group's behalf.</summary>
    internal void SwitchOffByGroup(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(false);
    }

    internal void ShowGraphic()
    {
        if (graphic is not null) graphic.transitionTint = graphic.transitionTint.WithAlpha(_isOn ? 1f : 0f);
    }

    internal override void ApplyTransition()
    {
        base.ApplyTransition();
        ShowGraphic();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is null) return;
        _group.RegisterToggle(this);
        if (_isOn) _group.NotifyToggleOn(this);
    }

    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }
}
