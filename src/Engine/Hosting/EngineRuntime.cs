using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputEvents;
using Engine.Messaging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// The running engine: the one current host that the game's statics reach (set when constructed,
/// cleared when disposed; one per process). Hosts drive it through <see cref="IEngineLoop"/>.
/// The thread that constructs it is the main thread until a host hands it to its frame thread
/// (<see cref="TakeOverMainThread"/>).
/// </summary>
public sealed class EngineRuntime : IEngineLoop
{
    private static EngineRuntime? _current;

    private readonly IFrameSystem[][] _systems;
    private readonly List<IScreenPointLocator> _locators = new();
    private readonly SynchronizationContext? _previousContext;
    private bool _disposed;

    public EngineRuntime(EngineHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_current is not null)
            throw new InvalidOperationException("An engine runtime is already running in this process; dispose it before starting another.");
        Options = options;
        ScreenWidth = Math.Max(1, options.ScreenWidth);
        ScreenHeight = Math.Max(1, options.ScreenHeight);
        Clock = options.Clock ?? new SystemClock();
        Random = options.Random ?? new SeededRandomSource();
        MainThreadId = Environment.CurrentManagedThreadId;
        MainThread = new MainThreadQueue();
        SynchronizationContext = new MainThreadSynchronizationContext(MainThread, MainThreadId);
        Time = new FrameTime();
        World = new ObjectWorld(this);
        Routines = new RoutineScheduler(Time);
        Invokes = new InvokeScheduler(Time);
        Scenes = new SceneSystem(MainThread, World);
        Input = new InputState();
        Renderer = new WorldRenderer();
        _systems = new IFrameSystem[Enum.GetValues<FramePhase>().Length][];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = Array.Empty<IFrameSystem>();
        _locators.Add(new SpriteScreenLocator());

        Log.ResetOnce();
        _previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        _current = this;
    }

    /// <summary>The running engine. Throws when none runs, so a static used before boot fails clearly.</summary>
    public static EngineRuntime Current =>
        _current ?? throw new InvalidOperationException("No engine runtime is running: create an EngineRuntime (or a HeadlessHost) first.");

    public static bool HasCurrent => _current is not null;

    public EngineHostOptions Options { get; }
    public IClock Clock { get; }
    public IRandomSource Random { get; }
    public int MainThreadId { get; private set; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Work from other threads; drained at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }
    public MainThreadSynchronizationContext SynchronizationContext { get; }

    public FrameTime Time { get; }
    public ObjectWorld World { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneSystem Scenes { get; }
    public InputState Input { get; }
    public WorldRenderer Renderer { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>What the game asked for through <see cref="Application.targetFrameRate"/>.</summary>
    public int RequestedFrameRate { get; set; } = -1;

    public int TargetFrameRate => RequestedFrameRate > 0 ? RequestedFrameRate : 30;

    public DrawList DrawList { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }

    public IReadOnlyList<IScreenPointLocator> ScreenPointLocators => _locators;

    /// <summary>Adds a system to run every frame at its phase, after those added before it.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var old = _systems[(int)phase];
        var grown = new IFrameSystem[old.Length + 1];
        old.CopyTo(grown, 0);
        grown[^1] = system;
        _systems[(int)phase] = grown;
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        var old = _systems[(int)phase];
        var i = Array.IndexOf(old, system);
        if (i < 0) return;
        var shrunk = new IFrameSystem[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, i);
        Array.Copy(old, i + 1, shrunk, i, old.Length - i - 1);
        _systems[(int)phase] = shrunk;
    }

    /// <summary>Adds a locator asked before the ones added earlier (the interface layer's goes ahead of the sprite locator).</summary>
    public void AddScreenPointLocator(IScreenPointLocator locator) => _locators.Insert(0, locator);

    public bool TryLocateOnScreen(GameObject target, out Vector2 screenPoint)
    {
        foreach (var locator in _locators)
        {
            if (locator.TryLocate(target, out screenPoint)) return true;
        }
        screenPoint = default;
        return false;
    }

    /// <summary>Delivers a message by name to the active object of that name, from any thread: it is
    /// posted to the main-thread queue and delivered when the next frame drains it.</summary>
    public void PostMessage(string objectName, string methodName, string message) =>
        MainThread.Post(() => MessageDispatcher.SendToObject(objectName, methodName, message));

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Makes the calling thread the main thread. A host that builds the game on a helper thread
    /// while its window opens calls this from its frame thread once the build has finished, before
    /// the first frame: work posted from then on, and work sent from other threads, runs there, and
    /// the thread keeps the engine's context between frames too, as the building thread had it.
    /// </summary>
    public void TakeOverMainThread()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.MainThreadId = MainThreadId;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
    }

    /// <summary>
    /// One frame, in this order:
    /// 1 clock; 2 main-thread queue (posted work, scene loads); 3 input, then <see cref="FramePhase.Input"/>;
    /// 4 start steps of scripts enabled before this frame; 5 per-frame steps; 6 routines, then delayed calls;
    /// 7 <see cref="FramePhase.Tweens"/>; 8 <see cref="FramePhase.Animation"/>; 9 late steps;
    /// 10 end-of-frame routines; 11 destruction; 12 <see cref="FramePhase.Layout"/>;
    /// 13 draw list: world, then <see cref="FramePhase.Draw"/>, then sorted.
    /// </summary>
    public void Frame(double deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var previous = System.Threading.SynchronizationContext.Current;
        if (previous != SynchronizationContext) System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            Time.BeginFrame(deltaSeconds);
            MainThread.Drain();
            Input.BeginFrame();
            RunSystems(FramePhase.Input);
            World.RunStartStep();
            World.RunUpdateStep();
            Routines.RunTimedStep();
            Invokes.RunStep();
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Animation);
            World.RunLateUpdateStep();
            Routines.RunEndOfFrameStep();
            World.RunDestroyStep();
            RunSystems(FramePhase.Layout);
            Renderer.BuildWorld(DrawList);
            RunSystems(FramePhase.Draw);
            DrawList.SortStable();
        }
        finally
        {
            if (previous != SynchronizationContext) System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systems[(int)phase];
        for (var i = 0; i < systems.Length; i++)
        {
            try { systems[i].RunFrame(this); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in {systems[i].GetType().Name} ({phase}): {e.Message}\n{e.StackTrace}"); }
        }
    }

    public void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void PointerDown(int pointerId, Vector2 screenPosition) => Input.QueuePointer(pointerId, PointerEventKind.Down, screenPosition);
    public void PointerMove(int pointerId, Vector2 screenPosition) => Input.QueuePointer(pointerId, PointerEventKind.Move, screenPosition);
    public void PointerUp(int pointerId, Vector2 screenPosition) => Input.QueuePointer(pointerId, PointerEventKind.Up, screenPosition);
    public void KeyDown(EngineKey key) => Input.QueueKey(key);

    public void FocusChanged(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        World.SendFocus(focused);
    }

    public void PauseChanged(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.SendPause(paused);
    }

    /// <summary>Destroys every object (their disable and destruction steps run) and clears the current host.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            foreach (var go in Scenes.Active.Roots.ToArray()) World.DestroyNow(go);
            foreach (var go in Scenes.Persistent.Roots.ToArray()) World.DestroyNow(go);
        }
        finally
        {
            if (ReferenceEquals(_current, this)) _current = null;
            if (System.Threading.SynchronizationContext.Current == SynchronizationContext)
                System.Threading.SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }
}
