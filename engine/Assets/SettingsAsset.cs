namespace Vantaro.Engine;

/// <summary>
/// Base of settings assets: plain data read from a JSON file in the resources folder (field names as
/// written in the file), or built in code. An unloaded asset counts as absent.
/// </summary>
public abstract class SettingsAsset : EngineObject
{
    /// <summary>Makes a settings asset with no path; the store fills it in when it reads the asset.</summary>
    protected SettingsAsset() : base(string.Empty)
    {
    }

    /// <summary>The resource path it was loaded from, without extension; empty when built in code.</summary>
    public string ResourcePath { get; internal set; } = string.Empty;
}
