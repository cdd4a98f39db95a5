/*
 * Keeps a list of pending method calls and fires those that are due when RunStep is called.
 * Schedule resolves the method name to a delegate and appends an entry; Cancel only flags entries,
 * and RunStep removes the flagged ones after its loop. RunStep does not look at the owner's state,
 * so a repeating call goes on until Cancel is called for it.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>
/// Delayed and repeated calls of a parameterless method by name, on scaled time. A call fires in
/// the routine step of the first frame after it was scheduled whose game time reached it; like
/// routines, the calls of a component are cancelled when its object is deactivated or it is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly FrameTime _time;
    private readonly List<DelayedCall> _calls = new();
    /// <summary>
    /// Entries flagged as cancelled but still in the list. It must rise exactly once per flagged
    /// entry, or Count goes wrong.
    /// </summary>
    private int _cancelled;

    internal InvokeScheduler(FrameTime time) => _time = time;

    public int Count => _calls.Count - _cancelled;

    internal void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        if (owner.IsDestroyed || !owner.IsAttached || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Invoke of '{methodName}' not scheduled: '{owner.SafePath()}' is inactive or destroyed.");
            return;
        }
        var method = MethodLookup.Find(owner.GetType(), methodName, 0);
        if (method is null)
        {
            Log.Warning($"No method '{methodName}' without parameters on {owner.GetType().Name} ('{owner.SafePath()}') to invoke.");
            return;
        }
        var action = (Action)method.CreateDelegate(typeof(Action), owner);
        // A negative delay counts as zero. At time 10, a delay of 1.5 with a repeat rate of 2 is
        // due at 11.5, then 13.5. The frame number keeps even a zero delay from firing in the
        // frame that scheduled it.
        _calls.Add(new DelayedCall(owner, methodName, action, _time.TimeAsDouble + Math.Max(0f, delay), repeatRate, _time.frameCount));
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            // Skipping flagged entries avoids counting one twice, for example when a one-shot call
            // cancels itself while it runs. A null method name matches all calls of the owner.
            if (call.Cancelled || !ReferenceEquals(call.Owner, owner)) continue;
            if (methodName is not null && call.MethodName != methodName) continue;
            call.Cancelled = true;
            _cancelled++;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var call in _calls)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && (methodName is null || call.MethodName == methodName)) return true;
        }
        return false;
    }

    internal void RunStep()
    {
        var now = _time.TimeAsDouble + FrameTime.DueTolerance;
        var frame = _time.frameCount;
        // The end is fixed beforehand, so calls scheduled by an invoked method are left for a
        // later step.
        var end = _calls.Count;
        for (var i = 0; i < end; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || call.ScheduledFrame == frame || now < call.Due) continue;
            // The entry is updated before the call, so a method that throws is not fired again as
            // a one-shot, and IsInvoking is already false inside it. Adding to Due rather than to
            // the current time avoids drift; a late call fires once per step until it catches up.
            if (call.RepeatRate > 0f) call.Due += call.RepeatRate;
            else { call.Cancelled = true; _cancelled++; }
            try { call.Action(); }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in invoked {call.Owner.GetType().Name}.{call.MethodName} on '{call.Owner.SafePath()}': {e.Message}\n{e.StackTrace}");
            }
        }
        if (_cancelled > 0)
        {
            // Removal waits until the loop is over because it shifts the indexes the loop relies
            // on.
            _calls.RemoveAll(static c => c.Cancelled);
            _cancelled = 0;
        }
    }

    private sealed class DelayedCall(Behaviour owner, string methodName, Action action, double due, float repeatRate, int scheduledFrame)
    {
        public Behaviour Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float RepeatRate { get; } = repeatRate;
        public int ScheduledFrame { get; } = scheduledFrame;
        public bool Cancelled { get; set; }
    }
}
