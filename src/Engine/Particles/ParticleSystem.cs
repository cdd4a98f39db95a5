/*
 * Simulates a particle effect and draws it as quads. Enabling the component registers it with the
 * animation system, and StepAnimation does the work of a step: Advance moves the cycle clock and
 * spawns what the rate and bursts owe, then Move ages, moves and drops particles. Live particles
 * fill the first _count slots of one array, which Spawn appends to, Move compacts and the drawing
 * overload of Emit reads. Playing and emitting are separate states, so an effect that has finished
 * emitting stays playing until its last particle dies. Without a template, stepping, spawning and
 * drawing do nothing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Particles;

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>Turns a particle system's emission on or off without stopping the particles already alive.</summary>
public sealed class EmissionModule
{
    public bool enabled { get; set; } = true;
}

/// <summary>
/// Emits and moves particles as its <see cref="template"/> says, in the animation phase, and draws
/// them as quads facing the camera. Random choices come from its own seeded random: set
/// <see cref="randomSeed"/> (non-zero) for the same particles every run; otherwise the seed is
/// drawn from the host's random source (which tests fix).
/// </summary>
public sealed class ParticleSystem : Renderer, IAnimatedComponent
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public Color Color;
    }

    [SerializeField] private ParticleTemplate? _template;
    [SerializeField] private int _randomSeed;
    private Particle[] _particles = new Particle[16];
    private int _count;
    private IRandomSource? _random;
    private bool _playing;
    private bool _emitting;
    private bool _started;
    private float _time;
    /// <summary>
    /// Particles owed but not yet spawned, carried between steps: at rate 10 with steps of 0.05 s
    /// it reaches 0.5, then 1, so one particle is born every second step.
    /// </summary>
    private double _emitDebt;
    /// <summary>
    /// Index of the next burst due in this cycle. It only moves forward until the cycle restarts,
    /// so bursts must be ordered by time or an early one waits behind a later one.
    /// </summary>
    private int _nextBurst;

    public ParticleTemplate? template
    {
        get => _template;
        set
        {
            _template = value;
            if (value is not null) { sortingLayerName = value.SortingLayer; sortingOrder = value.SortingOrder; }
        }
    }

    public int randomSeed { get => _randomSeed; set { _randomSeed = value; _random = null; } }

    public EmissionModule emission { get; } = new();

    /// <summary>Playing: emitting, or waiting for the last particles to die after the duration.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle (the start delay counts before zero).</summary>
    public float time => _time;

    public void Play()
    {
        if (_template is null) return;
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = -_template.StartDelay;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _emitting = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
        // Particles still alive keep the system playing until StepAnimation sees the last one
        // gone. Clearing has to come before this test for the stop to be immediate.
        if (_count == 0) _playing = false;
        if (!withChildren) return;
        foreach (var child in GetComponentsInChildren<ParticleSystem>())
            if (child != this) child.Stop(false, stopBehavior);
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    public void StepAnimation(float deltaTime)
    {
        if (_template is not { } t) return;
        if (!_started)
        {
            _started = true;
            if (t.PlayOnAwake && !_playing) Play();
        }
        if (_playing && _emitting) Advance(t, deltaTime);
        Move(t, deltaTime);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void Advance(ParticleTemplate t, float dt)
    {
        var before = _time;
        _time += dt;
        if (_time < 0) return;
        // Only time inside the cycle earns particles: going from -0.1 to 0.2 at the end of a start
        // delay counts 0.2 s, which at rate 10 owes 2.
        var from = Math.Max(before, 0);
        var to = Math.Min(_time, t.Duration);
        if (emission.enabled)
        {
            _emitDebt += t.RateOverTime * Math.Max(0, to - from);
            var n = TakeDue();
            Emit(n);
            while (_nextBurst < t.Bursts.Count && t.Bursts[_nextBurst].Time <= to)
                Emit(t.Bursts[_nextBurst++].Count);
        }
        if (_time < t.Duration) return;
        if (t.Looping)
        {
            // The overshoot is carried into the new cycle so that no emission time is lost. With
            // duration 5, a step from 4.9 to 5.2 pays for 0.1 s above, wraps to 0.2 and pays for
            // that here, along with bursts due by 0.2.
            _time -= t.Duration;
            _nextBurst = 0;
            if (emission.enabled)
            {
                _emitDebt += t.RateOverTime * _time;
                var n = TakeDue();
                Emit(n);
                while (_nextBurst < t.Bursts.Count && t.Bursts[_nextBurst].Time <= _time)
                    Emit(t.Bursts[_nextBurst++].Count);
            }
        }
        else
        {
            _emitting = false;
        }
    }

    // Whole particles owed by the rate; a hair of slack so float steps (30 x 1/30 s) do not drop one.
    private int TakeDue()
    {
        var n = (int)(_emitDebt + 1e-4);
        _emitDebt = Math.Max(0, _emitDebt - n);
        return n;
    }

    private void Move(ParticleTemplate t, float dt)
    {
        var gravity = new Vector3(t.Gravity, 0);
        if (t.SimulationSpace == ParticleSimulationSpace.Local)
        {
            // Gravity pulls in world space; in local space it is turned by the object's rotation.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        }
        // Survivors slide down over the dead within the same array: if slot 1 of three has
        // expired, slot 2 is copied into slot 1. The write index never passes the read index, so
        // no unread particle is overwritten and their order is kept.
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[w++] = p;
        }
        _count = w;
    }

    private IRandomSource Random => _random ??= new SeededRandomSource(_randomSeed != 0 ? _randomSeed : EngineRuntime.Current.Random.Next(1, int.MaxValue));

    private void Spawn()
    {
        if (_template is not { } t || _count >= t.MaxParticles) return;
        var r = Random;
        Vector3 offset;
        Vector3 direction;
        switch (t.Shape)
        {
            case ParticleShape.Circle:
            {
                var angle = (float)(r.NextDouble() * Math.PI * 2);
                // The square root spreads births evenly over the disc's area: a quarter of the
                // area lies within half the radius, and a draw of 0.25 gives exactly 0.5. Without
                // it, particles would crowd the centre.
                var radius = t.Radius * MathF.Sqrt((float)r.NextDouble());
                direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                offset = direction * radius;
                break;
            }
            case ParticleShape.Box:
                offset = new Vector3(((float)r.NextDouble() - 0.5f) * t.BoxSize.X, ((float)r.NextDouble() - 0.5f) * t.BoxSize.Y, 0);
                direction = Vector3.UnitY;
                break;
            default:
            {
                var angle = (float)(r.NextDouble() * Math.PI * 2);
                offset = Vector3.Zero;
                direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                break;
            }
        }
        // These draws follow the shape's draws in a fixed sequence. Adding, removing or reordering
        // one changes the particles that a given seed produces.
        var p = new Particle
        {
            Position = offset,
            Velocity = direction * t.StartSpeed.Pick(r.NextDouble()),
            Lifetime = Math.Max(1e-4f, t.StartLifetime.Pick(r.NextDouble())),
            Size = t.StartSize.Pick(r.NextDouble()),
            Rotation = t.StartRotation.Pick(r.NextDouble()),
            Color = t.StartColor.Pick(r.NextDouble()),
        };
        if (t.SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = transform.TransformPoint(offset);
            p.Velocity = Vector3.Transform(p.Velocity, transform.rotation);
        }
        // Doubles from 16 up to the template's limit. The check at the top ensures the count is
        // below that limit, so a full array gains at least one slot.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(t.MaxParticles, _particles.Length * 2));
        _particles[_count++] = p;
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    protected override void OnDisable() => AnimationSystem.Current.Remove(this);

    internal override void Emit(in RenderContext context)
    {
        if (_template is not { } t || _count == 0) return;
        var sprite = t.Sprite;
        var local = t.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = transform.localToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            // Spawn keeps Lifetime at 1e-4 or more, so this never divides by zero; Move has
            // dropped expired particles, so the result stays below 1 after a step.
            var life = p.Age / p.Lifetime;
            var size = p.Size * (t.SizeOverLifetime?.Evaluate(life) ?? 1f);
            if (size <= 0) continue;
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // The order matters: the unit square is first centred on the origin, so scaling and
            // rotation act about its middle, and only then moved into place. The object's own
            // rotation and scale affect the centre in local space but not the quad.
            var quad = Matrix4x4.CreateTranslation(-0.5f, -0.5f, 0) * Matrix4x4.CreateScale(size, size, 1)
                * Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
            var colour = p.Color * t.ColorAt(life);
            context.AddQuad(sprite?.Texture, sprite?.Rect ?? new RectF(0, 0, 1, 1), context.ToScreen(quad), colour, sharedMaterial);
        }
    }
}
