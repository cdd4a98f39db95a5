/*
 * Runs coroutines from an array of slots. Start adds a routine and runs it to its first wait;
 * RunTimedStep and RunEndOfFrameStep later walk the array and call Step on the routines that may
 * go on. Step advances the innermost enumerator and SetWait records what was yielded, which
 * IsReady tests in later frames. Finish empties the slot instead of shifting the others, so
 * routines can start and stop during a walk, and Compact closes the holes afterwards.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>
/// Steps the running routines of one runtime. A routine runs at once up to its first yield when
/// started; afterwards it is resumed at most once per frame, in the routine step (or the
/// end-of-frame step for <see cref="WaitForEndOfFrame"/>), never in the frame it last ran in.
/// Stepping allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameTime _time;
    private Coroutine?[] _items = new Coroutine?[64];
    /// <summary>
    /// Slots in use from the start of the array, holes included; _holes counts the emptied ones
    /// among them.
    /// </summary>
    private int _count;
    private int _holes;
    private bool _stepping; // no compaction while a step walks the array

    internal RoutineScheduler(FrameTime time) => _time = time;

    /// <summary>Routines currently running.</summary>
    public int Count => _count - _holes;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.IsAttached || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine {name ?? routine.GetType().Name} not started: '{owner.SafePath()}' is inactive or destroyed.");
            return Coroutine.Finished;
        }
        // Stamping the current frame keeps the timed step from resuming the routine in the frame
        // it started.
        var c = new Coroutine(owner, routine, name) { LastStepFrame = _time.frameCount };
        (owner.Routines ??= new List<Coroutine>()).Add(c);
        // Added before its first step, so that the routine already has a slot and an owner entry
        // if it is stopped during that step.
        Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (!c.IsDone) Finish(c);
    }

    internal void StopAll(Behaviour owner)
    {
        // Finish removes the routine from this same list, which is what ends the loop.
        var list = owner.Routines;
        if (list is null) return;
        while (list.Count > 0) Finish(list[^1]);
    }

    /// <summary>The routine step: resumes every routine whose wait is over.</summary>
    internal void RunTimedStep()
    {
        var frame = _time.frameCount;
        // Routines started during the walk land at or beyond this end; they have already run their
        // first step.
        var end = _count;
        _stepping = true;
        for (var i = 0; i < end; i++)
        {
            var c = _items[i];
            // Running is set while a routine is inside MoveNext, which cannot be entered again.
            if (c is null || c.Running || c.LastStepFrame == frame) continue;
            if (!IsReady(c)) continue;
            c.LastStepFrame = frame;
            Step(c);
        }
        _stepping = false;
        if (_holes > 0) Compact();
    }

    /// <summary>The end-of-frame step: resumes the routines waiting for it.</summary>
    internal void RunEndOfFrameStep()
    {
        var frame = _time.frameCount;
        var end = _count;
        _stepping = true;
        for (var i = 0; i < end; i++)
        {
            var c = _items[i];
            // LastStepFrame is not tested here, so a routine that began this wait in the frame's
            // timed step can resume in the same frame. Its own stamp stops a second end-of-frame
            // resume.
            if (c is null || c.Running || c.Wait != WaitKind.EndOfFrame || c.LastEndOfFrameStep == frame) continue;
            c.LastEndOfFrameStep = frame;
            c.LastStepFrame = frame;
            Step(c);
        }
        _stepping = false;
        if (_holes > 0) Compact();
    }

    /// <summary>
    /// Conditions and keepWaiting run caller code; if that throws, the routine is logged and ended,
    /// and the walk goes on.
    /// </summary>
    private bool IsReady(Coroutine c)
    {
        try
        {
            switch (c.Wait)
            {
                case WaitKind.NextFrame: return true;
                case WaitKind.ScaledSeconds: return _time.TimeAsDouble + FrameTime.DueTolerance >= c.WakeTime;
                case WaitKind.RealSeconds: return _time.UnscaledTimeAsDouble + FrameTime.DueTolerance >= c.WakeTime;
                // Yielding 3 frames in frame 10 wakes the routine in frame 13. Zero still waits
                // for the next frame, because of the LastStepFrame test.
                case WaitKind.Frames: return _time.frameCount >= c.WakeFrame;
                case WaitKind.Until: return c.Condition!();
                case WaitKind.While: return !c.Condition!();
                // Left to RunEndOfFrameStep, which does not call IsReady.
                case WaitKind.EndOfFrame: return false;
                // Also true when the awaited routine was stopped or failed, so the waiting one
                // does not hang.
                case WaitKind.Routine: return ((Coroutine)c.Awaited!).IsDone;
                case WaitKind.Custom: return !((CustomYieldInstruction)c.Awaited!).keepWaiting;
                // Faulted and cancelled tasks count as completed too.
                case WaitKind.Task: return ((Task)c.Awaited!).IsCompleted;
                default: return true;
            }
        }
        catch (Exception e)
        {
            LogFailure(c, e);
            Finish(c);
            return false;
        }
    }

    /// <summary>
    /// Loops until a wait is set or the routine ends. Entering a nested enumerator and returning to
    /// its parent both happen in the same step, so nesting costs no extra frame.
    /// </summary>
    private void Step(Coroutine c)
    {
        while (true)
        {
            var e = c.Current!;
            bool moved;
            c.Running = true;
            try
            {
                moved = e.MoveNext();
            }
            catch (Exception ex)
            {
                c.Running = false;
                LogFailure(c, ex);
                Finish(c);
                return;
            }
            c.Running = false;
            // Finish has already cleared the slot and the nested stack, so nothing more may be
            // recorded on the routine.
            if (c.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (c.Nested is { Count: > 0 })
                {
                    c.Nested.RemoveAt(c.Nested.Count - 1);
                    continue;
                }
                Finish(c);
                return;
            }
            // Tested before SetWait, so a yielded object that implements IEnumerator is run as a
            // nested routine whatever else it is.
            if (e.Current is IEnumerator inner)
            {
                (c.Nested ??= new List<IEnumerator>()).Add(inner);
                continue;
            }
            SetWait(c, e.Current);
            return;
        }
    }

    private void SetWait(Coroutine c, object? yielded)
    {
        // Drops what the previous wait referred to, so it is not kept alive by the routine.
        c.Condition = null;
        c.Awaited = null;
        switch (yielded)
        {
            case null:
                c.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                c.Wait = WaitKind.ScaledSeconds;
                c.WakeTime = _time.TimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                c.Wait = WaitKind.RealSeconds;
                c.WakeTime = _time.UnscaledTimeAsDouble + r.Seconds;
                break;
            case WaitForFrames f:
                c.Wait = WaitKind.Frames;
                c.WakeFrame = _time.frameCount + f.Frames;
                break;
            case WaitUntil u:
                c.Wait = WaitKind.Until;
                c.Condition = u.Condition;
                break;
            case WaitWhile w:
                c.Wait = WaitKind.While;
                c.Condition = w.Condition;
                break;
            case WaitForEndOfFrame:
                c.Wait = WaitKind.EndOfFrame;
                break;
            case Coroutine other:
                c.Wait = WaitKind.Routine;
                c.Awaited = other;
                break;
            case CustomYieldInstruction custom:
                c.Wait = WaitKind.Custom;
                c.Awaited = custom;
                break;
            case Task task:
                c.Wait = WaitKind.Task;
                c.Awaited = task;
                break;
            // An unrecognised value waits one frame, like null.
            default:
                c.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.Nested = null;
        c.Condition = null;
        c.Awaited = null;
        // Slot is -1 once the routine has left the array, so a repeated call cannot count the hole
        // twice or clear another routine's slot.
        if (c.Slot >= 0)
        {
            _items[c.Slot] = null;
            c.Slot = -1;
            _holes++;
        }
        c.Owner?.Routines?.Remove(c);
    }

    private void LogFailure(Coroutine c, Exception e)
    {
        var owner = c.Owner;
        var where = owner is null ? "?" : owner.SafePath();
        Log.Error($"{e.GetType().Name} in routine {c.Name ?? c.Root?.GetType().Name} of {owner?.GetType().Name} on '{where}': {e.Message}\n{e.StackTrace}");
    }

    private void Add(Coroutine c)
    {
        if (_count == _items.Length)
        {
            // During a walk, moving entries would make the loop skip some, so a full array grows
            // instead, for example from 64 to 128, even if it has holes.
            if (_holes > 0 && !_stepping) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        c.Slot = _count;
        _items[_count++] = c;
    }

    /// <summary>
    /// Keeps the order of the routines and updates each Slot: [A, null, B, null, C] becomes [A, B,
    /// C] with a count of 3. Clearing the tail drops the leftover references.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            c.Slot = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
