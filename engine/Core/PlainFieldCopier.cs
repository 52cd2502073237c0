using System.Reflection;
using System.Reflection.Emit;

namespace Vantaro.Engine;

/// <summary>
/// Copies the given fields of one object onto another of the same class with a method made for the
/// type, so that putting a used copy back to its template's values boxes no field and allocates nothing.
/// </summary>
internal static class PlainFieldCopier
{
    /// <summary>Makes the method that copies these fields of the type from a source to a target.</summary>
    public static Action<object, object> Build(Type type, IReadOnlyList<FieldInfo> fields)
    {
        var method = new DynamicMethod("CopyPlainFields_" + type.Name, null, [typeof(object), typeof(object)],
            typeof(PlainFieldCopier).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo field in fields)
        {
            // target.field = source.field
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

}
