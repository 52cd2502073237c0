using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Settings of the panel generator, read from "UIv2/UIGeneratorSettings": the kind tokens and the tokens it skips.</summary>
public sealed class UIGeneratorSettings : SettingsAsset
{
    public const string RESOURCE_PATH = "UIv2/UIGeneratorSettings";

    private static UIGeneratorSettings? _instance;

    static UIGeneratorSettings() => ProcessState.Register(() => _instance = null);

    [JsonInclude] internal List<TokenData> _tokenDataList = [];
    [JsonInclude] internal List<string> _ignoreTokenList = [];

    /// <summary>The loaded settings, loaded while none is held; null (with an error line on every read) when missing.</summary>
    public static UIGeneratorSettings? Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = Runtime.Assets.Load<UIGeneratorSettings>(RESOURCE_PATH);
                if (_instance is null)
                {
                    Log.Error("[SkinSettings] .");
                }
            }
            return _instance;
        }
    }

    public IReadOnlyList<TokenData> TokenDataList => _tokenDataList;

    public IReadOnlyList<string> IgnoreTokenList => _ignoreTokenList;
}
