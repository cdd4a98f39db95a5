using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Game.Framework.Messaging;

/// <summary>
/// The game's one message bus. A key is any enumeration value; keys of different enumerations
/// never match, even with equal numbers. Listeners of a key run synchronously, in registration
/// order, on the caller's thread. Removal matches by the listener's owner (the delegate's target,
/// or the owner given explicitly), taking out the most recent registration of that owner.
/// Listeners may add, remove and send during a send: an added listener is reached later in the
/// same send, and a removal never makes the send skip a listener that is still registered.
/// </summary>
public sealed class MsgHandle
{
    private static MsgHandle? _instance;

    private readonly Dictionary<Enum, List<Listener>> _listeners = new();
    // Cursors of the sends under way, innermost last, so a removal can keep them on their entries.
    private readonly List<SendCursor> _sends = new();

    // Only the single instance in the game; tests make their own buses.
    internal MsgHandle() { }

    /// <summary>The single bus, created empty on first use and never replaced.</summary>
    public static MsgHandle Instance => _instance ??= new MsgHandle();

    /// <summary>The keys' listener lists; a key's list stays once made, even when empty.</summary>
    internal IReadOnlyDictionary<Enum, List<Listener>> ListenerDictionary => _listeners;

    public void Add(Enum key, GllobalDelegate listener) => Listen(key, listener);
    public void Add<T1>(Enum key, GllobalDelegate<T1> listener) => Listen(key, listener);
    public void Add<T1, T2>(Enum key, GllobalDelegate<T1, T2> listener) => Listen(key, listener);
    public void Add<T1, T2, T3>(Enum key, GllobalDelegate<T1, T2, T3> listener) => Listen(key, listener);
    public void Add<T1, T2, T3, T4>(Enum key, GllobalDelegate<T1, T2, T3, T4> listener) => Listen(key, listener);
    public void Add<T1, T2, T3, T4, T5>(Enum key, GllobalDelegate<T1, T2, T3, T4, T5> listener) => Listen(key, listener);

    public void Remove(Enum key, GllobalDelegate listener) => RemoveChild(key, listener);
    public void Remove<T1>(Enum key, GllobalDelegate<T1> listener) => RemoveChild(key, listener);
    public void Remove<T1, T2>(Enum key, GllobalDelegate<T1, T2> listener) => RemoveChild(key, listener);
    public void Remove<T1, T2, T3>(Enum key, GllobalDelegate<T1, T2, T3> listener) => RemoveChild(key, listener);
    public void Remove<T1, T2, T3, T4>(Enum key, GllobalDelegate<T1, T2, T3, T4> listener) => RemoveChild(key, listener);
    public void Remove<T1, T2, T3, T4, T5>(Enum key, GllobalDelegate<T1, T2, T3, T4, T5> listener) => RemoveChild(key, listener);

    /// <summary>
    /// Appends a listener owned by the object whose member function it is: the delegate's target.
    /// A static function, and a lambda whose target is a compiler-made closure, have no owner.
    /// </summary>
    public void Listen(Enum key, Delegate listener) => Listen(key, listener, OwnerOf(listener));

