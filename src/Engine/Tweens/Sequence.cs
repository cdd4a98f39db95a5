namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Append puts a tween after everything so far, Join runs it
/// alongside the last appended one, Insert puts it at a time; intervals add empty time; callbacks
/// fire when the timeline passes them. Parts are played in time order, so a part that follows
/// another on the same value starts from where the first one ended.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> _parts = new();
    private readonly List<Cue> _cues = new();
    private float _lastAppendAt;
    private float _position = -1f;
    private int _loop;
    private bool _backward;

    internal Sequence()
    {
        ease = Ease.Linear;
    }

    public Sequence Append(Tween tween)
    {
        var at = duration;
        Insert(at, tween);
        _lastAppendAt = at;
        return this;
    }

    /// <summary>Starts with the last appended tween (or at the start when nothing was appended).</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendAt, tween);

    public Sequence Insert(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null || !tween.IsActive)
            throw new InvalidOperationException("A tween can join one sequence, once, while it is alive.");
        tween.Parent = this;
        // Endless loops would never let the timeline move on: inside a sequence they play once.
        if (tween.loops < 0) tween.loops = 1;
        var at = Math.Max(0f, atPosition);
        _parts.Add(new Part(tween, at));
        duration = Math.Max(duration, at + tween.SequencedDuration);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        duration += Math.Max(0f, interval);
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atPosition, TweenCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var at = Math.Max(0f, atPosition);
        // Kept in time order (stable), so equal times fire in the order they were added.
        var index = _cues.Count;
        while (index > 0 && _cues[index - 1].At > at) index--;
        _cues.Insert(index, new Cue(at, callback));
        duration = Math.Max(duration, at);
        return this;
    }

    /// <summary>A part's length changed after it was added (its delay or loops set later): the timeline grows to hold it.</summary>
    internal void Refit()
    {
        foreach (var part in _parts) duration = Math.Max(duration, part.At + part.Tween.SequencedDuration);
    }

    protected override void OnStartup() { }

    protected override void Apply(float eased, int increments, int loop, bool backward)
    {
        var target = eased * duration;
        if (loop != _loop)
        {
            // Finish the loop that ended, then begin the new one from its own start.
            Sweep(_backward ? 0f : duration);
            if (loopType == LoopType.Yoyo)
            {
                _position = _backward ? 0f : duration;
            }
            else
            {
                for (var i = _parts.Count - 1; i >= 0; i--) _parts[i].Tween.Goto(0f, false);
                _position = -1f;
            }
            _loop = loop;
        }
        _backward = backward;
        if (target != _position) Sweep(target);
    }

    /// <summary>Moves the timeline to <paramref name="to"/>, firing the callbacks passed on the way in time order.</summary>
    private void Sweep(float to)
    {
        var from = _position;
        if (to >= from)
        {
            for (var c = 0; c < _cues.Count; c++)
            {
                var cue = _cues[c];
                if (cue.At <= from || cue.At > to) continue;
                MoveParts(cue.At, forward: true);
                cue.Callback();
                if (!IsActive) return;
            }
        }
        else
        {
            for (var c = _cues.Count - 1; c >= 0; c--)
            {
                var cue = _cues[c];
                if (cue.At < to || cue.At >= from) continue;
                MoveParts(cue.At, forward: false);
                cue.Callback();
                if (!IsActive) return;
            }
        }
        MoveParts(to, to >= from);
        _position = to;
    }

    private void MoveParts(float time, bool forward)
    {
        if (forward)
        {
            for (var i = 0; i < _parts.Count; i++) MovePart(_parts[i], time);
        }
        else
        {
            for (var i = _parts.Count - 1; i >= 0; i--) MovePart(_parts[i], time);
        }
    }

    private static void MovePart(Part part, float time)
    {
        var tween = part.Tween;
        var local = time - part.At;
        var length = tween.SequencedDuration;
        // Parts not reached yet stay untouched (they read their start values when reached), and
        // parts already at their end or start are not written again.
        if (local < 0f && (!tween.HasStarted || tween.Elapsed <= 0f)) return;
        if (local >= length && tween.IsComplete) return;
        tween.Goto(Math.Clamp(local, 0f, length), true);
    }

    protected override void OnKilled()
    {
        foreach (var part in _parts)
        {
            part.Tween.Parent = null;
            part.Tween.Release();
        }
    }

    private readonly record struct Part(Tween Tween, float At);

    private readonly record struct Cue(float At, TweenCallback Callback);
}
