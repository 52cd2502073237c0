using System.Collections;
using System.Numerics;
using System.Reflection;
using Vantaro.Engine;

namespace Vantaro.Engine.TestSupport.Scenes;

/// <summary>
/// Finds where two copies of one template differ: node by node (name, layer, active flags, local and
/// world pose, both cached matrices, child order, component types) and component by component, every
/// field down the type's hierarchy, the engine's own bookkeeping included but for identities.
/// References into one copy must point to the same place in the other; references elsewhere must be
/// the same object; arrays, lists and [Serializable] objects are compared by content and must belong
/// to their copy. Objects the copies' hooks made for themselves (not in the template) are compared by type.
/// </summary>
public sealed class CopyComparison
{
    private static readonly HashSet<string> Identities = ["<InstanceId>k__BackingField", "<Sequence>k__BackingField"];

    private readonly Dictionary<object, object> _pairs = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _inTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _differences = [];

    private CopyComparison(SceneNode template) => CollectTemplate(template);

    /// <summary>The differences between a copy and the reference copy of the same template, empty when they match.</summary>
    public static IReadOnlyList<string> Differences(SceneNode template, SceneNode copy, SceneNode reference)
    {
        var comparison = new CopyComparison(template);
        comparison.PairNodes(copy, reference, copy.Name);
        comparison.CompareNodes(copy, reference, copy.Name);
        return comparison._differences;
    }

    private void CollectTemplate(SceneNode node)
    {
        _inTemplate.Add(node);
        foreach (Component c in node.Components)
        {
            CollectFields(c, c.GetType());
        }
        foreach (SceneNode child in node.Children)
        {
            CollectTemplate(child);
        }
    }

    // The template's own containers: a copy holding one of them shares it instead of having its own.
    private void CollectFields(object owner, Type type)
    {
        foreach (FieldInfo field in FieldsOf(type))
        {
            if (field.GetValue(owner) is { } value and not (string or EngineObject or Delegate) && !value.GetType().IsValueType
                && _inTemplate.Add(value) && value.GetType().IsDefined(typeof(SerializableAttribute), false))
            {
                CollectFields(value, value.GetType());
            }
        }
    }

    private void PairNodes(SceneNode a, SceneNode b, string path)
    {
        _pairs[a] = b;
        for (int i = 0; i < Math.Min(a.Components.Count, b.Components.Count); i++)
        {
            _pairs[a.Components[i]] = b.Components[i];
        }
        for (int i = 0; i < Math.Min(a.ChildCount, b.ChildCount); i++)
        {
            PairNodes(a.GetChild(i), b.GetChild(i), path + "/" + a.GetChild(i).Name);
        }
    }

    private void CompareNodes(SceneNode a, SceneNode b, string path)
    {
        Check(path, "name", a.Name, b.Name);
        Check(path, "layer", a.Layer, b.Layer);
        Check(path, "active", (a.ActiveSelf, a.ActiveInHierarchy, a.IsDestroyed, a.IsDestroyRequested, a.IsTemplate),
            (b.ActiveSelf, b.ActiveInHierarchy, b.IsDestroyed, b.IsDestroyRequested, b.IsTemplate));
        Check(path, "local pose", (a.LocalPosition, a.LocalRotation, a.LocalScale), (b.LocalPosition, b.LocalRotation, b.LocalScale));
        Check(path, "world pose", (a.Position, a.Rotation), (b.Position, b.Rotation));
        Check(path, "local to world", a.LocalToWorld, b.LocalToWorld);
        Check(path, "world to local", a.WorldToLocal, b.WorldToLocal);
        Check(path, "scene", a.Scene, b.Scene);
        Check(path, "children", string.Join(",", a.Children.Select(static c => c.Name)), string.Join(",", b.Children.Select(static c => c.Name)));
        Check(path, "components", string.Join(",", a.Components.Select(static c => c.GetType().Name)), string.Join(",", b.Components.Select(static c => c.GetType().Name)));
        for (int i = 0; i < Math.Min(a.Components.Count, b.Components.Count); i++)
        {
            Component ca = a.Components[i];
            CompareFields(ca, b.Components[i], typeof(EngineObject), $"{path}:{ca.GetType().Name}", depth: 0);
        }
        for (int i = 0; i < Math.Min(a.ChildCount, b.ChildCount); i++)
        {
            CompareNodes(a.GetChild(i), b.GetChild(i), path + "/" + a.GetChild(i).Name);
        }
    }

    private void CompareFields(object a, object b, Type stopAt, string path, int depth)
    {
        foreach (FieldInfo field in FieldsOf(a.GetType(), stopAt))
        {
            if (!Identities.Contains(field.Name))
            {
                CompareValues(field.GetValue(a), field.GetValue(b), $"{path}.{field.Name}", depth);
            }
        }
    }

    private void CompareValues(object? a, object? b, string path, int depth)
    {
        if (a is null || b is null)
        {
            Check(path, "presence", a is null, b is null);
            return;
        }
        if (a.GetType() != b.GetType())
        {
            _differences.Add($"{path}: {a.GetType().Name} against {b.GetType().Name}");
            return;
        }
        switch (a)
        {
            case string or Vector2 or Vector3 or Vector4 or Quaternion or Matrix4x4:
                Check(path, "value", a, b);
                return;
            case EngineObject:
                // Inside the copy: the same place in the other copy; elsewhere (the template's world): the same object.
                object expected = _pairs.TryGetValue(a, out object? paired) ? paired : a;
                if (!ReferenceEquals(expected, b))
                {
                    _differences.Add($"{path}: points to {a} where the reference copy points to {b}");
                }
                return;
            case Delegate:
                return;
        }
        Type type = a.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            Check(path, "value", a, b);
            return;
        }
        if (depth > 6)
        {
            return;
        }
        bool content = a is IList || type.IsDefined(typeof(SerializableAttribute), false) || type.IsValueType;
        if (!content)
        {
            // Shared from the template, or made by the copies' own hooks.
            if (!ReferenceEquals(a, b) && (_inTemplate.Contains(a) || _inTemplate.Contains(b)))
            {
                _differences.Add($"{path}: one copy holds the template's {type.Name}, the other its own");
            }
            return;
        }
        if (!type.IsValueType && _inTemplate.Contains(a) != _inTemplate.Contains(b))
        {
            _differences.Add($"{path}: one copy shares the template's {type.Name}");
        }
        if (a is IList la)
        {
            var lb = (IList)b;
            Check(path, "count", la.Count, lb.Count);
            for (int i = 0; i < Math.Min(la.Count, lb.Count); i++)
            {
                CompareValues(la[i], lb[i], $"{path}[{i}]", depth + 1);
            }
            return;
        }
        CompareFields(a, b, typeof(object), path, depth + 1);
    }

    private void Check<T>(string path, string what, T a, T b)
    {
        if (!EqualityComparer<T>.Default.Equals(a, b))
        {
            _differences.Add($"{path} {what}: {a} against {b}");
        }
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type type, Type? stopAt = null)
    {
        for (Type? t = type; t is not null && t != typeof(object) && t != stopAt?.BaseType; t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }
}
