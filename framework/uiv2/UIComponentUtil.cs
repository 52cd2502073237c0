using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Finds a panel's child nodes and their components by slash-separated path, logging what it cannot find.</summary>
public static class UIComponentUtil
{
    /// <summary>The descendant of self at the path, or null.</summary>
    public static SceneNode? FindChild(SceneNode? self, string path)
    {
        if (!self.IsAlive())
        {
            Log.Error("[UIv2.UIComponentUtil.FindChild] self 파라메터가 null 입니다.");
            return null;
        }
        return self.Find(path ?? string.Empty);
    }

    /// <summary>The component of the kind on the descendant at the path; null when either is missing.</summary>
    public static T? FindComponent<T>(SceneNode? self, string path) where T : class
    {
        SceneNode? found = FindChild(self, path);
        if (found is null)
        {
            Log.Error($"[UIv2.UIComponentUtil.FindComponent<{typeof(T).Name}>] 오브젝트를 찾지 못했습니다. path: {path}");
            return null;
        }
        return found.GetComponent<T>();
    }

    /// <summary>As the node form, starting at the component's node.</summary>
    public static T? FindComponent<T>(Component? self, string path) where T : class =>
        FindComponent<T>(self.IsAlive() ? self.Node : null, path);
}
