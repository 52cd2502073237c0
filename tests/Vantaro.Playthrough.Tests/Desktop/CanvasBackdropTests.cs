using System.Numerics;
using Vantaro.App;
using Vantaro.App.Building;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>A plain opaque backdrop over the whole screen, which the window fills rather than draws as a quad.</summary>
[Collection(DisplayAloneCollection.NAME)]
public sealed class CanvasBackdropTests
{
    private static readonly Color Backdrop = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Under = new(1f, 1f, 0f);
    private static readonly Color Over = new(1f, 0f, 1f);

    [SkippableFact]
    public void ABackdropCoversTheSceneAndWhatCameBefore_AndWhatComesAfterLiesOnIt()
    {
        Skip.IfNot(GameProcess.HasDisplay, "No display (DISPLAY and WAYLAND_DISPLAY are unset); run the tests under xvfb-run to include the window.");
        string screenshot = Path.Combine(Path.GetTempPath(), $"vantaro-backdrop-{Guid.NewGuid():N}.png");
        try
        {
            using (var host = new DesktopHost(SceneList.Register, new DesktopHostOptions
            {
                Width = 640, Height = 360, FrameLimit = 1, ScreenshotPath = screenshot,
            }))
            {
                host.Start(SceneList.DEMO);
                SceneNode root = CanvasParts.ScreenCanvas(new SceneNode("Overlay"), sortOrder: 100);
                // Drawn before the backdrop in the same batch: it must end up under it.
                CanvasParts.Image(root, "Under", Under, null, new Vector2(-500f, -250f), new Vector2(200f, 150f));
                CanvasParts.FullImage(root, "Backdrop", Backdrop);
                CanvasParts.Image(root, "Over", Over, null, Vector2.Zero, new Vector2(200f, 200f));
                host.RunFrame();
            }

            // The demo's own labels are drawn over the canvas; everything else is backdrop or the square on it.
            Image image = PngDecoder.Load(screenshot);
            var counts = new Dictionary<Color32, int>();
            foreach (Color pixel in image.Pixels)
            {
                counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
            }
            Assert.False(counts.ContainsKey(Under), "The picture drawn before the backdrop shows through it.");
            Assert.Equal(100 * 100, counts.GetValueOrDefault(Over));
            Assert.True(counts.GetValueOrDefault(Backdrop) > image.Width * image.Height * 8 / 10, "The backdrop does not cover the screen.");
            Assert.Equal((Color32)Backdrop, (Color32)image.Pixels[(image.Height - 55) * image.Width + 70]);
        }
        finally
        {
            File.Delete(screenshot);
        }
    }
}
