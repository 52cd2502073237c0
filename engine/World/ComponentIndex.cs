namespace Vantaro.Engine;

/// <summary>What <see cref="SceneWorld"/> needs of an index, whatever kind of component it holds.</summary>
internal interface IComponentIndex
{
    bool Accepts(Type componentType);

    void Add(Component component);

    void Remove(Component component);
}

/// <summary>
/// The enabled components of one kind in one runtime, in the order they were enabled, or sorted by a
/// key with ties in that order. Read it by index: enumerating the read-only list would allocate.
/// </summary>
public sealed class ComponentIndex<T> : IComponentIndex where T : Component
{
    private readonly List<T> _items = [];
    private readonly Comparison<T>? _order;

    /// <summary>An index in enabling order, or sorted by the comparison with ties in enabling order.</summary>
    internal ComponentIndex(Comparison<T>? order = null) => _order = order;

    /// <summary>The enabled components of the kind, in their order.</summary>
    public IReadOnlyList<T> Items => _items;

    /// <summary>Number of enabled components of the kind.</summary>
    public int Count => _items.Count;

    /// <summary>The enabled component at a position in <see cref="Items"/>.</summary>
    public T this[int index] => _items[index];

    /// <summary>The first item that is still alive, or null.</summary>
    public T? First()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].IsAlive())
            {
                return _items[i];
            }
        }
        return null;
    }

    /// <summary>The last item enabled (or sorted last), or null when the index is empty.</summary>
    public T? Last() => _items.Count > 0 ? _items[^1] : null;

    /// <summary>Puts an item whose sort key changed back in its place; an item not in the index stays out.</summary>
    internal void Reorder(T item)
    {
        if (_items.Remove(item))
        {
            Insert(item);
        }
    }

    bool IComponentIndex.Accepts(Type componentType) => typeof(T).IsAssignableFrom(componentType);

    void IComponentIndex.Add(Component component) => Insert((T)component);

    void IComponentIndex.Remove(Component component) => _items.Remove((T)component);

    private void Insert(T item)
    {
        int index = _items.Count;
        if (_order is not null)
        {
            while (index > 0 && _order(_items[index - 1], item) > 0)
            {
                index--;
            }
        }
        _items.Insert(index, item);
    }
}
