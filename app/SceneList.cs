using Vantaro.App.Demo;
using Vantaro.App.Ride;
using Vantaro.App.Showcase;
using Vantaro.Engine;

namespace Vantaro.App;

/// <summary>The scenes of the build, in build-index order: the list scenes are added to.</summary>
internal static class SceneList
{
    /// <summary>Build index of the ride scene.</summary>
    public const int RIDE = 1;

    /// <summary>The scene the executable starts in; the ride until the start-up scene exists.</summary>
    public const int FIRST = RIDE;

    // Build index 0 (the demo) until the start-up scene exists.
    private static readonly (string Name, Action Build)[] Scenes =
    [
        ("Demo", DemoScene.Build),
        (RideSceneBuilder.NAME, RideSceneBuilder.Build),
        (ShowcaseScene.NAME, ShowcaseScene.Build),
    ];

    /// <summary>Build index of the widgets showcase.</summary>
    public static int Showcase => Array.FindIndex(Scenes, static s => s.Name == ShowcaseScene.NAME);

    /// <summary>Each scene's build index and name, for the help text: "0 demo, 1 ride, ...".</summary>
    public static string Summary => string.Join(", ", Scenes.Select(static (s, i) => $"{i} {s.Name.ToLowerInvariant()}"));

    public static void Register(SceneManager scenes)
    {
        foreach ((string name, Action build) in Scenes)
        {
            scenes.Add(name, build);
        }
        RideSceneBuilder.RegisterContent(Runtime.Assets);
    }
}
