using Vantaro.Engine;
using Vantaro.App.Demo;

namespace Vantaro.App;

/// <summary>The scenes of the build, in build-index order: the list scenes are added to.</summary>
internal static class SceneList
{
    public static void Register(SceneManager scenes)
    {
        // Build index 0 until the start-up scene exists.
        scenes.Add("Demo", DemoScene.Build);
    }
}
