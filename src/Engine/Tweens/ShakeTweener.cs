using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Shakes a position or rotation around where it was: <c>vibrato</c> random offsets a second, each
/// turned roughly opposite to the last (by up to <c>randomness</c> degrees off), shrinking to
/// nothing over the shake when fading out, and ending exactly where it started. The offsets come
/// from the manager's random source, so a fixed seed gives a fixed shake.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly ShakeKind _kind;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _origin;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _getter = getter;
        _setter = setter;
        _kind = kind;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        this.duration = Math.Max(0f, duration);
        ease = Ease.Linear;
    }

    /// <summary>Where the shake swings around (read when it starts).</summary>
    public Vector3 Origin => _origin;

    protected override void OnStartup()
    {
        _origin = _getter();
        var random = Manager?.Random ?? new Engine.Hosting.SeededRandomSource();
        var points = Math.Max(2, (int)MathF.Round(_vibrato * duration));
        _offsets = new Vector3[points + 1];
        var angle = (float)(random.NextDouble() * 360.0);
        for (var i = 1; i < points; i++)
        {
            var decay = _fadeOut ? 1f - (float)i / points : 1f;
            var swing = angle + 180f + (float)(random.NextDouble() * 2.0 - 1.0) * _randomness;
            angle = i == 1 ? angle : swing;
            var radians = angle * MathF.PI / 180f;
            if (_kind == ShakeKind.Position)
            {
                _offsets[i] = new Vector3(MathF.Cos(radians) * _strength.X, MathF.Sin(radians) * _strength.Y, 0f) * decay;
            }
            else
            {
                // Each axis twists to alternating sides; randomness shortens some swings.
                var side = (i & 1) == 0 ? 1f : -1f;
                var reach = 1f - (float)random.NextDouble() * (_randomness / 180f);
                _offsets[i] = _strength * (side * reach * decay);
            }
        }
    }

    protected override void Apply(float eased, int increments, int loop, bool backward)
    {
        var segments = _offsets.Length - 1;
        if (segments <= 0)
        {
            _setter(_origin);
            return;
        }
        var position = Math.Clamp(eased, 0f, 1f) * segments;
        var index = Math.Min((int)position, segments - 1);
        var offset = Vector3.Lerp(_offsets[index], _offsets[index + 1], position - index);
        _setter(_origin + offset);
    }
}
