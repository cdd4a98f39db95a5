namespace Engine.Core;

/// <summary>
/// The scripts called in one per-frame step. Removal during the step leaves a hole that the next
/// compaction closes; additions go to the end and are first called in the next frame's step. No
/// allocation once the backing array has grown to size.
/// </summary>
internal sealed class BehaviourStepList
{
    private readonly bool _late;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private bool _running; // no compaction while the step walks the array

    public BehaviourStepList(bool late) => _late = late;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (_count == _items.Length)
        {
            if (_running) Array.Resize(ref _items, _items.Length * 2);
            else Compact(grow: true);
        }
        _items[_count] = b;
        SetSlot(b, _count);
        _count++;
    }

    public void Remove(Behaviour b)
    {
        var slot = Slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(b, -1);
        _holes++;
    }

    /// <summary>Calls the step on each script present when the step began.</summary>
    public void Run(ObjectWorld world)
    {
        var end = _count;
        _running = true;
        for (var i = 0; i < end; i++)
        {
            var b = _items[i];
            if (b is null) continue;
            try
            {
                if (_late) b.CallLateUpdate();
                else b.CallUpdate();
            }
            catch (Exception e)
            {
                world.LogStepException(b, _late ? "LateUpdate" : "Update", e);
            }
        }
        _running = false;
        if (_holes > 0) Compact(grow: false);
    }

    private void Compact(bool grow)
    {
        var target = grow && _holes * 4 < _items.Length ? new Behaviour?[_items.Length * 2] : _items;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            target[w] = b;
            SetSlot(b, w);
            w++;
        }
        Array.Clear(target, w, target.Length - w);
        _items = target;
        _count = w;
        _holes = 0;
    }

    private int Slot(Behaviour b) => _late ? b.LateUpdateSlot : b.UpdateSlot;

    private void SetSlot(Behaviour b, int slot)
    {
        if (_late) b.LateUpdateSlot = slot;
        else b.UpdateSlot = slot;
    }
}
