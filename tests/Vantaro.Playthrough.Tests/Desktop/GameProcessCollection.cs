namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// Tests that start the game (or a sound server) as a child process: one after another, as a window
/// that loses the focus pauses the game, beside the headless scenarios, which touch nothing of theirs.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class GameProcessCollection
{
    public const string NAME = "The game's own process";
}
