using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// What the ride manager keeps across loads of the ride scene, for one runtime: the registered
/// manager, the ride settings, whether the next load starts riding at once, and whether the ride
/// on screen is a recording played back. Reached through
/// <see cref="IngameManager"/>'s class-level members.
/// </summary>
internal sealed class IngameManagerState : IRuntimeService<IngameManagerState>
{
    public IngameManager? Instance { get; set; }

    public IngameSetting Setting { get; } = new();

    // Set by a ride again after a game over: the tap that ended the last run starts the next one.
    public bool RideOnLoad { get; set; }

    // The ride on screen is a recording played back.
    public bool IsWatched { get; set; }

    public static IngameManagerState Create(EngineRuntime runtime) => new();
}
