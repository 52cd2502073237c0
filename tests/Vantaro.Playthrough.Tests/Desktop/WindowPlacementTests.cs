using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Desktop;

public sealed class WindowPlacementTests
{
    public static TheoryData<int, int, int, int, int, int> Screens => new()
    {
        // work area, frame (width, height), the first window's content
        { 1280, 720, 0, 32, 967, 543 },
        // 1366 x 768 with a 40-pixel task bar and a title bar of 31 plus borders of 8.
        { 1366, 728, 16, 39, 966, 543 },
        { 1920, 1040, 16, 39, 1409, 792 },
        // Portrait and very wide screens: the narrow side decides.
        { 1080, 1880, 0, 32, 864, 486 },
        { 3440, 1400, 0, 32, 1934, 1087 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFirstWindowIs16By9_AndWithItsFrameTakesAtMost80PercentOfTheWorkArea(int areaWidth, int areaHeight,
        int frameWidth, int frameHeight, int width, int height)
    {
        var area = new ScreenRect(0, 0, areaWidth, areaHeight);
        var frame = new WindowFrame(frameWidth / 2, frameHeight - (frameWidth / 2), frameWidth / 2, frameWidth / 2);

        (int fittedWidth, int fittedHeight) = WindowPlacement.FitFirst(area, frame);

        Assert.Equal((width, height), (fittedWidth, fittedHeight));
        Assert.True(fittedWidth + frame.Width <= areaWidth * 0.8 && fittedHeight + frame.Height <= areaHeight * 0.8);
    }

    [Fact]
    public void TheWholeWindowIsCentredInTheWorkArea_BesideATaskBarOnTheLeft()
    {
        var area = new ScreenRect(48, 0, 1872, 1080);
        var frame = new WindowFrame(8, 31, 8, 8);

        (int x, int y) = WindowPlacement.Centre(area, frame, 1280, 720);

        // The frame's outer edges: left 48 + (1872 - 1296) / 2 = 336, top (1080 - 759) / 2 = 160.
        Assert.Equal((336 + 8, 160 + 31), (x, y));
    }

    [Fact]
    public void TheSizeLeftIsKept_TakenAgainWithinTheWorkArea_AndAFullScreenOrMinimisedOneIsNot()
    {
        var settings = SettingsStore.InMemory("settings.json");
        var placement = new WindowPlacement(settings);
        var area = new ScreenRect(0, 0, 1920, 1040);
        var frame = new WindowFrame(0, 32, 0, 0);

        placement.Remember(1500, 700, fullScreen: false);
        placement.Remember(1920, 1080, fullScreen: true);
        placement.Remember(0, 0, fullScreen: false);

        Assert.Equal((1500, 700), (settings.GetInt(WindowPlacement.WIDTH_KEY), settings.GetInt(WindowPlacement.HEIGHT_KEY)));
        Assert.Equal((1500, 700), placement.ChooseSize(area, frame, 1f));
        // On a smaller screen, and on one scaled at 200 %, the kept size is cut to what fits.
        Assert.Equal((1280, 688), placement.ChooseSize(new ScreenRect(0, 0, 1280, 720), frame, 1f));
        Assert.Equal((960, 504), placement.ChooseSize(area, frame, 2f));
    }

    [Fact]
    public void WithoutAKeptSize_OrWithADamagedOne_TheFirstWindowFits()
    {
        var settings = SettingsStore.InMemory("settings.json");
        var placement = new WindowPlacement(settings);
        var area = new ScreenRect(0, 0, 1280, 720);
        var frame = new WindowFrame(0, 32, 0, 0);
        settings.SetInt(WindowPlacement.WIDTH_KEY, -5);
        settings.SetInt(WindowPlacement.HEIGHT_KEY, 400);

        Assert.Equal(WindowPlacement.FitFirst(area, frame), placement.ChooseSize(area, frame, 1f));
        // At 200 % the same screen and title bar hold a window of half as many interface units.
        Assert.Equal((483, 271), placement.ChooseSize(area, frame, 2f));
    }

    public static TheoryData<int, int, int, int?, int?> KeptSpots => new()
    {
        // kept monitor and corner within it, the corner the 800 x 450 window opens at (null: centred instead)
        // Two monitors side by side: 1920 x 1080 at the origin, 1280 x 1024 to its right.
        { 0, 200, 150, 200, 150 },
        { 1, 100, 50, 2020, 50 },
        // Partly off to the left, with more than the smallest window's width still on the monitor.
        { 1, -600, 50, 1320, 50 },
        // Too little of it left on the monitor, its top edge above or below it, or its monitor gone.
        { 1, 1200, 50, null, null },
        { 0, 200, -20, null, null },
        { 1, 100, 1000, null, null },
        { 2, 100, 50, null, null },
    };

    [Theory]
    [MemberData(nameof(KeptSpots))]
    public void TheKeptSpotIsTakenOnItsMonitor_WhileTheWindowWouldStillBeReachableThere(int monitor, int x, int y, int? openX, int? openY)
    {
        var placement = new WindowPlacement(SettingsStore.InMemory("settings.json"));
        ScreenRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

        placement.Remember(800, 450, fullScreen: false, new WindowSpot(monitor, x, y));

        (int X, int Y)? expected = openX is int ex && openY is int ey ? (ex, ey) : null;
        Assert.Equal(expected, placement.ChoosePosition(monitors, 800, 450));
    }

    [Fact]
    public void FullScreenIsKept_AndTheWindowedSizeAndSpotStayAsTheyWereLeftBeforeIt()
    {
        var settings = SettingsStore.InMemory("settings.json");
        var placement = new WindowPlacement(settings);
        ScreenRect[] monitors = [new(0, 0, 1920, 1080)];
        Assert.Null(placement.ChoosePosition(monitors, 800, 450));

        placement.Remember(800, 450, fullScreen: false, new WindowSpot(0, 300, 200));
        placement.Remember(1920, 1080, fullScreen: true, spot: null);

        Assert.True(placement.KeptFullScreen);
        Assert.Equal((800, 450), placement.ChooseSize(monitors[0], new WindowFrame(0, 32, 0, 0), 1f));
        Assert.Equal((300, 200), placement.ChoosePosition(monitors, 800, 450));
        placement.Remember(800, 450, fullScreen: false, new WindowSpot(0, 300, 200));
        Assert.False(placement.KeptFullScreen);
    }
}
