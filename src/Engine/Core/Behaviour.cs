using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle steps, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is active in the hierarchy at creation, or at its first activation.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled and active.</item>
/// <item><see cref="Start"/>: once, in the start step of the first frame after it was enabled.</item>
/// <item><see cref="Update"/>, then <see cref="LateUpdate"/>: every frame while enabled and active (only if overridden).</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: in the destruction step at the end of the frame it was destroyed in.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> and <see cref="OnApplicationPause"/> reach every live script.
/// Timed routines and delayed calls run while the object is active, even when the component is
/// disabled; they stop when the object is deactivated or the component destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal readonly BehaviourHooks Hooks;
    internal bool EnabledInWorld;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal List<Coroutine>? Routines;

    protected Behaviour()
    {
        Hooks = BehaviourHooks.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached || !Awoken || !gameObject.ActiveInHierarchy) return;
            var world = EngineRuntime.Current.World;
            if (value) world.EnableBehaviour(this);
            else world.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAttached && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Engine components (renderers, cameras) register themselves here; scripts use <see cref="OnEnable"/>.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    // ---- timed routines ----

    /// <summary>Starts a routine: it runs at once up to its first yield, then resumes as its yields ask.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name, so it can be stopped by name.</summary>
    public Coroutine StartCoroutine(string methodName, object? value = null)
    {
        var routine = RoutineMethods.Create(this, methodName, value);
        if (routine is null) return Coroutine.Finished;
        return EngineRuntime.Current.Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this)) return;
        EngineRuntime.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || Routines is null) return;
        for (var i = Routines.Count - 1; i >= 0; i--)
        {
            if (i < Routines.Count && Routines[i].Root == routine) EngineRuntime.Current.Routines.Stop(Routines[i]);
        }
    }

    /// <summary>Stops every routine of this component that was started by that method name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (Routines is null) return;
        for (var i = Routines.Count - 1; i >= 0; i--)
        {
            if (i < Routines.Count && Routines[i].Name == methodName) EngineRuntime.Current.Routines.Stop(Routines[i]);
        }
    }

    public void StopAllCoroutines()
    {
        if (Routines is null || Routines.Count == 0) return;
        EngineRuntime.Current.Routines.StopAll(this);
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method of that name after the scaled delay.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        EngineRuntime.Current.Invokes.Schedule(this, methodName, delaySeconds, 0f);

    /// <summary>Calls the method after the delay, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            Engine.Diagnostics.Log.Error($"InvokeRepeating of '{methodName}' on '{SafePath()}' needs a repeat rate above 0.");
            return;
        }
        EngineRuntime.Current.Invokes.Schedule(this, methodName, delaySeconds, repeatRate);
    }

    public void CancelInvoke() => EngineRuntime.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineRuntime.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => EngineRuntime.Current.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => EngineRuntime.Current.Invokes.IsInvoking(this, methodName);

    internal string SafePath() => IsAttached ? gameObject.GetPath() : GetType().Name;
}
