/*
 * Checks TimerManager on its own, without a host: time advances only by the seconds handed to
 * UpdateTimes. A timer takes a period, a loop count, a finish callback and a tick callback that
 * receives the time elapsed since it was registered. Ticks collect in _ticks and finishes in
 * _finished, while the manager's timers list shows which timers are still registered.
 */
using Engine.Diagnostics;
using Game.Framework.Timing;
using Xunit;
using Timer = Game.Framework.Timing.Timer;

namespace Game.Tests.Framework.Timing;

public class TimerManagerTests
{
    private readonly TimerManager _timers = new();
    private readonly List<float> _ticks = new();
    private int _finished;

    /// <summary>
    /// RegisterTimer is given no owner, only callbacks. OnFinish is an instance method, so the
    /// delegate carries its Owner, and that is what ties the timer to it.
    /// </summary>
    private sealed class Owner
    {
        public int Finished;
        public void OnFinish() => Finished++;
    }

    [Fact]
    public void Update_DurationOneLoopTwo_TicksAtOneAndTwoThenFinishes()
    {
        var timer = _timers.RegisterTimer(1f, 2, () => _finished++, _ticks.Add)!;

        // Six steps of 0.5 s reach 3 s. The second tick at 2 s also finishes the timer, and the
        // last two steps show that it stays silent afterwards.
        for (var i = 0; i < 6; i++) _timers.UpdateTimes(0.5f);

        Assert.Equal([1f, 2f], _ticks);
        Assert.Equal(1, _finished);
        Assert.DoesNotContain(timer, _timers.timers);
    }

    [Fact]
    public void Update_LoopCountZero_TicksForever()
    {
        _timers.RegisterTimer(1f, 0, () => _finished++, _ticks.Add);

        for (var i = 0; i < 100; i++) _timers.UpdateTimes(1f);

        Assert.Equal(100, _ticks.Count);
        Assert.Equal(0, _finished);
        Assert.Single(_timers.timers);
    }

    [Fact]
    public void Update_ElapsedCoversSeveralPeriods_TicksOnceAndCatchesUpLater()
    {
        _timers.RegisterTimer(1f, 0, null, _ticks.Add);

        _timers.UpdateTimes(3.5f);
        Assert.Equal([3.5f], _ticks);
        // At 3.5 s three periods have passed but one update gives one tick. The overdue ticks
        // follow one per update, even when no time is added, and report the same elapsed time.
        _timers.UpdateTimes(0f);
        Assert.Equal([3.5f, 3.5f], _ticks);
    }

    [Fact]
    public void RegisterTimer_WithoutAnyCallback_IsRefusedWithAWarning()
    {
        var lines = new List<LogLine>();
        // Keeping only the expected message stops unrelated log lines from breaking the
        // single-line check below.
        using (Log.AddSink(l => { if (l.Message == "计时器不允许没有任何回调！") lock (lines) lines.Add(l); }))
        {
            Assert.Null(_timers.RegisterTimer(1f, 1, null, null));
        }
        Assert.Equal(LogLevel.Warning, Assert.Single(lines).Level);
        Assert.Empty(_timers.timers);
    }

    [Fact]
    public void UnRegisterTimer_ByOwner_RemovesEveryTimerOfThatOwnerOnly()
    {
        var owner = new Owner();
        var other = new Owner();
        _timers.RegisterTimer(1f, 1, owner.OnFinish, null);
        _timers.RegisterTimer(2f, 1, owner.OnFinish, null);
        var kept = _timers.RegisterTimer(1f, 1, other.OnFinish, null)!;
        // A static method has no target object, so this timer belongs to no owner. Unregistering
        // by identity 0 must not sweep it away.
        var free = _timers.RegisterTimer(1f, 1, StaticFinish, null)!;

        _timers.UnRegisterTimer(TimerManager.OwnerIdentity(owner));
        _timers.UnRegisterTimer(0);

        Assert.Equal([kept, free], _timers.timers);
    }

    [Fact]
    public void UpdateTimes_CallbackRemovesAnotherTimer_NoneIsAdvancedTwiceOrAfterRemoval()
    {
        Timer? early = null;
        // Ticks of this timer are stored negated, so a single one would stand out in _ticks. In
        // the first update the third timer finishes and removes this one, then the second ticks 1;
        // the next update adds 2.
        early = _timers.RegisterTimer(1f, 0, null, t => _ticks.Add(-t));
        _timers.RegisterTimer(1f, 0, null, t => _ticks.Add(t));
        _timers.RegisterTimer(1f, 1, () => _timers.UnRegisterTimer(early!), null);

        _timers.UpdateTimes(1f);
        _timers.UpdateTimes(1f);

        // Walked from the last: the finishing timer removes the first before it is reached.
        Assert.Equal([1f, 2f], _ticks);
    }

    private static void StaticFinish() { }
}
