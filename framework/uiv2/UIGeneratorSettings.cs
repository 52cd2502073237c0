using System.Text.Json.Serialization;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Settings of the panel generator, read from "UIv2/UIGeneratorSettings": the kind tokens and the tokens it skips.</summary>
public sealed class UIGeneratorSettings : SettingsAsset
{
    /// <summary>Resources path of the settings, a JSON settings asset.</summary>
    public const string RESOURCE_PATH = "UIv2/UIGeneratorSettings";

    [JsonInclude] internal List<TokenData> _tokenDataList = [];
    [JsonInclude] internal List<string> _ignoreTokenList = [];

    /// <summary>The loaded settings, loaded while none is held; null (with an error line on every read) when missing.</summary>
    public static UIGeneratorSettings? Instance
    {
        get
        {
            UIGeneratorSettings? settings = Held<UIGeneratorSettings>.Current.Load(RESOURCE_PATH);
            if (settings is null)
            {
                Log.Error("[SkinSettings] .");
            }
            return settings;
        }
    }

    /// <summary>The kind tokens and the control classes they stand for.</summary>
    public IReadOnlyList<TokenData> TokenDataList => _tokenDataList;

    /// <summary>Tokens in node names that the generator skips.</summary>
    public IReadOnlyList<string> IgnoreTokenList => _ignoreTokenList;
}
