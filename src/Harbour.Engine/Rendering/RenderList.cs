namespace Harbour.Engine.Rendering;

/// <summary>A component that sits in one of the render lists while it is enabled.</summary>
internal interface IRenderListItem
{
    /// <summary>Index in its list, or -1 when not listed.</summary>
    int RenderSlot { get; set; }
}

/// <summary>
/// The enabled components of one kind, kept so the host reads them without walking the scene.
/// Adding and removing are O(1) (removal moves the last item into the hole), so the order is
/// not the order of enabling; nothing may rely on it.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private T[] _items = new T[16];

    internal RenderList()
    {
    }

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index];
        }
    }

    /// <summary>The listed items, valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    public bool Contains(T item) => item is IRenderListItem r && r.RenderSlot >= 0 && r.RenderSlot < Count && ReferenceEquals(_items[r.RenderSlot], item);

    internal void Add(T item)
    {
        var r = (IRenderListItem)item;
        if (r.RenderSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        r.RenderSlot = Count;
        Count++;
    }

    internal void Remove(T item)
    {
        var r = (IRenderListItem)item;
        int slot = r.RenderSlot;
        if (slot < 0) return;
        int last = Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            ((IRenderListItem)moved).RenderSlot = slot;
        }
        _items[last] = null!;
        r.RenderSlot = -1;
        Count--;
    }
}
