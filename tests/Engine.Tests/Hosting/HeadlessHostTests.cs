/*
 * Exercises the host that runs the engine without a window: simulated taps, drags and key presses,
 * the clock, the seeded random numbers and the frame counters. Input tests register a PointerLog
 * in the input phase, which stores each pointer event with the frame it was seen in, so that both
 * order and timing can be checked. Game code reads the same input through the static Input class.
 * Frames advance only when a test steps the host or calls an input helper that does.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.InputEvents;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class PointerLog : IFrameSystem
    {
        public readonly List<(int Frame, PointerEvent Event)> Events = new();

        /// <summary>
        /// Runs once per frame in the phase it was added to, and copies the events out together
        /// with the frame number so they can be examined after the frame is over.
        /// </summary>
        public void RunFrame(EngineRuntime runtime)
        {
            foreach (var e in runtime.Input.PointerEvents) Events.Add((runtime.Time.frameCount, e));
        }
    }

    [Fact]
    public void TapObject_OnASprite_PressesThenReleasesAtItsScreenCentre()
    {
        using var host = new HeadlessHost();
        var log = new PointerLog();
        host.Runtime.AddSystem(FramePhase.Input, log);
        new GameObject("Camera").AddComponent<Camera>().orthographicSize = 4.8f;
        var parent = new GameObject("Room");
        var sprite = new GameObject("Door").AddComponent<SpriteRenderer>();
        sprite.transform.SetParent(parent.transform, false);
        sprite.transform.localPosition = new Vector3(-1, 1, 0);
        // With its pivot at the lower left corner, the 1 by 1 unit sprite spans x -1 to 0 and y 1
        // to 2, so its centre is (-0.5, 1.5).
        sprite.sprite = new Sprite("door", new Texture("door", 100, 100), new RectF(0, 0, 100, 100), new Vector2(0, 0), 100f);
        host.StepFrame();

        host.TapObject("Room/Door");

        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Up }, log.Events.Select(e => e.Event.Kind));
        Assert.Equal(log.Events[0].Frame + 1, log.Events[1].Frame);
        // At 100 pixels a unit around the screen centre (270, 480), the sprite's centre lands on
        // 270 - 50 = 220 and 480 + 150 = 630.
        Assert.All(log.Events, e => Assert.Equal(new Vector2(220, 630), e.Event.Position));
        Assert.Throws<InvalidOperationException>(() => host.TapObject("Room/Window"));
    }

    [Fact]
    public void Drag_MovesThePointerInSteps_AndInputQueriesFollowIt()
    {
        using var host = new HeadlessHost();
        var log = new PointerLog();
        host.Runtime.AddSystem(FramePhase.Input, log);
        host.Drag(new Vector2(100, 100), new Vector2(200, 300), steps: 2);
        Assert.Equal(new[] { PointerEventKind.Down, PointerEventKind.Move, PointerEventKind.Move, PointerEventKind.Up },
            log.Events.Select(e => e.Event.Kind));
        // Two steps divide the path in half, so the first move is at (150, 200) and the second at
        // the end point, where the button is released.
        Assert.Equal(new Vector2(150, 200), log.Events[1].Event.Position);
        Assert.Equal(new Vector3(200, 300, 0), Input.mousePosition);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void PressKey_IsSeenByGameCodeInThatFrameOnly()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        var probe = new GameObject("Probe").AddComponent<StepRecorder>();
        probe.OnUpdate = _ =>
        {
            if (Input.GetKeyDown(EngineKey.Escape)) seen.Add(Time.frameCount);
        };
        host.StepFrame();
        host.PressKey(EngineKey.Escape);
        host.StepFrames(2);
        // Frame 1 ran before the press, and frames stepped after frame 2 must not report the key
        // again.
        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void Clock_AdvancesWithFrames_AndRandomNumbersRepeatForASeed()
    {
        // Each call owns a host and disposes it on return, so the second run starts from scratch
        // with the same seed.
        int[] Draw()
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { RandomSeed = 42, ClockStart = new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero) });
            host.StepFrames(30);
            Assert.Equal(new DateTimeOffset(2026, 3, 1, 8, 0, 1, TimeSpan.Zero), host.Runtime.Clock.UtcNow);
            // Thirty frames of 1/30 s add up to one second; the comparison allows for float
            // rounding.
            Assert.Equal(1f, Time.time, 3);
            return Enumerable.Range(0, 5).Select(_ => host.Runtime.Random.Next(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void StepUntil_ReportsWhetherTheConditionWasMet()
    {
        using var host = new HeadlessHost();
        Assert.True(host.StepUntil(() => Time.frameCount >= 3, 10));
        Assert.Equal(3, host.FrameCount);
        // The second argument limits the frames stepped. The first call stopped early at frame 3;
        // this one uses up its 5 and ends at 8.
        Assert.False(host.StepUntil(() => false, 5));
        Assert.Equal(8, host.FrameCount);
    }

    [Fact]
    public void TargetFrameRate_IsWhatTheGameAsked_OrThirty()
    {
        using var host = new HeadlessHost();
        Assert.Equal(30, host.Runtime.TargetFrameRate);
        Application.targetFrameRate = 60;
        Assert.Equal(60, host.Runtime.TargetFrameRate);
        // A value that is not positive, here -1, counts as no request and brings back the default.
        Application.targetFrameRate = -1;
        Assert.Equal(30, host.Runtime.TargetFrameRate);
    }
}
