namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// Tests that start the game (or a sound server) as a child process: one after another, as a window
/// that loses the focus pauses the game, and alone, after the headless scenarios, whose load would
/// slow a game that rides in real time.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string NAME = "The game's own process";
}
