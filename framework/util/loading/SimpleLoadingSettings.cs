using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>How the loading icon of the partial overlay moves.</summary>
public enum EPartsOfScreenIconDirectingStyle
{
    Rotation = 0,
    HeartBeat = 1,
}

/// <summary>
/// Settings of the loading overlay, read from "Plumerin/SimpleLoadingSettings": colours, pictures and
/// fade times of the full-screen cover, and the dimming colour and icon animation of the partial overlay.
/// </summary>
public sealed class SimpleLoadingSettings : SettingsAsset
{
    public const string FOLDER_SETTINGS = "Plumerin";
    public const string FILE_SETTINGS = "SimpleLoadingSettings";

    [JsonInclude] internal FullOfScreen _fullOfScreen = new();
    [JsonInclude] internal PartsOfScreen _partsOfScreen = new();

    public FullOfScreen FullOfScreenInfo => _fullOfScreen;

    public PartsOfScreen PartsOfScreenInfo => _partsOfScreen;

    /// <summary>The full-screen cover: a dimming colour, an optional picture in the middle and its fade times in seconds.</summary>
    public sealed class FullOfScreen
    {
        public Color DimdColor = new(0f, 0f, 0f, 1f);
        public Sprite? Thumbnail;
        public float Duration_show = 0.25f;
        public float Duration_hide = 0.25f;
    }

    /// <summary>The partial overlay: a dimming colour, the loading icon and how it moves (turns per second for the rotation).</summary>
    public sealed class PartsOfScreen
    {
        public Color DimdColor = new(0f, 0f, 0f, 0f);
        public Sprite? LoadingIcon;
        public EPartsOfScreenIconDirectingStyle DirectingStyle = EPartsOfScreenIconDirectingStyle.Rotation;
        public float DirectingSpeed = 1f;
    }
}
