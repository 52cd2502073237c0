using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Loads an asset of a wanted type by resource path, quietly answering null when nothing is there. A
/// component type is taken from the template node stored at the path.
/// </summary>
internal static class ResourceLoad
{
    public static T? Load<T>(string path) where T : class
    {
        AssetStore assets = Runtime.Assets;
        if (!assets.Exists(path))
        {
            return null;
        }
        if (!typeof(Component).IsAssignableFrom(typeof(T)))
        {
            return assets.Load<T>(path);
        }
        return assets.Load<object>(path) switch
        {
            T asset => asset,
            SceneNode node => node.GetComponent<T>(),
            _ => null,
        };
    }
}
