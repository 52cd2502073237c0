using Plumerin.BuildTools;
using Plumerin.UIv2;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Assets;

/// <summary>The game's and the framework's settings assets, read through their generated metadata, still report bad files as before.</summary>
public sealed class SettingsAssetReadingTests
{
    public static TheoryData<string, Func<AssetStore, string, object?>, string> BadFiles => new()
    {
        {
            "{\"jumpMode\": 77}", static (a, j) => a.ReadJson<GameMode>(j, "GameMode/A.json"),
            "'GameMode/A.json' is not a valid GameMode: 77 is not a JumpMode; the values are All, Manual, Auto. Path: $.jumpMode"
        },
        {
            "{\"jumpMode\": 1, \"flying\": true}", static (a, j) => a.ReadJson<GameMode>(j, "GameMode/A.json"),
            "'GameMode/A.json' is not a valid GameMode: The JSON property 'flying' could not be mapped to any .NET member contained in type 'Vantaro.Ingame.GameMode'. Path: $.flying"
        },
        {
            "{\"_speedRange\": { \"min\": 1, \"maxx\": 2 }}", static (a, j) => a.ReadJson<RiderTuning>(j, "Ride/RiderTuning.json"),
            "'Ride/RiderTuning.json' is not a valid RiderTuning: The JSON property 'maxx' could not be mapped to any .NET member contained in type 'Vantaro.Ingame.TuningRange'. Path: $._speedRange.maxx"
        },
        {
            "{\"_swivel\": { \"Keys\": [ { \"time\": \"a\" } ] }}", static (a, j) => a.ReadJson<CurveList>(j, "Ride/CurveList.json"),
            "'Ride/CurveList.json' is not a valid CurveList: The JSON value could not be converted to System.Single. Path: $._swivel.Keys[0].time | LineNumber: 0 | BytePositionInLine: 37."
        },
        {
            "{\"startTrackPrefab\": 3}", static (a, j) => a.ReadJson<TrackList>(j, "TrackList/B.json"),
            "'TrackList/B.json' is not a valid TrackList: A SceneNode reference must be a resource path string. Path: $.startTrackPrefab"
        },
        {
            "{\"_dev\": true, \"_extra\": 1}", static (a, j) => a.ReadJson<BuildSetting>(j, "Plumerin/BuildSetting.json"),
            "'Plumerin/BuildSetting.json' is not a valid BuildSetting: The JSON property '_extra' could not be mapped to any .NET member contained in type 'Plumerin.BuildTools.BuildSetting'. Path: $._extra"
        },
        {
            "{\"_tokenDataList\": [ { \"x\": 1 } ]}", static (a, j) => a.ReadJson<UIGeneratorSettings>(j, "UIv2/UIGeneratorSettings.json"),
            "'UIv2/UIGeneratorSettings.json' is not a valid UIGeneratorSettings: The JSON property 'x' could not be mapped to any .NET member contained in type 'Plumerin.UIv2.TokenData'. Path: $._tokenDataList[0].x"
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedNamingTheFileAndTheField(string json, Func<AssetStore, string, object?> read, string message)
    {
        using var host = new HeadlessHost(SceneList.Register);
        using var log = new LogCapture();

        Assert.Null(read(host.Runtime.Assets, json));

        Assert.Equal(["[AssetStore.Load] " + message], log.Errors);
    }

    [Fact]
    public void TheShippedAssetsReadAsTheyAreWritten_FieldsNamesAndReferencesIncluded()
    {
        using var host = new HeadlessHost(SceneList.Register);
        AssetStore assets = host.Runtime.Assets;

        GameMode mode = assets.Load<GameMode>("GameMode/ManualJump")!;
        TrackList track = assets.Load<TrackList>("TrackList/Default")!;
        BuildSetting build = assets.Load<BuildSetting>(BuildSetting.RESOURCE_PATH)!;

        Assert.Equal(JumpMode.Manual, mode.jumpMode);
        Assert.Same(assets.Load<SceneNode>("Track/Start"), track.startTrackPrefab);
        Assert.NotEmpty(track.trackPrefabs);
        Assert.Equal("vr", build._code);
        Assert.True(build._dev);
    }
}
