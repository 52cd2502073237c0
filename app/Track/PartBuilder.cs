using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>
/// Builds one track part template: a <see cref="TrackPart"/> root, floors and slopes on "Ground"
/// running from z = 0 to z = length across x = −3..3, white edges, lane marks, pillars down to the
/// landscape, and on <see cref="Build"/> the deadly volume under the whole part and the landscape's
/// ground below it, where a rider who fell comes to rest.
/// </summary>
internal sealed class PartBuilder
{
    public const float HALF_WIDTH = 3f;
    public const float SLAB_BOTTOM = -1f;

    /// <summary>Distance of the outer lane centres from the middle one.</summary>
    public const float LANE = 2f;

    /// <summary>Where the landscape lies; pillars reach down to it.</summary>
    public const float LANDSCAPE_Y = -12f;

    // The road's colliders are narrower than the drawn road by half the rider's width on each side:
    // the rider's box stays up while any of it touches a floor, so this way it rides on exactly as
    // long as its middle is over the drawn road, and drops as it passes the edge.
    private static readonly float RoadColliderMargin = RiderBodyBuilder.RiderSize.X / 2f;

    // The deadly volume: its top this far below the part's lowest floor, far wider than the track so
    // that a rider steering off the side falls into it too.
    private const float DEADLY_DEPTH = 2.5f;
    private const float DEADLY_HEIGHT = 5f;
    private const float DEADLY_WIDTH = 40f;
    private const float DEADLY_OVERLAP = 0.5f;
    private const float LANDSCAPE_WIDTH = 60f;
    private const float LANDSCAPE_THICKNESS = 2f;

    private const float EDGE_WIDTH = 0.25f;
    private const float EDGE_HEIGHT = 0.06f;
    private const float LANE_MARK_SPACING = 4f;
    private const float LANE_MARK_LENGTH = 1.6f;
    private const float MIN_PILLAR_RUN = 6f;

    private float _lowestTop;
    private float _zMin;
    private float _zMax;

    public PartBuilder(string name, int length, TrackPalette palette)
    {
        Palette = palette;
        Root = SceneNode.CreateTemplate(name);
        Root.AddComponent<TrackPart>(p => p.Setup(length));
        _zMax = length;
    }

    public SceneNode Root { get; }

    public TrackPalette Palette { get; }

    /// <summary>A flat floor whose top is at y = top, a solid slab down to below the track line.</summary>
    public void Floor(float zStart, float zEnd, float top = 0f, bool laneMarks = true)
    {
        float bottom = MathF.Min(SLAB_BOTTOM, top - 1f);
        float run = zEnd - zStart;
        Material surface = top > 0f ? Palette.RaisedSurface : Palette.Surface;
        Road(Primitives.Solid(Root, "Floor", surface, new Vector3(0f, (top + bottom) / 2f, zStart + run / 2f),
            new Vector3(HALF_WIDTH * 2f, top - bottom, run), PhysicsLayers.GROUND));
        Edges(new Vector3(0f, top, zStart + run / 2f), run, Quaternion.Identity);
        if (laneMarks)
        {
            LaneMarks(zStart, zEnd, top);
        }
        if (run >= MIN_PILLAR_RUN)
        {
            Pillar(zStart + run / 2f, bottom);
        }
        Cover(zStart, zEnd, top);
    }

    /// <summary>A straight slope from one floor height to another, made of one tilted slab.</summary>
    public void Slope(float zStart, float zEnd, float fromTop, float toTop, Material? surface = null)
    {
        float run = zEnd - zStart;
        float rise = toTop - fromTop;
        float length = MathF.Sqrt(run * run + rise * rise);
        // Nose up for a climb: a negative pitch turns forward toward +y.
        Quaternion tilt = Rotations.FromEuler(-MathF.Atan2(rise, run) * MathEx.RAD_TO_DEG, 0f, 0f);
        var topMiddle = new Vector3(0f, (fromTop + toTop) / 2f, zStart + run / 2f);
        const float THICKNESS = 1f;
        Vector3 center = topMiddle - Vector3.Transform(Vector3.UnitY, tilt) * (THICKNESS / 2f);
        Road(Primitives.Solid(Root, "Slope", surface ?? Palette.Surface, center,
            new Vector3(HALF_WIDTH * 2f, THICKNESS, length), PhysicsLayers.GROUND, tilt));
        Edges(topMiddle, length, tilt);
        Cover(zStart, zEnd, MathF.Min(fromTop, toTop));
    }

