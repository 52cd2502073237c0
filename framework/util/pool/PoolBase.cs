using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// A bounded pool of reusable items made by a generator from a template item and disposed of by a
/// terminator; it never owns more than <see cref="Capacity"/> items, active and inactive together.
/// </summary>
public class PoolBase<T> : IPoolBase where T : class
{
    /// <summary>The largest capacity accepted.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public const int Limit = 2147483591;

    /// <summary>The items handed out.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected readonly HashSet<T> actives = new(ReferenceEqualityComparer.Instance);
    /// <summary>The items waiting in the pool.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected readonly List<T> inactives = [];
    /// <summary>Makes a new item from the origin; null when it cannot.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected readonly Func<T, T?> generator;
    /// <summary>Disposes of an item the pool destroys.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    protected readonly Action<T> terminator;

    /// <summary>A pool of at most capacity items, all made in advance; a null generator or terminator throws.</summary>
    public PoolBase(T origin, Func<T, T?> generator, Action<T> terminator, int capacity)
    {
        if (generator is null)
        {
            throw new ArgumentNullException(null, "PoolBase : generator is null");
        }
        if (terminator is null)
        {
            throw new ArgumentNullException(null, "PoolBase : terminator is null");
        }
        Origin = origin;
        this.generator = generator;
        this.terminator = terminator;
        Resize(capacity, false);
        Prepare(capacity, true);
    }

    /// <summary>The template handed to the generator.</summary>
    public T Origin { get; }

    /// <summary>Most items the pool owns, active and inactive together; changed only by <see cref="Resize"/>.</summary>
    public int Capacity { get; private set; }

    /// <summary>Items the pool owns, active and inactive.</summary>
    public int Count => actives.Count + inactives.Count;

    /// <summary>Items handed out.</summary>
    public int ActiveCount => actives.Count;

    /// <summary>Items waiting in the pool.</summary>
    public int InactiveCount => inactives.Count;

    /// <summary>How many more items can be handed out.</summary>
    public int AvailableCount => Capacity - actives.Count;

    /// <summary>How many more items may still be created.</summary>
    public int EmptyCount => Capacity - Count;

    // ----- IPoolBase -----

    bool IPoolBase.Contains(object item) => item is T t && Contains(t);

    void IPoolBase.Return(object item)
    {
        if (item is T t)
        {
            Return(t);
        }
    }

    void IPoolBase.Terminate(object item)
    {
        if (item is T t)
        {
            Terminate(t);
        }
    }

    // ----- hooks -----

    /// <summary>Override to act when the pool creates an item.</summary>
    protected virtual void OnGenerate(T item) { }

    /// <summary>Override to act when an item is taken.</summary>
    protected virtual void OnGet(T item) { }

    /// <summary>Override to act when an item goes back (and when it is made in advance).</summary>
    protected virtual void OnReturn(T item) { }

    /// <summary>Override to act when the pool destroys an item.</summary>
    protected virtual void OnTerminate(T item) { }

