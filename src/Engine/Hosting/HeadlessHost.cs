using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window: frames step on a fixed clock, input is injected at screen
/// positions or on objects found by path, and the draw list can be inspected. The wall clock
/// advances with the frames and random numbers are seeded, so a run repeats exactly.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDataDirectory;
    private bool _disposed;
    private long _framesStepped;
    private long _ticksAdvanced; // from the frame count, so many 1/30 s frames add up exactly

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        if (!(options.FrameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(options), "A frame needs a positive length.");
        FrameSeconds = options.FrameSeconds;
        var data = options.DataDirectory;
        if (data is null)
        {
            data = Path.Combine(Path.GetTempPath(), "storygame-headless-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            _ownedDataDirectory = data;
        }
        Clock = new FixedClock(options.ClockStart, options.TimeZone);
        try
        {
            Runtime = new EngineRuntime(new EngineHostOptions
            {
                ContentRoot = options.ContentRoot ?? ContentFolder.Find() ?? Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = data,
                ScreenWidth = options.ScreenWidth,
                ScreenHeight = options.ScreenHeight,
                Clock = Clock,
                Random = new SeededRandomSource(options.RandomSeed),
            });
        }
        catch
        {
            DeleteOwnedData();
            throw;
        }
    }

    public EngineRuntime Runtime { get; }

    public FixedClock Clock { get; }

    public double FrameSeconds { get; }

    public Engine.Rendering.DrawList DrawList => Runtime.DrawList;

    public int FrameCount => Runtime.Time.frameCount;

    public void StepFrame()
    {
        _framesStepped++;
        var target = (long)Math.Round(_framesStepped * FrameSeconds * TimeSpan.TicksPerSecond);
        Clock.Advance(TimeSpan.FromTicks(target - _ticksAdvanced));
        _ticksAdvanced = target;
        Runtime.Frame(FrameSeconds);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    /// <summary>Steps for the given seconds of frame time.</summary>
    public void StepSeconds(double seconds) => StepFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    public void PointerDown(Vector2 screenPosition, int pointerId = 0) => Runtime.PointerDown(pointerId, screenPosition);
    public void PointerMove(Vector2 screenPosition, int pointerId = 0) => Runtime.PointerMove(pointerId, screenPosition);
    public void PointerUp(Vector2 screenPosition, int pointerId = 0) => Runtime.PointerUp(pointerId, screenPosition);

    /// <summary>A press in one frame and the release in the next.</summary>
    public void Tap(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        StepFrame();
        PointerUp(screenPosition);
        StepFrame();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        steps = Math.Max(1, steps);
        PointerDown(from);
        StepFrame();
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            StepFrame();
        }
        PointerUp(to);
        StepFrame();
    }

    /// <summary>Where a tap on the active object at that path would land; false when it is missing or cannot be located.</summary>
    public bool TryGetScreenPoint(string path, out Vector2 screenPoint)
    {
        screenPoint = default;
        var target = GameObject.Find(path);
        return target is not null && Runtime.TryLocateOnScreen(target, out screenPoint);
    }

    /// <summary>Taps the active object at that path. Throws when it is not there or has no screen position.</summary>
    public void TapObject(string path)
    {
        var target = GameObject.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}' to tap.");
        if (!Runtime.TryLocateOnScreen(target, out var point))
            throw new InvalidOperationException($"'{path}' has no screen position (no widget or sprite to tap).");
        Tap(point);
    }

    /// <summary>Reports the key and steps one frame, in which the key queries see it.</summary>
    public void PressKey(EngineKey key)
    {
        Runtime.KeyDown(key);
        StepFrame();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
        DeleteOwnedData();
    }

    private void DeleteOwnedData()
    {
        if (_ownedDataDirectory is null || !Directory.Exists(_ownedDataDirectory)) return;
        try { Directory.Delete(_ownedDataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
