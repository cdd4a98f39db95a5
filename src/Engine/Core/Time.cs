/*
 * Forwards each access to the clock of the current EngineRuntime, looked up anew every time, so no
 * value is cached here. Only timeScale can be set, and the write goes to that same clock.
 */
using Engine.Hosting;

namespace Engine.Core;

/// <summary>The frame clock of the running host, for game code (<c>Time.deltaTime</c>).</summary>
public static class Time
{
    private static FrameTime Clock => EngineRuntime.Current.Time;

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
