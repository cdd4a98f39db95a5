using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Game.Framework.Timing;

/// <summary>
/// A list of periodic timers advanced by <see cref="UpdateTimes"/>. Nothing in the game drives it;
/// a user calls <see cref="UpdateTimes"/> once per frame with the frame time.
/// </summary>
public sealed class TimerManager
{
    private static TimerManager? _ins;

    public readonly List<Timer> timers = new();

    internal TimerManager() { }

    public static TimerManager Ins => _ins ??= new TimerManager();

    /// <summary>The owner identity a timer records for a callback's target object.</summary>
    public static int OwnerIdentity(object owner) => RuntimeHelpers.GetHashCode(owner);

    /// <summary>A new timer, or none (with a warning) when it has neither callback.</summary>
    public Timer? RegisterTimer(float duration, uint loopCnt, Action? onFinish, Action<float>? onUpdate)
    {
        if (onFinish is null && onUpdate is null)
        {
            Log.Warning("计时器不允许没有任何回调！");
            return null;
        }
        var timer = new Timer(this, duration, loopCnt, onFinish, onUpdate);
        timers.Add(timer);
        return timer;
    }

    public void UnRegisterTimer(Timer timer) => timers.RemoveAll(t => ReferenceEquals(t, timer));

    /// <summary>Removes every timer whose callbacks' owner has this identity.</summary>
    public void UnRegisterTimer(int ownerIdentity) => timers.RemoveAll(t => t.IsOwnedBy(ownerIdentity));

    /// <summary>Advances every timer, last registered first.</summary>
    public void UpdateTimes(float dt)
    {
        // A snapshot, so timers removed by a callback during the walk are skipped and none is
        // advanced twice; timers registered during the walk start with the next update.
        var walk = timers.ToArray();
        for (var i = walk.Length - 1; i >= 0; i--)
        {
            if (timers.Contains(walk[i])) walk[i].Update(dt);
        }
    }
}
