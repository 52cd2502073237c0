namespace Plumerin.Framework.Tests.UI;

/// <summary>Widget tests share the counters' class-level registry, so they run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WidgetCollection
{
    public const string NAME = "Widgets with class-level state";
}
