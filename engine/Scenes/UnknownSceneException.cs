namespace Vantaro.Engine;

/// <summary>A scene was asked for by a build index the build list does not have; the message lists the scenes there are.</summary>
public sealed class UnknownSceneException : Exception
{
    /// <summary>Says which build index was asked for and which scenes there are.</summary>
    public UnknownSceneException(int buildIndex, SceneManager scenes)
        : base($"There is no scene at build index {buildIndex}. The scenes of this build are:\n{scenes.Describe()}")
    {
        BuildIndex = buildIndex;
    }

    /// <summary>The build index that is not in the list.</summary>
    public int BuildIndex { get; }
}
