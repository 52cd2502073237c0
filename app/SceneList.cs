using Vantaro.App.Demo;
using Vantaro.App.Ride;
using Vantaro.Engine;

namespace Vantaro.App;

/// <summary>The scenes of the build, in build-index order: the list scenes are added to.</summary>
internal static class SceneList
{
    /// <summary>Build index of the ride scene.</summary>
    public const int RIDE = 1;

    /// <summary>The scene the executable starts in; the ride until the start-up scene exists.</summary>
    public const int FIRST = RIDE;

    public static void Register(SceneManager scenes)
    {
        // Build index 0 until the start-up scene exists.
        scenes.Add("Demo", DemoScene.Build);
        scenes.Add(RideSceneBuilder.NAME, RideSceneBuilder.Build);
        RideSceneBuilder.RegisterContent(Runtime.Assets);
    }
}
