namespace Game.Framework.Timing;

/// <summary>
/// A periodic callback of <see cref="TimerManager"/>: ticks every <see cref="duration"/> seconds of
/// the time fed to it, at most once per update, and finishes after <see cref="loopCnt"/> ticks
/// (0: never).
/// </summary>
public sealed class Timer
{
    private readonly TimerManager _manager;
    private readonly bool _hasOwner;

    /// <summary>Identity of the callbacks' owner object; meaningful only when the callback has one.</summary>
    public int hashCode;
    public float duration;
    public uint loopCnt;
    public uint totalCnt;
    public float totalTime;
    public float nextTime;
    public Action? onFinish;
    public Action<float>? onUpdate;

    internal Timer(TimerManager manager, float duration, uint loopCnt, Action? onFinish, Action<float>? onUpdate)
    {
        _manager = manager;
        this.duration = duration;
        this.loopCnt = loopCnt;
        nextTime = duration;
        this.onFinish = onFinish;
        this.onUpdate = onUpdate;
        var owner = onFinish is not null ? onFinish.Target : onUpdate?.Target;
        _hasOwner = owner is not null;
        hashCode = owner is null ? 0 : TimerManager.OwnerIdentity(owner);
    }

    internal bool IsOwnedBy(int ownerIdentity) => _hasOwner && hashCode == ownerIdentity;

    /// <summary>Feeds elapsed seconds; ticks when the next tick is due.</summary>
    public void Update(float dt)
    {
        totalTime += dt;
        if (totalTime < nextTime) return;
        onUpdate?.Invoke(totalTime);
        totalCnt++;
        nextTime = duration * (totalCnt + 1);
        // Unsigned on purpose: a loop count of 0 wraps to the largest value and never finishes.
        if (unchecked(loopCnt - 1) >= totalCnt) return;
        onFinish?.Invoke();
        _manager.UnRegisterTimer(this);
    }
}
