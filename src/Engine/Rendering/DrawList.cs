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
    /// <summary>The material to draw with (its shader by name and its properties); null: plain sprite shading.</summary>
    public Material? Material;
    /// <summary>The shader pass of <see cref="Material"/>.</summary>
    public int Pass;
    /// <summary>Where to draw: a render texture, or null for the screen. Off-screen items carry
    /// <see cref="DrawOrder.Offscreen"/> and run before the screen's, in submission order.
    /// For a <see cref="DrawKind.Clear"/> with a target, the target is cleared to <see cref="Tint"/>.</summary>
    public RenderTexture? Target;
    /// <summary>Replace what is underneath (alpha too) instead of blending over it: copies between textures.</summary>
    public bool Opaque;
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

    /// <summary>Stable sort by <see cref="DrawItem.SortKey"/>; keeps submission order among equal keys.
    /// Allocates nothing once its buffers have grown.</summary>
    public void SortStable()
    {
        var sorted = true;
        for (var i = 1; i < Count && sorted; i++) sorted = _items[i - 1].SortKey <= _items[i].SortKey;
        if (sorted) return;
        if (_scratch.Length < _items.Length) _scratch = new DrawItem[_items.Length];
        if (!TryBucketSort()) SortByEntries();
        (_items, _scratch) = (_scratch, _items);
    }

    private const int MaxBuckets = 64;
    private DrawItem[] _scratch = Array.Empty<DrawItem>();
    private SortEntry[] _order = Array.Empty<SortEntry>();
    private int[] _bucketOf = Array.Empty<int>();
    private readonly long[] _bucketKeys = new long[MaxBuckets];
    private readonly int[] _bucketStart = new int[MaxBuckets + 1];

    // Frames use few distinct keys (sorting orders, canvases): count per key, then place each item
    // after the ones before it, which keeps submission order. False when there are too many keys.
    private bool TryBucketSort()
    {
        var distinct = 0;
        var lastKey = long.MinValue;
        var haveLast = false;
        for (var i = 0; i < Count; i++)
        {
            var key = _items[i].SortKey;
            if (haveLast && key == lastKey) continue;
            lastKey = key;
            haveLast = true;
            var at = Search(distinct, key);
            if (at >= 0) continue;
            if (distinct == MaxBuckets) return false;
            at = ~at;
            Array.Copy(_bucketKeys, at, _bucketKeys, at + 1, distinct - at);
            _bucketKeys[at] = key;
            distinct++;
        }
        if (_bucketOf.Length < Count) _bucketOf = new int[_items.Length];
        Array.Clear(_bucketStart, 0, distinct + 1);
        var lastBucket = -1;
        haveLast = false;
        for (var i = 0; i < Count; i++)
        {
            var key = _items[i].SortKey;
            if (!haveLast || key != lastKey)
            {
                lastBucket = Search(distinct, key);
                lastKey = key;
                haveLast = true;
            }
            _bucketOf[i] = lastBucket;
            _bucketStart[lastBucket + 1]++;
        }
        for (var b = 1; b <= distinct; b++) _bucketStart[b] += _bucketStart[b - 1];
        for (var i = 0; i < Count; i++) _scratch[_bucketStart[_bucketOf[i]]++] = _items[i];
        return true;
    }

    private int Search(int length, long key)
    {
        int lo = 0, hi = length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var k = _bucketKeys[mid];
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private void SortByEntries()
    {
        if (_order.Length < Count) _order = new SortEntry[_items.Length];
        for (var i = 0; i < Count; i++) _order[i] = new SortEntry(_items[i].SortKey, i);
        Array.Sort(_order, 0, Count);
        for (var i = 0; i < Count; i++) _scratch[i] = _items[_order[i].Position];
    }

    // The position breaks ties, which makes the unstable array sort stable.
    private readonly record struct SortEntry(long Key, int Position) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry other)
        {
            var c = Key.CompareTo(other.Key);
            return c != 0 ? c : Position.CompareTo(other.Position);
        }
    }
}
