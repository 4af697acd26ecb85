using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn;

/// <summary>
/// Questions about an object's own fields and named operations. Types may register their named operations
/// (<see cref="RegisterMethod"/>); those are answered first, and the type's own instance methods otherwise.
/// Nothing here creates or looks up a type by a name.
/// </summary>
public static class VReflection
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> s_methods = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<object, object?[], object?>> s_registered = new();

    /// <summary>All instance fields of the target's type, public and non-public.</summary>
    public static FieldInfo[] FindAllFields(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GetType().GetFields(InstanceMembers);
    }

    /// <summary>Registers a named operation of <paramref name="type"/> (and of the types derived from it).</summary>
    public static void RegisterMethod(Type type, string name, Func<object, object?[], object?> operation)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(name);
        s_registered[(type, name)] = operation;
    }

    /// <summary>
    /// The instance method of that name, public or non-public; remembered per type and name after the first
    /// successful lookup. A name without a method is not remembered and gives none.
    /// </summary>
    public static MethodInfo? FindMethod(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (s_methods.TryGetValue((type, name), out var known))
        {
            return known;
        }

        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethods(InstanceMembers | BindingFlags.DeclaredOnly).FirstOrDefault(m => m.Name == name && !m.IsGenericMethodDefinition);
        }

        if (found is not null)
        {
            s_methods[(type, name)] = found;
        }

        return found;
    }

    /// <summary>Whether the object has a named operation (registered or its own method).</summary>
    public static bool HasMethod(object target, string name)
        => target is not null && (FindRegistered(target.GetType(), name) is not null || FindMethod(target.GetType(), name) is not null);

    /// <summary>Calls the named operation and returns its result; nothing when there is no such operation.</summary>
    public static object? InvokeMethod(object target, string name, params object?[]? arguments)
    {
        ArgumentNullException.ThrowIfNull(target);
        arguments ??= [];
        if (FindRegistered(target.GetType(), name) is { } operation)
        {
            return operation(target, arguments);
        }

        var method = FindMethod(target.GetType(), name);
        if (method is null)
        {
            return null;
        }

        var parameters = method.GetParameters();
        if (parameters.Length != arguments.Length)
        {
            var filled = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                filled[i] = i < arguments.Length ? arguments[i] : parameters[i].HasDefaultValue ? parameters[i].DefaultValue : null;
            }

            arguments = filled;
        }

        try
        {
            return method.Invoke(target, arguments);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
    }

    private static Func<object, object?[], object?>? FindRegistered(Type type, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        for (var t = type; t is not null; t = t.BaseType)
        {
            if (s_registered.TryGetValue((t, name), out var operation))
            {
                return operation;
            }
        }

        return null;
    }
}
