namespace Engine.Rendering;

/// <summary>
/// The live renderers of one kind, in the order they were enabled. Removal leaves a hole closed
/// by <see cref="Compact"/> after the draw pass, so removing during a frame is safe and nothing allocates.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderListItem
{
    private T?[] _items = new T?[64];
    private int _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.ListSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.ListSlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.ListSlot;
        if (slot < 0) return;
        _items[slot] = null;
        item.ListSlot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.ListSlot = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}

internal interface IRenderListItem
{
    int ListSlot { get; set; }
}
