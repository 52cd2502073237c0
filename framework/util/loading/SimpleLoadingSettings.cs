using System.Text.Json.Serialization;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>How the loading icon of the partial overlay moves.</summary>
public enum EPartsOfScreenIconDirectingStyle
{
    /// <summary>The icon turns at a steady rate.</summary>
    Rotation = 0,
    /// <summary>The icon pulses like a heartbeat.</summary>
    HeartBeat = 1,
}

/// <summary>
/// Settings of the loading overlay, read from "Plumerin/SimpleLoadingSettings": colours, pictures and
/// fade times of the full-screen cover, and the dimming colour and icon animation of the partial overlay.
/// </summary>
public sealed class SimpleLoadingSettings : SettingsAsset
{
    /// <summary>Folder of the settings asset under the resources.</summary>
    public const string FOLDER_SETTINGS = "Plumerin";
    /// <summary>Name of the settings asset in that folder.</summary>
    public const string FILE_SETTINGS = "SimpleLoadingSettings";

    [JsonInclude] internal FullOfScreen _fullOfScreen = new();
    [JsonInclude] internal PartsOfScreen _partsOfScreen = new();

    /// <summary>The full-screen cover's settings.</summary>
    public FullOfScreen FullOfScreenInfo => _fullOfScreen;

    /// <summary>The partial overlay's settings.</summary>
    public PartsOfScreen PartsOfScreenInfo => _partsOfScreen;

    /// <summary>The full-screen cover: a dimming colour, an optional picture in the middle and its fade times in seconds.</summary>
    public sealed class FullOfScreen
    {
        /// <summary>Colour of the dimming image.</summary>
        public Color DimdColor = new(0f, 0f, 0f, 1f);
        /// <summary>Picture in the middle of the cover; null for none.</summary>
        public Sprite? Thumbnail;
        /// <summary>Seconds of the fade in.</summary>
        public float Duration_show = 0.25f;
        /// <summary>Seconds of the fade out.</summary>
        public float Duration_hide = 0.25f;
    }

    /// <summary>The partial overlay: a dimming colour, the loading icon and how it moves (turns per second for the rotation).</summary>
    public sealed class PartsOfScreen
    {
        /// <summary>Colour of the dimming image.</summary>
        public Color DimdColor = new(0f, 0f, 0f, 0f);
        /// <summary>The loading icon; null for none.</summary>
        public Sprite? LoadingIcon;
        /// <summary>How the icon moves.</summary>
        public EPartsOfScreenIconDirectingStyle DirectingStyle = EPartsOfScreenIconDirectingStyle.Rotation;
        /// <summary>Turns per second of the rotation.</summary>
        public float DirectingSpeed = 1f;
    }
}
