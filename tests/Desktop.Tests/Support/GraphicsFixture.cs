using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Tests.Support;

/// <summary>
/// One real graphics device for the tests that draw (tests using it are skippable: see <see cref="Run{T}"/>). An OpenGL context belongs to the thread that
/// made it, so the device lives on its own thread and every drawing test runs its work there.
/// </summary>
public sealed class GraphicsFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private Microsoft.Xna.Framework.Game? _game;
    private Exception? _startFailure;

    public GraphicsFixture()
    {
        using var ready = new ManualResetEventSlim();
        _thread = new Thread(() =>
        {
            try
            {
                _game = new Microsoft.Xna.Framework.Game();
                var graphics = new GraphicsDeviceManager(_game) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
                ((IGraphicsDeviceManager)graphics).CreateDevice();
            }
            catch (Exception e)
            {
                _startFailure = e;
            }
            ready.Set();
            foreach (var action in _work.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "graphics" };
        _thread.Start();
        ready.Wait();
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The fixture's own (hidden or virtual) window, as SDL knows it.</summary>
    public IntPtr WindowHandle => Run(_ => _game!.Window.Handle);

    /// <summary>Runs <paramref name="work"/> on the graphics thread and hands back its result or exception.</summary>
    public T Run<T>(Func<GraphicsDevice, T> work)
    {
        if (_startFailure is not null)
        {
            // Without a display SDL may still offer an off-screen device; where it cannot, skip like the window tests.
            DisplayRequirement.Check();
            throw new InvalidOperationException("No graphics device could be made.", _startFailure);
        }
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work(_game!.GraphicsDevice)); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _work.Add(() => _game?.Dispose());
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        _work.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture>
{
    public const string Name = "graphics device";
}
