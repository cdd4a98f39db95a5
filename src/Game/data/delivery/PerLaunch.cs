using Engine.Hosting;

namespace Game.Data.Delivery;

/// <summary>
/// Class-level state that belongs to one run of the game: a new engine runtime (a new host) finds
/// it fresh, so a test's second game never sees the first one's queues or flags.
/// </summary>
internal sealed class PerLaunch<T> where T : class, new()
{
    private T? _value;
    private EngineRuntime? _owner;

    public T Value
    {
        get
        {
            var runtime = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
            if (_value is null || !ReferenceEquals(_owner, runtime))
            {
                _value = new T();
                _owner = runtime;
            }
            return _value;
        }
    }
}
