using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>A light component base that only caches its transform.</summary>
public abstract class BaseBehaviour : Behaviour
{
    private Transform? _transform;

    /// <summary>The component's transform, fetched once.</summary>
#pragma warning disable IDE1006 // the framework's own name for the cached transform
    public Transform transform => _transform ??= Transform;
#pragma warning restore IDE1006
}
