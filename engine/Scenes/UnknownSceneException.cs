namespace Vantaro.Engine;

/// <summary>A scene was asked for by a build index the build list does not have; the message lists the scenes there are.</summary>
public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(int buildIndex, SceneManager scenes)
        : base($"There is no scene at build index {buildIndex}. The scenes of this build are:\n{scenes.Describe()}")
    {
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; }
}
