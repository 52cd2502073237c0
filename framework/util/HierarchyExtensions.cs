using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Lookups by name in a node hierarchy: a depth-first search for a named node and a component at a relative path.</summary>
public static class HierarchyExtensions
{
    /// <summary>
    /// The first node named <paramref name="name"/> in a depth-first search that tests the node itself,
    /// then each child in order with its whole subtree before the next sibling; null when there is none
    /// or the start node is missing.
    /// </summary>
    public static SceneNode? FindChildWithName(this SceneNode? node, string name)
    {
        if (!node.IsAlive())
        {
            return null;
        }
        if (node.Name == name)
        {
            return node;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneNode? found = node.GetChild(i).FindChildWithName(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The component of kind <typeparamref name="T"/> on the node at a relative path (child names
    /// separated by '/') below the node; null when the start node is missing, the path leads nowhere
    /// or the node there has no such component.
    /// </summary>
    public static T? GetComponentAtPath<T>(this SceneNode? node, string path) where T : class
    {
        if (!node.IsAlive())
        {
            return null;
        }
        return node.Find(path)?.GetComponent<T>();
    }
}
