using System.Text.Json.Serialization;
using Vantaro.Ingame;

[assembly: Vantaro.Engine.SettingsAssetJson(typeof(GameAssetsJson))]

namespace Vantaro.Ingame;

/// <summary>The generated JSON metadata of the ride's settings assets, so loading the ride reads them without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameMode))]
[JsonSerializable(typeof(TrackList))]
[JsonSerializable(typeof(OverrideSetting))]
[JsonSerializable(typeof(CurveList))]
[JsonSerializable(typeof(PlayerModelNames))]
[JsonSerializable(typeof(RiderTuning))]
internal sealed partial class GameAssetsJson : JsonSerializerContext;
