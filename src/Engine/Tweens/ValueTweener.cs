namespace Engine.Tweens;

/// <summary>
/// Tweens a value read and written through a getter and setter, from whatever it is when the delay
/// has passed to <see cref="EndValue"/>. Every shortcut (move, scale, fade...) is one of these.
/// </summary>
public sealed class ValueTweener<T, TMath> : Tweener
    where TMath : ITweenValue<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _start = default!;
    private T _end;
    private T _change = default!;

    internal ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = endValue;
        this.duration = Math.Max(0f, duration);
    }

    public T StartValue => _start;
    public T EndValue => _end;
    /// <summary>Take the shortest way round to the end angles (rotations).</summary>
    internal bool ShortestAngle { get; set; }

    protected override void OnStartup()
    {
        _start = _getter();
        if (ShortestAngle) _end = TMath.NearestAngle(_start, _end);
        _change = TMath.Subtract(_end, _start);
    }

    protected override void Apply(float eased, int increments, int loop, bool backward)
    {
        var from = increments == 0 ? _start : TMath.Add(_start, TMath.Scale(_change, increments));
        _setter(TMath.Lerp(from, TMath.Add(from, _change), eased));
    }
}
