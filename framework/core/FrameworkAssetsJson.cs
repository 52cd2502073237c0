using System.Text.Json.Serialization;
using Plumerin.BuildTools;
using Plumerin.Core;
using Plumerin.UIv2;
using Plumerin.Util;

[assembly: Vantaro.Engine.SettingsAssetJson(typeof(FrameworkAssetsJson))]

namespace Plumerin.Core;

/// <summary>The generated JSON metadata of the framework's settings assets, so start-up reads them without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BuildSetting))]
[JsonSerializable(typeof(UIGeneratorSettings))]
[JsonSerializable(typeof(SimpleLoadingSettings))]
[JsonSerializable(typeof(AdjustEvents))]
internal sealed partial class FrameworkAssetsJson : JsonSerializerContext;
