namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// Tests that open a window in this process, or in a game process while they hold this process's
/// state, so that another window cannot take the focus: they run alone, after the rest.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class DisplayAloneCollection
{
    public const string NAME = "The display, alone";
}
