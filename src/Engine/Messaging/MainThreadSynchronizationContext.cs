namespace Engine.Messaging;

/// <summary>
/// The main thread's synchronization context: continuations of awaited work posted from other
/// threads run from the main-thread queue, so game code never runs off the main thread.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;
    private volatile int _mainThreadId;

    public MainThreadSynchronizationContext(MainThreadQueue queue, int mainThreadId)
    {
        _queue = queue;
        _mainThreadId = mainThreadId;
    }

    /// <summary>The thread that runs sent work inline; moves when the engine is handed to another thread.</summary>
    internal int MainThreadId
    {
        get => _mainThreadId;
        set => _mainThreadId = value;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    /// <summary>Runs at once on the main thread; from another thread, waits until the main thread ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        _queue.Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure is not null) throw new InvalidOperationException("Work sent to the main thread failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
