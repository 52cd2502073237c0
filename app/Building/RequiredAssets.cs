using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>Loads the settings assets a part of a scene cannot be built without.</summary>
internal static class RequiredAssets
{
    /// <summary>The asset at the path; when it cannot be loaded (the asset store has logged why), an error naming it and what needed it.</summary>
    public static T Load<T>(string path, string neededBy) where T : SettingsAsset =>
        Runtime.Assets.Load<T>(path)
        ?? throw new InvalidOperationException($"{neededBy} cannot be built without the asset '{path}' (see the log for the reason).");
}
