using Engine.Core;
using Engine.UI;

namespace Game.Framework.Events;

/// <summary>
/// Buttons wired in code: <see cref="RegistEvent{K}(Transform, Action{GameObject})"/> puts one
/// small component of kind K on the element (or reuses the one there) and stores the callback;
/// the interface's pointer dispatch calls the component, which calls back with the element's
/// object, so one handler can serve several buttons by their names. One component per kind.
/// </summary>
public static partial class EventHandle
{
    /// <summary>Base of the kinds whose callback takes the element's object.</summary>
    public abstract class EventBase : Behaviour
    {
        public Action<GameObject>? callBack;

        protected void Raise() => callBack?.Invoke(gameObject);
    }

    /// <summary>Base of the kinds whose callback also takes the pointer event, passed through unchanged.</summary>
    public abstract class Event2Base : Behaviour
    {
        public Action<GameObject, PointerEventData>? callBack;

        protected void Raise(PointerEventData eventData) => callBack?.Invoke(gameObject, eventData);
    }

    public static void RegistEvent<K>(Transform element, Action<GameObject> callBack) where K : EventBase =>
        GetOrAdd<K>(element).callBack = callBack;

    public static void RegistEvent<K>(Transform element, Action<GameObject, PointerEventData> callBack) where K : Event2Base =>
        GetOrAdd<K>(element).callBack = callBack;

    private static K GetOrAdd<K>(Transform element) where K : Behaviour
    {
        ArgumentNullException.ThrowIfNull(element);
        var go = element.gameObject;
        return go.GetComponent<K>() ?? go.AddComponent<K>();
    }
}
