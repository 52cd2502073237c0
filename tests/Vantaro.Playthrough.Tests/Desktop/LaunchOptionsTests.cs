using Vantaro.App;

namespace Vantaro.Playthrough.Tests.Desktop;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void OptionsTakeTheirValueAsTheNextArgumentOrAfterEquals()
    {
        LaunchOptions options = LaunchOptions.Parse(["--frames", "30", "--screenshot=/tmp/a b.png", "--size", "640x360", "--frame-times", "times.csv"], out string? error);

        Assert.Null(error);
        Assert.Equal(30, options.Frames);
        Assert.Equal("/tmp/a b.png", options.ScreenshotPath);
        Assert.Equal("times.csv", options.FrameTimesPath);
        Assert.Equal((640, 360), options.Size);
    }

    [Fact]
    public void WithoutOptionsTheGameRunsUntilQuit_InAWindowOfTheSizeItsPlacementChooses()
    {
        LaunchOptions options = LaunchOptions.Parse([], out string? error);

        Assert.Null(error);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.Size);
        Assert.Null(options.ToHostOptions().Width);
    }

    [Fact]
    public void TheGameStartsInTheStartupScene_AndTheDataFolderOptionTakesAFullPath()
    {
        LaunchOptions options = LaunchOptions.Parse(["--data-dir", "portable/data"], out string? error);

        Assert.Null(error);
        Assert.Equal(SceneList.STARTUP, options.Scene);
        Assert.Equal(Path.GetFullPath("portable/data"), options.DataDirectory);
        Assert.Equal(options.DataDirectory, options.ToHostOptions().PersistentDataPath);
        Assert.Null(LaunchOptions.Parse([], out _).ToHostOptions().PersistentDataPath);
    }

    [Theory]
    [InlineData("--data-dir needs a folder path", "--data-dir=")]
    [InlineData("Unknown option '--speed'", "--speed", "3")]
    [InlineData("Unknown option 'frames'", "frames", "3")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("whole number above 0, not '0'", "--frames", "0")]
    [InlineData("whole number above 0, not '-4'", "--frames", "-4")]
    [InlineData("whole number above 0, not 'ten'", "--frames=ten")]
    [InlineData("whole number above 0, not '+5'", "--frames", "+5")]
    [InlineData("whole number above 0, not '2147483648'", "--frames", "2147483648")]
    [InlineData("whole number from 0 up, not ' 1'", "--scene", " 1")]
    [InlineData("not '640'", "--size", "640")]
    [InlineData("not '10x10'", "--size", "10x10")]
    [InlineData("not '640x360x2'", "--size", "640x360x2")]
    [InlineData("--screenshot needs a file path", "--screenshot=")]
    [InlineData("--frame-times needs a file path", "--frame-times=")]
    [InlineData("--help takes no value", "--help=yes")]
    public void BadArgumentsAreRejectedWithTheReason(string reason, params string[] args)
    {
        LaunchOptions.Parse(args, out string? error);

        Assert.NotNull(error);
        Assert.Contains(reason, error);
    }
}
