/*
 * Turns lifecycle callbacks into journal entries and, for Awake, Update and LateUpdate, then calls
 * a hook so that a test can act in the middle of a step. Recorders given the same list show the
 * order of steps across objects.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>A script that writes each lifecycle step it receives as "name.Step" into a shared journal.</summary>
public class StepRecorder : Behaviour
{
    public List<string>? Journal;
    public Action<StepRecorder>? OnUpdate;
    public Action<StepRecorder>? OnLateUpdate;
    public Action<StepRecorder>? OnAwake;

    /// <summary>
    /// A null Journal drops the entry silently, so assign it before the first step that matters.
    /// </summary>
    private void Write(string step) => Journal?.Add($"{name}.{step}");

    protected override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() { Write("LateUpdate"); OnLateUpdate?.Invoke(this); }
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Write($"Focus({hasFocus})");
    protected override void OnApplicationPause(bool paused) => Write($"Pause({paused})");
}
