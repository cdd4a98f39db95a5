using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Game.Framework.Timing;

/// <summary>
/// Delayed and repeated actions as timed routines of an owner component: they live and die with
/// the owner, so a destroyed or deactivated owner (a closed window) never runs them, and the
/// returned handle stops them.
/// </summary>
public static class StaticUtils
{
    /// <summary>Runs the action once after the delay: in game time, or in real time when <paramref name="ignoreTimeScale"/>.</summary>
    public static Coroutine DelayToDo(Behaviour owner, float delayTime, Action action, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartCoroutine(ignoreTimeScale ? DelayIgnoreTimeToDo(delayTime, action) : DelayToInvokeDo(delayTime, action));
    }

    /// <summary>Calls the action with 1, 2, ... count: first after the first delay, then once per period, in game time.</summary>
    public static Coroutine RepeatToDo(Behaviour owner, float delayTime, float period, int count, Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartCoroutine(RepeatToInvokeDo(delayTime, period, count, action));
    }

    /// <summary>The game-time delay, not started. A delay of exactly 0 waits for the next frame.</summary>
    public static IEnumerator DelayToInvokeDo(float delayTime, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Never inside the scheduling call, not even with no delay.
        yield return delayTime != 0f ? new WaitForSeconds(delayTime) : null;
        action();
    }

    /// <summary>The real-time delay, not started. Checked at once, so a delay of 0 or less runs inside the start.</summary>
    public static IEnumerator DelayIgnoreTimeToDo(float delayTime, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup < start + delayTime) yield return null;
        action();
    }

    /// <summary>The repeat, not started. A count of 0 or less makes no call.</summary>
    public static IEnumerator RepeatToInvokeDo(float delayTime, float period, int count, Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return new WaitForSeconds(delayTime);
        var calls = 0;
        while (count-- > 0)
        {
            calls++;
            action(calls);
            yield return new WaitForSeconds(period);
        }
    }

    public static bool IsNullOrEntry(string? text) => string.IsNullOrEmpty(text);
}
