using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantaro.Engine;

/// <summary>
/// Puts a used copy's component fields back to the values a new copy of the same original gets
/// (<see cref="NodeCloner"/>): references into the original re-pointed through the map of originals
/// to copies, run-time fields as a new component has them. The copy's own arrays, lists and
/// [Serializable] objects are refilled where they still fit, so that a reset allocates nothing.
/// </summary>
internal static class TemplateReset
{
    private static readonly ConcurrentDictionary<Type, Action<IList, IList>> PlainListCopiers = new();

    /// <summary>Sets every field below the engine's own from the original.</summary>
    public static void RestoreFields(Component copy, Component original, Dictionary<EngineObject, EngineObject> map) =>
        RestoreObject(copy, original, NodeCloner.PlanOf(original.GetType()), map);

    private static void RestoreObject(object target, object source, NodeCloner.TypePlan typePlan, Dictionary<EngineObject, EngineObject> map)
    {
        typePlan.CopyPlainFields(source, target);
        object? fresh = null;
        foreach (NodeCloner.FieldPlan plan in typePlan.Fields)
        {
            FieldInfo field = plan.Field;
            if (plan.Reset)
            {
                if (plan.InitialShared)
                {
                    field.SetValue(target, plan.Initial);
                }
                else if (plan.InitialEmptyList && field.GetValue(target) is IList own && own.GetType() == plan.Initial!.GetType())
                {
                    own.Clear();
                }
                else
                {
                    fresh ??= typePlan.Constructor!.Invoke(null);
                    field.SetValue(target, field.GetValue(fresh));
                }
                continue;
            }
            object? current = field.GetValue(target);
            object? restored = Restore(current, field.GetValue(source), map);
            if (!ReferenceEquals(current, restored) || field.FieldType.IsValueType)
            {
                field.SetValue(target, restored);
            }
        }
    }

    // The value a new copy would hold, in the copy's current container when it has one of the same shape.
    private static object? Restore(object? current, object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null or string or EngineObject or Delegate:
                return NodeCloner.Remap(value, map);
            case Array array:
                return current is Array own && Fits(own, array) && own.Length == array.Length
                    ? RestoreArray(own, array, map)
                    : NodeCloner.Remap(array, map);
            case IList list when NodeCloner.IsList(value.GetType()):
                return current is IList ownList && Fits(ownList, list)
                    ? RestoreList(ownList, list, map)
                    : NodeCloner.Remap(list, map);
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || !NodeCloner.IsSerializable(type))
        {
            return value;
        }
        if (!type.IsValueType && current is not null && Fits(current, value))
        {
            RestoreObject(current, value, NodeCloner.PlanOf(type), map);
            return current;
        }
        return NodeCloner.Remap(value, map);
    }

    // A container of the copy's own (never the original's) of the same type.
    private static bool Fits(object own, object original) => !ReferenceEquals(own, original) && own.GetType() == original.GetType();

    private static Array RestoreArray(Array own, Array array, Dictionary<EngineObject, EngineObject> map)
    {
        Type element = array.GetType().GetElementType()!;
        if (NodeCloner.IsPlainValue(element))
        {
            Array.Copy(array, own, array.Length);
            return own;
        }
        for (int i = 0; i < own.Length; i++)
        {
            own.SetValue(Restore(own.GetValue(i), array.GetValue(i), map), i);
        }
        return own;
    }

    private static IList RestoreList(IList own, IList list, Dictionary<EngineObject, EngineObject> map)
    {
        Type element = list.GetType().GetGenericArguments()[0];
        if (NodeCloner.IsPlainValue(element))
        {
            PlainListCopiers.GetOrAdd(list.GetType(), MakePlainListCopier)(list, own);
            return own;
        }
        own.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            own.Add(NodeCloner.Remap(list[i], map));
        }
        return own;
    }

    private static Action<IList, IList> MakePlainListCopier(Type listType) =>
        typeof(TemplateReset).GetMethod(nameof(CopyPlainList), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(listType.GetGenericArguments()[0])
            .CreateDelegate<Action<IList, IList>>();

    private static void CopyPlainList<T>(IList source, IList target)
    {
        var into = (List<T>)target;
        into.Clear();
        into.AddRange((List<T>)source);
    }
}
