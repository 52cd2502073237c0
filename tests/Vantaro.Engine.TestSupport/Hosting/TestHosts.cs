using Vantaro.Engine;

namespace Vantaro.TestSupport;

/// <summary>Headless hosts as the tests make them most.</summary>
public static class TestHosts
{
    /// <summary>A host whose every frame lasts the given time, with the scenes given, if any.</summary>
    public static HeadlessHost Stepping(float frameDelta, Action<SceneManager>? scenes = null) =>
        new(scenes, new HeadlessOptions { FrameDelta = frameDelta });
}
