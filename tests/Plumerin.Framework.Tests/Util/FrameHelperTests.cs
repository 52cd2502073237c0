using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class FrameHelperTests
{
    [Fact]
    public void Average_BecomesValidWhenTheWindowFills_ThenMinAndMaxRestart()
    {
        using var host = TestHosts.Stepping(1f / 50f);
        FrameHelper.Init(true, 60);
        var reported = new List<float>();
        FrameHelper.AddOnChangeFrameListener(reported.Add);

        host.RunFrames(59);
        Assert.False(FrameHelper.ValidAvgFPS);
        Assert.Equal(50f, FrameHelper.MaxFPS, 3);

        host.RunFrame();
        Assert.True(FrameHelper.ValidAvgFPS);
        Assert.Equal(300f, FrameHelper.MinFPS);
        Assert.Equal(0f, FrameHelper.MaxFPS);
        Assert.Equal(50f, FrameHelper.AvgFPS, 3);
        Assert.Equal(FrameHelper.AvgFPS, FrameHelper.OldAvgFPS);
        Assert.Empty(reported);

        host.RunFrame();
        Assert.Equal(50f, FrameHelper.MinFPS, 3);
        Assert.Equal(50f, FrameHelper.MaxFPS, 3);
    }

    [Fact]
    public void ChangeEvent_FiresOnlyWhenTheAverageMovesByAWholeFramePerSecond()
    {
        using var host = new HeadlessHost();
        FrameHelper.Init(true, 4);
        var reported = new List<float>();
        FrameHelper.AddOnChangeFrameListener(reported.Add);
        for (int i = 0; i < 4; i++)
        {
            host.Runtime.RunFrame(1f / 50f);
        }
        Assert.True(FrameHelper.ValidAvgFPS);

        // One frame at 52 FPS moves the average over four frames by 0.5: no event.
        host.Runtime.RunFrame(1f / 52f);
        Assert.Empty(reported);
        // A second one makes it 51: reported, and the next change is measured from there.
        host.Runtime.RunFrame(1f / 52f);
        Assert.Single(reported);
        Assert.Equal(51f, reported[0], 2);
        Assert.Equal(51f, FrameHelper.OldAvgFPS, 2);

        FrameHelper.RemoveallOnChangeFrameListeners();
        host.Runtime.RunFrame(1f / 60f);
        host.Runtime.RunFrame(1f / 60f);
        Assert.Single(reported);
    }

    [Fact]
    public void SecondInit_ChangesSettingsButCreatesNoSecondHelper()
    {
        using var host = new HeadlessHost();
        FrameHelper.Init(false, 0);
        FrameHelper.Init(true, 10);
        Assert.Single(host.Runtime.Scenes.SurvivorScene.RootNodes, static n => n.Name == "[FrameHelper]");
    }

    [Theory]
    [InlineData(false, "60 FPS", "Black")]
    [InlineData(true, "60 FPS (AVG)", "Yellow")]
    public void Readout_ShowsThreeLinesAtTheTopLeft(bool useAvg, string firstLine, string firstColour)
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 1f / 60f, ScreenWidth = 1000, ScreenHeight = 800 });
        FrameHelper.Init(useAvg, 2);
        FrameHelper.Visible = true;
        host.RunFrames(3);

        IReadOnlyList<GuiLabel> labels = host.Runtime.Gui.Labels;
        Assert.Equal(3, labels.Count);
        Assert.Equal(firstLine, labels[0].Text);
        Assert.Equal(firstColour == "Yellow" ? Color.Yellow : Color.Black, labels[0].Color);
        Assert.Equal("60 FPS (MIN)", labels[1].Text);
        Assert.Equal(Color.Red, labels[1].Color);
        Assert.Equal("60 FPS (MAX)", labels[2].Text);
        Assert.Equal(Color.Green, labels[2].Color);
        Assert.All(labels, static l => Assert.Equal(30, l.FontSize));
        Assert.All(labels, static l => Assert.Equal(TextAnchor.UpperLeft, l.Alignment));
        Assert.Equal(new Rect(15f, 15f, 100f, 16f), labels[0].Rect);
        Assert.Equal(15f + 800f * 0.0225f, labels[1].Rect.Y, 3);
        Assert.Equal(15f + 2f * 800f * 0.0225f, labels[2].Rect.Y, 3);
    }

    [Fact]
    public void Readout_StartsBelowTheSafeArea_AndRoundsHalvesToEven()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 800 });
        host.Runtime.Screen.Resize(1000, 800, new Rect(0, 40, 1000, 700));
        FrameHelper.Init(false, 0);
        FrameHelper.Visible = true;
        host.RunFrame();
        FrameHelper.MinFPS = 0.25f;
        FrameHelper.MaxFPS = 100.25f;
        host.RunFrame();

        IReadOnlyList<GuiLabel> labels = host.Runtime.Gui.Labels;
        Assert.Equal(800f - 40f - 700f + 15f, labels[0].Rect.Y);
        Assert.Equal("0.2 FPS (MIN)", labels[1].Text);
        Assert.Equal("100.2 FPS (MAX)", labels[2].Text);
    }

    [Fact]
    public void Hidden_DrawsNothing_AndClearRestartsTheExtremes()
    {
        using var host = new HeadlessHost();
        FrameHelper.Init(false, 0);
        host.RunFrames(2);
        Assert.Empty(host.Runtime.Gui.Labels);
        Assert.Equal(60f, FrameHelper.FPS, 2);

        FrameHelper.Clear();
        Assert.Equal((0f, 0f, 300f), (FrameHelper.FPS, FrameHelper.MaxFPS, FrameHelper.MinFPS));
    }
}
