using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A world camera at its object's position and rotation, looking along its local +z with y up.
/// Orthographic (<see cref="orthographicSize"/>: world units from the picture's centre to its top)
/// or perspective (<see cref="fieldOfView"/>: vertical angle in degrees). It draws the renderers
/// whose layer is in <see cref="cullingMask"/>, onto the screen or into <see cref="targetTexture"/>,
/// clearing to <see cref="backgroundColor"/>. Cameras draw in ascending <see cref="depth"/>.
/// Screen points are pixels from the bottom-left with z the distance in front of the camera;
/// viewport points are fractions 0..1 of the picture.
/// </summary>
public sealed class Camera : Behaviour, IRenderListItem
{
    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private bool _orthographic = true;
    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    [SerializeField] private Color _backgroundColor = Color.black;
    [SerializeField] private int _depth;
    [SerializeField] private int _cullingMask = -1;
    [SerializeField] private RenderTexture? _targetTexture;
    private float? _aspect;
    private Matrix4x4? _drawView;

    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : _orthographicSize;
    }

    public bool orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Vertical field of view in degrees, for a perspective camera (kept within 1..179).</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    public float nearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }
    public float farClipPlane { get => _farClipPlane; set => _farClipPlane = value; }

    public Color backgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>Cameras draw in ascending depth; the lowest screen camera's background clears the screen.</summary>
    public int depth { get => _depth; set => _depth = value; }

    public int cullingMask { get => _cullingMask; set => _cullingMask = value; }

    /// <summary>Draw into this texture instead of the screen (null: the screen).</summary>
    public RenderTexture? targetTexture { get => _targetTexture; set => _targetTexture = value; }

    /// <summary>Width over height: the target's (or the screen's) unless set.</summary>
    public float aspect
    {
        get => _aspect ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => _aspect = value > 0 && float.IsFinite(value) ? value : _aspect;
    }

    public void ResetAspect() => _aspect = null;

    public int pixelWidth => _targetTexture?.width ?? EngineRuntime.Current.ScreenWidth;
    public int pixelHeight => _targetTexture?.height ?? EngineRuntime.Current.ScreenHeight;

    int IRenderListItem.ListSlot { get; set; } = -1;

    /// <summary>The enabled camera with the lowest depth, or null.</summary>
    public static Camera? main => EngineRuntime.Current.Renderer.MainCamera;

    /// <summary>The camera drawing right now (during a post effect or a command buffer), else null.</summary>
    public static Camera? current { get; internal set; }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static Camera[] allCameras => EngineRuntime.Current.Renderer.AllCameras();

    /// <summary>Screen pixels per world unit at the current picture height (orthographic).</summary>
    public float PixelsPerUnit => pixelHeight / (2f * _orthographicSize);

    /// <summary>The matrix from world space (the z = 0 plane) to screen pixels (y-up from the bottom-left).</summary>
    public Matrix3x2 WorldToScreenMatrix => LocalToScreen(Matrix4x4.Identity, _targetTexture);

    /// <summary>World to camera space: x right, y up, z the distance in front.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            return Matrix4x4.Invert(cameraToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ViewportOf(Vector3.Transform(world, worldToCameraMatrix));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = CameraPointOf(viewport);
        var t = transform;
        return Vector3.Transform(local, t.rotation) + t.position;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The ray through a viewport point: from the near plane, along the camera's forward
    /// (orthographic) or away from the camera's position (perspective).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = _nearClipPlane });
        var forward = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        if (_orthographic) return new Ray(near, Vector3.Normalize(forward));
        var far = ViewportToWorldPoint(viewport with { Z = _nearClipPlane + 1f });
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Draws this camera now into its target (or the screen), as the frame would.</summary>
    public void Render() => EngineRuntime.Current.Renderer.RenderNow(this);

    internal bool Sees(int layer) => (_cullingMask & (1 << (layer & 31))) != 0;

    // Viewport (0..1) of a camera-space point; z stays the distance in front.
    private Vector3 ViewportOf(Vector3 c)
    {
        float nx, ny;
        if (_orthographic)
        {
            nx = c.X / (_orthographicSize * aspect);
            ny = c.Y / _orthographicSize;
        }
        else
        {
            var t = MathF.Tan(_fieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * t * aspect);
            ny = c.Y / (z * t);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    private Vector3 CameraPointOf(Vector3 viewport)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        if (_orthographic) return new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, viewport.Z);
        var t = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        return new Vector3(nx * t * aspect * viewport.Z, ny * t * viewport.Z, viewport.Z);
    }

    /// <summary>
    /// Maps a plane in world space, given as the matrix from its local (x, y) to world, to target
    /// pixels by the images of three points; exact for orthographic cameras and for planes facing a
    /// perspective camera.
    /// </summary>
    internal Matrix3x2 LocalToScreen(in Matrix4x4 localToWorld, RenderTexture? target)
    {
        var w = target?.width ?? EngineRuntime.Current.ScreenWidth;
        var h = target?.height ?? EngineRuntime.Current.ScreenHeight;
        var view = _drawView ?? worldToCameraMatrix;
        var toCamera = localToWorld * view;
        var o = ViewportOf(Vector3.Transform(Vector3.Zero, toCamera));
        var x = ViewportOf(Vector3.Transform(Vector3.UnitX, toCamera));
        var y = ViewportOf(Vector3.Transform(Vector3.UnitY, toCamera));
        return new Matrix3x2((x.X - o.X) * w, (x.Y - o.Y) * h, (y.X - o.X) * w, (y.Y - o.Y) * h, o.X * w, o.Y * h);
    }

    /// <summary>Holds the view matrix while this camera draws its renderers, so each does not rebuild it.</summary>
    internal Matrix4x4? BeginDraw()
    {
        var previous = _drawView;
        _drawView = worldToCameraMatrix;
        return previous;
    }

    internal void EndDraw(Matrix4x4? previous) => _drawView = previous;

    internal override void EngineEnable() => EngineRuntime.Current.Renderer.Cameras.Add(this);

    internal override void EngineDisable() => EngineRuntime.Current.Renderer.Cameras.Remove(this);

    internal override void EngineDestroy() => EngineRuntime.Current.Renderer.Cameras.Remove(this);
}
