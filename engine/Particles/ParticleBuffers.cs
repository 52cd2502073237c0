namespace Vantaro.Engine;

/// <summary>
/// The particle and burst-count arrays of one runtime's effects, kept by length: an effect takes its
/// arrays when it starts playing and hands them back once its last particle is gone, so effects that
/// play now and then (a coin's sparkle on every new track part) allocate nothing after the first few.
/// </summary>
internal sealed class ParticleBuffers
{
    private readonly Shelf<Particle> _particles = new();
    private readonly Shelf<int> _counts = new();

    public Particle[] RentParticles(int length) => _particles.Rent(length);

    public int[] RentCounts(int length) => _counts.Rent(length);

    public void Return(Particle[] buffer) => _particles.Return(buffer);

    public void Return(int[] buffer) => _counts.Return(buffer);

    /// <summary>Arrays of one element type, stacked by length.</summary>
    private sealed class Shelf<T>
    {
        private readonly Dictionary<int, Stack<T[]>> _byLength = [];

        public T[] Rent(int length)
        {
            if (length == 0)
            {
                return [];
            }
            return _byLength.TryGetValue(length, out Stack<T[]>? stack) && stack.TryPop(out T[]? buffer) ? buffer : new T[length];
        }

        public void Return(T[] buffer)
        {
            if (buffer.Length == 0)
            {
                return;
            }
            if (!_byLength.TryGetValue(buffer.Length, out Stack<T[]>? stack))
            {
                stack = new Stack<T[]>();
                _byLength[buffer.Length] = stack;
            }
            // Stale particles stay unseen: an effect reads only what it has written since it took the array.
            stack.Push(buffer);
        }
    }
}
