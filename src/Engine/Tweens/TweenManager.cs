using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tweens;

/// <summary>
/// Owns the running tweens and steps them once a frame: <see cref="Update"/> with the scaled and
/// the unscaled frame time. Tweens made during a step begin stepping next frame; killed ones are
/// dropped after the step. Stepping allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private static TweenManager? _installed;
    private static TweenManager? _standalone;
    private readonly List<Tween> _tweens = new(256);
    private EngineRuntime? _runtime;
    private bool _updating;

    /// <summary>
    /// The manager the shortcuts and <see cref="DOTween"/> use: the running engine's, installed on
    /// first use into its frame at <see cref="FramePhase.Tweens"/> (stepped with the frame's scaled
    /// and unscaled time, shakes drawing from the engine's random source). With no engine running,
    /// a stand-alone manager that only steps when <see cref="Update"/> is called.
    /// </summary>
    public static TweenManager Current
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return _standalone ??= new TweenManager();
            var runtime = EngineRuntime.Current;
            if (_installed is { } m && ReferenceEquals(m._runtime, runtime)) return m;
            var manager = new TweenManager { _runtime = runtime, Random = runtime.Random };
            runtime.AddSystem(FramePhase.Tweens, new TweenStep(manager));
            _installed = manager;
            return manager;
        }
    }

    /// <summary>Where shakes draw their random numbers (tests fix the seed).</summary>
    public IRandomSource Random { get; set; } = new SeededRandomSource();

    /// <summary>Live top-level tweens (sequences count once; their parts are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var tween in _tweens)
                if (tween.IsActive && tween.Parent is null) n++;
            return n;
        }
    }

    public ValueTweener<T, TMath> To<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TMath : ITweenValue<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTweener<T, TMath>(getter, setter, endValue, duration));
    }

    public ValueTweener<float, FloatValue> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To<float, FloatValue>(getter, setter, endValue, duration);

    public ValueTweener<System.Numerics.Vector2, Vector2Value> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 endValue, float duration) =>
        To<System.Numerics.Vector2, Vector2Value>(getter, setter, endValue, duration);

    public ValueTweener<System.Numerics.Vector3, Vector3Value> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 endValue, float duration) =>
        To<System.Numerics.Vector3, Vector3Value>(getter, setter, endValue, duration);

    public ValueTweener<Mathematics.Color, ColorValue> To(Func<Mathematics.Color> getter, Action<Mathematics.Color> setter, Mathematics.Color endValue, float duration) =>
        To<Mathematics.Color, ColorValue>(getter, setter, endValue, duration);

    /// <summary>Tweens only the alpha of a colour, leaving its red, green and blue as they are each step.</summary>
    public ValueTweener<float, FloatValue> ToAlpha(Func<Mathematics.Color> getter, Action<Mathematics.Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>Tweens Euler angles in degrees; <see cref="RotateMode.Fast"/> takes the short way round.</summary>
    public ValueTweener<System.Numerics.Vector3, Vector3Value> ToRotation(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = To(getter, setter, endAngles, duration);
        tween.ShortestAngle = mode == RotateMode.Fast;
        return tween;
    }

    public ShakeTweener Shake(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, ShakeKind kind, float duration, System.Numerics.Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ShakeTweener(getter, setter, kind, duration, strength, vibrato, randomness, fadeOut));
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Steps every playing tween: by <paramref name="deltaTime"/>, or <paramref name="unscaledDeltaTime"/> for those set to independent update.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        _updating = true;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive || tween.Parent is not null) continue;
                if (tween.Target is EngineObject { IsDestroyed: true })
                {
                    // Its object is gone: stop without completing, before a setter touches it.
                    tween.Kill();
                    continue;
                }
                try
                {
                    tween.Advance(tween.IsIndependentUpdate ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e)
                {
                    // A failing callback or setter (a destroyed target, say) ends that tween, not the frame.
                    Log.Error($"Tween on {Describe(tween)} failed and was killed: {e}");
                    tween.Kill();
                }
            }
        }
        finally
        {
            _updating = false;
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var killed = 0;
        // Completing runs callbacks that may start new tweens: only those present now are matched.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            if (!Equals(tween.Target, targetOrId) && !Equals(tween.Id, targetOrId)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills the live top-level tweens whose target (none for target-less tweens) matches.</summary>
    public int KillWhere(Func<object?, bool> targetMatches, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetMatches);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null || !targetMatches(tween.Target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes the tweens of a target or id without killing those that do not auto-kill.</summary>
    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var done = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null || tween.IsComplete) continue;
            if (!Equals(tween.Target, targetOrId) && !Equals(tween.Id, targetOrId)) continue;
            tween.Complete();
            done++;
        }
        return done;
    }

    public bool IsTweening(object targetOrId)
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && tween.Parent is null && tween.IsPlaying && !tween.IsComplete &&
                (Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A target is gone: its tweens stop where they are, without completing. Scene objects and
    /// components need no call: a tween whose target was destroyed is killed at the next step.
    /// </summary>
    public void OnTargetDestroyed(object target) => Kill(target, complete: false);

    private T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        _tweens.Add(tween);
        return tween;
    }

    private sealed class TweenStep(TweenManager manager) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => manager.Update(runtime.Time.deltaTime, runtime.Time.unscaledDeltaTime);
    }

    private static string Describe(Tween tween) => tween.Target?.ToString() ?? tween.Id?.ToString() ?? tween.GetType().Name;
}
