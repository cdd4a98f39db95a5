namespace Engine.UI;

/// <summary>A list of listeners a widget calls (a button's click, a toggle's change).</summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener; ones added or removed by a listener take effect next time.</summary>
    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var listener in _snapshot) listener();
    }
}

/// <summary>A list of listeners taking one argument.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var listener in _snapshot) listener(value);
    }
}
