namespace Vantaro.Engine.Desktop;

/// <summary>
/// The see-through mesh copies of one frame, drawn after the opaque ones from the farthest to the
/// nearest so each blends over what lies behind it. Copies in a row that share a mesh form are handed
/// out as one run, drawn in one instanced call that keeps their order.
/// </summary>
internal sealed class TransparentQueue
{
    private Entry[] _entries = new Entry[64];
    private MeshInstance[] _sorted = new MeshInstance[64];
    private int _count;

    public void Clear() => _count = 0;

    public void Add(int form, in MeshInstance instance, float distanceSquared)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }
        _entries[_count] = new Entry(distanceSquared, _count, form, instance);
        _count++;
    }

    /// <summary>Puts the copies in drawing order: farthest first, equal distances in the order they were added.</summary>
    public void Sort()
    {
        Span<Entry> entries = _entries.AsSpan(0, _count);
        entries.Sort(static (a, b) => a.DistanceSquared != b.DistanceSquared
            ? b.DistanceSquared.CompareTo(a.DistanceSquared)
            : a.Sequence.CompareTo(b.Sequence));
        if (_sorted.Length < _count)
        {
            _sorted = new MeshInstance[_entries.Length];
        }
        for (int i = 0; i < _count; i++)
        {
            _sorted[i] = entries[i].Instance;
        }
    }

    /// <summary>The run of copies of one form that starts at <paramref name="start"/>, which moves past it; false after the last.</summary>
    public bool TryGetRun(ref int start, out int form, out ReadOnlySpan<MeshInstance> run)
    {
        if (start >= _count)
        {
            form = 0;
            run = default;
            return false;
        }
        form = _entries[start].Form;
        int end = start + 1;
        while (end < _count && _entries[end].Form == form)
        {
            end++;
        }
        run = _sorted.AsSpan(start, end - start);
        start = end;
        return true;
    }

    private readonly record struct Entry(float DistanceSquared, int Sequence, int Form, MeshInstance Instance);
}
