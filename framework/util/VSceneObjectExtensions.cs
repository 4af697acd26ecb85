using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>Scene-object helpers.</summary>
public static class VSceneObjectExtensions
{
    /// <summary>
    /// The component of type <typeparamref name="T"/> on the object (or on it and any descendant, inactive ones
    /// included, when <paramref name="hierachy"/> is set); when there is none, a new one added to the object itself.
    /// </summary>
    public static T GetOrAddComponent<T>(this GameObject go, bool hierachy = false)
        where T : Component, new()
    {
        var found = hierachy ? go.GetComponentInChildren<T>(includeInactive: true) : go.GetComponent<T>();
        return found ?? go.AddComponent<T>();
    }

    /// <summary>The object itself when <typeparamref name="T"/> is the scene-object type (or a base of it), else its component of that type; none for no object.</summary>
    public static T? ObjectOrComponent<T>(this GameObject? go)
        where T : class => go is null ? null : go as T ?? go.GetComponent<T>();
}
