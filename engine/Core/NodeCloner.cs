using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantaro.Engine;

/// <summary>
/// Copies node trees. Component fields are copied by value; references to nodes and components inside
/// the copied tree are re-pointed to their copies, arrays, lists and [Serializable] objects are copied
/// with their contents re-pointed, event handlers are dropped, and [NonCloned] fields start as a newly
/// made component of the type has them (its field initialisers run, so a clone never shares or lacks
/// run-time state).
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListFactories = new();
    private static readonly ConcurrentDictionary<Type, bool> SerializableTypes = new();
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    /// <summary>
    /// Copies the tree under the parent; a given world pose is set before any hook of the copy runs.
    /// Before the copy is placed, <paramref name="copied"/> sees the tables of originals and copies.
    /// </summary>
    public static SceneNode Clone(SceneNode original, SceneNode? parent, (Vector3 Position, Quaternion Rotation)? pose = null,
        Action<SceneNode, CloneScratch>? copied = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot clone the destroyed node '{original.Name}'.", nameof(original));
        }
        // Under a parent the copy joins the parent's runtime; as a root, this thread's own.
        EngineRuntime runtime = parent?.OwningRuntime ?? Runtime.Current;
        CloneScratch scratch = CloneScratch.Rent(original);
        Dictionary<EngineObject, EngineObject> map = scratch.Map;
        SceneNode root = CopyTree(original, map, scratch.Originals, scratch.Copies);

        for (int i = 0; i < scratch.Copies.Count; i++)
        {
            RemapFields(scratch.Copies[i], scratch.Originals[i].GetType(), map);
        }
        copied?.Invoke(root, scratch);
        Place(root, runtime, parent, pose, scratch.Copies, scratch);
        return root;
    }

    /// <summary>
    /// Places a built copy tree in the world and registers its components, whose creation hooks run
    /// once all of them are registered; the scratch tables go back first, as the hooks may clone again.
    /// </summary>
    internal static void Place(SceneNode root, EngineRuntime runtime, SceneNode? parent, (Vector3 Position, Quaternion Rotation)? pose,
        IReadOnlyList<Component> components, CloneScratch? scratch)
    {
        ComponentRegistry.DeferScope deferred = runtime.Components.DeferCreation();
        try
        {
            root.PlaceInWorld(runtime, parent);
            if (pose is { } placed)
            {
                root.SetPositionAndRotation(placed.Position, placed.Rotation);
            }
            for (int i = 0; i < components.Count; i++)
            {
                runtime.Components.Register(components[i]);
            }
        }
        finally
        {
            if (scratch is not null)
            {
                CloneScratch.Return(scratch);
            }
            deferred.Dispose();
        }
    }

    private static SceneNode CopyTree(SceneNode source, Dictionary<EngineObject, EngineObject> map,
        List<Component> originals, List<Component> copies)
    {
        SceneNode copy = SceneNode.CreateDetachedCopy(source);
        map[source] = copy;
        foreach (Component component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            Component c = component.CloneShallow();
            c.Node = copy;
            copy.ComponentList.Add(c);
            map[component] = c;
            originals.Add(component);
            copies.Add(c);
        }
        foreach (SceneNode child in source.ChildList)
        {
            if (!child.IsDestroyed)
            {
                copy.AddDetachedChild(CopyTree(child, map, originals, copies));
            }
        }
        return copy;
    }

    private static void RemapFields(object target, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        TypePlan typePlan = PlanOf(type);
        object? fresh = null;
        foreach (FieldPlan plan in typePlan.Fields)
        {
            if (plan.Reset)
            {
                object? initial = plan.Initial;
                if (!plan.InitialShared)
                {
                    // A list or object of its own: take it from a new component's initialisers.
                    fresh ??= typePlan.Constructor!.Invoke(null);
                    initial = plan.Field.GetValue(fresh);
                }
                plan.Field.SetValue(target, initial);
                continue;
            }
            object? value = plan.Field.GetValue(target);
            object? remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped) || plan.Field.FieldType.IsValueType)
            {
                plan.Field.SetValue(target, remapped);
            }
        }
    }

    internal static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out EngineObject? copy) ? copy : engineObject;
            case Delegate:
                return null;
            case Array array:
                return RemapArray(array, map);
            case IList list when IsList(value.GetType()):
                return RemapList(list, map);
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || !IsSerializable(type))
        {
            return value;
        }
        object copyOfValue = type.IsValueType ? value : ShallowCopy(value);
        RemapFields(copyOfValue, type, map);
        return copyOfValue;
    }

    private static Array RemapArray(Array array, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (Array)array.Clone();
        Type element = array.GetType().GetElementType()!;
        if (element.IsPrimitive || element.IsEnum || element == typeof(string))
        {
            return copy;
        }
        for (int i = 0; i < copy.Length; i++)
        {
            copy.SetValue(Remap(copy.GetValue(i), map), i);
        }
        return copy;
    }

    private static IList RemapList(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        IList copy = ListFactories.GetOrAdd(list.GetType(), MakeListFactory)(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            copy.Add(Remap(list[i], map));
        }
        return copy;
    }

    private static Func<int, IList> MakeListFactory(Type listType) =>
        typeof(NodeCloner).GetMethod(nameof(NewList), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(listType.GetGenericArguments()[0])
            .CreateDelegate<Func<int, IList>>();

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

    /// <summary>True for a <see cref="List{T}"/>, which a copy gets its own of.</summary>
    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    internal static bool IsSerializable(Type type) =>
        SerializableTypes.GetOrAdd(type, static t => t.IsDefined(typeof(SerializableAttribute), inherit: false));

    internal static TypePlan PlanOf(Type type) => Plans.GetOrAdd(type, BuildPlan);

    private static TypePlan BuildPlan(Type type)
    {
        // One component made as new gives the initial values of its run-time fields. A type without a
        // parameterless constructor has none to offer: its run-time fields start at default.
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        object? pristine = constructor?.Invoke(null);
        var plans = new List<FieldPlan>();
        var plain = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonClonedAttribute)))
                {
                    if (IsPlainValue(field.FieldType))
                    {
                        plain.Add(field);
                    }
                    else
                    {
                        plans.Add(new FieldPlan(field, Reset: false, Initial: null, InitialShared: true, InitialEmptyList: false));
                    }
                    continue;
                }
                object? initial = pristine is null
                    ? field.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(field.FieldType) : null
                    : field.GetValue(pristine);
                plans.Add(new FieldPlan(field, Reset: true, initial, CanShare(initial),
                    InitialEmptyList: initial is IList { Count: 0 } && IsList(initial.GetType())));
            }
        }
        return new TypePlan(type, [.. plans], [.. plain], constructor);
    }

    // Values every copy may hold at once: nothing, a string, an empty array, a value without references
    // (its box is copied again when it is set).
    private static bool CanShare(object? initial) =>
        initial is null or string or Array { Length: 0 } || HoldsNoReferences(initial.GetType());

    private static bool HoldsNoReferences(Type type) =>
        type.IsValueType && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType.IsPointer || HoldsNoReferences(f.FieldType));

    // Values that MemberwiseClone already copied correctly: a value type that is not [Serializable]
    // comes back from Remap unchanged, so reading and writing it again would only box it.
    internal static bool IsPlainValue(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
            || type.Namespace == "System.Numerics" || type == typeof(Color) || type == typeof(Color32) || type == typeof(Rect))
        {
            return true;
        }
        if (!type.IsValueType)
        {
            return false;
        }
        Type value = Nullable.GetUnderlyingType(type) ?? type;
        return value.IsPrimitive || value.IsEnum || !IsSerializable(value);
    }

    /// <summary>
    /// How one field is copied: re-pointed from the original's value, or reset to a new component's
    /// (Initial, when every copy may share it; an empty list of its own when InitialEmptyList).
    /// </summary>
    internal sealed record FieldPlan(FieldInfo Field, bool Reset, object? Initial, bool InitialShared, bool InitialEmptyList);

    /// <summary>
    /// A type's fields below the engine's own: those that need more than a plain copy, those a plain
    /// copy gets right, and the constructor that gives run-time fields their initial values.
    /// </summary>
    internal sealed record TypePlan(Type Type, FieldPlan[] Fields, FieldInfo[] PlainFields, ConstructorInfo? Constructor)
    {
        private Action<object, object>? _copyPlainFields;

        /// <summary>Copies the plain fields from a source onto a target of this type without boxing (made on first use).</summary>
        public Action<object, object> CopyPlainFields => _copyPlainFields ??= PlainFieldCopier.Build(Type, PlainFields);
    }
}
