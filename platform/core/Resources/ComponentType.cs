using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>A component type templates may name: how to make one and which members may be set.</summary>
public sealed class ComponentType
{
    private readonly Dictionary<string, TemplateMember> _custom = new(StringComparer.Ordinal);

    internal ComponentType(string name, Type type, Func<Component> create)
    {
        Name = name;
        Type = type;
        Create = create;
    }

    public string Name { get; }

    public Type Type { get; }

    internal Func<Component> Create { get; }

    public bool IsTransform => typeof(Transform).IsAssignableFrom(Type);

    /// <summary>Adds a named setter that templates call instead of a member of the same name.</summary>
    public ComponentType AddField<TComponent, TValue>(string name, Action<TComponent, TValue> setter)
        where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(setter);
        if (!typeof(TComponent).IsAssignableFrom(Type))
        {
            throw new ArgumentException($"{Type.Name} is not a {typeof(TComponent).Name}.", nameof(setter));
        }

        _custom[name] = new TemplateMember(name, typeof(TValue), (o, v) => setter((TComponent)o, (TValue)v!), null);
        return this;
    }

    internal TemplateMember? FindMember(string name) =>
        _custom.TryGetValue(name, out var m) ? m : TemplateMembers.Of(Type).Find(name);
}
