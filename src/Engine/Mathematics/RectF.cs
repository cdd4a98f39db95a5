/*
 * Stores a corner and a size, and works out edges, centre, containment and overlap from them on
 * each call.
 */
namespace Engine.Mathematics;

/// <summary>An axis-aligned rectangle, y-up: (x, y) is the bottom-left corner.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width / 2f, y + height / 2f);
    public System.Numerics.Vector2 size => new(width, height);

    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public RectF Intersect(RectF o)
    {
        var x0 = Math.Max(x, o.x); var y0 = Math.Max(y, o.y);
        var x1 = Math.Min(xMax, o.xMax); var y1 = Math.Min(yMax, o.yMax);
        // Rectangles that do not meet give a negative difference, held at 0: x spans 0..2 and 5..6
        // give x0 5, x1 2, width 0.
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
