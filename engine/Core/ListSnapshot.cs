using System.Buffers;

namespace Vantaro.Engine;

/// <summary>
/// A copy of a list's items in a rented array, for walking a list that the calls made along the way
/// may change (hooks that add, remove or destroy); disposing it hands the array back, so walking
/// allocates nothing.
/// </summary>
internal readonly ref struct ListSnapshot<T> where T : class
{
    private readonly T[] _items;

    public ListSnapshot(List<T> list)
    {
        Count = list.Count;
        _items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(_items);
    }

    public int Count { get; }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    public void Dispose()
    {
        if (_items.Length > 0)
        {
            ArrayPool<T>.Shared.Return(_items, clearArray: true);
        }
    }
}