    /// <summary>A side wall on "Ground" standing on the floor at y = top, its inner face at x = side × innerX.</summary>
    public void Wall(int side, float zStart, float zEnd, float innerX = HALF_WIDTH - 0.3f, float top = 0f)
    {
        const float THICKNESS = 0.4f;
        const float HEIGHT = 3f;
        float run = zEnd - zStart;
        float x = side * (innerX + THICKNESS / 2f);
        Primitives.Solid(Root, "Wall", Palette.Wall, new Vector3(x, top + HEIGHT / 2f, zStart + run / 2f),
            new Vector3(THICKNESS, HEIGHT, run), PhysicsLayers.GROUND);
        Primitives.Box(Root, "Wall Top", Palette.WallTop, new Vector3(x, top + HEIGHT + 0.05f, zStart + run / 2f),
            new Vector3(THICKNESS + 0.1f, 0.1f, run));
    }

    /// <summary>Adds the deadly volume and the landscape's ground under everything built so far and returns the finished template.</summary>
    public SceneNode Build()
    {
        float top = _lowestTop - DEADLY_DEPTH;
        float zStart = _zMin - DEADLY_OVERLAP;
        float zEnd = _zMax + DEADLY_OVERLAP;
        Primitives.Volume(Root, "Deadly Volume", new Vector3(0f, top - DEADLY_HEIGHT / 2f, (zStart + zEnd) / 2f),
            new Vector3(DEADLY_WIDTH, DEADLY_HEIGHT, zEnd - zStart)).AddComponent<GameOverTrigger>();
        // The background draws the grass; this is what a fallen rider lands on.
        var landscape = new SceneNode("Landscape Ground", Root)
        {
            LocalPosition = new Vector3(0f, LANDSCAPE_Y - LANDSCAPE_THICKNESS / 2f, (zStart + zEnd) / 2f),
            Layer = PhysicsLayers.GROUND,
        };
        landscape.AddComponent<BoxCollider>(c => c.Size = new Vector3(LANDSCAPE_WIDTH, LANDSCAPE_THICKNESS, zEnd - zStart));
        return Root;
    }

    /// <summary>A pillar from below the slab down to the landscape.</summary>
    public void Pillar(float z, float slabBottom = SLAB_BOTTOM) =>
        Primitives.Post(Root, "Pillar", Palette.Support, new Vector3(0f, LANDSCAPE_Y, z), slabBottom - LANDSCAPE_Y, 1.2f);

    // Narrows a road slab's collider (in the slab's unit-cube space) by the margin on each side.
    private static void Road(SceneNode slab)
    {
        float width = slab.LocalScale.X;
        slab.GetComponent<BoxCollider>()!.Size = new Vector3((width - 2f * RoadColliderMargin) / width, 1f, 1f);
    }

    private void Edges(Vector3 topMiddle, float length, Quaternion tilt)
    {
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt) * (EDGE_HEIGHT / 2f);
        var size = new Vector3(EDGE_WIDTH, EDGE_HEIGHT, length);
        float x = HALF_WIDTH - EDGE_WIDTH / 2f;
        Primitives.Box(Root, "Edge", Palette.Edge, topMiddle + up + new Vector3(-x, 0f, 0f), size, tilt);
        Primitives.Box(Root, "Edge", Palette.Edge, topMiddle + up + new Vector3(x, 0f, 0f), size, tilt);
    }

    private void LaneMarks(float zStart, float zEnd, float top)
    {
        for (float z = zStart + LANE_MARK_SPACING / 2f; z + LANE_MARK_LENGTH / 2f <= zEnd; z += LANE_MARK_SPACING)
        {
            foreach (float x in (ReadOnlySpan<float>)[-LANE / 2f, LANE / 2f])
            {
                Primitives.Box(Root, "Lane Mark", Palette.LaneMark, new Vector3(x, top + 0.01f, z),
                    new Vector3(0.12f, 0.02f, LANE_MARK_LENGTH));
            }
        }
    }

    private void Cover(float zStart, float zEnd, float top)
    {
        _lowestTop = MathF.Min(_lowestTop, top);
        _zMin = MathF.Min(_zMin, zStart);
        _zMax = MathF.Max(_zMax, zEnd);
    }
}
