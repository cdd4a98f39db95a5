namespace Platform.Native;

/// <summary>
/// Answers waiting to be handed to the game. Calls only queue; the pump delivers, so an answer never
/// reaches the game from inside the call that caused it. Safe from any thread.
/// </summary>
internal sealed class AnswerOutbox
{
    private readonly object _gate = new();
    // One delivery at a time, so answers reach the sink in the order they were posted.
    private readonly object _deliveryGate = new();
    private readonly Queue<string> _pending = new();
    private Action<string>? _sink;

    public void SetSink(Action<string> sink)
    {
        lock (_gate) _sink = sink;
    }

    public void Post(string message)
    {
        lock (_gate) _pending.Enqueue(message);
    }

    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Hands every queued answer to the sink, in order. Held back while there is no sink.</summary>
    public void Deliver()
    {
        lock (_deliveryGate) DeliverInOrder();
    }

    private void DeliverInOrder()
    {
        while (true)
        {
            string message;
            Action<string> sink;
            lock (_gate)
            {
                if (_sink is null || _pending.Count == 0) return;
                sink = _sink;
                message = _pending.Dequeue();
            }
            sink(message);
        }
    }
}
