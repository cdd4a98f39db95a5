/*
 * Times TweenManager.Update on its own, with no host or scene. Run starts four kinds of tween in
 * equal shares, writing into plain arrays through getter and setter lambdas. They loop without
 * end, so the load doesn't shrink between the warm-up and the measured steps.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Tweens;

namespace EngineBench;

/// <summary>
/// 1,000 running tweens (values, positions, colours, endless yoyos and looping sequences) stepped
/// at 60 frames a second: reports the mean cost of one manager step and the bytes it allocates.
/// </summary>
public static class TweenBench
{
    public static void Run(int tweenCount = 1000, int frames = 2000, TextWriter? output = null)
    {
        output ??= Console.Out;
        var manager = new TweenManager { Random = new Engine.Hosting.SeededRandomSource(1) };
        var floats = new float[tweenCount];
        var vectors = new Vector3[tweenCount];
        var colors = new Engine.Mathematics.Color[tweenCount];
        for (var i = 0; i < tweenCount; i++)
        {
            // The lambdas need their own copy: the loop has a single i, which ends at tweenCount,
            // outside the arrays.
            var n = i;
            switch (i % 4)
            {
                case 0:
                    // Durations of 1 to 7 seconds spread out the turning points: n = 0 takes 1 s,
                    // n = 4 takes 5 s and n = 8 takes 2 s.
                    manager.To(() => floats[n], v => floats[n] = v, 1f, 1f + n % 7).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    manager.To(() => vectors[n], v => vectors[n] = v, new Vector3(n, 1, 0), 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
                    break;
                case 2:
                    manager.To(() => colors[n], v => colors[n] = v, Engine.Mathematics.Color.red, 1.5f).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // Half a second up to 2 and half a second back to 0, so each one-second loop
                    // ends where it began.
                    manager.Sequence()
                        .Append(manager.To(() => floats[n], v => floats[n] = v, 2f, 0.5f))
                        .AppendCallback(static () => { })
                        .Append(manager.To(() => floats[n], v => floats[n] = v, 0f, 0.5f).SetEase(Ease.OutBounce))
                        .SetLoops(-1);
                    break;
            }
        }

        const float frame = 1f / 60f;
        // 120 steps are two simulated seconds, enough for the sequences to loop and the colours to
        // turn back before measuring.
        for (var i = 0; i < 120; i++) manager.Update(frame, frame);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Created before the byte counter is read, so the stopwatch's own allocation isn't
        // counted.
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        watch.Start();
        for (var i = 0; i < frames; i++) manager.Update(frame, frame);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        output.WriteLine($"Tweens: {manager.ActiveCount} running, {frames} frames");
        output.WriteLine($"  per frame: {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us");
        output.WriteLine($"  allocated: {allocated} bytes in all ({(double)allocated / frames:F1} per frame), gen0 collections: {GC.CollectionCount(0) - gcBefore}");
    }
}
