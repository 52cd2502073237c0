namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>The analytics layers keep class-level state for the whole process: their tests run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AnalyticsCollection
{
    public const string NAME = "Analytics";
}
