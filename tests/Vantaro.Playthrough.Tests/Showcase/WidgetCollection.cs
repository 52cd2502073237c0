namespace Vantaro.Playthrough.Tests.Showcase;

/// <summary>Scenes with currency counters share the counters' class-level registry, so their tests run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WidgetCollection
{
    public const string NAME = "Scenes with currency counters";
}
