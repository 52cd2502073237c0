using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A ride's rules: its jump mode, stop mode and the track list it streams.</summary>
public sealed class GameMode : SettingsAsset
{
    public JumpMode jumpMode;

    public StopMode stopMode;

    /// <summary>Name of the track list under "TrackList/"; empty means the track builder's default.</summary>
    public string trackList = string.Empty;
}
