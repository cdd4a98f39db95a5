/*
 * Drives a TweenManager by hand, without an engine, to pin down how sequences order their parts
 * and what killing a tween does. Tweens read and write local variables through lambdas, and time
 * passes only when a test calls Update, directly or through Step. Callbacks write to a log or a
 * counter, which is then compared with the expected order or count. xUnit builds a new instance of
 * the class for each test case, so each starts with an empty manager.
 */
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public class SequenceAndKillTests
{
    private readonly TweenManager _tweens = new();

    /// <summary>
    /// Runs whole frames until the given time is reached, passing the same delta as scaled and
    /// unscaled time. The 1e-4 margin keeps rounding in the summed t from adding a frame: 0.6 s at
    /// 0.1 s gives 6 updates. A time that is not a multiple of the frame is rounded up.
    /// </summary>
    private void Step(float seconds, float frame = 0.1f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frame) _tweens.Update(frame, frame);
    }

    [Fact]
    public void Sequence_FiresCallbacksAndPartsInTimeOrder()
    {
        var log = new List<string>();
        float x = 0f, y = 0f;
        _tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(_tweens.To(() => x, v => x = v, 1f, 1f).OnComplete(() => log.Add("x done")))
            .Join(_tweens.To(() => y, v => y = v, 1f, 0.5f).OnComplete(() => log.Add("y done")))
            .InsertCallback(0.7f, () => log.Add("at 0.7"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after interval"))
            .OnComplete(() => log.Add("sequence done"));

        // Join starts y together with x at 0 s, so y ends at 0.5 s while x and the 0.7 s callback
        // are still to come.
        Step(0.6f);
        Assert.Equal(new[] { "begin", "y done" }, log);
        // x ends at 1 s and the interval at 1.5 s, well inside the 2.6 s now played.
        Step(2f);
        Assert.Equal(new[] { "begin", "y done", "at 0.7", "x done", "after interval", "sequence done" }, log);
    }

    [Fact]
    public void Sequence_OneLargeStep_StillFiresEverythingInOrder()
    {
        var log = new List<string>();
        var x = 0f;
        _tweens.Sequence()
            .Append(_tweens.To(() => x, v => x = v, 1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("b"))
            .Append(_tweens.To(() => x, v => x = v, 3f, 1f).OnComplete(() => log.Add("c")))
            .AppendCallback(() => log.Add("d"));
        // A single 5 s step covers both 1 s parts, so the order must come from the timeline and
        // not from frames. x ends at 3 because the second part is applied last.
        _tweens.Update(5f, 5f);
        Assert.Equal("abcd", string.Concat(log));
        Assert.Equal(3f, x);
    }

    [Fact]
    public void Sequence_AppendedPartsStartFromWhereThePreviousEnded()
    {
        var x = 0f;
        _tweens.Sequence()
            .Append(_tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(_tweens.To(() => x, v => x = v, 20f, 1f).SetEase(Ease.Linear));
        // The second part reads its start value when it begins: 10 + (20 - 10) * 0.5 = 15. Had it
        // read x on creation, it would start from 0 and give 10 here.
        Step(1.5f);
        Assert.Equal(15f, x, 3);
        Step(1f);
        Assert.Equal(20f, x, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 5f, 3)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f, 2)]
    [InlineData(LoopType.Yoyo, 1.75f, 2.5f, 1)]
    public void Sequence_Loops_ReplayPartsAndCallbacks(LoopType loopType, float at, float expected, int callbacks)
    {
        var x = 0f;
        var calls = 0;
        _tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(_tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .SetLoops(3, loopType);
        // Quarter-second frames are exact in binary, so the samples fall exactly on the asked
        // times. Restart at 2.5 s is halfway through loop three, with one call per loop. Yoyo at
        // 1.75 s is on the way back, 10 * (1 - 0.75) = 2.5, and the turn at 2 s adds one call, not
        // two.
        Step(at, 0.25f);
        Assert.Equal(expected, x, 3);
        Assert.Equal(callbacks, calls);
    }

    [Fact]
    public void KillTarget_WithoutComplete_StopsWhereItIs()
    {
        var x = 0f;
        var target = new object();
        var completed = false;
        _tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(target).OnComplete(() => completed = true);
        var other = 0f;
        _tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(new object());
        Step(0.5f);

        // Kill returns how many tweens it ended; the one with another target runs on to 10.
        Assert.Equal(1, _tweens.Kill(target));
        Step(1f);
        Assert.Equal(5f, x, 3);
        Assert.False(completed);
        Assert.Equal(10f, other, 3);
    }

    [Fact]
    public void KillTarget_WithComplete_JumpsToTheEndAndCompletes()
    {
        var x = 0f;
        var target = new object();
        var completed = 0;
        var tween = _tweens.To(() => x, v => x = v, 10f, 1f).SetTarget(target).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        Step(0.3f);

        DOTweenKill(target);
        // OnComplete fires once for the whole tween, not once per skipped loop, and the target is
        // free at once, without another Update.
        Assert.Equal(0f, x, 3); // two yoyo loops end back at the start
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.False(_tweens.IsTweening(target));

        void DOTweenKill(object t) => _tweens.Kill(t, complete: true);
    }

    [Fact]
    public void KillWithComplete_OnASequence_RunsItsRemainingCallbacks()
    {
        var log = new List<string>();
        var x = 0f;
        _tweens.Sequence().SetId("intro")
            .Append(_tweens.To(() => x, v => x = v, 1f, 1f))
            .AppendCallback(() => log.Add("end"));
        Step(0.2f);
        // Found by its id at 0.2 s, the sequence is played to its end: x is set to 1 and the
        // pending callback still runs.
        _tweens.Kill("intro", complete: true);
        Assert.Equal(new[] { "end" }, log);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void TargetDestroyed_KillsItsTweensWithoutCompleting()
    {
        var target = new object();
        var x = 0f;
        var completed = false;
        var killed = false;
        _tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(target).OnComplete(() => completed = true).OnKill(() => killed = true);
        Step(0.2f);
        _tweens.OnTargetDestroyed(target);
        // The kill is checked only after more updates, so the test does not settle whether OnKill
        // runs at once or in the next Update.
        Step(2f);
        Assert.True(killed);
        Assert.False(completed);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void KillAll_StopsEverything_AndTweensMadeInCallbacksRunNextFrame()
    {
        var x = 0f;
        var y = 0f;
        _tweens.To(() => x, v => x = v, 1f, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => _tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear));
        _tweens.Update(0.1f, 0.1f);
        // The tween made in OnComplete is not advanced by the update that created it, so y is
        // still 0 and the next 0.5 s step brings it to 0.5.
        Assert.Equal(0f, y);
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, y, 3);
        // Only the y tween is counted, as the finished x tween has already left the manager.
        Assert.Equal(1, _tweens.KillAll());
        _tweens.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, y, 3);
    }
}
