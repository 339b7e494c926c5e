using System.Buffers;

namespace Engine.Core;

/// <summary>
/// A copy of a list to walk while the walk may change the list, held in a pooled array: a walk each frame then
/// allocates nothing. Dispose it to give the array back.
/// </summary>
public readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] _items;
    private readonly int _count;

    public PooledCopy(List<T> source)
    {
        _count = source.Count;
        _items = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        source.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count > 0)
        {
            ArrayPool<T>.Shared.Return(_items, clearArray: true);
        }
    }
}
