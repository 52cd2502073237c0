using Plumerin.Util;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>Drawing a camera into a render target in the real window, through the screenshot helper.</summary>
[Collection(DisplayAloneCollection.NAME)]
public sealed class CameraCaptureTests
{
    [SkippableFact]
    public void SaveScene_DrawsTheDemoCameraIntoASquarePng_TheRightWayRound()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string folder = Directory.CreateTempSubdirectory("vantaro-savescene-").FullName;
        try
        {
            using (var host = new DesktopHost(SceneList.Register, new DesktopHostOptions { Width = 640, Height = 360 }))
            {
                host.Start(SceneList.DEMO);
                host.RunFrame();
                ScreenShotUtil.SaveScene(folder, "demo", Camera.Main, 256);
                host.RunFrame();
                Assert.Null(Camera.Main!.TargetTexture);
            }

            Image image = PngDecoder.Load(Path.Combine(folder, "demo.png"));
            Assert.Equal((256, 256), (image.Width, image.Height));
            var colours = new HashSet<Color32>();
            foreach (Color pixel in image.Pixels)
            {
                colours.Add(pixel);
            }
            Assert.True(colours.Count > 100, $"Only {colours.Count} distinct colours: the picture is nearly blank.");
            // The demo's red cube stands at +x, its green sphere above the road.
            (int left, int right) = WindowSmokeTests.CountHalves(image, c => c.r > 0.45f && c.g < 0.25f && c.b < 0.25f, horizontal: true);
            Assert.True(right > 50 && left == 0, $"Red (+x) pixels: {left} on the left, {right} on the right.");
            (int below, int above) = WindowSmokeTests.CountHalves(image, c => c.g > 0.6f && c.r < 0.35f && c.b < 0.4f, horizontal: false);
            Assert.True(above > 50 && below == 0, $"Green (+y) pixels: {below} below the middle, {above} above it.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
