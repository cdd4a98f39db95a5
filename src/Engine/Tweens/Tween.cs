namespace Engine.Tweens;

/// <summary>
/// Something that changes over time: a single value (<see cref="Tweener"/>) or a timeline of them
/// (<see cref="Sequence"/>). The timing is shared: a delay (once, before the first loop), then
/// <see cref="Loops"/> loops of <see cref="Duration"/> seconds (-1 loops for ever), each shaped by
/// the ease and the loop type. The value at a time depends only on that time, so a tween can be
/// moved to any point (sequences rewind their parts this way).
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private bool _started;

    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease = Ease.OutQuad;
    internal bool isIndependentUpdate;
    internal bool autoKill = true;
    internal TweenCallback? onStart;
    internal TweenCallback? onUpdate;
    internal TweenCallback? onStepComplete;
    internal TweenCallback? onComplete;
    internal TweenCallback? onKill;

    /// <summary>What the tween animates (a transform, a widget...): kills by target match it.</summary>
    public object? Target { get; internal set; }
    /// <summary>An extra handle kills can match, set with SetId.</summary>
    public object? Id { get; internal set; }
    /// <summary>False once killed (after completion too, unless auto-kill is off).</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public int CompletedLoops { get; private set; }
    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => _elapsed;
    public float Delay => delay;
    /// <summary>One loop's length in seconds.</summary>
    public float Duration => duration;
    public int Loops => loops;
    /// <summary>True when this tween steps with unscaled time (it goes on while the game's time scale is 0).</summary>
    public bool IsIndependentUpdate => isIndependentUpdate;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * Math.Max(1, loops);

    /// <summary>The length a sequence gives this tween (endless loops count once there).</summary>
    internal float SequencedDuration => delay + duration * Math.Max(1, loops);

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Jumps to the end (the end of the current loop for endless tweens) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || Parent is not null) return;
        if (loops < 0)
        {
            Goto(_elapsed, true);
            if (!IsActive) return;
            Settle(Math.Max(0, CompletedLoops), 1f);
            IsComplete = true;
            Invoke(onComplete);
            if (autoKill) Kill();
            return;
        }
        Goto(FullDuration, true);
    }

    /// <summary>Stops the tween where it is (or at its end when <paramref name="complete"/>) and releases it.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent is not null) return;
        if (complete && !IsComplete)
        {
            var keep = autoKill;
            autoKill = false;
            Complete();
            autoKill = keep;
        }
        Release();
    }

    internal void Release()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        Invoke(onKill);
    }

    internal bool HasStarted => _started;

    internal void Advance(float deltaTime)
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        Goto(_elapsed + deltaTime, true);
    }

    /// <summary>Puts the tween at a time (delay included), firing the callbacks passed on the way forward.</summary>
    internal void Goto(float time, bool fireCallbacks)
    {
        _elapsed = time;
        if (time < delay)
        {
            // Only a sequence moves a tween back before its start: show its start again.
            if (_started)
            {
                Settle(0, 0f);
                CompletedLoops = 0;
                IsComplete = false;
            }
            return;
        }
        if (!_started)
        {
            _started = true;
            OnStartup();
            if (fireCallbacks) Invoke(onStart);
            if (!IsActive) return;
        }

        var endless = loops < 0;
        var loopCount = endless ? int.MaxValue : Math.Max(1, loops);
        var played = time - delay;
        int loop;
        float t;
        bool done;
        if (duration <= 0f)
        {
            done = !endless;
            loop = done ? loopCount - 1 : 0;
            t = 1f;
        }
        else
        {
            var raw = played / duration;
            if (!endless && raw >= loopCount)
            {
                done = true;
                loop = loopCount - 1;
                t = 1f;
            }
            else
            {
                done = false;
                var whole = Math.Floor(raw);
                loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
                t = (float)(raw - whole);
            }
        }

        Settle(loop, t);
        var completedNow = done ? loopCount : loop;
        if (fireCallbacks)
        {
            Invoke(onUpdate);
            if (onStepComplete is not null)
                for (var k = CompletedLoops; k < completedNow && IsActive; k++) Invoke(onStepComplete);
        }
        CompletedLoops = completedNow;
        if (!done)
        {
            IsComplete = false;
            return;
        }
        if (IsComplete) return;
        IsComplete = true;
        if (fireCallbacks) Invoke(onComplete);
        if (autoKill && Parent is null) Release();
    }

    /// <summary>Shows loop <paramref name="loop"/> at progress <paramref name="t"/> (before easing).</summary>
    private void Settle(int loop, float t)
    {
        var backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        var local = backward ? 1f - t : t;
        Apply(Easing.Evaluate(ease, local), loopType == LoopType.Incremental ? loop : 0, loop, backward);
    }

    /// <summary>Reads the start values: called once, when the delay has passed.</summary>
    protected abstract void OnStartup();

    /// <param name="eased">Eased progress within the loop (direction already applied).</param>
    /// <param name="increments">How many whole changes to add on top (incremental loops).</param>
    /// <param name="loop">Which loop this is.</param>
    /// <param name="backward">The loop plays backwards (odd yoyo loops).</param>
    protected abstract void Apply(float eased, int increments, int loop, bool backward);

    protected virtual void OnKilled() { }

    private void Invoke(TweenCallback? callback)
    {
        if (callback is null) return;
        callback();
    }
}
