using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.TestSupport;

/// <summary>What a test ride scene holds besides the rider and the manager.</summary>
public sealed class RideSceneSetup
{
    public GameMode? StartGameMode { get; init; }

    /// <summary>Streamed track: the start part and the pool (both flat floors of length 10 unless given).</summary>
    public Func<SceneNode>? StartPart { get; init; }

    public Func<SceneNode>? PoolPart { get; init; }

    public bool StreamTrack { get; init; } = true;

    /// <summary>The track list streamed when the game mode names none: the streamed flat parts unless given.</summary>
    public string DefaultTrackList { get; init; } = RideScene.TRACK_LIST;

    /// <summary>Registers the templates of other track lists (the game's track parts) before the ride first loads.</summary>
    public Action<AssetStore>? RegisterTemplates { get; init; }

    /// <summary>Fixed level geometry and triggers placed in the scene itself.</summary>
    public Action? BuildLevel { get; init; }
}
