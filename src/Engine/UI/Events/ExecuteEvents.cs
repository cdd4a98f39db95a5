using Engine.Diagnostics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Delivers an event to handler components. <see cref="Execute{T}"/> tells every enabled handler of
/// the kind on one object; <see cref="GetEventHandler{T}"/> finds the object that takes an event
/// bubbling up from the one hit. A handler that throws is logged with its object's path and the
/// others still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Tells the enabled handlers of kind T on the object. True when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (target is null || !target.activeInHierarchy) return false;
        var any = false;
        // A copy: a handler may add or remove components.
        foreach (var handler in target.GetComponents<T>())
        {
            if (!IsLive(handler)) continue;
            any = true;
            try { call(handler, eventData); }
            catch (Exception e) { Log.Error($"{target.GetPath()}: {typeof(T).Name} failed: {e}"); }
        }
        return any;
    }

    /// <summary>Whether the object has an enabled handler of kind T.</summary>
    public static bool CanHandle<T>(GameObject target) where T : class, IEventSystemHandler
    {
        foreach (var handler in target.GetComponents<T>())
            if (IsLive(handler)) return true;
        return false;
    }

    /// <summary>The object, or the nearest one up its parents, that handles events of kind T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            if (t.gameObject.activeInHierarchy && CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Sends the event to the first handler up from the object; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, BaseEventData eventData, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler is not null) Execute(handler, eventData, call);
        return handler;
    }

    private static bool IsLive(object c) => c is not Behaviour b || (b.enabled && !b.IsDestroyed);

    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, e) => h.OnDeselect(e);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = (h, e) => h.OnSubmit(e);
}
