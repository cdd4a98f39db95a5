/*
 * Measures the steady cost of a frame with many sprites and running coroutines. Run fills the
 * scene, lets it settle, then times seven blocks of frames on the same host, so the scene carries
 * on from one block to the next. Spinner keeps some transforms changing, and RoutineOwner supplies
 * endless routines that either resume each frame or wait a tenth of a second.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;

namespace EngineBench;

/// <summary>
/// A headless scene of 1,000 sprite objects (a tenth of them spinning every frame) and 100 running
/// routines, stepped 1,000 frames after a warm-up. Reports time and managed allocation per frame.
/// </summary>
public static class SceneBench
{
    public static void Run()
    {
        const int Objects = 1000;
        const int Routines = 100;
        const int WarmupFrames = 200;
        const int MeasuredFrames = 1000;

        Log.Enabled = false;
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 4.8f;
        var texture = new Texture("bench", 64, 64);
        var sprite = Sprite.FromTexture(texture, 100f);
        var root = new GameObject("Root");
        // The fixed seed gives the same positions and sorting orders on each run, so results can
        // be compared.
        var random = new Random(7);
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("S" + i);
            go.transform.SetParent(root.transform, false);
            // x falls from -2.5 up to 2.5 and y from -4.5 up to 4.5, which keeps the centres
            // within the camera's half height of 4.8.
            go.transform.localPosition = new Vector3(random.NextSingle() * 5 - 2.5f, random.NextSingle() * 9 - 4.5f, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = random.Next(0, 20);
            if (i % 10 == 0) go.AddComponent<Spinner>();
        }
        var routineHost = new GameObject("Routines").AddComponent<RoutineOwner>();
        // Even indices get EveryFrame and odd ones Timed, 50 of each.
        for (var i = 0; i < Routines; i++) routineHost.StartCoroutine(i % 2 == 0 ? routineHost.EveryFrame() : routineHost.Timed());

        host.StepFrames(WarmupFrames);

        // The machine may be shared: measure several runs and report the best and the median.
        const int Runs = 7;
        var perFrameMs = new double[Runs];
        var perFrameBytes = new double[Runs];
        var collections = 0;
        for (var run = 0; run < Runs; run++)
        {
            // Collecting before each run keeps garbage from one run out of the next one's time and
            // gen0 count.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var gen0 = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.StepFrames(MeasuredFrames);
            watch.Stop();
            perFrameBytes[run] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            perFrameMs[run] = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
            collections += GC.CollectionCount(0) - gen0;
        }
        // Sorted ascending, index 0 is the best run and index 3 of 7 the median.
        Array.Sort(perFrameMs);

        Console.WriteLine($"objects with sprites: {Objects}, running routines: {host.Runtime.Routines.Count}, draw items: {host.DrawList.Count}");
        Console.WriteLine($"{Runs} runs of {MeasuredFrames} frames after {WarmupFrames} warm-up frames");
        Console.WriteLine($"ms per frame: best {perFrameMs[0]:F4}, median {perFrameMs[Runs / 2]:F4}");
        Console.WriteLine($"bytes allocated per frame: max {perFrameBytes.Max():F1}; gen0 collections while measuring: {collections}");
    }
}

internal sealed class Spinner : Behaviour
{
    protected override void Update()
    {
        var e = transform.localEulerAngles;
        // Scaled by the frame time, so the turn is 90 degrees a second at any frame rate: a frame
        // of 1/30 s adds 3 degrees.
        transform.localEulerAngles = new Vector3(0, 0, e.Z + 90f * Time.deltaTime);
    }
}

internal sealed class RoutineOwner : Behaviour
{
    /// <summary>
    /// One shared wait for the Timed routines, so their loops don't allocate a new one on each
    /// turn.
    /// </summary>
    private static readonly WaitForSeconds Tenth = new(0.1f);

    public long Ticks;

    public IEnumerator EveryFrame()
    {
        // The loop never ends, so the number of running routines stays constant while frames are
        // measured.
        while (true)
        {
            Ticks++;
            yield return null;
        }
    }

    public IEnumerator Timed()
    {
        while (true)
        {
            Ticks++;
            yield return Tenth;
        }
    }
}
