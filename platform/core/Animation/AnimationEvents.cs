using System.Collections.Concurrent;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>
/// The table of named operations animation events may call: <c>AnimationEvents.Register&lt;FtTower&gt;("OnAttack", t =&gt; t.OnAttack())</c>.
/// An event reaches every component on the animator's object whose type (or a base type) registered the event's name,
/// and every <see cref="IAnimationEventReceiver"/> there.
/// </summary>
public static class AnimationEvents
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component, AnimationEvent>> s_table = new();

    public static void Register<T>(string functionName, Action<T> operation)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(operation);
        Register<T>(functionName, (c, _) => operation(c));
    }

    /// <summary>Registers an operation that reads the event's parameters.</summary>
    public static void Register<T>(string functionName, Action<T, AnimationEvent> operation)
        where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        ArgumentNullException.ThrowIfNull(operation);
        s_table[(typeof(T), functionName)] = (c, e) => operation((T)c, e);
    }

    public static bool IsRegistered(Type componentType, string functionName) => Find(componentType, functionName) is not null;

    /// <summary>Calls the operation registered for <paramref name="component"/>'s type; answers whether there was one.</summary>
    internal static bool TryInvoke(Component component, AnimationEvent e)
    {
        var op = Find(component.GetType(), e.FunctionName);
        if (op is null)
        {
            return false;
        }

        op(component, e);
        return true;
    }

    private static Action<Component, AnimationEvent>? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (s_table.TryGetValue((t, name), out var op))
            {
                return op;
            }
        }

        return null;
    }
}
