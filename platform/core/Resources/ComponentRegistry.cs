using System.Reflection;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>
/// The component types object templates may name, by name. Only registered types are made: a template names a
/// type, the registry makes it; no type is ever looked up from the text of a file. The default registry knows every
/// public component of the platform; the game registers its own (<see cref="RegisterAssembly"/> or one by one).
/// </summary>
public sealed class ComponentRegistry
{
    private static readonly Lazy<ComponentRegistry> s_default = new(static () => new ComponentRegistry().RegisterAssembly(typeof(Component).Assembly));

    private readonly Dictionary<string, ComponentType> _types = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>The registry resource stores use unless given another.</summary>
    public static ComponentRegistry Default => s_default.Value;

    public IReadOnlyCollection<string> Names
    {
        get
        {
            lock (_lock)
            {
                return [.. _types.Keys];
            }
        }
    }

    /// <summary>Registers <typeparamref name="T"/> under its class name (or <paramref name="name"/>).</summary>
    public ComponentType Register<T>(string? name = null)
        where T : Component, new() => Register(name ?? typeof(T).Name, typeof(T), static () => new T());

    /// <summary>Registers a component made by <paramref name="factory"/>.</summary>
    public ComponentType Register<T>(string name, Func<T> factory)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(factory);
        return Register(name, typeof(T), () => factory());
    }

    /// <summary>
    /// Registers every public, concrete component type of <paramref name="assembly"/> that has a public parameterless
    /// constructor, under its class name (under its full name when another type has the class name already).
    /// </summary>
    public ComponentRegistry RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetExportedTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }

            var ctor = t.GetConstructor(Type.EmptyTypes)!;
            string name;
            lock (_lock)
            {
                // A short name already taken by another type: this one answers to its full name only.
                name = _types.TryGetValue(t.Name, out var taken) && taken.Type != t ? t.FullName ?? t.Name : t.Name;
            }

            Register(name, t, () => (Component)ctor.Invoke(null));
        }

        return this;
    }

    public bool IsRegistered(string name)
    {
        lock (_lock)
        {
            return _types.ContainsKey(name);
        }
    }

    public ComponentType? Find(string name)
    {
        lock (_lock)
        {
            return _types.GetValueOrDefault(name);
        }
    }

    private ComponentType Register(string name, Type type, Func<Component> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var entry = new ComponentType(name, type, create);
        lock (_lock)
        {
            if (_types.TryGetValue(name, out var existing))
            {
                if (existing.Type != type)
                {
                    throw new InvalidOperationException($"The component name '{name}' is already registered for {existing.Type.FullName}.");
                }

                return existing;
            }

            _types[name] = entry;
        }

        return entry;
    }
}
