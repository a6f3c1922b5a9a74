using System.Buffers;

namespace Engine.Scenes;

/// <summary>
/// A copy of a list to walk while the callbacks it runs change the list (an object's components
/// or children woken or put to sleep), in a rented array: showing and hiding an object, as a blink
/// does with its lids, makes no garbage. Dispose hands the array back.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable
    where T : class
{
    private readonly T[] _items;

    public ListSnapshot(IReadOnlyList<T> list)
    {
        Count = list.Count;
        _items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            _items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public void Dispose()
    {
        if (_items.Length > 0)
        {
            // Cleared so the pool holds no objects of a scene left behind.
            Array.Clear(_items, 0, Count);
            ArrayPool<T>.Shared.Return(_items);
        }
    }
}
