using System.Numerics;
using Engine.Core;

namespace Game.Play;

/// <summary>The room's scrolling position: walking actors drag it, a pick marks it, a revive and a replay put it back.</summary>
public sealed class MapCamera : Behaviour
{
    private static MapCamera? _ins;

    public static MapCamera? Ins => _ins is { IsDestroyed: false } ins ? ins : null;

    public Vector3 initPos;
    public Vector3 markPos;

    protected override void Awake()
    {
        _ins = this;
        initPos = transform.localPosition;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ins, this)) _ins = null;
    }

    public void Follow(Vector3 v) => transform.localPosition += v;

    public void Reset() => transform.localPosition = initPos;

    public void Reset(Vector3 v)
    {
        initPos = v;
        transform.localPosition = v;
    }

    public void Mark() => markPos = transform.localPosition;

    public void ResetToMark() => transform.localPosition = markPos;
}
