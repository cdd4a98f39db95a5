/*
 * Supplies the component types that RegistEvent can put on an element. The handler interface a
 * class implements decides which event reaches it, and its base decides what the callback
 * receives: EventBase passes only the element's object, Event2Base adds the pointer event. Since
 * GetOrAdd looks a component up by its class, registering the same kind again on an element
 * replaces the earlier callback.
 */
using Engine.UI;

namespace Game.Framework.Events;

// One component class per pointer-event kind; each relays its event to the stored callback.
public static partial class EventHandle
{
    /// <summary>A press and release on the same element.</summary>
    public sealed class Click : EventBase, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => Raise();
    }

    /// <summary>
    /// Listens to the same event as PointerDown but drops its data. The two are separate types, so
    /// one element can carry both, each with its own callback.
    /// </summary>
    public sealed class Down : EventBase, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Raise();
    }

    public sealed class Up : EventBase, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData eventData) => Raise();
    }

    public sealed class Exit : EventBase, IPointerExitHandler
    {
        public void OnPointerExit(PointerEventData eventData) => Raise();
    }

    /// <summary>
    /// Submit, Select and Deselect receive BaseEventData, not PointerEventData, so they cannot
    /// derive from Event2Base.
    /// </summary>
    public sealed class Submit : EventBase, ISubmitHandler
    {
        public void OnSubmit(BaseEventData eventData) => Raise();
    }

    public sealed class Select : EventBase, ISelectHandler
    {
        public void OnSelect(BaseEventData eventData) => Raise();
    }

    public sealed class Deselect : EventBase, IDeselectHandler
    {
        public void OnDeselect(BaseEventData eventData) => Raise();
    }

    public sealed class PointerDown : Event2Base, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Raise(eventData);
    }

    public sealed class PointerUp : Event2Base, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData eventData) => Raise(eventData);
    }

    public sealed class BeginDrag : Event2Base, IBeginDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData) => Raise(eventData);
    }

    public sealed class Drag : Event2Base, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) => Raise(eventData);
    }

    /// <summary>
    /// Begin, drag and end are separate components, so a handler that needs the whole gesture must
    /// be registered for all three.
    /// </summary>
    public sealed class EndDrag : Event2Base, IEndDragHandler
    {
        public void OnEndDrag(PointerEventData eventData) => Raise(eventData);
    }

    /// <summary>The pointer enters the element.</summary>
    public sealed class Hover : Event2Base, IPointerEnterHandler
    {
        /// <summary>
        /// Only entering is relayed here; leaving goes to Exit, whose callback gets no event data.
        /// </summary>
        public void OnPointerEnter(PointerEventData eventData) => Raise(eventData);
    }
}
