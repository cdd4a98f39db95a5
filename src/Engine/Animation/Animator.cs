/*
 * Plays a controller's state machine on one object and writes the pose into transforms, colours,
 * sprites, active flags and material floats. While enabled it is registered with AnimationSystem,
 * which calls StepAnimation each frame. Values given to SetBool and SetTrigger wait in _values
 * until PickTransition reads them during a step. Rebuild makes the run state for a controller, and
 * the methods that use the layers call Ensure first so that this state matches the current
 * controller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object each frame (animation phase): per layer,
/// advance the current state's time, take the first transition whose conditions hold (a trigger it
/// used is reset), then pose the objects its clip drives. Layers apply in order, each blending its
/// values over the ones before by its weight. Paths in clips are relative to this object.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedComponent
{
    private sealed class LayerRun
    {
        public AnimatorState State = null!;
        /// <summary>
        /// Seconds since the state was entered, scaled by speed and not wrapped at the clip's end;
        /// Pose wraps or clamps its own copy. After two and a half loops of a 2 s clip this is 5.
        /// </summary>
        public float Time;
        public float Weight;
    }

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    /// <summary>
    /// Bools and triggers share this table; a trigger is pending while its value is true.
    /// </summary>
    private readonly Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _bindings = new(StringComparer.Ordinal);
    /// <summary>
    /// Index i here is index i in the controller's Layers.
    /// </summary>
    private LayerRun[] _layers = [];
    /// <summary>
    /// The controller that _layers was built from. Ensure compares it with _controller, so a
    /// controller that arrives without going through the setter still gets its layers.
    /// </summary>
    private AnimatorController? _builtFor;

    /// <summary>The state machine; setting it starts every layer in its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            // Runs even when the same controller is assigned again, which restarts it and resets
            // its parameters.
            Rebuild();
        }
    }

    /// <summary>
    /// NaN or infinity would stick in every later Time sum, so such values are ignored. Zero stops
    /// time but not transitions, and a negative speed runs clips backwards.
    /// </summary>
    public float speed { get => _speed; set => _speed = float.IsFinite(value) ? value : _speed; }

    public int layerCount => Ensure() ? _layers.Length : 0;

    public void SetBool(string name, bool value)
    {
        // Names the controller does not declare as a bool are ignored.
        if (Find(name) is { Type: AnimatorParameterType.Bool }) _values[name] = value;
    }

    /// <summary>
    /// Also answers for triggers, which lets PickTransition test both kinds the same way. Unknown
    /// names read as false.
    /// </summary>
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        // Stays pending until a transition uses it, ResetTrigger or OnDisable clears it, or the
        // controller is rebuilt.
        if (Find(name) is { Type: AnimatorParameterType.Trigger }) _values[name] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name) is { Type: AnimatorParameterType.Trigger }) _values[name] = false;
    }

    /// <summary>
    /// The uint casts turn a negative index into a huge one, so a single comparison rejects both
    /// ends of the range.
    /// </summary>
    public float GetLayerWeight(int layer) => Ensure() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Ensure() && (uint)layer < (uint)_layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        if (_controller is null) return -1;
        for (var i = 0; i < _controller.Layers.Count; i++)
            if (_controller.Layers[i].Name == layerName) return i;
        return -1;
    }

    /// <summary>
    /// Enters <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer that has
    /// it) at <paramref name="normalizedTime"/> (negative infinity: from the start unless already in
    /// that state, where it goes on). The pose follows at the next animation step. Unknown states are ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ensure()) return;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var state = _controller!.Layers[i].FindState(stateName);
            if (state is null) continue;
            var run = _layers[i];
            if (float.IsNegativeInfinity(normalizedTime))
            {
                // Already in the state: its time is left alone, so calling Play every frame does
                // not restart the clip.
                if (run.State != state) Enter(run, state, 0f);
            }
            else
            {
                // Converts to seconds: 0.25 of a 2 s clip starts at 0.5 s.
                Enter(run, state, normalizedTime * Length(state));
            }
            return;
        }
        Diagnostics.Log.WarningOnce("Animator.Play:" + stateName, $"Animator on {transform.GetPath()} has no state \"{stateName}\".");
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!Ensure() || (uint)layer >= (uint)_layers.Length) return default;
        var run = _layers[layer];
        var length = Length(run.State);
        // A state without a clip reports a normalized time of 1, as if finished, in line with
        // PickTransition.
        return new AnimatorStateInfo(run.State.Name, length > 0 ? run.Time / length : 1f, length, run.State.Speed, run.State.Clip?.isLooping ?? false);
    }

    /// <summary>Whether the layer is in that state.</summary>
    public bool IsInState(int layer, string stateName) => GetCurrentAnimatorStateInfo(layer).IsName(stateName);

    /// <summary>Moves the animation on by <paramref name="deltaTime"/> seconds and poses at once (tests, and the frame step).</summary>
    public void StepAnimation(float deltaTime)
    {
        if (!Ensure()) return;
        var layers = _controller!.Layers;
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            // Time moves first, so exit times are tested against the new time. A state entered
            // below is then posed at time 0 in this same step, and a layer takes at most one
            // transition per step.
            run.Time += deltaTime * _speed * run.State.Speed;
            var next = PickTransition(layers[i], run);
            if (next is not null) Enter(run, next, 0f);
            Pose(run);
        }
    }

    public override string ToString() => $"Animator({_controller?.name})";

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    // A trigger set just before the object goes inactive must not fire on its next showing.
    protected override void OnDisable()
    {
        // The system only blanks the slot and compacts its list after the loop, so this can happen
        // in the middle of a step.
        AnimationSystem.Current.Remove(this);
        if (_controller is null) return;
        // Only triggers are cleared; bools, current states and times stay, so enabling again
        // resumes from there.
        foreach (var p in _controller.Parameters)
            if (p.Type == AnimatorParameterType.Trigger) _values[p.Name] = false;
    }

    /// <summary>
    /// Earlier transitions in the list win, since the first one that passes is returned.
    /// </summary>
    private AnimatorState? PickTransition(AnimatorLayer layer, LayerRun run)
    {
        var length = Length(run.State);
        var normalized = length > 0 ? run.Time / length : 1f;
        // Index loops: these lists are read-only interfaces, whose enumerators would allocate each frame.
        var transitions = layer.Transitions;
        for (var ti = 0; ti < transitions.Count; ti++)
        {
            var t = transitions[ti];
            // A null From means any state except the target itself; otherwise a condition that
            // stays true would re-enter the target every step. A transition that names its From
            // may lead back to that same state.
            if (t.From is null ? t.To == run.State.Name : t.From != run.State.Name) continue;
            // An exit time of 0.9 on a 2 s clip passes from 1.8 s onwards. Loops do not reset it,
            // because run.Time keeps growing.
            if (t.ExitTime is { } exit && normalized < exit) continue;
            var ok = true;
            var conditions = t.Conditions;
            // With no conditions ok stays true, so only the exit time holds the transition back.
            for (var ci = 0; ci < conditions.Count && ok; ci++)
                ok = GetBool(conditions[ci].Parameter) == conditions[ci].Value;
            if (!ok) continue;
            // Triggers are used up only once all conditions hold, so a failed attempt leaves them
            // pending. Layers stepped later in the same frame already see them as false.
            for (var ci = 0; ci < conditions.Count; ci++)
                if (Find(conditions[ci].Parameter) is { Type: AnimatorParameterType.Trigger }) _values[conditions[ci].Parameter] = false;
            return layer.FindState(t.To);
        }
        return null;
    }

    private static float Length(AnimatorState state) => state.Clip?.length ?? 0f;

    private static void Enter(LayerRun run, AnimatorState state, float time)
    {
        run.State = state;
        run.Time = time;
    }

    private void Pose(LayerRun run)
    {
        // Only posing is skipped here; the layer's time and transitions run on at zero weight.
        if (run.State.Clip is not { } clip || run.Weight <= 0f) return;
        var t = run.Time;
        // At 4.5 s a 2 s clip is sampled at 0.5 when looping, and at 2 when not.
        if (clip.length > 0) t = clip.isLooping ? Mod(t, clip.length) : Math.Clamp(t, 0, clip.length);
        var w = run.Weight;
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (Bind(curve.Path) is not { } target) continue;
            Apply(target, curve, curve.Curve.Evaluate(t), w);
        }
        // Sprites cannot be mixed, so a layer swaps them only from half weight up, the same limit
        // Apply uses for Active.
        if (w < 0.5f) return;
        var sequences = clip.Frames;
        for (var i = 0; i < sequences.Count; i++)
        {
            var frames = sequences[i];
            if (Bind(frames.Path) is not { } target) continue;
            // Six sprites at 12 per second: t = 0.25 shows index 3, and t = 0.5 computes 6 and is
            // held at 5. The list must not be empty, since Math.Clamp throws when its upper bound
            // is -1.
            var index = Math.Clamp((int)(t * frames.FramesPerSecond), 0, frames.Sprites.Count - 1);
            var sprite = frames.Sprites[index];
            if (target.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = sprite;
            else if (target.GetComponent<Image>() is { } img) img.sprite = sprite;
        }
    }

    private static float Mod(float t, float length)
    {
        var m = t % length;
        // Exactly one length in lands on the last pose, not back on the first.
        if (m == 0 && t > 0) return length;
        // The % operator keeps the sign of t, so backwards play needs the shift: -0.5 in a 2 s
        // clip becomes 1.5.
        return m < 0 ? m + length : m;
    }

    /// <summary>
    /// From 2 to 6 at weight 0.25 gives 3. Full weight returns the target exactly, with no
    /// rounding.
    /// </summary>
    private static float Blend(float from, float to, float w) => w >= 1f ? to : from + (to - from) * w;

    /// <summary>
    /// Blends from the value the target holds now, which is how a layer builds on the ones posed
    /// before it. Each case writes one channel and puts the others back as read.
    /// </summary>
    private static void Apply(Transform target, PropertyCurve curve, float v, float w)
    {
        switch (curve.Property)
        {
            case AnimatedProperty.PositionX: { var p = target.localPosition; p.X = Blend(p.X, v, w); target.localPosition = p; break; }
            case AnimatedProperty.PositionY: { var p = target.localPosition; p.Y = Blend(p.Y, v, w); target.localPosition = p; break; }
            case AnimatedProperty.PositionZ: { var p = target.localPosition; p.Z = Blend(p.Z, v, w); target.localPosition = p; break; }
            case AnimatedProperty.ScaleX: { var s = target.localScale; s.X = Blend(s.X, v, w); target.localScale = s; break; }
            case AnimatedProperty.ScaleY: { var s = target.localScale; s.Y = Blend(s.Y, v, w); target.localScale = s; break; }
            case AnimatedProperty.ScaleZ: { var s = target.localScale; s.Z = Blend(s.Z, v, w); target.localScale = s; break; }
            case AnimatedProperty.RotationZ:
            {
                var e = target.localEulerAngles;
                // Angles blend as plain numbers with no wrap at 360: from 350 to 10 at half weight
                // gives 180.
                target.localEulerAngles = new Vector3(e.X, e.Y, Blend(e.Z, v, w));
                break;
            }
            case AnimatedProperty.Active:
                if (w >= 0.5f) target.gameObject.SetActive(v >= 0.5f);
                break;
            case AnimatedProperty.MaterialFloat:
                if (target.GetComponent<Renderer>() is { } r)
                {
                    // Curves of this kind must carry a MaterialProperty name.
                    var m = r.material;
                    m.SetFloat(curve.MaterialProperty!, Blend(m.GetFloat(curve.MaterialProperty!), v, w));
                }
                break;
            default:
                // Only the four colour channels should reach this. A new AnimatedProperty without
                // its own case would land here and be written as alpha by ApplyColor.
                ApplyColor(target, curve.Property, v, w);
                break;
        }
    }

    private static void ApplyColor(Transform target, AnimatedProperty property, float v, float w)
    {
        static Mathematics.Color Set(Mathematics.Color c, AnimatedProperty p, float v, float w) => p switch
        {
            AnimatedProperty.ColorR => c with { r = Blend(c.r, v, w) },
            AnimatedProperty.ColorG => c with { g = Blend(c.g, v, w) },
            AnimatedProperty.ColorB => c with { b = Blend(c.b, v, w) },
            _ => c with { a = Blend(c.a, v, w) },
        };
        // A sprite renderer takes precedence over a UI graphic; with neither, the curve has no
        // effect.
        if (target.GetComponent<SpriteRenderer>() is { } sr) sr.color = Set(sr.color, property, v, w);
        else if (target.GetComponent<Graphic>() is { } g) g.color = Set(g.color, property, v, w);
    }

    private Transform? Bind(string path)
    {
        if (path.Length == 0) return transform;
        // A cached null, or a transform whose object no longer tests true, is looked up again, so
        // a child added later is found. A path that stays missing costs a search at each use.
        if (_bindings.TryGetValue(path, out var t) && t is not null && t.gameObject) return t;
        t = transform.Find(path);
        _bindings[path] = t;
        return t;
    }

    private AnimatorParameter? Find(string name)
    {
        if (_controller is null) return null;
        var parameters = _controller.Parameters;
        for (var i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == name) return parameters[i];
        return null;
    }

    private bool Ensure()
    {
        if (_controller is null) return false;
        // After this, _layers belongs to _controller, and callers may index both together.
        if (!ReferenceEquals(_builtFor, _controller)) Rebuild();
        return true;
    }

    private void Rebuild()
    {
        _builtFor = _controller;
        _values.Clear();
        _bindings.Clear();
        if (_controller is null)
        {
            _layers = [];
            return;
        }
        // Triggers start unset whatever their Default says.
        foreach (var p in _controller.Parameters) _values[p.Name] = p.Type == AnimatorParameterType.Bool && p.Default;
        // Each layer starts at time 0. DefaultState must name a state of its layer, because State
        // is later read without a null check.
        _layers = _controller.Layers.Select(l => new LayerRun { State = l.FindState(l.DefaultState)!, Weight = l.Weight }).ToArray();
    }
}
