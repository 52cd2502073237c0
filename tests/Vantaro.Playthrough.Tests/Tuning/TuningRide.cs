using System.Numerics;
using Plumerin.BuildTools;
using Vantaro.App.Ride;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Tuning;

/// <summary>
/// A test ride scene with the app's tuning panel in it, under a development or a release build
/// setting registered in code, and pointer clicks on the panel's controls.
/// </summary>
internal sealed class TuningRide : IDisposable
{
    public readonly GameMode DefaultMode = RideScene.Mode();
    public readonly GameMode ManualJumpMode = RideScene.Mode(jump: JumpMode.Manual);
    public readonly GameMode ReleaseToStopMode = RideScene.Mode(stop: StopMode.ReleaseToStop);

    private TuningRide(bool isDev)
    {
        Scene = RideScene.Start(new RideSceneSetup
        {
            StartGameMode = DefaultMode,
            BuildLevel = () =>
            {
                Runtime.Assets.Register(BuildSetting.RESOURCE_PATH,
                    () => Runtime.Assets.ReadJson<BuildSetting>($$"""{ "_dev": {{(isDev ? "true" : "false")}}, "_code": "t" }""", "test build setting")!);
                Panel = TuningPanelBuilder.Build(DefaultMode, ManualJumpMode, ReleaseToStopMode, RideScene.Tuning);
            },
        });
    }

    public RideScene Scene { get; }

    /// <summary>The panel's root node in the current load of the scene.</summary>
    public SceneNode Panel { get; private set; } = null!;

    public CheatView View => Panel.GetComponent<CheatView>()!;

    public static TuningRide Start(bool isDev = true) => new(isDev);

    public void Dispose() => Scene.Dispose();

    /// <summary>The slider row of that title (the builder names each row's node after it).</summary>
    public SliderBox Row(string title) =>
        Panel.GetComponentsInChildren<SliderBox>(includeInactive: true).Single(r => r.Node.Name == title + "Slider");

    /// <summary>Presses and releases the pointer on the middle of the control.</summary>
    public void Click(Component control)
    {
        Rect bounds = LayoutRect.Of(control.Node).ScreenBounds;
        Scene.Tap(bounds.Center.X, bounds.Center.Y);
    }

    /// <summary>Presses the pointer on the slider where the handle stands for the value, as a user would, and lets go.</summary>
    public void Slide(SliderBox row, float value)
    {
        Slider slider = row.SLD_Value;
        Rect bounds = slider.HandleRect!.ParentRect!.ScreenBounds;
        float t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        Scene.Tap(bounds.X + t * bounds.Width, bounds.Center.Y);
    }

    /// <summary>Clicks restart and runs until the new scene has started.</summary>
    public void Restart()
    {
        int loads = Scene.Loads;
        Click(View.BTN_Restart);
        Assert.True(Scene.Host.RunUntil(() => Scene.Loads == loads + 1, 5));
        Scene.Host.RunFrame();
    }

    /// <summary>Starts the ride, lets it reach full speed and returns the distance ridden in the next second.</summary>
    public float DistancePerSecond()
    {
        Scene.Tap();
        Scene.Host.RunSeconds(2f);
        float start = Scene.Controller.LocalPosition.Z;
        Scene.Host.RunSeconds(1f);
        return Scene.Controller.LocalPosition.Z - start;
    }
}