    /// <summary>
    /// Appends a listener bound to an explicit owner: for lambdas, whose delegate target is a
    /// compiler closure rather than the component that registers them.
    /// </summary>
    public void Listen(Enum key, Delegate listener, object? owner)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(key, out var list))
        {
            list = new List<Listener>();
            _listeners.Add(key, list);
        }
        list.Add(new Listener(listener, owner));
    }

    /// <summary>Removes the most recent listener of the key whose owner is the listener's owner.</summary>
    public void RemoveChild(Enum key, Delegate listener) => RemoveOwner(key, OwnerOf(listener));

    /// <summary>
    /// Removes the most recent listener of the key bound to this owner; listeners without an owner
    /// are never matched. At most one entry goes per call.
    /// </summary>
    public void RemoveOwner(Enum key, object? owner)
    {
        if (owner is null || !_listeners.TryGetValue(key, out var list)) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i].Owner, owner)) continue;
            list.RemoveAt(i);
            foreach (var send in _sends)
            {
                // Step a send back over the removed entry so the one after it is still called.
                if (ReferenceEquals(send.List, list) && i <= send.Index) send.Index--;
            }
            return;
        }
    }

    public void Dispatcher(Enum key) => Send(key, []);
    public void Dispatcher<T1>(Enum key, T1 a1) => Send(key, [a1]);
    public void Dispatcher<T1, T2>(Enum key, T1 a1, T2 a2) => Send(key, [a1, a2]);
    public void Dispatcher<T1, T2, T3>(Enum key, T1 a1, T2 a2, T3 a3) => Send(key, [a1, a2, a3]);
    public void Dispatcher<T1, T2, T3, T4>(Enum key, T1 a1, T2 a2, T3 a3, T4 a4) => Send(key, [a1, a2, a3, a4]);
    public void Dispatcher<T1, T2, T3, T4, T5>(Enum key, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) => Send(key, [a1, a2, a3, a4, a5]);

    /// <summary>Empties the whole bus: every key and every listener.</summary>
    public void Dispose()
    {
        foreach (var list in _listeners.Values) list.Clear();
        _listeners.Clear();
    }

    private void Send(Enum key, object?[] payload)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_listeners.TryGetValue(key, out var list) || list.Count == 0) return;
        var cursor = new SendCursor(list);
        _sends.Add(cursor);
        try
        {
            // The length is read again before every step: listeners added during the send are reached.
            for (cursor.Index = 0; cursor.Index < list.Count; cursor.Index++)
            {
                Invoke(key, list[cursor.Index], payload);
            }
        }
        finally
        {
            _sends.Remove(cursor);
        }
    }

    // A closure object is not the component that made the lambda; binding to it would let one
    // component's removal take out another's lambda that shares the class's closure singleton.
    private static object? OwnerOf(Delegate listener) =>
        listener.Target is { } target && !target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) ? target : null;

    private static void Invoke(Enum key, Listener listener, object?[] payload)
    {
        var callback = listener.Callback;
        var parameters = listener.Parameters;
        if (parameters.Length != payload.Length || !PayloadFits(parameters, payload))
        {
            throw new InvalidOperationException(
                $"Listener of {key.GetType().Name}.{key} takes ({Describe(parameters)}) but the send passes ({Describe(payload)}).");
        }
        switch (callback)
        {
            case GllobalDelegate d0: d0(); return;
            case Action a0: a0(); return;
        }
        try
        {
            callback.DynamicInvoke(payload);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The listener's own error reaches the sender as it was raised.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static bool PayloadFits(ParameterInfo[] parameters, object?[] payload)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            var value = payload[i];
            if (value is null)
            {
                if (type.IsValueType && Nullable.GetUnderlyingType(type) is null) return false;
            }
            else if (!type.IsInstanceOfType(value))
            {
                return false;
            }
        }
        return true;
    }

    private static string Describe(ParameterInfo[] parameters) => string.Join(", ", parameters.Select(p => p.ParameterType.Name));

    private static string Describe(object?[] payload) => string.Join(", ", payload.Select(v => v?.GetType().Name ?? "null"));

    /// <summary>One registration: the callable and the object it belongs to (none for a free function).</summary>
    public sealed record Listener(Delegate Callback, object? Owner)
    {
        // The delegate type's own signature: a delegate bound to a static method's first argument
        // reports one more parameter on its target method than it takes.
        internal ParameterInfo[] Parameters { get; } = Callback.GetType().GetMethod("Invoke")!.GetParameters();
    }

    private sealed class SendCursor(List<Listener> list)
    {
        public List<Listener> List { get; } = list;
        public int Index { get; set; }
    }
}
