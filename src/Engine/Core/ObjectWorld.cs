/*
 * Tracks each component through flags such as Awoken, EnabledInWorld, StartQueued and Started,
 * which decide what step it may get next. A new component is woken at once, or held while creation
 * is suspended, and an enabled behaviour then waits in the start queue. Only after its start step
 * does it join the update and late update lists. Disabling takes it out of those lists, and
 * destruction disables first and finishes afterwards. Game code can call back into these methods
 * at nearly any step, so flags are set before callbacks and checked again after them.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Core;

/// <summary>
/// Runs the lifecycle of the scene's objects for one runtime: creation and enable steps as objects
/// come alive, the start, per-frame and late steps each frame, and the deferred destruction step.
/// Every call into game code is guarded: an exception is logged with the object's path and the
/// step goes on with the next component.
/// </summary>
public sealed class ObjectWorld
{
    private readonly EngineRuntime _runtime;
    private readonly BehaviourStepList _update = new(late: false);
    private readonly BehaviourStepList _lateUpdate = new(late: true);
    private List<Behaviour> _startQueue = new();
    /// <summary>
    /// Swapped with the start queue on each run, so scripts queued during a start step land in a
    /// different list from the one being walked.
    /// </summary>
    private List<Behaviour> _startSpare = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Due is an absolute time on the runtime's clock, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();
    private readonly List<Behaviour> _appEventReceivers = new();
    private Behaviour[] _appEventBuffer = new Behaviour[16];
    private readonly List<Component> _heldCreation = new();
    /// <summary>
    /// Counts nested suspensions; held components are released only when it returns to zero.
    /// </summary>
    private int _creationDepth;

    internal ObjectWorld(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Scripts with a per-frame step that will be called this frame.</summary>
    public int UpdatingCount => _update.Count;

    // ---- coming alive ----

    internal void OnComponentAdded(Component c)
    {
        if (_creationDepth > 0)
        {
            c.CreationHeld = true;
            _heldCreation.Add(c);
            return;
        }
        // A component on an inactive object stays unwoken until ActivateTree reaches it.
        if (c.gameObject.ActiveInHierarchy) Wake(c);
    }

    internal void SuspendCreation() => _creationDepth++;

    internal void ResumeCreation()
    {
        if (_creationDepth == 0) return;
        if (--_creationDepth > 0) return;
        // Creation steps may themselves build objects; those are woken in this same pass.
        for (var i = 0; i < _heldCreation.Count; i++)
        {
            var c = _heldCreation[i];
            c.CreationHeld = false;
            if (c.IsDestroyed || c.IsDestroyPending || !c.IsAttached) continue;
            // A creation step that suspends and resumes creation itself re-enters this loop from
            // index zero, so the Awoken check keeps earlier entries from being woken twice. The
            // inner pass clears the list, which also ends the outer loop.
            if (c.gameObject.ActiveInHierarchy && !c.Awoken) Wake(c);
        }
        _heldCreation.Clear();
    }

    private void Wake(Component c)
    {
        // Set before any callback, so an awake step that toggles its object's active state cannot
        // cause a second wake.
        c.Awoken = true;
        c.EngineAwake();
        if (c is not Behaviour b) return;
        if (b.Hooks.HasFocus || b.Hooks.HasPause) _appEventReceivers.Add(b);
        try { b.CallAwake(); }
        catch (Exception e) { LogStepException(b, "Awake", e); }
        // The awake step may have disabled, destroyed or deactivated the behaviour, or already
        // enabled it through a nested activation, so everything is checked anew. An exception in
        // Awake does not prevent enabling.
        if (b.enabled && !b.IsDestroyed && b.gameObject.ActiveInHierarchy && !b.EnabledInWorld) EnableBehaviour(b);
    }

    internal void ActivateTree(GameObject go)
    {
        // Set before the components are visited, because Wake enables a behaviour only when its
        // object is already active in the hierarchy.
        go.ActiveInHierarchy = true;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!go.ActiveInHierarchy) return; // a creation step deactivated it again
            var c = comps[i];
            // Held components are left for ResumeCreation, so they are not woken before their
            // scope has ended.
            if (c.IsDestroyed || c.CreationHeld) continue;
            if (!c.Awoken) { Wake(c); continue; }
            if (c is Behaviour b && b.enabled && !b.EnabledInWorld) EnableBehaviour(b);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child switched off by its own flag keeps its whole subtree inactive. The parent is
            // tested on each pass, since a callback in an earlier child may have deactivated it.
            if (child.activeSelf && !child.ActiveInHierarchy && go.ActiveInHierarchy) ActivateTree(child);
        }
    }

    internal void DeactivateTree(GameObject go)
    {
        go.ActiveInHierarchy = false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (b.EnabledInWorld) DisableBehaviour(b);
            // Runs for disabled behaviours too: DisableBehaviour alone leaves routines and invokes
            // running, while deactivating the object stops them.
            StopTimedWork(b);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.ActiveInHierarchy) DeactivateTree(child);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.EnabledInWorld) return;
        b.EnabledInWorld = true;
        b.EngineEnable();
        try { b.CallOnEnable(); }
        catch (Exception e) { LogStepException(b, "OnEnable", e); }
        // OnEnable may have disabled the behaviour again, in which case it must not be queued or
        // added to the step lists.
        if (!b.EnabledInWorld) return;
        if (!b.Started)
        {
            // StartQueued prevents a second entry when a script is disabled and enabled again
            // before its start step.
            if (!b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
        }
        else
        {
            AddToSteps(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledInWorld) return;
        // Cleared before the callbacks, so a nested disable returns at once. An entry in the start
        // queue stays there, and RunStartStep passes over it if the behaviour is still disabled.
        b.EnabledInWorld = false;
        _update.Remove(b);
        _lateUpdate.Remove(b);
        b.EngineDisable();
        try { b.CallOnDisable(); }
        catch (Exception e) { LogStepException(b, "OnDisable", e); }
    }

    private void AddToSteps(Behaviour b)
    {
        if (b.Hooks.HasUpdate) _update.Add(b);
        if (b.Hooks.HasLateUpdate) _lateUpdate.Add(b);
    }

    private void StopTimedWork(Behaviour b)
    {
        if (b.Routines is { Count: > 0 }) _runtime.Routines.StopAll(b);
        _runtime.Invokes.Cancel(b, null);
    }

    // ---- frame steps ----

    /// <summary>Start steps of the scripts enabled before this step began; ones enabled during it start next frame.</summary>
    internal void RunStartStep()
    {
        if (_startQueue.Count == 0) return;
        var run = _startQueue;
        _startQueue = _startSpare;
        for (var i = 0; i < run.Count; i++)
        {
            var b = run[i];
            // Cleared even for entries skipped below, so a script disabled before its start can be
            // queued again when it is next enabled.
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.EnabledInWorld) continue;
            // Set before the call, so a Start that throws is not retried and the script still goes
            // on to its frame steps.
            b.Started = true;
            try { b.CallStart(); }
            catch (Exception e) { LogStepException(b, "Start", e); }
            if (b.EnabledInWorld && !b.IsDestroyed) AddToSteps(b);
        }
        run.Clear();
        _startSpare = run;
    }

    internal void RunUpdateStep() => _update.Run(this);

    internal void RunLateUpdateStep() => _lateUpdate.Run(this);

    internal void SendFocus(bool focused) => Broadcast(focused, pause: false);

    internal void SendPause(bool paused) => Broadcast(paused, pause: true);

    private void Broadcast(bool value, bool pause)
    {
        var n = _appEventReceivers.Count;
        // Grows to at least double: with 20 receivers and room for 16, the new length is 32.
        if (_appEventBuffer.Length < n) _appEventBuffer = new Behaviour[Math.Max(n, _appEventBuffer.Length * 2)];
        // Callbacks may wake or destroy receivers, so the loop walks a snapshot and the live list
        // can change freely.
        _appEventReceivers.CopyTo(_appEventBuffer);
        for (var i = 0; i < n; i++)
        {
            var b = _appEventBuffer[i];
            // Emptied so the reused buffer does not keep behaviours reachable after the broadcast.
            _appEventBuffer[i] = null!;
            // Only the object's active state counts here; a disabled behaviour on an active object
            // still gets the event.
            if (b.IsDestroyed || !b.gameObject.ActiveInHierarchy) continue;
            if (pause ? !b.Hooks.HasPause : !b.Hooks.HasFocus) continue;
            try
            {
                if (pause) b.CallPause(value);
                else b.CallFocus(value);
            }
            catch (Exception e) { LogStepException(b, pause ? "OnApplicationPause" : "OnApplicationFocus", e); }
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject target)
    {
        if (target is Transform)
        {
            Log.Error($"Destroying the transform of '{((Transform)target).GetPath()}' is not possible; destroy the object instead.");
            return;
        }
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    internal void QueueDelayedDestroy(EngineObject target, float delaySeconds) =>
        _delayedDestroy.Add((target, _runtime.Time.TimeAsDouble + delaySeconds));

    /// <summary>Destroys what was destroyed this frame: disable steps, then destruction steps, children first.</summary>
    internal void RunDestroyStep()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = _runtime.Time.TimeAsDouble + FrameTime.DueTolerance;
            // Walks backwards so RemoveAt does not shift entries still to be visited; targets due
            // in the same step are therefore queued in reverse order of their requests.
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due > now) continue;
                var target = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i);
                if (!target.IsDestroyed && !target.IsDestroyPending) QueueDestroy(target);
            }
        }
        // Destruction steps may destroy more; those go in this same step.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject target)
    {
        // A target may be queued twice, or be queued and also go down with its parent, so later
        // visits do nothing.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Must precede the Component case, because a Transform is also a Component and the
            // first match is taken.
            case Transform t:
                Log.Error($"Destroying the transform of '{t.GetPath()}' is not possible; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // The whole tree gets its disable steps before any destruction step runs. An inactive tree
        // has no enabled behaviours to disable, but its timed work still has to be stopped.
        if (go.ActiveInHierarchy) DeactivateTree(go);
        else StopTimedWorkInTree(go);
        go.transform.DetachFromParentForDestroy();
        DestroyTree(go);
    }

    private void StopTimedWorkInTree(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is Behaviour b) StopTimedWork(b);
        }
        foreach (var child in go.transform.Children) StopTimedWorkInTree(child.gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // A destruction step may remove siblings and shorten the list, so the index is checked
            // again.
            if (i < children.Count) DestroyTree(children[i].gameObject);
        }
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            FinishComponent(c);
        }
        go.IsDestroyed = true;
        go.IsDestroyPending = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.EnabledInWorld) DisableBehaviour(b);
            StopTimedWork(b);
        }
        FinishComponent(c);
        // Needed only when a single component goes and its object lives on; DestroyTree leaves the
        // component list as it is.
        if (c.IsAttached) c.gameObject.Components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Routines is { Count: > 0 }) _runtime.Routines.StopAll(b);
            _runtime.Invokes.Cancel(b, null);
            b.StartQueued = false;
            _update.Remove(b);
            _lateUpdate.Remove(b);
            if (b.Hooks.HasFocus || b.Hooks.HasPause) _appEventReceivers.Remove(b);
            // A behaviour that was never woken gets no OnDestroy, so game code sees that step only
            // after Awake was called.
            if (b.Awoken)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { LogStepException(b, "OnDestroy", e); }
            }
        }
        if (c.Awoken) c.EngineDestroy();
        // Flagged last, so the destruction step still sees a live object.
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
    }

    internal void LogStepException(Behaviour b, string step, Exception e)
    {
        Log.Error($"{e.GetType().Name} in {b.GetType().Name}.{step} on '{b.SafePath()}': {e.Message}\n{e.StackTrace}");
    }
}
