using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic world camera: it shows <see cref="orthographicSize"/> world units from the
/// screen's centre to its top edge, centred on its position (its rotation is not applied), and
/// clears to <see cref="backgroundColor"/>. Objects whose layer is not in <see cref="cullingMask"/> are not drawn.
/// </summary>
public sealed class Camera : Behaviour, IRenderListItem
{
    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private Color _backgroundColor = Color.black;
    [SerializeField] private int _depth;
    [SerializeField] private int _cullingMask = -1;

    public float orthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : _orthographicSize;
    }

    public Color backgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>Cameras draw in ascending depth; the lowest one's background clears the screen.</summary>
    public int depth { get => _depth; set => _depth = value; }

    public int cullingMask { get => _cullingMask; set => _cullingMask = value; }

    int IRenderListItem.ListSlot { get; set; } = -1;

    /// <summary>The enabled camera with the lowest depth, or null.</summary>
    public static Camera? main => EngineRuntime.Current.Renderer.MainCamera;

    /// <summary>Screen pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => EngineRuntime.Current.ScreenHeight / (2f * _orthographicSize);

    /// <summary>The matrix from world space to screen pixels (y-up from the bottom-left).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var rt = EngineRuntime.Current;
            var ppu = rt.ScreenHeight / (2f * _orthographicSize);
            var p = transform.position;
            return new Matrix3x2(ppu, 0, 0, ppu, rt.ScreenWidth / 2f - p.X * ppu, rt.ScreenHeight / 2f - p.Y * ppu);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(s.X, s.Y, world.Z - transform.position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    internal bool Sees(int layer) => (_cullingMask & (1 << (layer & 31))) != 0;

    internal override void EngineEnable() => EngineRuntime.Current.Renderer.Cameras.Add(this);

    internal override void EngineDisable() => EngineRuntime.Current.Renderer.Cameras.Remove(this);

    internal override void EngineDestroy() => EngineRuntime.Current.Renderer.Cameras.Remove(this);
}
