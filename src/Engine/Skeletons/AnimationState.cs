namespace Engine.Skeletons;

/// <summary>An animation playing (or queued) on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimationClip animation, bool loop, float mixDuration)
    {
        Animation = animation;
        Loop = loop;
        MixDuration = mixDuration;
    }

    public SkeletonAnimationClip Animation { get; }
    public bool Loop { get; set; }
    /// <summary>Seconds over which this entry fades in over the one before it.</summary>
    public float MixDuration { get; set; }
    /// <summary>For a queued entry: seconds after the previous entry started (or, when 0 or less, after it ends plus this).</summary>
    public float Delay { get; internal set; }
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1f;
    internal float MixTime;
    internal TrackEntry? MixingFrom;
    internal TrackEntry? Next;
    internal bool CompleteSent;

    /// <summary>Called each time the animation reaches its end (every loop when looping).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Where in the animation the entry is, in seconds.</summary>
    public float AnimationTime => Animation.Duration <= 0 ? 0 : Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);

    public bool IsComplete => TrackTime >= Animation.Duration;

    internal void RaiseComplete() => Complete?.Invoke(this);
}

/// <summary>
/// Plays skeleton animations on numbered tracks: set one now (fading in over the mix time) or queue
/// one after the current. Higher tracks apply over lower ones. <see cref="Update"/> moves time on;
/// <see cref="Apply"/> poses a skeleton from the setup pose.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = [];
    private readonly SkeletonData _data;

    public AnimationState(SkeletonData data) => _data = data;

    /// <summary>Mix seconds used when an entry is set or queued over another.</summary>
    public float DefaultMix { get; set; }
    public float TimeScale { get; set; } = 1f;

    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays the named animation on the track now, replacing what was there (and its queue). Null (logged) when unknown.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        if (Find(animationName) is not { } animation) return null;
        var current = GetCurrent(track);
        var entry = new TrackEntry(animation, loop, current is null ? 0 : DefaultMix);
        if (current is not null)
        {
            current.Next = null;
            entry.MixingFrom = current;
        }
        SetTrack(track, entry);
        return entry;
    }

    /// <summary>Queues the named animation to follow the track's last entry (after <paramref name="delay"/> seconds; 0 or less: when it ends).</summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay)
    {
        if (Find(animationName) is not { } animation) return null;
        var last = GetCurrent(track);
        if (last is null)
        {
            var first = new TrackEntry(animation, loop, 0) { Delay = delay };
            SetTrack(track, first);
            first.TrackTime = -Math.Max(0, delay);
            return first;
        }
        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(animation, loop, DefaultMix)
        {
            Delay = delay > 0 ? delay : Math.Max(0, last.Animation.Duration + delay),
        };
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track < _tracks.Count) _tracks[track] = null;
    }

    public void ClearTracks() => _tracks.Clear();

    public void Update(float deltaTime)
    {
        var dt = deltaTime * TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e is null) continue;
            var before = e.TrackTime;
            e.TrackTime += dt * e.TimeScale;
            if (e.MixingFrom is { } from)
            {
                from.TrackTime += dt * from.TimeScale;
                e.MixTime += dt;
                if (e.MixTime >= e.MixDuration) e.MixingFrom = null;
            }
            NotifyComplete(e, before);
            if (e.Next is { } next && e.TrackTime >= next.Delay)
            {
                next.TrackTime = e.TrackTime - next.Delay;
                next.MixingFrom = next.MixDuration > 0 ? e : null;
                _tracks[i] = next;
            }
        }
    }

    /// <summary>Poses the skeleton: setup pose, then every track in order (each fading in over what it mixes from).</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        foreach (var e in _tracks)
        {
            if (e is null || e.TrackTime < 0) continue;
            if (e.MixingFrom is { } from && e.MixDuration > 0)
            {
                from.Animation.Apply(skeleton, from.AnimationTime, 1f);
                e.Animation.Apply(skeleton, e.AnimationTime, Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f));
            }
            else
            {
                e.Animation.Apply(skeleton, e.AnimationTime, 1f);
            }
        }
    }

    private static void NotifyComplete(TrackEntry e, float before)
    {
        var d = e.Animation.Duration;
        if (d <= 0) return;
        if (e.Loop)
        {
            if (before >= 0 && Math.Floor(e.TrackTime / d) > Math.Floor(before / d)) e.RaiseComplete();
        }
        else if (!e.CompleteSent && e.TrackTime >= d)
        {
            e.CompleteSent = true;
            e.RaiseComplete();
        }
    }

    private void SetTrack(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        _tracks[track] = entry;
    }

    private SkeletonAnimationClip? Find(string name)
    {
        if (_data.FindAnimation(name) is { } a) return a;
        Diagnostics.Log.WarningOnce("AnimationState:" + _data.name + ":" + name, $"Skeleton {_data.name} has no animation \"{name}\".");
        return null;
    }
}
