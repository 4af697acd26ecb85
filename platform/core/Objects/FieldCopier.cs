using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Vorn.Platform.Objects;

/// <summary>Copies the fields of one object into another of the same type.</summary>
internal delegate void FieldCopier(object source, object target, Dictionary<object, object> map);

/// <summary>
/// Builds, once per type, a method that copies every instance field declared below <see cref="Component"/>:
/// value fields straight across without boxing, reference fields through <see cref="ObjectCloner.CopyValue"/>.
/// </summary>
internal static class FieldCopierCache
{
    private static readonly ConcurrentDictionary<Type, FieldCopier> s_copiers = new();

    private static readonly MethodInfo s_copyValue = typeof(ObjectCloner).GetMethod(
        nameof(ObjectCloner.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static FieldCopier For(Type type) => s_copiers.GetOrAdd(type, static t => Build(t));

    internal static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            fields.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return fields;
    }

    private static FieldCopier Build(Type type) => Emit<FieldCopier>(type, "Copy", s_copyValue, withTargetValue: false);

    /// <summary>
    /// A method (source, target, map) that sets each of <paramref name="type"/>'s fields on the target: value fields
    /// to the source's, reference fields to what <paramref name="reference"/> makes of the source's value (and the
    /// target's own value first when <paramref name="withTargetValue"/>) and the map.
    /// </summary>
    internal static TDelegate Emit<TDelegate>(Type type, string verb, MethodInfo reference, bool withTargetValue)
        where TDelegate : Delegate
    {
        var method = new DynamicMethod(
            verb + type.Name,
            null,
            [typeof(object), typeof(object), typeof(Dictionary<object, object>)],
            typeof(FieldCopierCache).Module,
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
        foreach (var field in FieldsOf(type))
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            var fieldType = field.FieldType;
            if (!fieldType.IsValueType && !fieldType.IsPointer && !fieldType.IsFunctionPointer)
            {
                if (withTargetValue)
                {
                    il.Emit(OpCodes.Ldloc, target);
                    il.Emit(OpCodes.Ldfld, field);
                }

                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, reference);
                if (fieldType != typeof(object))
                {
                    il.Emit(OpCodes.Castclass, fieldType);
                }
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<TDelegate>();
    }
}
