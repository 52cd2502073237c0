using Vantaro.App.Demo;
using Vantaro.App.Menu;
using Vantaro.App.Ride;
using Vantaro.App.Showcase;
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

    // In build-index order, each with the word the help text uses for it.
    private static readonly (string Name, string Label, Action Build)[] Scenes =
    [
        (StartupSceneBuilder.NAME, "start-up", StartupSceneBuilder.Build),
        (RideSceneBuilder.NAME, "ride", RideSceneBuilder.Build),
        ("Demo", "demo", DemoScene.Build),
        (ShowcaseScene.NAME, "widgets", ShowcaseScene.Build),
    ];

    /// <summary>Build index of the widgets showcase.</summary>
    public static int Showcase => Array.FindIndex(Scenes, static s => s.Name == ShowcaseScene.NAME);

    /// <summary>Each scene's build index and label, for the help text: "0 start-up, 1 ride, ...".</summary>
    public static string Summary => string.Join(", ", Scenes.Select(static (s, i) => $"{i} {s.Label}"));

    public static void Register(SceneManager scenes)
    {
        // Every scene has the screens above the game: Escape pauses wherever the game starts.
        foreach ((string name, _, Action build) in Scenes)
        {
            scenes.Add(name, () =>
            {
                build();
                PlayerMenusBuilder.Ensure();
            });
        }
        // Decoded while the window opens.
        StartupSceneBuilder.PreloadPictures(Runtime.Assets);
        RideSceneBuilder.RegisterContent(Runtime.Assets);
        SimpleLoadingViewBuilder.Register(Runtime.Assets);
    }
}
