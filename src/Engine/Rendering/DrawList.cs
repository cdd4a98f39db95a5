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
}

/// <summary>What to draw this frame, in order. Built by the engine after the late steps; read by the hosts.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];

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

    public void Clear() => Count = 0;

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
