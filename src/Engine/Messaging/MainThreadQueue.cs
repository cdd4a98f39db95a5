using Engine.Diagnostics;

namespace Engine.Messaging;

/// <summary>
/// Work posted from any thread (HTTP answers, bridge answers, task continuations) to run on the
/// main thread at the start of the next frame, in posting order. Work posted while the queue is
/// being drained runs in the following frame, so a drain always ends.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _pending = new();
    private List<(SendOrPostCallback Callback, object? State)> _draining = new();

    private static readonly SendOrPostCallback RunAction = static s => ((Action)s!)();

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(RunAction, action);
    }

    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate) _pending.Add((callback, state));
    }

    /// <summary>Runs what was posted before this call; each item's exception is logged and the rest run.</summary>
    internal void Drain()
    {
        List<(SendOrPostCallback Callback, object? State)> batch;
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            batch = _pending;
            _pending = _draining;
            _draining = batch;
        }
        for (var i = 0; i < batch.Count; i++)
        {
            try { batch[i].Callback(batch[i].State); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in main-thread work: {e.Message}\n{e.StackTrace}"); }
        }
        batch.Clear();
    }
}
