using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Game.App;
using Game.Framework.Messaging;

namespace Game.Play;

/// <summary>
/// The level camera: applies a level's camera record, fits the designed view to the screen, plays
/// the opening zoom and the shake, and moves into and out of the dress pose.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float Deg2Rad = 0.017453292f;
    public static float offet = -0.2f;
    public static float designAspect = 0.55979455f;
    public static readonly Vector3 NearStart = new(-32.7f, 0f, -50f);
    public const float NearSeconds = 2f;
    public const float NearShrink = 6f;

    private static CameraController? _ins;

    public static CameraController? Instanse => _ins is { IsDestroyed: false } ins ? ins : null;

    private Transform _trs = null!;
    private Camera? _myCamera;
    private Vector3 _towardPos;
    private Vector3 _towardToStartPos;
    private CameraData _cd = new();
    private CameraData? _saveCd;
    public Vector3 SourcePos;
    public Vector3 TargetPos = new(0f, 0f, -1f);
    private bool _announced;

    public Camera? mycamera => _myCamera ??= GetComponent<Camera>();

    /// <summary>The record last applied (the position before any fit).</summary>
    public CameraData Data => _cd;

    public Vector3 towardPos
    {
        get => _towardPos;
        set
        {
            _towardPos = value;
            _trs.localPosition = value + _towardToStartPos;
            UpdateData();
        }
    }

    /// <summary>The orthographic size of an orthographic camera, else the vertical field of view.</summary>
    public float viewField
    {
        get => mycamera is not { } c ? CameraData.DefaultView : c.orthographic ? c.orthographicSize : c.fieldOfView;
        set
        {
            SetView(value);
            UpdateData();
        }
    }

    protected override void Awake()
    {
        _ins = this;
        _trs = transform;
        _myCamera = GetComponent<Camera>();
        _cd = new CameraData { cp = _trs.position, cr = _trs.eulerAngles, cv = viewField };
        _saveCd = _cd.Clone();
        _towardPos = Vector3.Zero;
        _towardToStartPos = _trs.localPosition;
        SourcePos = _trs.localPosition;
    }

    protected override void Update()
    {
        if (_announced) return;
        _announced = true;
        UpdateData();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ins, this)) _ins = null;
    }

    public void SetJson(CameraData d)
    {
        _trs.localPosition = d.cp;
        _trs.localEulerAngles = d.cr;
        SetView(d.cv);
        var forward = Vector3.Transform(Vector3.UnitZ, _trs.rotation);
        _towardPos = PlaneHit(_trs.position, forward, Vector3.UnitZ) ?? Vector3.Zero;
        _towardToStartPos = _trs.position - _towardPos;
        UpdateData();
        _cd.maP = d.maP;
        _cd.miP = d.miP;
    }

    public void UpdateData()
    {
        if (ActionMap.isPlay) return;
        _cd.cp = _trs.localPosition;
        _cd.cr = _trs.localEulerAngles;
        _cd.cv = viewField;
        MsgHandle.Instance.Dispatcher(Def.Msg.UPDATE_CAMERA_TRANSFORM, _cd.cr);
    }

    /// <summary>Fits the designed view to the screen's shape; a record without corners is left as it is.</summary>
    public void Adatp()
    {
        if (_cd.miP == Vector3.Zero || _cd.maP == Vector3.Zero || mycamera is not { } camera) return;
        if (camera.orthographic)
        {
            var a = camera.WorldToViewportPoint(_cd.miP).X;
            var b = camera.WorldToViewportPoint(_cd.maP).X;
            camera.orthographicSize = (b - a) * camera.orthographicSize;
            return;
        }
        var t = MathF.Tan(camera.fieldOfView * 0.5f * Deg2Rad);
        var r = camera.aspect;
        var p = _trs.localPosition;
        if (r < designAspect)
        {
            var z = _cd.maP.Z - _cd.maP.X / (t * r);
            _trs.localPosition = new Vector3(p.X, p.Y + offet, z);
        }
        else
        {
            var w = _cd.miP.Z - _cd.miP.Y / t;
            _trs.localPosition = new Vector3(p.X, p.Y + offet, -MathF.Abs(w));
        }
    }

    /// <summary>The opening zoom: jump aside, shrink the size by 6 over 2 s (quadratic ease-in), then the callback.</summary>
    public void Near(Action? call)
    {
        _trs.localPosition = NearStart;
        var start = _cd.cv;
        var value = 0f;
        DOTween.To(() => value, v =>
            {
                value = v;
                if (mycamera is { } c) c.orthographicSize = start - NearShrink / 100f * v;
            }, 100f, NearSeconds)
            .SetEase(Ease.InQuad)
            .SetTarget(this)
            .OnComplete(() => call?.Invoke());
    }

    public void Shake() => _trs.DOShakePosition(1f, new Vector3(1.5f, 0f, 0f), 10, 90f, true);

    public void Mark() => _saveCd = _cd.Clone();

    public void Reset(bool isMark) => SetJson(isMark && _saveCd is not null ? _saveCd.Clone() : _cd.Clone());

    public void MoveCamera() => _trs.DOLocalMove(TargetPos, 0.2f);

    public void ResetCamera() => _trs.DOLocalMove(SourcePos, 0.2f);

    /// <summary>The record of the current view with the corners the screen shows on z = 0, as indented JSON.</summary>
    public string GetJson()
    {
        _saveCd ??= _cd.Clone();
        if (mycamera is { } camera)
        {
            var low = camera.ViewportPointToRay(new Vector3(0f, 0f, 0f));
            var high = camera.ViewportPointToRay(new Vector3(1f, 1f, 0f));
            _saveCd.miP = PlaneHit(low.origin, low.direction, Vector3.UnitZ) ?? Vector3.Zero;
            _saveCd.maP = PlaneHit(high.origin, high.direction, Vector3.UnitZ) ?? Vector3.Zero;
        }
        return JsonSerializer.Serialize(_saveCd, CameraDataJson.Options);
    }

    private void SetView(float value)
    {
        if (mycamera is not { } c) return;
        if (c.orthographic) c.orthographicSize = value;
        else c.fieldOfView = value;
    }

    // Where the line through a point along a direction meets the plane through the origin with that normal.
    private static Vector3? PlaneHit(Vector3 point, Vector3 direction, Vector3 normal)
    {
        var denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f) return null;
        return point - direction * (Vector3.Dot(point, normal) / denominator);
    }
}
