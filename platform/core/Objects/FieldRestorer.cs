using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Vorn.Platform.Objects;

/// <summary>
/// Builds, once per type, a method that sets every instance field declared below <see cref="Component"/> of one
/// object back to the value a copy of another starts with (<see cref="FieldCopierCache"/>), reusing what the target
/// already holds: reference fields go through <see cref="CopyKind.RestoreValue"/>, which fills a list, array,
/// dictionary or nested record of the target in place instead of making a new one.
/// </summary>
internal static class FieldRestorerCache
{
    private static readonly ConcurrentDictionary<Type, FieldRestorer> s_restorers = new();

    private static readonly MethodInfo s_restoreValue = typeof(CopyKind).GetMethod(
        nameof(CopyKind.RestoreValue), BindingFlags.Static | BindingFlags.Public)!;

    public static FieldRestorer For(Type type) => s_restorers.GetOrAdd(type, static t => Build(t));

    private static FieldRestorer Build(Type type)
    {
        var method = new DynamicMethod(
            "Restore" + type.Name,
            null,
            [typeof(object), typeof(object), typeof(Dictionary<object, object>)],
            typeof(FieldRestorerCache).Module,
            skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var field in FieldCopierCache.FieldsOf(type))
        {
            il.Emit(OpCodes.Ldloc, target);
            var fieldType = field.FieldType;
            if (!fieldType.IsValueType && !fieldType.IsPointer && !fieldType.IsFunctionPointer)
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, s_restoreValue);
                if (fieldType != typeof(object))
                {
                    il.Emit(OpCodes.Castclass, fieldType);
                }
            }
            else
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldRestorer>();
    }
}

/// <summary>Sets the fields of a target back to those a copy of the source starts with.</summary>
internal delegate void FieldRestorer(object source, object target, Dictionary<object, object> map);
