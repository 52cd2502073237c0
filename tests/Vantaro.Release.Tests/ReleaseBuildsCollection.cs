namespace Vantaro.Release.Tests;

/// <summary>The tests that read the release archives; they share one <see cref="ReleaseBuilds"/> and one <see cref="WineDesktop"/>.</summary>
[CollectionDefinition(NAME)]
public sealed class ReleaseBuildsCollection : ICollectionFixture<ReleaseBuilds>, ICollectionFixture<WineDesktop>
{
    public const string NAME = "Release builds";
}
