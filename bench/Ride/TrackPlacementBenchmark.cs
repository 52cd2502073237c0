using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.App;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Bench.Ride;

/// <summary>
/// What streaming the track costs in the real ride scene: one part placed from its template under the
/// track's parent and trimmed again (a frame runs between, as in a ride), as a new copy (the baseline)
/// and as the track builder places it, a trimmed copy reset to its template; and one step of the
/// background scenery, which replaces the whole scenery with another copy. The parts are the plainest
/// (Flat), the one with the most nodes (Obstacles) and one with hidden barriers (PopUp).
/// </summary>
[MemoryDiagnoser]
public class TrackPlacementBenchmark
{
    private HeadlessHost _host = null!;
    private SceneNode _template = null!;
    private SceneNode _parent = null!;
    private TrackBuilder _track = null!;
    private float _background;

    [Params(TrackCatalog.FLAT, TrackCatalog.OBSTACLES, TrackCatalog.POP_UP)]
    public string Part { get; set; } = TrackCatalog.FLAT;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(SceneList.Register);
        _host.Start(SceneList.RIDE);
        _host.RunFrames(2);
        _track = IngameManager.Instance!.TrackBuilder;
        _parent = _track._groundParent;
        _template = Runtime.Assets.Load<SceneNode>(Part)!;
        _background = _track._backgroundGap;
        // Warm the copy path and the engine's lists before measuring.
        for (int i = 0; i < 4; i++)
        {
            PlaceAndTrim();
            PlaceAndTrimReused();
            StepBackground();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlaceAndTrim()
    {
        SceneNode part = SceneNode.Clone(_template, _parent);
        _host.RunFrame();
        part.Destroy();
        _host.RunFrame();
    }

    [Benchmark]
    public void PlaceAndTrimReused()
    {
        SceneNode part = SceneNode.ClonePooled(_template, _parent.Position, _parent.Rotation, _parent);
        _host.RunFrame();
        part.Destroy();
        _host.RunFrame();
    }

    [Benchmark]
    public void StepBackground()
    {
        _background += _track._backgroundGap;
        _track.RefreshBackground(_background);
        _host.RunFrame();
    }
}
