namespace Vantaro.Engine;

/// <summary>
/// The enabled components of one kind that the renderer looks up every frame, in the order they were
/// enabled. Class-level: it is emptied when the process state is reset.
/// </summary>
internal sealed class EnabledSet<T> where T : Component
{
    private readonly List<T> _items = [];

    public EnabledSet() => ProcessState.Register(_items.Clear);

    public IReadOnlyList<T> Items => _items;

    public void Add(T item) => _items.Add(item);

    public void Remove(T item) => _items.Remove(item);

    /// <summary>The first item that is still alive, or null.</summary>
    public T? First()
    {
        foreach (T item in _items)
        {
            if (item.IsAlive())
            {
                return item;
            }
        }
        return null;
    }
}
