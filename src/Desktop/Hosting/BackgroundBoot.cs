using System.Runtime.ExceptionServices;
using Engine.Hosting;

namespace Desktop.Hosting;

/// <summary>
/// Builds the game on a helper thread while the main thread opens the window, so the two
/// together take about as long as the longer of them rather than their sum. The window's first
/// load waits for the build and takes the engine over as its main thread; nothing of the game
/// runs on the main thread before that, and nothing runs on the helper after it.
/// </summary>
public sealed class BackgroundBoot
{
    private readonly Thread _thread;
    private EngineRuntime? _runtime;
    private ExceptionDispatchInfo? _failure;

    public BackgroundBoot(Func<EngineRuntime> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _thread = new Thread(() =>
        {
            try { _runtime = build(); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
        })
        {
            Name = "Game build",
            IsBackground = true,
        };
    }

    public void Begin() => _thread.Start();

    /// <summary>Waits for the build and makes the calling thread the engine's main thread; a build that threw throws here.</summary>
    public IEngineLoop Finish()
    {
        _thread.Join();
        _failure?.Throw();
        var runtime = _runtime ?? throw new InvalidOperationException("The game build ended without an engine.");
        runtime.TakeOverMainThread();
        return runtime;
    }
}
