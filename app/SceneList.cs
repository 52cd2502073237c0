using Vantaro.App.Demo;
using Vantaro.App.Ride;
using Vantaro.App.Startup;
using Vantaro.Engine;

namespace Vantaro.App;

/// <summary>The scenes of the build, in build-index order: the list scenes are added to.</summary>
internal static class SceneList
{
    /// <summary>Build index of the start-up scene: the application root, the logo and the loading screen.</summary>
    public const int STARTUP = 0;

    /// <summary>Build index of the ride scene, which the start-up scene loads.</summary>
    public const int RIDE = 1;

    /// <summary>Build index of the renderer's demo scene.</summary>
    public const int DEMO = 2;

    /// <summary>The scene the executable starts in.</summary>
    public const int FIRST = STARTUP;

    public static void Register(SceneManager scenes)
    {
        scenes.Add(StartupSceneBuilder.NAME, StartupSceneBuilder.Build);
        scenes.Add(RideSceneBuilder.NAME, RideSceneBuilder.Build);
        scenes.Add("Demo", DemoScene.Build);
        RideSceneBuilder.RegisterContent(Runtime.Assets);
        SimpleLoadingViewBuilder.Register(Runtime.Assets);
    }
}
