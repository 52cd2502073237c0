namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// Tests that start the game (or a sound server) as a child process and share the display: one after
/// another, beside the headless scenarios, which touch nothing of theirs.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class GameProcessCollection
{
    public const string NAME = "The game's own process";
}
