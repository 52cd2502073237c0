namespace Vantaro.Engine.Tests;

/// <summary>Tests that run a runtime share process-wide engine state, so they run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string NAME = "Engine";
}
