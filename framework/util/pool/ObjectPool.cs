using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// A pool of components that clones a template component's node, switches an item's node off when it
/// comes back and destroys the node when the item is terminated.
/// </summary>
public class ObjectPool<T> : PoolBase<T> where T : Component
{
    /// <summary>Deactivate an item's node when it is returned.</summary>
    public bool InactiveObject = true;

    /// <summary>A pool whose items the generator makes from the origin; terminated items have their node destroyed.</summary>
    public ObjectPool(T origin, Func<T, T?> generator, int capacity)
        : base(origin, generator, Terminator, capacity)
    {
    }

    /// <summary>Items are clones of the origin's node under the parent (a scene root when null).</summary>
    public ObjectPool(T origin, SceneNode? parent, int capacity)
        : base(origin, CloneUnder(parent, null), Terminator, capacity)
    {
    }

    /// <summary>As the parent form, and each new clone is handed to the initializer.</summary>
    public ObjectPool(T origin, SceneNode? parent, Action<T>? initializer, int capacity)
        : base(origin, CloneUnder(parent, initializer), Terminator, capacity)
    {
    }

    /// <summary>Switches the item's node off when <see cref="InactiveObject"/> is set.</summary>
    protected override void OnReturn(T item)
    {
        base.OnReturn(item);
        if (InactiveObject && item.IsAlive())
        {
            item.Node.SetActive(false);
        }
    }

    /// <summary>Destroys the item's node if the item still exists.</summary>
    protected static void Terminator(T item)
    {
        if (item.IsAlive())
        {
            item.Node.Destroy();
        }
    }

    private static Func<T, T?> CloneUnder(SceneNode? parent, Action<T>? initializer) => origin =>
    {
        SceneNode clone = SceneNode.Clone(origin.Node, parent);
        clone.Name = origin.Node.Name;
        // The copy of the origin sits at the same index among the clone's components.
        int index = IndexOf(origin.Node.Components, origin);
        T? item = index >= 0 && index < clone.Components.Count ? clone.Components[index] as T : clone.GetComponent<T>();
        if (item is not null)
        {
            initializer?.Invoke(item);
        }
        return item;
    };

    private static int IndexOf(IReadOnlyList<Component> components, Component target)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], target))
            {
                return i;
            }
        }
        return -1;
    }
}
