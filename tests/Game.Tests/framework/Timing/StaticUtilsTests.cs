/*
 * Checks the delayed and repeated calls of StaticUtils, which run as coroutines on an owner
 * component and so depend on that owner's life. Each test gets a headless host with a fixed frame
 * length and an owner on its own game object; time passes only when the test steps frames.
 * Callbacks write to _calls or note the game time, and the tests compare that with the number of
 * frames stepped. Both clocks are covered: game time, which follows Time.timeScale, and real time,
 * which ignores it.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Framework.Timing;
using Xunit;

namespace Game.Tests.Framework.Timing;

[Collection(GameStaticsCollection.Name)]
public sealed class StaticUtilsTests : IDisposable
{
    // Frames of 0.1 s keep the arithmetic readable.
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.1 });
    /// <summary>
    /// Created after the host, since game objects live in the host's runtime. A new owner for each
    /// test case keeps coroutines from carrying over.
    /// </summary>
    private readonly Owner _owner;
    private readonly List<string> _calls = new();

    public StaticUtilsTests()
    {
        _owner = new GameObject("Owner").AddComponent<Owner>();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Owner : Behaviour;

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void DelayToDo_NoDelay_GameTimeWaitsForTheNextFrameRealTimeRunsAtOnce(bool ignoreTimeScale, int callsBeforeAnyFrame)
    {
        StaticUtils.DelayToDo(_owner, 0f, () => _calls.Add("run"), ignoreTimeScale);

        // In real time a zero delay runs the action inside the DelayToDo call itself; in game time
        // the action waits for the next frame. The later steps show that neither runs twice.
        Assert.Equal(callsBeforeAnyFrame, _calls.Count);
        _host.StepFrame();
        Assert.Single(_calls);
        _host.StepFrames(5);
        Assert.Single(_calls);
    }

    [Fact]
    public void DelayToDo_GameTime_RunsOnceTheDelayHasPassed()
    {
        _host.StepFrame();
        var startedAt = _host.Runtime.Time.TimeAsDouble;
        double ranAt = -1;

        StaticUtils.DelayToDo(_owner, 0.5f, () => ranAt = _host.Runtime.Time.TimeAsDouble);
        _host.StepFrames(4);
        // Four frames make 0.4 s, still short of the 0.5 s delay, so ranAt keeps its starting
        // value of -1.
        Assert.Equal(-1, ranAt);
        _host.StepFrames(2);

        // The action runs on a frame, never between two, so it can be up to one frame of 0.1 s
        // late. The small margin absorbs floating-point rounding.
        Assert.InRange(ranAt - startedAt, 0.5 - 1e-6, 0.6 + 1e-6);
    }

    [Fact]
    public void DelayToDo_TimeScaleZero_GameTimeWaitsAndRealTimeRuns()
    {
        Time.timeScale = 0f;
        StaticUtils.DelayToDo(_owner, 0.3f, () => _calls.Add("game"));
        StaticUtils.DelayToDo(_owner, 0.3f, () => _calls.Add("real"), ignoreTimeScale: true);

        // Ten frames are one second of real time, well past 0.3 s, while the game clock stands
        // still at scale 0. Only the real-time action can come due.
        _host.StepFrames(10);
        Assert.Equal(["real"], _calls);

        Time.timeScale = 1f;
        _host.StepFrames(5);
        Assert.Equal(["real", "game"], _calls);
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(0, new int[0])]
    [InlineData(-2, new int[0])]
    public void RepeatToDo_Count_CallsWithOneToCountOnePeriodApart(int count, int[] expected)
    {
        var calls = new List<(int Number, double At)>();

        StaticUtils.RepeatToDo(_owner, 0.2f, 0.5f, count, n => calls.Add((n, _host.Runtime.Time.TimeAsDouble)));
        // Forty frames are 4 s. Three calls need about 0.2 + 2 × 0.5 = 1.2 s, so the rest of the
        // time would expose a call too many. A count of zero or below gives no call.
        _host.StepFrames(40);

        Assert.Equal(expected, calls.Select(c => c.Number));
        for (var i = 1; i < calls.Count; i++)
        {
            Assert.InRange(calls[i].At - calls[i - 1].At, 0.5 - 1e-6, 0.6 + 1e-6);
        }
    }

    public static TheoryData<string> Cancellations => new() { "stop handle", "destroy owner object", "destroy component", "deactivate owner object" };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void DelayToDo_OwnerGoneOrStopped_ActionNeverRuns(string cancel)
    {
        // Due well after the frame whose end carries out a destruction asked for between frames.
        var handle = StaticUtils.DelayToDo(_owner, 0.5f, () => _calls.Add("run"));
        StaticUtils.RepeatToDo(_owner, 0.5f, 0.1f, 5, n => _calls.Add("repeat" + n));
        _host.StepFrame();

        switch (cancel)
        {
            case "stop handle":
                _owner.StopCoroutine(handle);
                // The handle above belongs to the delayed call only. The repeat's handle was not
                // kept, so it is ended through the owner.
                _owner.StopAllCoroutines();
                break;
            case "destroy owner object": EngineObject.Destroy(_owner.gameObject); break;
            case "destroy component": EngineObject.Destroy(_owner); break;
            default: _owner.gameObject.SetActive(false); break;
        }
        // Twenty frames are 2 s, past the 0.5 s delay and past the last of the five repeats at
        // about 0.9 s, so anything left alive would have shown up.
        _host.StepFrames(20);

        Assert.Empty(_calls);
    }

    [Fact]
    public void DelayToDo_OwnerComponentDisabled_StillRuns()
    {
        StaticUtils.DelayToDo(_owner, 0.2f, () => _calls.Add("run"));
        // Disabling the component leaves its coroutines running, unlike deactivating its game
        // object, which ends them in the cancellation test.
        _owner.enabled = false;

        _host.StepFrames(5);

        Assert.Equal(["run"], _calls);
    }

    [Fact]
    public void DelayToInvokeDo_IsNotStartedUntilGivenToAnOwner()
    {
        // This only builds the routine. Nothing in it runs until an owner's StartCoroutine drives
        // it, however many frames pass before.
        var routine = StaticUtils.DelayToInvokeDo(0f, () => _calls.Add("run"));
        _host.StepFrames(3);
        Assert.Empty(_calls);

        _owner.StartCoroutine(routine);
        _host.StepFrame();
        Assert.Equal(["run"], _calls);
    }

    /// <summary>
    /// A single space counts as text, so the check does not trim.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("a", false)]
    public void IsNullOrEntry_Text_TrueOnlyWhenAbsentOrEmpty(string? text, bool expected)
    {
        Assert.Equal(expected, StaticUtils.IsNullOrEntry(text));
    }
}
