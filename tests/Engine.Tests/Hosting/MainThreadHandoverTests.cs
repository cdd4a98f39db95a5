using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>
/// The desktop window builds the game on a helper thread and then drives it from its own: after the
/// hand-over, the frame thread is the main thread and work from any other thread, the builder
/// included, waits for it.
/// </summary>
public class MainThreadHandoverTests
{
    private static EngineHostOptions Options() => new() { ContentRoot = Path.GetTempPath(), DataDirectory = Path.GetTempPath() };

    [Fact]
    public void AfterTakeOver_TheFrameThreadIsMain_AndWorkSentFromOtherThreadsRunsInItsFrame()
    {
        var testContext = SynchronizationContext.Current;
        EngineRuntime? runtime = null;
        var builder = new Thread(() => runtime = new EngineRuntime(Options()));
        builder.Start();
        builder.Join();
        Assert.NotNull(runtime);
        try
        {
            Assert.False(runtime.IsMainThread);

            runtime.TakeOverMainThread();
            Assert.True(runtime.IsMainThread);
            // Between frames too, an await on this thread comes back through the engine's queue.
            Assert.Same(runtime.SynchronizationContext, SynchronizationContext.Current);

            // Sent from the frame thread: runs at once.
            var ranOn = -1;
            runtime.SynchronizationContext.Send(_ => ranOn = Environment.CurrentManagedThreadId, null);
            Assert.Equal(Environment.CurrentManagedThreadId, ranOn);

            // Sent from another thread: waits for the next frame and runs there.
            ranOn = -1;
            var sender = new Thread(() => runtime.SynchronizationContext.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
            sender.Start();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (sender.IsAlive && DateTime.UtcNow < deadline)
            {
                runtime.Frame(1 / 30.0);
                Thread.Sleep(1);
            }
            Assert.False(sender.IsAlive, "the sent work never ran");
            Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        }
        finally
        {
            runtime.Dispose();
            SynchronizationContext.SetSynchronizationContext(testContext);
        }
    }

    [Fact]
    public void TakeOver_AfterDispose_IsRefused()
    {
        var runtime = new EngineRuntime(Options());
        runtime.Dispose();
        Assert.Throws<ObjectDisposedException>(runtime.TakeOverMainThread);
    }
}
