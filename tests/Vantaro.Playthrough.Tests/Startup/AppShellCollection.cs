namespace Vantaro.Playthrough.Tests.Startup;

/// <summary>
/// The start-up playthroughs share the framework's class-level state (the application root, the
/// loader, the user data, the loading overlay), so they run one after another; each host they create
/// resets it.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AppShellCollection
{
    public const string NAME = "App shell state";
}
