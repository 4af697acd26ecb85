using System.Collections.Concurrent;
using System.Reflection;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>
/// The members of a registered type that templates may set, by name: public instance fields, public properties with
/// a public getter and setter, and non-public fields marked <see cref="TemplateFieldAttribute"/>. The platform's
/// base classes (component, behaviour, transform) contribute none; their state has keys of its own.
/// </summary>
internal sealed class TemplateMembers
{
    private static readonly ConcurrentDictionary<Type, TemplateMembers> s_cache = new();
    private static readonly HashSet<Type> s_bases = [typeof(object), typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(ValueType)];

    private readonly Dictionary<string, TemplateMember> _byName = new(StringComparer.Ordinal);

    private TemplateMembers(Type type)
    {
        for (var t = type; t is not null && !s_bases.Contains(t); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }

                if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute), inherit: true))
                {
                    var field = f;
                    _byName.TryAdd(f.Name, new TemplateMember(f.Name, f.FieldType, field.SetValue, field.GetValue));
                }
            }

            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true })
                {
                    continue;
                }

                var prop = p;
                if (p.SetMethod is { IsPublic: true })
                {
                    _byName.TryAdd(p.Name, new TemplateMember(p.Name, p.PropertyType, prop.SetValue, prop.GetValue));
                }
                else if (IsList(p.PropertyType))
                {
                    // A read-only list property is filled in place.
                    _byName.TryAdd(p.Name, new TemplateMember(p.Name, p.PropertyType, static (_, _) => { }, prop.GetValue));
                }
            }
        }
    }

    public IEnumerable<string> Names => _byName.Keys;

    public static TemplateMembers Of(Type type) => s_cache.GetOrAdd(type, static t => new TemplateMembers(t));

    /// <summary>The member of that name: exact, then ignoring case, then with a leading underscore.</summary>
    public TemplateMember? Find(string name)
    {
        if (_byName.TryGetValue(name, out var m))
        {
            return m;
        }

        foreach (var (key, member) in _byName)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)
                || (key.StartsWith('_') && key.AsSpan(1).Equals(name.AsSpan(), StringComparison.OrdinalIgnoreCase)))
            {
                return member;
            }
        }

        return null;
    }

    internal static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
