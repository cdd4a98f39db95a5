using System.Numerics;
using Engine.Mathematics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The transform of a widget: a rectangle placed in its parent's rectangle by anchors (fractions of
/// the parent rect), a pivot (fraction of its own rect), an anchored position (the pivot's offset
/// from the anchor reference point) and a size delta (its size minus the anchors' span).
/// Local position stays the truth the transform hierarchy uses: the anchored position is read from
/// it relative to the anchor reference point kept here, and when the parent's rect changes the
/// layout pass moves the local position so the anchored position holds (and a local position set
/// directly, by a tween for example, is kept as an anchored position).
/// Among siblings, later children are drawn over earlier ones.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    // The anchor reference point (in the parent's local space) the local position is measured from.
    private Vector2 _anchorReference;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Reanchor(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Reanchor(); }
    }

    /// <summary>Normalised point of the own rect that the position places; (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Reanchor(); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = localPosition;
            return new Vector2(p.X, p.Y) - _anchorReference;
        }
        set
        {
            var p = localPosition;
            localPosition = new Vector3(_anchorReference + value, p.Z);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - offsetMin;
            _sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - offsetMax;
            _sizeDelta += change;
            anchoredPosition += change * _pivot;
        }
    }

    /// <summary>The own rectangle in local space (the pivot at the origin).</summary>
    public RectF rect
    {
        get
        {
            var size = Size(ParentRect());
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect();
        var i = (int)axis;
        var span = (i == 0 ? parent.width : parent.height) * (Component(_anchorMax, i) - Component(_anchorMin, i));
        _sizeDelta = i == 0 ? _sizeDelta with { X = size - span } : _sizeDelta with { Y = size - span };
    }

    /// <summary>
    /// Four corners in world space, in the order lower-left, upper-left, upper-right, lower-right.
    /// World space of an interface canvas is screen pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The axis-aligned screen rectangle that holds the widget.</summary>
    public RectF GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (var i = 1; i < 4; i++)
        {
            x0 = Math.Min(x0, c[i].X); x1 = Math.Max(x1, c[i].X);
            y0 = Math.Min(y0, c[i].Y); y1 = Math.Max(y1, c[i].Y);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Moves the local position so the anchored position measures from the parent's current rect.
    /// The layout pass calls this top-down every frame; setters of anchors and pivot call it too.
    /// </summary>
    internal void Reanchor()
    {
        var reference = AnchorReference(ParentRect());
        if (reference == _anchorReference) return;
        var p = localPosition;
        localPosition = new Vector3(p.X + reference.X - _anchorReference.X, p.Y + reference.Y - _anchorReference.Y, p.Z);
        _anchorReference = reference;
    }

    /// <summary>
    /// Places the rect at <paramref name="target"/> (in the parent's local space) by setting the
    /// anchored position and size delta for the current anchors and pivot. Layout groups use it.
    /// </summary>
    internal void PlaceInParent(RectF target)
    {
        var parent = ParentRect();
        Reanchor();
        var span = parent.size * (_anchorMax - _anchorMin);
        _sizeDelta = target.size - span;
        anchoredPosition = new Vector2(target.x, target.y) + target.size * _pivot - _anchorReference;
    }

    /// <summary>Size of the rect given the parent's rect.</summary>
    internal Vector2 Size(RectF parentRect) => parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 AnchorReference(RectF parentRect)
    {
        var min = new Vector2(parentRect.x, parentRect.y) + parentRect.size * _anchorMin;
        var max = new Vector2(parentRect.x, parentRect.y) + parentRect.size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    protected internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is not RectTransform r) return;
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _sizeDelta = r._sizeDelta;
        _anchorReference = r._anchorReference;
    }

    private RectF ParentRect() => parent is RectTransform p ? p.rect : default;

    private static float Component(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    public enum Axis { Horizontal = 0, Vertical = 1 }
}
