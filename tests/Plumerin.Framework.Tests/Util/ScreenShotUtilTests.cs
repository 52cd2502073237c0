using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class ScreenShotUtilTests
{
    private static readonly Color Sky = new(0.2f, 0.4f, 0.8f, 1f);

    [Theory]
    [InlineData("", "shot", true, "[ScreenShotUtil.SaveScene] 폴더 경로가 정상적이지 않습니다.")]
    [InlineData("{folder}", "", true, "[ScreenShotUtil.SaveScene] 파일 이름이 지정되지 않았습니다.")]
    [InlineData("{folder}", "shot", false, "[ScreenShotUtil.SaveScene] 카메라가 지정되지 않았습니다.")]
    public void AMissingFolderNameOrCamera_IsItsErrorLine_AndNothingIsWritten(string folder, string fileName, bool withCamera, string error)
    {
        using var host = new HeadlessHost();
        Camera camera = NewCamera();
        using var log = new LogCapture();
        string target = Path.Combine(host.DataFolder, "shots");

        ScreenShotUtil.SaveScene(folder.Replace("{folder}", target), fileName, withCamera ? camera : null, 32);

        Assert.Equal([error], log.Errors);
        Assert.Empty(Directory.Exists(target) ? Directory.GetFiles(target) : []);
        Assert.Null(camera.TargetTexture);
    }

    [Fact]
    public void ACameraWithoutATarget_IsDrawnIntoASquarePng_AndLeftWithoutOne()
    {
        using var host = new HeadlessHost();
        Camera camera = NewCamera();
        using var log = new LogCapture();
        string folder = Path.Combine(host.DataFolder, "new", "shots");

        ScreenShotUtil.SaveScene(folder + "/", "shot", camera, 48);

        Image saved = PngDecoder.Load(Path.Combine(folder, "shot.png"));
        Assert.Equal((48, 48), (saved.Width, saved.Height));
        Assert.All(saved.Pixels.ToArray(), p => Assert.Equal((Color32)Sky, (Color32)p));
        Assert.Null(camera.TargetTexture);
        Assert.Equal("<color=#00ff55>화면 저장을 완료했습니다.</color>\n" + folder + "/shot.png", log.Lines[^1].Message);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ACameraWithATarget_GivesTheSquareAtItsOrigin_WithoutDrawingAgain()
    {
        using var host = new HeadlessHost();
        Camera camera = NewCamera();
        var target = new RenderTarget(40, 30);
        target.Image.Fill(Color.Red);
        target.Image.SetPixel(0, 0, Color.Green);
        target.Image.SetPixel(39, 29, Color.Blue);
        camera.TargetTexture = target;

        ScreenShotUtil.SaveScene(host.DataFolder, "already.png", camera, 20);

        Image saved = PngDecoder.Load(Path.Combine(host.DataFolder, "already.png"));
        Assert.Equal((20, 20), (saved.Width, saved.Height));
        Assert.Equal((Color32)Color.Green, (Color32)saved.GetPixel(0, 0));
        Assert.Equal((Color32)Color.Red, (Color32)saved.GetPixel(19, 19));
        // The blue corner lies outside the square; the same-size bilinear pass only softens the green one.
        Assert.All(saved.Pixels.ToArray(), static p => Assert.Equal(0, ((Color32)p).b));
        Assert.Null(camera.TargetTexture);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-8)]
    [InlineData(41)]
    public void AnOutputSizeTheTargetCannotGive_IsAnErrorLine(int size)
    {
        using var host = new HeadlessHost();
        Camera camera = NewCamera();
        camera.TargetTexture = new RenderTarget(40, 40);
        using var log = new LogCapture();

        ScreenShotUtil.SaveScene(host.DataFolder, "shot", camera, size);

        Assert.Single(log.Errors, static e => e.StartsWith("[ScreenShotUtil.SaveScene] ", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "shot.png")));
    }

    private static Camera NewCamera()
    {
        Camera camera = new SceneNode("Camera").AddComponent<Camera>();
        camera.ClearColor = Sky;
        return camera;
    }
}
