namespace Vantaro.Engine;

/// <summary>
/// A resource the game cannot run without is missing, unreadable or unusable; the message names the
/// file and the problem. Scene loads let it through, so a game never runs half-built.
/// </summary>
public sealed class RequiredAssetException : Exception
{
    /// <summary>Says which required asset could not be had and why.</summary>
    public RequiredAssetException(string resourcePath, string problem)
        : base($"The required asset '{resourcePath}' cannot be used: {problem}")
    {
        ResourcePath = resourcePath;
    }

    /// <summary>The resource path that was asked for.</summary>
    public string ResourcePath { get; }
}
