namespace Plumerin.Framework.Tests.Core;

/// <summary>
/// Tests of the application root, the loader and the user data share class-level state (the root's
/// singleton, the user record, the Facebook and Firebase layers), so they run one after another.
/// Each starts from clean state: creating a headless host resets all of it.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AppShellCollection
{
    public const string NAME = "App shell state";
}
