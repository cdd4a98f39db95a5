using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>Fill the whole screen (or the clip) with <see cref="DrawItem.Tint"/>.</summary>
    Clear,
    /// <summary>A textured quad: the source rectangle of a texture mapped onto a unit quad.</summary>
    Quad,
    /// <summary>A run of text laid out by the engine or drawn by the host font.</summary>
    Text,
    /// <summary>
    /// Textured triangles: <see cref="DrawItem.VertexCount"/> vertices from
    /// <see cref="DrawList.Vertices"/> starting at <see cref="DrawItem.VertexStart"/>, three per
    /// triangle, already in screen pixels. For shapes a quad cannot take (a radial fill).
    /// </summary>
    Mesh,
}

/// <summary>
/// One corner of a <see cref="DrawKind.Mesh"/> triangle: a screen position in pixels (y-up) and
/// its texture coordinate in texture pixels, y-up from the texture's bottom-left, as
/// <see cref="DrawItem.Source"/> is.
/// </summary>
public struct MeshVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public MeshVertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        Uv = uv;
    }
}

/// <summary>
/// One thing to draw this frame. All positions are screen pixels, y-up from the bottom-left.
/// For a quad, <see cref="Transform"/> maps the unit square (0,0)-(1,1) (bottom-left to top-right of
/// the source rectangle) to the screen. For text, it maps the text's local space (origin at the left
/// end of the first line's baseline, one unit a pixel at scale 1) to the screen.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels, y-up from the texture's bottom-left.</summary>
    public RectF Source;
    public Matrix3x2 Transform;
    public Color Tint;
    /// <summary>Screen-space clip rectangle, or null for none.</summary>
    public RectF? Clip;
    /// <summary>Sorting key: lower draws first. Items are kept in submission order within a key.</summary>
    public long SortKey;
    public string? Text;
    public float FontSize;
    /// <summary>Draw the colours as grey (luminance), for disabled-looking widgets.</summary>
    public bool Grey;
    /// <summary>For a mesh: first vertex in <see cref="DrawList.Vertices"/>.</summary>
    public int VertexStart;
    /// <summary>For a mesh: number of vertices (a multiple of three).</summary>
    public int VertexCount;
}

/// <summary>What to draw this frame, in order. Built by the engine after the late steps; read by the hosts.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private MeshVertex[] _vertices = new MeshVertex[256];

    public int Count { get; private set; }

    /// <summary>Background colour the frame starts from.</summary>
    public Color Background { get; set; } = Color.black;

    public ReadOnlySpan<DrawItem> Items => new(_items, 0, Count);

    public ref DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Vertices of this frame's <see cref="DrawKind.Mesh"/> items.</summary>
    public ReadOnlySpan<MeshVertex> Vertices => new(_vertices, 0, VertexCount);

    public int VertexCount { get; private set; }

    public void Clear()
    {
        Count = 0;
        VertexCount = 0;
    }

    /// <summary>
    /// Reserves room for <paramref name="count"/> mesh vertices and returns it to be filled, with
    /// the index of the first one for <see cref="DrawItem.VertexStart"/>. The span is valid until
    /// the next reservation.
    /// </summary>
    public Span<MeshVertex> ReserveVertices(int count, out int start)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count));
        if (VertexCount + count > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        start = VertexCount;
        VertexCount += count;
        return new Span<MeshVertex>(_vertices, start, count);
    }

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    /// <summary>Stable sort by <see cref="DrawItem.SortKey"/>; keeps submission order among equal keys.</summary>
    public void SortStable()
    {
        // Insertion sort: lists arrive nearly sorted, and this allocates nothing.
        for (var i = 1; i < Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j].SortKey > item.SortKey)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }
}
