/*
 * Scrolls a content rect inside a view by writing its anchored position from drags, from a glide
 * or spring, and from the normalised setters. OnBeginDrag records the start, OnDrag places the
 * content, and OnEndDrag leaves it to Step, which the layout pass calls after laying out the
 * children, so it works on current rects. Step also measures the drag speed for the later glide
 * and raises onValueChanged. Edge limits (Offset) and normalised positions both rest on Bounds.
 * Axis 0 is x and axis 1 is y throughout.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves its content inside the viewport, horizontally and/or vertically;
/// released, the content glides on (inertia) and, when pulled past an edge, springs back
/// (elastic) or is held at the edge (clamped). The normalised position is 0 at the left/bottom end
/// and 1 at the right/top end. The layout pass steps the motion once a frame on unscaled time.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    /// <summary>
    /// The press point in the view's local space; together with _contentStartPosition it is the
    /// origin of the drag, and both have meaning only while _dragging is true.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// The content's anchored position as the last Step read it, valid once _hasPrevious is set; it
    /// serves both the drag speed and the change test.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;
    private bool _hasPrevious;
    private Vector2 _velocity;

    [field: SerializeField]

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    [field: SerializeField]
    public RectTransform? viewport { get; set; }

    [field: SerializeField]

    public bool horizontal { get; set; } = true;
    [field: SerializeField]
    public bool vertical { get; set; } = true;
    [field: SerializeField]
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes (roughly) to spring back past an edge.</summary>
    [field: SerializeField]
    public float elasticity { get; set; } = 0.1f;
    [field: SerializeField]
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the gliding speed left after one second.</summary>
    [field: SerializeField]
    public float decelerationRate { get; set; } = 0.135f;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Content speed in units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    public RectTransform? viewRect => viewport ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || content is null || viewRect is not { } view) return;
        // Measured from the press, not from where the drag threshold was passed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.pressPosition, null, out _pointerStartLocal)) return;
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != InputButton.Left || !IsActive() || content is null || viewRect is not { } view) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, null, out var local)) return;
        // Computed from the drag's start, not from the last event, so edge corrections do not add
        // up and dragging back retraces the same path.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = Offset(position - content.anchoredPosition);
        position += offset;
        // The position now sits at the edge. Elastic movement lets part of the pull through: the
        // offset points back inside, so subtracting its damped value moves the content outwards
        // again.
        if (movementType == MovementType.Elastic)
        {
            var viewSize = view.rect.size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _dragging = false;
    }

    /// <summary>Advances the glide and spring-back by one frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (content is null || viewRect is null) return;
        // The speed below divides by the frame time; a zero-length frame skips the motion but
        // still reports a changed position.
        if (deltaTime > 0)
        {
            var offset = Offset(Vector2.Zero);
            var position = content.anchoredPosition;
            // While a drag is on, OnDrag alone places the content, so glide and spring wait for
            // the release.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                for (var axis = 0; axis < 2; axis++)
                {
                    var o = Get(offset, axis);
                    var v = Get(_velocity, axis);
                    var p = Get(position, axis);
                    if (movementType == MovementType.Elastic && o != 0)
                    {
                        // The spring takes over the glide's speed through v, so content that runs
                        // past an edge slows and returns without a jump.
                        p = SmoothDamp.Step(p, p + o, ref v, elasticity, deltaTime);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (inertia)
                    {
                        // The power makes the decay independent of frame rate: at 0.135, a speed
                        // of 100 is 13.5 after one second however it is divided. Speeds below 1
                        // become zero, since the decay alone would not end.
                        v *= MathF.Pow(decelerationRate, deltaTime);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * deltaTime;
                    }
                    else v = 0;
                    position = With(position, axis, p);
                    _velocity = With(_velocity, axis, v);
                }
                // Offset expects a move relative to where the content is now, so it gets the
                // difference; the result puts the content back on the edge within this step.
                if (movementType == MovementType.Clamped) position += Offset(position - content.anchoredPosition);
                SetContentPosition(position);
            }
            if (_dragging && inertia && _hasPrevious)
            {
                var now = (content.anchoredPosition - _previousPosition) / deltaTime;
                // Blends towards the latest speed so that one jerky frame does not decide the
                // glide: a 0.02 second frame closes 20% of the gap, and 0.1 seconds or more closes
                // all of it.
                _velocity = Vector2.Lerp(_velocity, now, Math.Min(1f, deltaTime * 10f));
            }
        }

        var current = content.anchoredPosition;
        // Comparing with the last step catches a move from any source and raises at most one event
        // per step. The first step only records. A move made by a listener is reported in the next
        // step, because current was read beforehand.
        if (_hasPrevious && current != _previousPosition) onValueChanged.Invoke(normalizedPosition);
        _previousPosition = current;
        _hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var p = content.anchoredPosition;
        // An axis that does not scroll keeps its present position, whatever the caller computed.
        if (!horizontal) position.X = p.X;
        if (!vertical) position.Y = p.Y;
        if (position != p) content.anchoredPosition = position;
    }

    // How far the content (moved by delta) must move back to sit inside the view on each scrolling axis.
    private Vector2 Offset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || !Bounds(out var view, out var c)) return Vector2.Zero;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            var min = Min(c, axis) + Get(delta, axis);
            var max = Max(c, axis) + Get(delta, axis);
            float o = 0;
            // With a view of 0 to 100 and content of -50 to 150, a move of 80 puts the minimum at
            // 30 and gives -30. One branch is enough: Bounds makes the content at least as large
            // as the view, so gaps cannot open at both ends.
            if (min > Min(view, axis)) o = Min(view, axis) - min;
            else if (max < Max(view, axis)) o = Max(view, axis) - max;
            offset = With(offset, axis, o);
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var c)) return 0;
        var room = Size(c, axis) - Size(view, axis);
        // Without room there is nothing to divide by, so the answer is only 0 or 1. Otherwise
        // content of 300 in a view of 100 has room 200, and a minimum 50 below the view's gives
        // 0.25. Content pulled past an edge reads below 0 or above 1.
        if (room <= 0.0001f) return Min(view, axis) > Min(c, axis) + 0.0001f ? 1 : 0;
        return (Min(view, axis) - Min(c, axis)) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || !Bounds(out var view, out var c)) return;
        var room = Size(c, axis) - Size(view, axis);
        // The inverse of GetNormalized: 0.25 with room 200 puts the content's minimum 50 below the
        // view's. The value is not clamped, and the axis moves even when dragging along it is
        // turned off.
        var wantedMin = Min(view, axis) - value * room;
        var move = wantedMin - Min(c, axis);
        if (MathF.Abs(move) < 0.0001f) return;
        var p = content.anchoredPosition;
        content.anchoredPosition = With(p, axis, Get(p, axis) + move);
        _velocity = With(_velocity, axis, 0);
    }

    // The view's rect and the content's bounds, both in the view's local space. Content smaller than
    // the view counts as the view's size, grown around the content's pivot, so it has no room to scroll.
    private bool Bounds(out RectF view, out RectF contentBounds)
    {
        view = default;
        contentBounds = default;
        if (content is null || viewRect is not { } v) return false;
        view = v.rect;
        if (!Matrix4x4.Invert(v.localToWorldMatrix, out var toView)) return false;
        // Row vectors apply the left matrix first: content space to world, then world to view
        // space.
        var toViewFromContent = content.localToWorldMatrix * toView;
        var r = content.rect;
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toViewFromContent.To2D());
        Vector2 b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toViewFromContent.To2D());
        // Minimum and absolute size keep the box valid when a negative scale swaps the corners.
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var missing = Get(view.size, axis) - Get(size, axis);
            if (missing <= 0) continue;
            // Content of 40 in a view of 100 misses 60. Pivot 0.5 takes 30 off the minimum; pivot
            // 1 takes all 60, so content at the top edge counts as filling the view and stays
            // there.
            min = With(min, axis, Get(min, axis) - missing * Get(pivot, axis));
            size = With(size, axis, Get(view.size, axis));
        }
        contentBounds = new RectF(min.X, min.Y, size.X, size.Y);
        return true;
    }

    /// <summary>
    /// Damps the pull so that it nears the view's size but stays below it: 100 past the edge of a
    /// 200 view gives (1 - 1 / 1.275) * 200, about 43. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
    private static float Min(RectF r, int axis) => axis == 0 ? r.xMin : r.yMin;
    private static float Max(RectF r, int axis) => axis == 0 ? r.xMax : r.yMax;
    private static float Size(RectF r, int axis) => axis == 0 ? r.width : r.height;

    /// <summary>
    /// Ends the drag and the glide, so neither resumes when the view is enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }
}
