namespace Engine.Core;

/// <summary>
/// The frame clock of one runtime. Scaled time stretches or stops with <see cref="timeScale"/>;
/// unscaled time follows the host's real frame time. A very long frame (a debugger stop, a
/// minimised window) counts as at most <see cref="maximumDeltaTime"/>.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Waits are given in float seconds; a due time within this much counts as reached,
    /// so a 0.1 s wait at 30 frames a second takes three frames, not four.</summary>
    internal const double DueTolerance = 1e-6;

    private float _timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)TimeAsDouble;
    public float unscaledTime => (float)UnscaledTimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the runtime started, including the current frame.</summary>
    public float realtimeSinceStartup => (float)UnscaledTimeAsDouble;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int frameCount { get; private set; }

    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void BeginFrame(double realDeltaSeconds)
    {
        if (!double.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0) realDeltaSeconds = 0;
        var real = Math.Min(realDeltaSeconds, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = (float)real;
        deltaTime = (float)(real * _timeScale);
        UnscaledTimeAsDouble += real;
        TimeAsDouble += real * _timeScale;
    }
}
