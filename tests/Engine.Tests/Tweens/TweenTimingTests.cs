/*
 * Checks the value and the callbacks of single tweens at chosen times: loops, eases, delay, time
 * scale, rotation, alpha, shakes, failing callbacks and allocation. Each tween gets a getter and a
 * setter over a local variable, and moves only when the test calls Update with a scaled and an
 * unscaled delta. Most tests use the manager in _tweens, new for each test case; the shake tests
 * build their own so that they can give it a seeded random source.
 */
using System.Numerics;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    private readonly TweenManager _tweens = new();

    /// <summary>
    /// Calls Update in whole frames until the time is reached, with equal scaled and unscaled
    /// deltas. The 1e-4 margin stops rounding in t from adding a frame; a time between two frames
    /// is rounded up.
    /// </summary>
    private static void Step(TweenManager manager, float seconds, float frame = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) manager.Update(frame, frame);
    }

    // Linear 0 -> 10 over 1 s, looped 3 times; sampled after the given seconds.
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3.5f, 10f)]
    [InlineData(LoopType.Yoyo, 1.2f, 8f)]
    [InlineData(LoopType.Yoyo, 2.2f, 2f)]
    [InlineData(LoopType.Yoyo, 3.5f, 10f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 4f, 30f)]
    public void Loops_GiveTheValueAtATime(LoopType loopType, float at, float expected)
    {
        var value = 0f;
        _tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType);
        // Yoyo at 1.2 s is 0.2 s into the way back: 10 - 2 = 8. At 2.2 s it goes forward again and
        // gives 2, and after three loops it rests at 10. Incremental adds 10 per finished loop, so
        // 2.5 s gives 20 + 5 = 25.
        Step(_tweens, at);
        Assert.Equal(expected, value, 3);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.625f)]
    public void Ease_ShapesTheValue(Ease ease, float at, float expected)
    {
        var value = 0f;
        _tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);
        // Frames of 0.05 s reach 0.25 s exactly, while the default 0.1 s would overshoot to 0.3 s.
        // InOutCubic there gives 4 * 0.25^3 = 0.0625, times 10 is 0.625.
        Step(_tweens, at, 0.05f);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Delay_HoldsTheStartAndReadsTheStartValueWhenItEnds()
    {
        var value = 0f;
        var started = 0;
        _tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        Step(_tweens, 0.3f);
        value = 4f; // changed during the delay: the tween starts from here
        Assert.Equal(0, started);
        // 1 s has now passed in all, 0.5 s of it after the delay, so the tween is halfway from 4
        // to 10, at 7.
        Step(_tweens, 0.7f);
        Assert.Equal(1, started);
        Assert.Equal(4f + 6f * 0.5f, value, 3);
    }

    [Fact]
    public void EndlessYoyo_NeverCompletes_AndCountsSteps()
    {
        var value = 0f;
        var steps = 0;
        var completed = false;
        var tween = _tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);
        // A loop count of -1 means no end. 10.25 s holds 20 full loops of 0.5 s, and the 21st runs
        // forward and is half done, hence 0.5.
        Step(_tweens, 10.25f, 0.25f);
        Assert.Equal(20, steps);
        Assert.False(completed);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void Callbacks_UpdateEveryStepAndCompleteOnce_ThenTheTweenIsKilled()
    {
        var value = 0f;
        var updates = 0;
        var completes = 0;
        var kills = 0;
        var tween = _tweens.To(() => value, v => value = v, 1f, 0.3f)
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        // Of the 10 frames only the first 3 reach the tween. The finishing frame still calls
        // OnUpdate, so updates is 3, and the remaining frames must not raise any of the counters.
        Step(_tweens, 1f);
        Assert.Equal(3, updates);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void UnscaledTweens_RunWhileScaledTimeIsStopped()
    {
        float scaled = 0f, unscaled = 0f;
        _tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        _tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // The first argument is scaled time and the second unscaled. Five steps of 0 and 0.1 move
        // only the tween marked with SetUpdate(true).
        for (var i = 0; i < 5; i++) _tweens.Update(0f, 0.1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
        _tweens.Update(0.25f, 0.1f);
        Assert.Equal(0.25f, scaled, 3);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 370f)]
    [InlineData(RotateMode.Fast, 10f, 350f, -10f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 720f)]
    public void Rotation_TakesTheShortWayOrTheWholeWay(RotateMode mode, float from, float to, float end)
    {
        var angles = new Vector3(0, 0, from);
        float? halfway = null;
        // Fast turns the short way and lets the angle leave 0 to 360: from 350 to 10 it adds 20
        // and ends at 370, and from 10 to 350 it takes off 20 and ends at -10. FastBeyond360 goes
        // the full 720. The ??= keeps the angle of the first update only, which is the halfway
        // point.
        _tweens.ToRotation(() => angles, v => angles = v, new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear)
            .OnUpdate(() => halfway ??= angles.Z);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal((from + end) / 2f, halfway!.Value, 3);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(end, angles.Z, 3);
    }

    [Fact]
    public void ToAlpha_ChangesOnlyAlpha()
    {
        var color = new Engine.Mathematics.Color(0.2f, 0.4f, 0.6f, 1f);
        _tweens.ToAlpha(() => color, c => color = c, 0f, 1f).SetEase(Ease.Linear);
        _tweens.Update(0.25f, 0.25f);
        // A quarter of the way from alpha 1 to 0 is 0.75; the other channels must match exactly.
        Assert.Equal(new Engine.Mathematics.Color(0.2f, 0.4f, 0.6f, 0.75f), color);
    }

    [Fact]
    public void Shake_IsFixedBySeed_StaysInStrength_FadesAndEndsWhereItBegan()
    {
        // Plays one shake with its own manager and seed, and returns the position at each update.
        // 25 steps of 0.05 s make 1.25 s, past the 1 s duration, so the position must be exactly
        // back at the start.
        Vector3[] Run(int seed)
        {
            var manager = new TweenManager { Random = new Engine.Hosting.SeededRandomSource(seed) };
            var position = new Vector3(5, 5, 0);
            var samples = new List<Vector3>();
            manager.Shake(() => position, p => position = p, ShakeKind.Position, 1f, new Vector3(2, 2, 0), vibrato: 10, randomness: 90)
                .OnUpdate(() => samples.Add(position));
            for (var i = 0; i < 25; i++) manager.Update(0.05f, 0.05f);
            Assert.Equal(new Vector3(5, 5, 0), position);
            return samples.ToArray();
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        // Strength limits the length of the whole offset. Two axes at 2 each could otherwise reach
        // about 2.83 together.
        Assert.All(first, p => Assert.True(Vector3.Distance(p, new Vector3(5, 5, 0)) <= 2f + 1e-3f));
        var early = first.Take(6).Max(p => Vector3.Distance(p, new Vector3(5, 5, 0)));
        // Compares samples 15 to 19, about 0.75 to 0.95 s, with the first six, up to 0.3 s. Maxima
        // are used because a single sample may happen to lie near the centre.
        var late = first.Skip(14).Take(5).Max(p => Vector3.Distance(p, new Vector3(5, 5, 0)));
        Assert.True(late < early);
    }

    [Fact]
    public void RotationShake_TwistsBothWaysAroundTheStart()
    {
        var manager = new TweenManager { Random = new Engine.Hosting.SeededRandomSource(3) };
        var angles = new Vector3(0, 0, 45);
        var seen = new List<float>();
        manager.Shake(() => angles, a => angles = a, ShakeKind.Rotation, 0.5f, new Vector3(0, 0, 20), fadeOut: false)
            .OnUpdate(() => seen.Add(angles.Z));
        // 20 steps make 0.6 s, past the 0.5 s shake. Strength 20 around 45 allows 25 to 65, and
        // values beyond 50 and below 40 show that it swings to both sides.
        for (var i = 0; i < 20; i++) manager.Update(0.03f, 0.03f);
        Assert.Contains(seen, z => z > 50);
        Assert.Contains(seen, z => z < 40);
        Assert.All(seen, z => Assert.InRange(z, 25f - 1e-3f, 65f + 1e-3f));
        Assert.Equal(45f, angles.Z, 3);
    }

    [Fact]
    public void FailingCallback_IsLoggedAndEndsOnlyThatTween()
    {
        var lines = new List<Engine.Diagnostics.LogLine>();
        // The sink collects log lines for this test only; disposing it ends the subscription.
        using var sink = Engine.Diagnostics.Log.AddSink(lines.Add);
        float a = 0f, b = 0f;
        _tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom")).SetTarget("broken");
        _tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        _tweens.Update(0.5f, 0.5f);
        // The callback throws in the first update. The manager must catch that, drop the tween and
        // go on, so b gets both steps, 0.5 + 0.25, and one tween stays active. The log line names
        // the target as well as the exception's message.
        _tweens.Update(0.25f, 0.25f);
        Assert.Equal(0.75f, b, 3);
        Assert.Equal(1, _tweens.ActiveCount);
        Assert.Contains(lines, l => l.Message.Contains("broken") && l.Message.Contains("boom"));
    }

    [Fact]
    public void SteppingRunningTweens_AllocatesNothing()
    {
        var values = new float[100];
        for (var i = 0; i < values.Length; i++)
        {
            // Each lambda needs its own copy. The for variable is shared by all the lambdas and
            // would be 100, outside the array, by the time they run.
            var index = i;
            _tweens.To(() => values[index], v => values[index] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        var position = Vector3.Zero;
        _tweens.To(() => position, v => position = v, Vector3.One, 100f);
        _tweens.Sequence().Append(_tweens.To(() => position, v => position = v, Vector3.One, 50f)).AppendInterval(1f).SetLoops(-1);
        // One update before measuring keeps the cost of starting the tweens out of the count. The
        // durations are far longer than the 1.6 s played, so no loop or part ends while measuring.
        _tweens.Update(0.016f, 0.016f);
        // Counts this thread only, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++) _tweens.Update(0.016f, 0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
