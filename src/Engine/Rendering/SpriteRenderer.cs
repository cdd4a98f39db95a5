using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform in world units, seen by the world cameras.
/// Flips mirror the sprite about its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _flipX;
    [SerializeField] private bool _flipY;

    public Sprite? sprite { get => _sprite; set => _sprite = value; }
    public Color color { get => _color; set => _color = value; }
    public bool flipX { get => _flipX; set => _flipX = value; }
    public bool flipY { get => _flipY; set => _flipY = value; }

    /// <summary>The sprite's centre in world space (where a tap on it lands).</summary>
    public Vector3 WorldCenter
    {
        get
        {
            if (_sprite is null) return transform.position;
            var size = _sprite.WorldSize;
            var local = new Vector3((0.5f - _sprite.Pivot.X) * size.X * (_flipX ? -1 : 1), (0.5f - _sprite.Pivot.Y) * size.Y * (_flipY ? -1 : 1), 0);
            return transform.TransformPoint(local);
        }
    }

    /// <summary>The matrix from the unit square of the sprite's source rectangle to world space (x, y only).</summary>
    internal Matrix3x2 UnitToWorld()
    {
        var m = UnitToWorld4();
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    private Matrix4x4 UnitToWorld4()
    {
        var s = _sprite!;
        var size = s.WorldSize;
        var sx = _flipX ? -size.X : size.X;
        var sy = _flipY ? -size.Y : size.Y;
        var local = new Matrix4x4(sx, 0, 0, 0, 0, sy, 0, 0, 0, 0, 1, 0, -sx * s.Pivot.X, -sy * s.Pivot.Y, 0, 1);
        return local * transform.localToWorldMatrix;
    }

    internal override void Emit(in RenderContext context)
    {
        if (_sprite is not { } s) return;
        context.AddQuad(s.Texture, s.Rect, context.ToScreen(UnitToWorld4()), _color, sharedMaterial);
    }
}
