/*
 * Turns a sprite or plain colour into quads or triangles each time OnPopulate is called. The image
 * type picks the path: one whole quad, sliced cells, a quad cut along one axis, or a triangle fan
 * for radial fills. ImageGeometry does the cutting, and RadialFrame supplies the fan's centre,
 * start angle and full sweep. The work arrays belong to the instance and are overwritten by later
 * populates, so the count returned in the same call tells which entries are valid.
 */
using Engine.Core;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) in its rect: whole, sliced into nine cells by the
/// sprite's border, or filled part-way horizontally, vertically or radially.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    // Corner and edge origins for the fill methods, in the order the fill origin counts them.
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }
    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    [SerializeField]

    private float _fillAmount = 1f;
    private readonly RectF[] _cellRects = new RectF[9];
    private readonly RectF[] _cellSources = new RectF[9];
    private readonly Vector2[] _fan = new Vector2[ImageGeometry.MaxRadialPoints];
    /// <summary>
    /// A fan of n points makes n - 2 triangles of three corners, so 5 points need 9 entries; the uv
    /// array must keep the same length.
    /// </summary>
    private readonly Vector2[] _triangles = new Vector2[(ImageGeometry.MaxRadialPoints - 2) * 3];
    private readonly Vector2[] _uvs = new Vector2[(ImageGeometry.MaxRadialPoints - 2) * 3];

    [field: SerializeField]

    public Sprite? sprite { get; set; }

    [field: SerializeField]

    public Type type { get; set; } = Type.Simple;

    [field: SerializeField]

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>How much shows when filled, from 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    [field: SerializeField]

    public bool fillClockwise { get; set; } = true;

    /// <summary>Where the fill starts; counts the values of the Origin enum of the fill method.</summary>
    [field: SerializeField]
    public int fillOrigin { get; set; }

    /// <summary>Whether a sliced image draws its centre cell.</summary>
    [field: SerializeField]
    public bool fillCenter { get; set; } = true;

    public bool hasBorder => sprite is { } s && s.Border != Vector4.Zero;

    // Interface units per sprite pixel: a sprite at 100 pixels per unit shows pixel for unit.
    private float UnitsPerPixel => sprite is { } s ? 100f / s.PixelsPerUnit : 1f;

    /// <summary>
    /// A sprite 64 pixels wide at 200 pixels per unit has 0.5 units per pixel and so prefers a
    /// width of 32.
    /// </summary>
    public override float preferredWidth => sprite is { } s ? s.Rect.width * UnitsPerPixel : 0;
    public override float preferredHeight => sprite is { } s ? s.Rect.height * UnitsPerPixel : 0;

    protected internal override void OnPopulate(InterfaceDrawContext context)
    {
        var rt = rectTransform;
        if (rt is null) return;
        var rect = rt.rect;
        var texture = sprite?.Texture;
        var source = sprite?.Rect ?? new RectF(0, 0, 1, 1);
        var tint = drawColor;

        switch (type)
        {
            // A sliced image without a border or sprite fails this guard and is drawn whole by the
            // default case; the guard is also what makes sprite! valid below.
            case Type.Sliced when hasBorder:
                var n = ImageGeometry.Slice(rect, source, sprite!.Border, UnitsPerPixel, fillCenter, _cellRects, _cellSources);
                for (var i = 0; i < n; i++) context.AddQuad(texture, _cellSources[i], _cellRects[i], tint);
                break;
            case Type.Filled when fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                if (_fillAmount <= 0) return;
                // Rect and source go by reference because the quad below uses the cut values of
                // both. Only the lowest bit of the origin counts, so 2 acts as 0.
                ImageGeometry.FillLinear(ref rect, ref source, fillMethod == FillMethod.Horizontal, fillOrigin & 1, _fillAmount);
                context.AddQuad(texture, source, rect, tint);
                break;
            case Type.Filled:
                PopulateRadial(context, texture, rect, source, tint);
                break;
            default:
                context.AddQuad(texture, source, rect, tint);
                break;
        }
    }

    private void PopulateRadial(InterfaceDrawContext context, Texture? texture, RectF rect, RectF source, Color tint)
    {
        if (_fillAmount <= 0) return;
        if (_fillAmount >= 1)
        {
            context.AddQuad(texture, source, rect, tint);
            return;
        }
        var (centre, start, full) = RadialFrame(rect);
        // Angles are degrees, counter-clockwise from the right, so a clockwise fill sweeps
        // negative: Radial90 at half fill gives 90 * 0.5 * -1 = -45.
        var sweep = full * _fillAmount * (fillClockwise ? -1f : 1f);
        var count = ImageGeometry.RadialFan(rect, centre, start, sweep, _fan);
        if (count < 3) return;
        var v = 0;
        // Each triangle shares _fan[0]: five points give (0,1,2), (0,2,3) and (0,3,4). Fewer than
        // three points enclose no area, hence the return above.
        for (var i = 1; i < count - 1; i++)
        {
            _triangles[v++] = _fan[0];
            _triangles[v++] = _fan[i];
            _triangles[v++] = _fan[i + 1];
        }
        // Each corner is mapped by its place in the full rect, so the picture stays still while
        // the fill grows.
        for (var i = 0; i < v; i++) _uvs[i] = ImageGeometry.MapToSource(rect, source, _triangles[i]);
        context.AddTriangles(texture, _triangles.AsSpan(0, v), _uvs.AsSpan(0, v), tint);
    }

    // The fan's centre, the start angle for the fill direction and the full sweep of the method.
    private (Vector2 centre, float start, float full) RadialFrame(RectF r)
    {
        // Keeps the origin within the four cases below: 5 acts as 1.
        var origin = fillOrigin & 3;
        var cw = fillClockwise;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
            {
                Vector2 centre = origin switch
                {
                    0 => new(r.xMin, r.yMin), 1 => new(r.xMin, r.yMax), 2 => new(r.xMax, r.yMax), _ => new(r.xMax, r.yMin),
                };
                // The angle from the corner through the middle of the quarter; the start lies half
                // the full sweep to one side. Bottom left, clockwise: 45 + 45 = 90, sweeping down
                // to 0 at full fill.
                var inward = origin switch { 0 => 45f, 1 => -45f, 2 => 225f, _ => 135f };
                return (centre, inward + (cw ? 45f : -45f), 90f);
            }
            case FillMethod.Radial180:
            {
                Vector2 centre = origin switch
                {
                    0 => new(r.center.X, r.yMin), 1 => new(r.xMin, r.center.Y), 2 => new(r.center.X, r.yMax), _ => new(r.xMax, r.center.Y),
                };
                var inward = origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                return (centre, inward + (cw ? 90f : -90f), 180f);
            }
            default:
            {
                // A full circle starts at the origin's own angle in both directions; only the sign
                // of the sweep differs.
                var start = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                return (r.center, start, 360f);
            }
        }
    }
}