    /// <summary>Changes the capacity; shrinking destroys inactive items from the end until the pool fits.</summary>
    public virtual void Resize(int capacity, bool trimExcess = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        if (capacity == Capacity)
        {
            return;
        }
        if (capacity > Limit)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1} greater than {2}({3}/{4})", "Resize", "capacity", "Limit", capacity, Limit));
            return;
        }
        if (capacity < actives.Count)
        {
            return;
        }

        bool shrank = capacity < Capacity;
        Capacity = capacity;
        int excess = Count - capacity;
        if (excess > 0)
        {
            int first = inactives.Count - excess;
            T[] removed = [.. inactives.GetRange(first, excess)];
            inactives.RemoveRange(first, excess);
            foreach (T item in removed)
            {
                FireTerminate(item);
            }
        }
        if (shrank && trimExcess)
        {
            TrimExcess();
        }
    }

    /// <summary>Destroys every item; the capacity stays.</summary>
    public virtual void Clear(bool trimExcess = false)
    {
        T[] active = [.. actives];
        actives.Clear();
        foreach (T item in active)
        {
            FireReturn(item);
            FireTerminate(item);
        }
        T[] inactive = [.. inactives];
        inactives.Clear();
        foreach (T item in inactive)
        {
            FireTerminate(item);
        }
        if (trimExcess)
        {
            TrimExcess();
        }
    }

    /// <summary>Hands out an inactive item, or a new one while the capacity allows (growing it by one when asked).</summary>
    public T? Get(bool increaseCapacity = true)
    {
        if (inactives.Count > 0)
        {
            T reused = inactives[^1];
            inactives.RemoveAt(inactives.Count - 1);
            actives.Add(reused);
            FireGet(reused);
            return reused;
        }
        if (increaseCapacity && EmptyCount <= 0)
        {
            Resize(GrownCapacity(1));
        }
        if (EmptyCount <= 0 || !TryGenerate(out T? item))
        {
            return null;
        }
        actives.Add(item);
        FireGet(item);
        return item;
    }

    /// <summary>Takes an active item back; anything else is ignored.</summary>
    public void Return(T? item)
    {
        if (IsTrueNull(item) || !actives.Remove(item!))
        {
            return;
        }
        FireReturn(item!);
        inactives.Add(item!);
    }

    /// <summary>Gives every active item back.</summary>
    public void ReturnAll()
    {
        T[] returned = [.. actives];
        foreach (T item in returned)
        {
            FireReturn(item);
        }
        inactives.AddRange(returned);
        actives.Clear();
    }

    /// <summary>Destroys one item of the pool, active or inactive; the capacity stays.</summary>
    public void Terminate(T? item)
    {
        if (IsTrueNull(item))
        {
            return;
        }
        if (actives.Remove(item!))
        {
            FireReturn(item!);
            FireTerminate(item!);
        }
        else if (inactives.Remove(item!))
        {
            FireTerminate(item!);
        }
    }

    /// <summary>Creates up to count inactive items in advance, growing the capacity when asked.</summary>
    public void Prepare(int count, bool increaseCapacity = true)
    {
        if (count <= 0)
        {
            return;
        }
        if (increaseCapacity && EmptyCount < count)
        {
            Resize(GrownCapacity(count));
        }
        if (EmptyCount < count)
        {
            return;
        }
        if (inactives.Capacity - inactives.Count < count)
        {
            inactives.Capacity = GetOptimalCapacity(inactives.Count + count);
        }
        for (int i = 0; i < count; i++)
        {
            if (TryGenerate(out T? item))
            {
                FireReturn(item);
                inactives.Add(item);
            }
        }
    }

    /// <summary>True when the item belongs to the pool, active or inactive.</summary>
    public bool Contains(T? item) => !IsTrueNull(item) && (actives.Contains(item!) || inactives.Contains(item!));

    /// <summary>The items handed out, in no fixed order.</summary>
    public IEnumerable<T> GetActives()
    {
        foreach (T item in actives)
        {
            yield return item;
        }
    }

    /// <summary>The items waiting in the pool, in the order they came back.</summary>
    public IEnumerable<T> GetInactives()
    {
        foreach (T item in inactives)
        {
            yield return item;
        }
    }

    /// <summary>Gives back the storage the item lists no longer need.</summary>
    protected void TrimExcess()
    {
        actives.TrimExcess();
        inactives.Capacity = GetOptimalCapacity(inactives.Count);
    }

    /// <summary>Storage size for a count: a power of two of at least 4, capped at <see cref="Limit"/>.</summary>
    protected static int GetOptimalCapacity(int count)
    {
        if (count < 5)
        {
            return 4;
        }
        if (count > Limit - 1)
        {
            return Limit;
        }
        return (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)count), Limit);
    }

    /// <summary>True only for a null reference; a destroyed engine object still counts as an item.</summary>
    protected static bool IsTrueNull(object? obj) => obj is null;

    // Computed wide so a huge request reaches the limit check instead of wrapping negative.
    private int GrownCapacity(int extra) => (int)Math.Min((long)Capacity + extra, int.MaxValue);

    private bool TryGenerate([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? item)
    {
        T? made = null;
        try
        {
            made = generator(Origin);
            if (IsTrueNull(made))
            {
                item = null;
                return false;
            }
            FireGenerate(made!);
            item = made!;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            if (!IsTrueNull(made))
            {
                FireTerminate(made!);
            }
            item = null;
            return false;
        }
    }

    private void FireGenerate(T item)
    {
        var poolObject = item as IPoolObject;
        if (poolObject is not null)
        {
            poolObject.OwnPool = this;
        }
        OnGenerate(item);
        poolObject?.OnGenerate();
    }

    private void FireGet(T item)
    {
        OnGet(item);
        (item as IPoolObject)?.OnGet();
    }

    private void FireReturn(T item)
    {
        OnReturn(item);
        (item as IPoolObject)?.OnReturn();
    }

    private void FireTerminate(T item)
    {
        var poolObject = item as IPoolObject;
        try
        {
            OnTerminate(item);
            poolObject?.OnTerminate();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            if (poolObject is not null)
            {
                poolObject.OwnPool = null;
            }
        }
        try
        {
            terminator(item);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
