namespace Vornhale.Platform;

/// <summary>Pooled objects addressed by index: every one ever made, and a stack of the free ones.</summary>
internal sealed class Slots<T>(Func<int, T> make) where T : class
{
    private readonly List<T> _all = [];
    private readonly Stack<T> _free = new();

    public int InUse => _all.Count - _free.Count;

    public T? this[int index] => (uint)index < (uint)_all.Count ? _all[index] : null;

    /// <summary>A free object, or a new one that knows its index.</summary>
    public T Rent()
    {
        if (!_free.TryPop(out T? item))
        {
            item = make(_all.Count);
            _all.Add(item);
        }
        return item;
    }

    public void Free(T item) => _free.Push(item);

    /// <summary>Makes objects until <paramref name="total"/> exist.</summary>
    public void Reserve(int total)
    {
        _all.EnsureCapacity(total);
        _free.EnsureCapacity(total);
        while (_all.Count < total)
        {
            T item = make(_all.Count);
            _all.Add(item);
            _free.Push(item);
        }
    }
}
