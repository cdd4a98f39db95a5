using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform in world units, seen by the world camera.
/// Flips mirror the sprite about its pivot.</summary>
public sealed class SpriteRenderer : Behaviour, IRenderListItem
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _flipX;
    [SerializeField] private bool _flipY;
    [SerializeField] private int _sortingOrder;

    public Sprite? sprite { get => _sprite; set => _sprite = value; }
    public Color color { get => _color; set => _color = value; }
    public bool flipX { get => _flipX; set => _flipX = value; }
    public bool flipY { get => _flipY; set => _flipY = value; }
    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    int IRenderListItem.ListSlot { get; set; } = -1;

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

    /// <summary>The matrix from the unit square of the sprite's source rectangle to world space.</summary>
    internal Matrix3x2 UnitToWorld()
    {
        var s = _sprite!;
        var size = s.WorldSize;
        var sx = _flipX ? -size.X : size.X;
        var sy = _flipY ? -size.Y : size.Y;
        var local = new Matrix3x2(sx, 0, 0, sy, -sx * s.Pivot.X, -sy * s.Pivot.Y);
        var w = transform.localToWorldMatrix;
        return local * new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
    }

    internal override void EngineEnable() => EngineRuntime.Current.Renderer.Sprites.Add(this);

    internal override void EngineDisable() => EngineRuntime.Current.Renderer.Sprites.Remove(this);

    internal override void EngineDestroy() => EngineRuntime.Current.Renderer.Sprites.Remove(this);
}
