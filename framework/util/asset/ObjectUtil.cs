using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Clones templates under a parent with a local pose (optionally fetching a component of the clone),
/// loads and clones templates by path or id, destroys a component's node safely and sets the layer of
/// a whole subtree. Failures are logged and answered with null.
/// </summary>
public static class ObjectUtil
{
    // ----- node templates -----

    /// <summary>Clones the template under the parent at the local origin, scale 1, without rotation.</summary>
    public static SceneNode? Instantiate(SceneNode? template, SceneNode? parent) =>
        Instantiate(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    /// <summary>Clones the template under the parent at local position pos, scale 1, without rotation.</summary>
    public static SceneNode? Instantiate(SceneNode? template, SceneNode? parent, Vector3 pos) =>
        Instantiate(template, parent, pos, Vector3.One, Quaternion.Identity);

    /// <summary>Clones the template under the parent at local position pos and scale, without rotation.</summary>
    public static SceneNode? Instantiate(SceneNode? template, SceneNode? parent, Vector3 pos, Vector3 scale) =>
        Instantiate(template, parent, pos, scale, Quaternion.Identity);

    /// <summary>Clones the template, attaches it to the parent (keeping its world pose) and sets its local pose.</summary>
    public static SceneNode? Instantiate(SceneNode? template, SceneNode? parent, Vector3 pos, Vector3 scale, Quaternion rot)
    {
        if (!template.IsAlive())
        {
            Log.Error("[ObjectUtil.Instantiate] 프리팹을 찾을 수 없습니다.");
            return null;
        }
        SceneNode clone;
        try
        {
            clone = SceneNode.Clone(template);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다.");
            return null;
        }
        if (parent is not null)
        {
            clone.SetParent(parent, keepWorldPose: true);
        }
        clone.LocalPosition = pos;
        clone.LocalScale = scale;
        clone.LocalRotation = rot;
        return clone;
    }

    /// <summary>
    /// Clones the template node under the parent and answers the clone's component T at the local origin, scale 1, without
    /// rotation.
    /// </summary>
    public static T? Instantiate<T>(SceneNode? template, SceneNode? parent) where T : class =>
        Instantiate<T>(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Clones the template node under the parent and answers the clone's component T at local position pos, scale 1,
    /// without rotation.
    /// </summary>
    public static T? Instantiate<T>(SceneNode? template, SceneNode? parent, Vector3 pos) where T : class =>
        Instantiate<T>(template, parent, pos, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Clones the template node under the parent and answers the clone's component T at local position pos and scale,
    /// without rotation.
    /// </summary>
    public static T? Instantiate<T>(SceneNode? template, SceneNode? parent, Vector3 pos, Vector3 scale) where T : class =>
        Instantiate<T>(template, parent, pos, scale, Quaternion.Identity);

    /// <summary>Clones the template node and answers the clone's component T (the clone stays when it has none).</summary>
    public static T? Instantiate<T>(SceneNode? template, SceneNode? parent, Vector3 pos, Vector3 scale, Quaternion rot) where T : class
    {
        SceneNode? clone = Instantiate(template, parent, pos, scale, rot);
        if (clone is null)
        {
            Log.Error($"[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다. type: {typeof(T)}");
            return null;
        }
        T? component = clone.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"[ObjectUtil.Instantiate] 해당 컴포넌트를 찾을 수 없습니다. type: {typeof(T)}");
        }
        return component;
    }

    // ----- component templates -----

    /// <summary>
    /// Clones the template component's node under the parent and answers the clone's component T at the local origin, scale
    /// 1, without rotation.
    /// </summary>
    public static T? Instantiate<T>(Component? template, SceneNode? parent) where T : class =>
        Instantiate<T>(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Clones the template component's node under the parent and answers the clone's component T at local position pos,
    /// scale 1, without rotation.
    /// </summary>
    public static T? Instantiate<T>(Component? template, SceneNode? parent, Vector3 pos) where T : class =>
        Instantiate<T>(template, parent, pos, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Clones the template component's node under the parent and answers the clone's component T at local position pos and
    /// scale, without rotation.
    /// </summary>
    public static T? Instantiate<T>(Component? template, SceneNode? parent, Vector3 pos, Vector3 scale) where T : class =>
        Instantiate<T>(template, parent, pos, scale, Quaternion.Identity);

    /// <summary>Clones the template component's node and answers the clone's component T.</summary>
    public static T? Instantiate<T>(Component? template, SceneNode? parent, Vector3 pos, Vector3 scale, Quaternion rot) where T : class =>
        Instantiate<T>(template.IsAlive() ? template.Node : null, parent, pos, scale, rot);

    // ----- load by path -----

    /// <summary>
    /// Loads the template node at the path and clones it under the parent at the local origin, scale 1, without rotation.
    /// </summary>
    public static T? LoadAndInstantiate<T>(string path, SceneNode? parent) where T : class =>
        LoadAndInstantiate<T>(path, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Loads the template node at the path and clones it under the parent at local position pos, scale 1, without rotation.
    /// </summary>
    public static T? LoadAndInstantiate<T>(string path, SceneNode? parent, Vector3 pos) where T : class =>
        LoadAndInstantiate<T>(path, parent, pos, Vector3.One, Quaternion.Identity);

    /// <summary>
    /// Loads the template node at the path and clones it under the parent at local position pos and scale, without
    /// rotation.
    /// </summary>
    public static T? LoadAndInstantiate<T>(string path, SceneNode? parent, Vector3 pos, Vector3 scale) where T : class =>
        LoadAndInstantiate<T>(path, parent, pos, scale, Quaternion.Identity);

    /// <summary>Loads the template node at the path and clones it; null without a message when there is none.</summary>
    public static T? LoadAndInstantiate<T>(string path, SceneNode? parent, Vector3 pos, Vector3 scale, Quaternion rot) where T : class
    {
        SceneNode? template = string.IsNullOrEmpty(path) ? null : ResourceLoad.Load<SceneNode>(path);
        return template is null ? null : Instantiate<T>(template, parent, pos, scale, rot);
    }

    // ----- load by id -----

    /// <summary>Clones the template registered for the id under the parent at the local origin, scale 1, without rotation.</summary>
    public static T? LoadAndInstantiate<T>(int id, SceneNode? parent) where T : Component =>
        LoadAndInstantiate<T>(id, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    /// <summary>Clones the template registered for the id under the parent at local position pos, scale 1, without rotation.</summary>
    public static T? LoadAndInstantiate<T>(int id, SceneNode? parent, Vector3 pos) where T : Component =>
        LoadAndInstantiate<T>(id, parent, pos, Vector3.One, Quaternion.Identity);

    /// <summary>Clones the template registered for the id under the parent at local position pos and scale, without rotation.</summary>
    public static T? LoadAndInstantiate<T>(int id, SceneNode? parent, Vector3 pos, Vector3 scale) where T : Component =>
        LoadAndInstantiate<T>(id, parent, pos, scale, Quaternion.Identity);

    /// <summary>Clones the template registered for the id with <see cref="PrefabLoader"/>.</summary>
    public static T? LoadAndInstantiate<T>(int id, SceneNode? parent, Vector3 pos, Vector3 scale, Quaternion rot) where T : Component
    {
        T? template = PrefabLoader.Instance.GetPrefab<T>(id);
        return template is null ? null : Instantiate<T>(template, parent, pos, scale, rot);
    }

    // ----- destruction and layers -----

    /// <summary>Destroys the component's node when both still exist.</summary>
    public static void SafeDestroy<T>(T? t) where T : Component
    {
        if (t.IsAlive() && t.Node.IsAlive())
        {
            t.Node.Destroy();
        }
    }

    /// <summary>Sets the layer of the node and of all its descendants.</summary>
    public static void ChangeLayerWithAllChilds(SceneNode? node, int layer)
    {
        if (node is null)
        {
            return;
        }
        node.Layer = layer;
        foreach (SceneNode child in node.Children)
        {
            ChangeLayerWithAllChilds(child, layer);
        }
    }
}
