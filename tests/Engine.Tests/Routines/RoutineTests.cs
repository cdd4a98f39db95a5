/*
 * Checks when routines and delayed calls run, resume and stop, by stepping a headless host frame
 * by frame. Each test creates the host first, then a Runner component whose methods write to a
 * journal or bump a counter, and compares those with hand-worked frame numbers. Starting a routine
 * runs it at once up to its first yield, so a counting routine has one tick before any frame is
 * stepped. The expected values rest on frames of 1/30 s.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Journal = new();
        public int Ticks;
        public int Repeats;

        /// <summary>
        /// Never ends by itself, so a test can tell from Ticks how often it was resumed and that
        /// something else stopped it. Ticks is one for the start plus one for each frame it lived
        /// through.
        /// </summary>
        public IEnumerator Counting()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Named(string tag)
        {
            Journal.Add("named " + tag);
            // The wait is far longer than the tests run, so the routine is still pending when it
            // is stopped by name.
            yield return new WaitForSeconds(100);
        }

        public IEnumerator Steps(YieldInstruction wait, string label)
        {
            Journal.Add($"{label} begin f{Time.frameCount}");
            yield return wait;
            Journal.Add($"{label} end f{Time.frameCount}");
        }

        /// <summary>
        /// Writes a line in each late step, which lets a test place a resume before or after it.
        /// Tests that don't care filter out entries starting with "late", so no wait label may
        /// start that way.
        /// </summary>
        protected override void LateUpdate() => Journal.Add($"late f{Time.frameCount}");

        /// <summary>
        /// Called by name through Invoke, as Repeat is through InvokeRepeating, so renaming either
        /// means changing the strings in the tests too.
        /// </summary>
        public void Ping() => Journal.Add($"ping f{Time.frameCount}");
        public void Repeat() => Repeats++;
    }

    private static Runner NewRunner() => new GameObject("Runner").AddComponent<Runner>();

    /// <summary>
    /// Each wait comes from a delegate, called only once the host exists and has stepped to frame
    /// 1. For example, 0.1 s is three frames, so the wait ends in frame 1 + 3 = 4, and even a zero
    /// wait costs one frame.
    /// </summary>
    public static TheoryData<string, Func<YieldInstruction>, int> Waits => new()
    {
        // label, wait, frame it resumes in when started in frame 1 (frames are 1/30 s long)
        { "seconds", () => new WaitForSeconds(0.1f), 4 },
        { "zero seconds", () => new WaitForSeconds(0f), 2 },
        { "realtime", () => new WaitForSecondsRealtime(0.1f), 4 },
        { "frames", () => new WaitForFrames(3), 4 },
        { "until", () => new WaitUntil(() => Time.frameCount >= 5), 5 },
        { "while", () => new WaitWhile(() => Time.frameCount < 6), 6 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Wait_ResumesInTheExpectedFrame(string label, Func<YieldInstruction> wait, int expectedFrame)
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        host.StepFrame();
        r.StartCoroutine(r.Steps(wait(), label));
        // Eight more steps reach frame 9, past the latest expected resume in frame 6.
        host.StepFrames(8);
        Assert.Equal(new[] { $"{label} begin f1", $"{label} end f{expectedFrame}" }, r.Journal.Where(s => !s.StartsWith("late")));
    }

    [Fact]
    public void ScaledWait_StopsWithTimeScaleZero_RealtimeWaitDoesNot()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        Time.timeScale = 0f;
        var scaled = r.StartCoroutine(r.Steps(new WaitForSeconds(0.05f), "scaled"));
        var real = r.StartCoroutine(r.Steps(new WaitForSecondsRealtime(0.05f), "real"));
        // Ten frames are about 0.33 s of real time, well over the 0.05 s wait, while scaled time
        // stands still.
        host.StepFrames(10);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        Time.timeScale = 1f;
        host.StepFrames(3);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void EndOfFrameWait_ResumesAfterTheLateSteps_OfTheSameFrame()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        host.StepFrame();
        r.Journal.Clear();
        // Started between frames, while the count is still 1, so the first frame end it can meet
        // is that of frame 2.
        r.StartCoroutine(r.Steps(new WaitForEndOfFrame(), "eof"));
        host.StepFrame();
        Assert.Equal(new[] { "eof begin f1", "late f2", "eof end f2" }, r.Journal);
    }

    [Fact]
    public void Routines_StopWhenTheObjectIsDeactivated_ButNotWhenTheComponentIsDisabled()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        var handle = r.StartCoroutine(r.Counting());
        r.enabled = false;
        host.StepFrames(3);
        // One tick from the start and three from the frames: disabling the component did not hold
        // the routine back.
        Assert.Equal(4, r.Ticks);

        r.gameObject.SetActive(false);
        host.StepFrames(3);
        r.gameObject.SetActive(true);
        host.StepFrames(3);
        // The count stays at 4 after reactivation too, so deactivating ends the routine rather
        // than pausing it.
        Assert.Equal(4, r.Ticks);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Routines_StopWhenTheirComponentOrAParentIsDestroyed()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        var r = NewRunner();
        r.transform.SetParent(parent.transform);
        var other = new GameObject("Other").AddComponent<Runner>();
        var a = r.StartCoroutine(r.Counting());
        var b = other.StartCoroutine(other.Counting());

        EngineObject.Destroy(parent);
        EngineObject.Destroy(other);
        host.StepFrame(); // both still tick in this frame: destruction is at its end
        host.StepFrames(3);

        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        // One tick at the start and one in the frame that ends with the destruction. The three
        // later frames add none, and the zero count below shows that nothing stays registered.
        Assert.Equal(2, r.Ticks);
        Assert.Equal(2, other.Ticks);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Routines_StopByHandleByNameAndAll()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        var one = r.StartCoroutine(r.Counting());
        var named = r.StartCoroutine("Named", "x");
        var named2 = r.StartCoroutine("Named", "y");
        var three = r.StartCoroutine(r.Counting());

        r.StopCoroutine(one);
        // Stopping by name ends both routines started as "Named", but not the one started from an
        // enumerator.
        r.StopCoroutine("Named");
        Assert.True(one.IsDone && named.IsDone && named2.IsDone);
        Assert.False(three.IsDone);
        Assert.Equal(new[] { "named x", "named y" }, r.Journal);

        r.StopAllCoroutines();
        Assert.True(three.IsDone);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void NestedRoutines_RunInside_AndAWaitOnAnotherRoutineResumesWhenItEnds()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        IEnumerator Inner()
        {
            r.Journal.Add("inner");
            yield return null;
            r.Journal.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding a bare enumerator runs it as part of this routine, while the later yield
            // waits on the handle of a separately started one. The journal order must be the same
            // for both: the inner routine finishes before the outer goes on.
            yield return Inner();
            r.Journal.Add("after nested");
            yield return r.StartCoroutine(Inner());
            r.Journal.Add("after awaited");
        }
        r.StartCoroutine(Outer());
        host.StepFrames(5);
        Assert.Equal(new[] { "inner", "inner done", "after nested", "inner", "inner done", "after awaited" },
            r.Journal.Where(s => !s.StartsWith("late")));
    }

    [Fact]
    public void ExceptionInARoutine_IsLoggedWithThePath_AndEndsOnlyThatRoutine()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var r = NewRunner();
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var broken = r.StartCoroutine(Broken());
        r.StartCoroutine(r.Counting());
        host.StepFrames(3);
        Assert.True(broken.IsDone);
        // One tick at the start plus three frames: the neighbour ran on through the frame in which
        // the other routine threw.
        Assert.Equal(4, r.Ticks);
        Assert.Contains(logs.Errors, e => e.Contains("routine broke") && e.Contains("'Runner'"));
    }

    [Fact]
    public void StartingOnAnInactiveObject_DoesNotRun()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var r = NewRunner();
        r.gameObject.SetActive(false);
        var handle = r.StartCoroutine(r.Counting());
        Assert.True(handle.IsDone);
        // Zero ticks means that not even the part before the first yield ran. The caller still
        // gets a handle, already done, and one warning is logged.
        Assert.Equal(0, r.Ticks);
        Assert.Single(logs.Warnings);
    }

    [Fact]
    public void Invoke_CallsByNameAfterTheDelay_RepeatsAndCancels()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        r.Invoke("Ping", 0.1f);
        r.InvokeRepeating("Repeat", 0f, 0.1f);
        Assert.True(r.IsInvoking("Ping"));
        host.StepFrames(4); // t = 0.133
        Assert.Contains("ping f3", r.Journal);
        Assert.False(r.IsInvoking("Ping"));
        Assert.Equal(2, r.Repeats); // at t = 0.033 and 0.1

        host.StepFrames(3); // t = 0.233
        // With no delay and a 0.1 s interval the third call falls due at 0.2 s, which frame 6
        // reaches. The six frames after the cancel go to about 0.43 s, past the next due times,
        // and add nothing.
        Assert.Equal(3, r.Repeats);
        r.CancelInvoke("Repeat");
        host.StepFrames(6);
        Assert.Equal(3, r.Repeats);
    }

    [Fact]
    public void Invoke_IsCancelledWhenTheObjectIsDeactivated()
    {
        using var host = new HeadlessHost();
        var r = NewRunner();
        r.Invoke("Ping", 0.05f);
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        // Five frames are about 0.17 s, so a call that had survived the deactivation would have
        // come by now.
        host.StepFrames(5);
        Assert.DoesNotContain(r.Journal, s => s.StartsWith("ping"));
    }
}
