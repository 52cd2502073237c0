using Vantaro.Engine;
using Vantaro.TestSupport;

namespace Vantaro.Engine.Tests.Imaging;

public sealed class PictureFileTextureTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "vantaro-texture-" + Guid.NewGuid().ToString("N"));
    private readonly Image _picture = new(3, 2);

    public PictureFileTextureTests()
    {
        _picture.SetPixel(2, 1, Color.Red);
        PngEncoder.Save(_picture, Path.Combine(_resources, "Icons", "Coin.png"));
        PngEncoder.Save(_picture, Path.Combine(_resources, "Icons", "Gem.png"));
    }

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    [Fact]
    public void APictureIsDecodedWhenFirstNeeded_LetGoAfterUpload_AndReadAgainWithTheSamePixels()
    {
        using var host = Host();
        Texture texture = Runtime.Assets.Load<Texture>("Icons/Coin")!;

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.False(texture.HoldsPixels);
        Assert.Equal(Color.Red, texture.PixelsForUpload().GetPixel(2, 1));
        texture.Uploaded();
        Assert.False(texture.HoldsPixels);
        Assert.Equal(_picture.Pixels.ToArray(), texture.PixelsForUpload().Pixels.ToArray());
    }

    [Fact]
    public void PixelsTakenByCodeOrGivenAnew_AreKeptAfterUpload()
    {
        using var host = Host();
        Texture taken = Runtime.Assets.Load<Texture>("Icons/Coin")!;
        Sprite given = Runtime.Assets.Load<Sprite>("Icons/Gem")!;

        taken.Image.SetPixel(0, 0, Color.Blue);
        taken.Uploaded();
        given.Texture.Reinitialize(1, 1, [new Color32(1, 2, 3, 4)]);
        given.Texture.Uploaded();

        Assert.Equal(Color.Blue, taken.Image.GetPixel(0, 0));
        Assert.Equal((1, 1), (given.Texture.Width, given.Texture.Height));
        Assert.Equal(new Color32(1, 2, 3, 4), given.Texture.PixelsForUpload().Pixels[0]);
    }

    [Fact]
    public void AFileDamagedAfterItWasLoaded_DrawsEmpty_WithOneError()
    {
        using var host = Host();
        using var log = new LogCapture();
        Texture texture = Runtime.Assets.Load<Texture>("Icons/Coin")!;
        byte[] png = File.ReadAllBytes(Path.Combine(_resources, "Icons", "Coin.png"));
        File.WriteAllBytes(Path.Combine(_resources, "Icons", "Coin.png"), png[..40]);

        Image first = texture.PixelsForUpload();
        Image second = texture.PixelsForUpload();

        Assert.Same(first, second);
        Assert.Equal((3, 2), (first.Width, first.Height));
        Assert.All(first.Pixels.ToArray(), p => Assert.Equal(default, p));
        Assert.Contains("Coin", Assert.Single(log.Errors));
    }

    private HeadlessHost Host() => new(options: new HeadlessOptions { ResourcesPath = _resources });
}
