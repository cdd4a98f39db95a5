/*
 * Pins down when the engine calls a script's lifecycle methods and in which order. The usual
 * pattern is to open a HeadlessHost, create recorders that append entries such as "A.Update" to a
 * shared journal, step frames and compare the journal. Clearing the journal between steps isolates
 * the frame of interest. Hooks such as OnUpdate let a recorder create, destroy or throw in the
 * middle of a frame. Only one host may exist at a time, so each test disposes its own.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void NewActiveObject_StepsRunInOrder_StartBeforeFirstUpdate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        TestObjects.Recorder("A", journal);
        // Awake and OnEnable run while the recorder is being created, before a frame is stepped;
        // Start waits for the first frame.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, journal);

        host.StepFrames(2);

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" }, journal);
    }

    [Fact]
    public void InactiveObject_CreationStepWaitsForFirstActivation_AndRunsOnce()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("P");
        // Under an inactive parent the recorder is not active in the hierarchy, so even Awake is
        // held back and the frame stepped below adds nothing.
        parent.SetActive(false);
        var r = TestObjects.Recorder("A", journal, parent.transform);
        host.StepFrame();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, journal);
        // Switching off and on before the next frame repeats OnDisable and OnEnable but not Awake,
        // and Start is still owed once.
        parent.SetActive(false);
        parent.SetActive(true);
        host.StepFrame();

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, journal);
        Assert.True(r.isActiveAndEnabled);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsNextFrame_NotThisOne()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = TestObjects.Recorder("S", journal);
        spawner.OnUpdate = s =>
        {
            // Frames count from 1, so this fires in the second step. N gets Awake and OnEnable at
            // once, inside S.Update, but no Update or LateUpdate in that frame.
            if (Time.frameCount == 2) TestObjects.Recorder("N", journal);
        };
        host.StepFrame();
        journal.Clear();

        host.StepFrame();
        Assert.Equal(new[] { "S.Update", "N.Awake", "N.OnEnable", "S.LateUpdate" }, journal);

        journal.Clear();
        host.StepFrame();
        // Pending Start calls run before the frame's first Update, hence N.Start ahead of S.Update
        // although N was created later.
        Assert.Equal(new[] { "N.Start", "S.Update", "N.Update", "S.LateUpdate", "N.LateUpdate" }, journal);
    }

    [Fact]
    public void ObjectDestroyedDuringUpdate_LivesUntilEndOfFrame_ThenDisablesAndDestroysChildrenFirst()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var killer = TestObjects.Recorder("K", journal);
        var victim = TestObjects.Recorder("V", journal);
        TestObjects.Recorder("C", journal, victim.transform);
        var victimObject = victim.gameObject;
        GameObject? foundAfterDestroyCall = null;
        killer.OnUpdate = k =>
        {
            if (Time.frameCount != 2) return;
            EngineObject.Destroy(victimObject);
            // The lookup still succeeds right after Destroy, because removal waits for the end of
            // the frame.
            foundAfterDestroyCall = GameObject.Find("V/C");
        };
        host.StepFrame();
        journal.Clear();

        host.StepFrame();

        Assert.NotNull(foundAfterDestroyCall);
        // The two teardown steps run in opposite directions: OnDisable goes from parent to child,
        // OnDestroy from child to parent.
        Assert.Equal(new[]
        {
            "K.Update", "V.Update", "C.Update",
            "K.LateUpdate", "V.LateUpdate", "C.LateUpdate",
            "V.OnDisable", "C.OnDisable", "C.OnDestroy", "V.OnDestroy",
        }, journal);
        // The variable still holds the C# object; the engine's own == makes a destroyed object
        // equal to null. Assert.Null would look at the bare reference and fail.
        Assert.True(victimObject == null);
        Assert.Null(GameObject.Find("V"));

        journal.Clear();
        host.StepFrame();
        Assert.Equal(new[] { "K.Update", "K.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyingAnObjectLaterInTheStep_DoesNotSkipOrBreakOthers()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var recorders = Enumerable.Range(0, 5).Select(i => TestObjects.Recorder("R" + i, journal)).ToList();
        // R0 destroys R1 and R3 and removes its own component: the step still reaches everyone this frame.
        recorders[0].OnUpdate = r =>
        {
            if (Time.frameCount != 2) return;
            EngineObject.Destroy(recorders[1].gameObject);
            EngineObject.Destroy(recorders[3].gameObject);
            EngineObject.Destroy(r);
        };
        host.StepFrame();
        journal.Clear();

        host.StepFrame();
        Assert.Equal(5, journal.Count(s => s.EndsWith(".Update")));

        journal.Clear();
        host.StepFrame();
        // The destructions took effect at the end of frame 2. R0 is missing here too, but only its
        // component was destroyed, so its object is still found below.
        Assert.Equal(new[] { "R2.Update", "R4.Update" }, journal.Where(s => s.EndsWith(".Update")));
        Assert.NotNull(GameObject.Find("R0"));
        Assert.Null(recorders[0].gameObject.GetComponent<StepRecorder>());
    }

    [Fact]
    public void DisabledComponent_GetsNoSteps_AndStartsOnlyOnceEnabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var r = TestObjects.Recorder("A", journal);
        // Disabling before the first frame means Start has not run yet; it stays pending until the
        // component is enabled again, while Awake and the first OnEnable are already done.
        r.enabled = false;
        host.StepFrames(2);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable" }, journal);

        journal.Clear();
        r.enabled = true;
        host.StepFrame();
        Assert.Equal(new[] { "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, journal);
    }

    [Fact]
    public void ExceptionInAStep_IsLoggedWithThePath_AndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var journal = new List<string>();
        var root = new GameObject("Root");
        var bad = TestObjects.Recorder("Bad", journal, root.transform);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        TestObjects.Recorder("Good", journal);

        host.StepFrames(2);

        Assert.Equal(2, journal.Count(s => s == "Good.Update"));
        Assert.Equal(2, journal.Count(s => s == "Bad.LateUpdate"));
        // Both frames log the same text, so Distinct reduces the entries to one, and Single fails
        // if a different error was logged as well.
        var error = Assert.Single(logs.Errors.Distinct());
        Assert.Contains("'Root/Bad'", error);
        Assert.Contains("StepRecorder.Update", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void FocusAndPause_ReachActiveScripts_OnlyWhenTheStateChanges()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        TestObjects.Recorder("A", journal);
        TestObjects.Recorder("Hidden", journal, active: false);
        journal.Clear();

        // The runtime starts out focused and not paused, so the first call is a change and its
        // repeat is not: five calls give four entries. The recorder on the inactive object adds
        // none.
        host.Runtime.FocusChanged(false);
        host.Runtime.FocusChanged(false);
        host.Runtime.PauseChanged(true);
        host.Runtime.PauseChanged(false);
        host.Runtime.FocusChanged(true);

        Assert.Equal(new[] { "A.Focus(False)", "A.Pause(True)", "A.Pause(False)", "A.Focus(True)" }, journal);
    }

    [Fact]
    public void CreationScope_HoldsCreationStepsUntilFieldsAreSet()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        using (CreationScope.Begin())
        {
            var go = new GameObject("X");
            var r = go.AddComponent<StepRecorder>();
            // Without the scope AddComponent would run Awake at once, before this hook and the
            // journal are assigned. The scope defers it to the closing brace.
            r.OnAwake = self => seen.Add(self.Journal is null ? "no journal" : "journal set");
            r.Journal = new List<string>();
            Assert.Empty(seen);
        }
        Assert.Equal(new[] { "journal set" }, seen);
    }

    [Fact]
    public void Dispose_RunsDestructionSteps_AndClearsTheCurrentHost()
    {
        var journal = new List<string>();
        // Held without a using declaration, because the state after Dispose is what the test
        // examines.
        var host = new HeadlessHost();
        TestObjects.Recorder("A", journal);
        host.StepFrame();
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost());

        host.Dispose();

        Assert.EndsWith("A.OnDisable,A.OnDestroy", string.Join(",", journal));
        Assert.False(EngineRuntime.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => Time.deltaTime);
    }

    [Fact]
    public void DelayedDestroy_HappensInTheDestructionStepOfTheFrameItComesDue()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var r = TestObjects.Recorder("A", journal);
        EngineObject.Destroy(r.gameObject, 0.1f); // three frames of 1/30 s
        // Two frames make about 0.067 s, short of the delay; the third reaches 0.1 s and the
        // object goes in that same frame.
        host.StepFrames(2);
        Assert.False(r == null);
        host.StepFrame();
        Assert.True(r == null);
        Assert.Equal("A.OnDestroy", journal[^1]);
    }

    [Fact]
    public void DestroyingATransform_IsRefusedWithAnError()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var go = new GameObject("Keep");
        // The refusal does not throw: it is logged as an error naming the object, which survives
        // the frame.
        EngineObject.Destroy(go.transform);
        host.StepFrame();
        Assert.False(go == null);
        Assert.Contains(logs.Errors, e => e.Contains("'Keep'"));
    }
}
