namespace Engine.Animation;

/// <summary>One key of a curve: a time in seconds and the value there.</summary>
public readonly record struct Keyframe(float time, float value);

/// <summary>
/// A value over time through keys sorted by time: linear between keys, or held until the next key
/// when <see cref="Stepped"/> (for on/off values). Before the first key and after the last, the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(IEnumerable<Keyframe> keys, bool stepped = false)
    {
        _keys = keys.OrderBy(k => k.time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Stepped = stepped;
    }

    public IReadOnlyList<Keyframe> keys => _keys;
    public bool Stepped { get; }
    public float Duration => _keys[^1].time;

    public float Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        var i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        if (Stepped) return time >= b.time ? b.value : a.value;
        var span = b.time - a.time;
        return span <= 0 ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
    }
}
