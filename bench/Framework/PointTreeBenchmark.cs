using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumerin.Util.Quadtree;

namespace Vantaro.Bench.Framework;

/// <summary>Nearest-in-leaf lookups in a depth-5 tree (256 leaves) holding 10,000 points.</summary>
[MemoryDiagnoser]
public class PointTreeBenchmark
{
    private const int POINT_COUNT = 10_000;
    private const int LOOKUP_COUNT = 1_000;

    private PointTree<int> _tree = null!;
    private Vector2[] _queries = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        _tree = new PointTree<int>(Vector2.Zero, new Vector2(1000, 1000), 5);
        for (int i = 0; i < POINT_COUNT; i++)
        {
            _tree.Add(i, new Vector2(random.NextSingle() * 1000 - 500, random.NextSingle() * 1000 - 500));
        }
        _queries = new Vector2[LOOKUP_COUNT];
        for (int i = 0; i < LOOKUP_COUNT; i++)
        {
            _queries[i] = new Vector2(random.NextSingle() * 1000 - 500, random.NextSingle() * 1000 - 500);
        }
    }

    [Benchmark(OperationsPerInvoke = LOOKUP_COUNT)]
    public int TryGetNearby()
    {
        int sum = 0;
        foreach (Vector2 query in _queries)
        {
            if (_tree.TryGetNearby(query, out int found))
            {
                sum += found;
            }
        }
        return sum;
    }
}
