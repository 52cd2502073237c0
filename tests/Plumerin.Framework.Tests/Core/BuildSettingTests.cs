using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class BuildSettingTests
{
    private const string RESOURCE = "Plumerin/BuildSetting.json";

    [Theory]
    [InlineData("Debug", true)]
    [InlineData("Release", false)]
    public void AppShipsTheAssetOfEachConfiguration_WithItsDevelopmentSwitch(string configuration, bool dev)
    {
        string? source = AppProject.SourceOfResource(RESOURCE, configuration);
        Assert.True(source is not null, $"The app's {configuration} build has no Resources/{RESOURCE}.");

        using var resources = new TempResources();
        resources.Write(RESOURCE, File.ReadAllText(source));
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources.Root });
        using var log = new LogCapture();
        IEnumerable<string> errors = log.Errors;

        bool isDev = BuildSetting.IS_DEV;
        Assert.True(!errors.Any(), string.Join("\n", errors));
        Assert.Equal(dev, isDev);
        Assert.False(string.IsNullOrEmpty(BuildSetting.CODE));
        Assert.Empty(errors);
    }

    [Fact]
    public void MissingAsset_IsAnErrorLineOnEveryRead_AndReadsAnswerDefaults()
    {
        using var resources = new TempResources();
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources.Root });
        using var log = new LogCapture();
        IEnumerable<string> errors = log.Errors;

        Assert.False(BuildSetting.IS_DEV);
        Assert.Equal(string.Empty, BuildSetting.SLACK);
        Assert.Null(BuildSetting.PartnerLogo);
        Assert.False(BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE);
        Assert.StartsWith("https://", BuildSetting.FIREBASE_URL);
        Assert.EndsWith("/statics", BuildSetting.FIREBASE_URL);

        Assert.Equal(3, errors.Count(e => e == "[Plumerin.BuildTools.BuildSetting.singleton] The build settings asset was not found. path: Plumerin/BuildSetting"));
    }

    [Fact]
    public void ReleaseLogSwitch_AnswersOnlyOnceTheAssetIsLoaded_AndUnloadedAssetIsReadAgain()
    {
        using var resources = new TempResources();
        resources.Write(RESOURCE, """{ "_dev": false, "_code": "ab", "_isOnDebugLogAtReleaseMode": true }""");
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources.Root });

        Assert.False(BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE);
        Assert.False(BuildSetting.IS_DEV);
        Assert.True(BuildSetting.IS_ON_DEBUGLOG_AT_RELEASEMODE);

        resources.Write(RESOURCE, """{ "_dev": true, "_code": "cd" }""");
        Assert.Equal("ab", BuildSetting.CODE); // held until unloaded
        Runtime.Assets.UnloadAll();
        Assert.Equal("cd", BuildSetting.CODE);
        Assert.True(BuildSetting.IS_DEV);
    }


}
