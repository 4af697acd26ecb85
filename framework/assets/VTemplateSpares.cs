using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// The finished template copies kept to be shown again, per template path: hidden under one inactive object of
/// their owner, out of every stage root; only copies of the owner's own world are taken. A copy taken again gets its
/// parts' state, placement and activity back from the template (<see cref="IVReusableCopy.RestoreFrom"/>), then the
/// asked placement, last under its parent, as a fresh copy would.
/// </summary>
internal sealed class VTemplateSpares
{
    private readonly Dictionary<string, Stack<GameObject>> _byPath = new(StringComparer.Ordinal);
    private GameObject? _shelf;

    /// <summary>Number of copies waiting.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var stack in _byPath.Values)
            {
                n += stack.Count;
            }

            return n;
        }
    }

    /// <summary>Keeps <paramref name="copy"/> hidden under <paramref name="owner"/>; false (nothing done) when it cannot be shown again.</summary>
    public bool Put(Transform owner, GameObject copy)
    {
        if (owner.IsDestroyed || copy.IsDestroyed || copy.IsDestroying || copy.GetComponent<IVReusableCopy>() is not { TemplatePath: { } path }
            || copy.World is not { IsDisposed: false } world || !ReferenceEquals(world, owner.GameObject.World))
        {
            return false;
        }

        if (_shelf is null || _shelf.IsDestroyed || !ReferenceEquals(_shelf.Transform.Parent, owner))
        {
            _shelf = new GameObject("TemplateSpares", owner);
            _shelf.SetActive(false);
        }

        copy.SetActive(false);
        copy.Transform.SetParent(_shelf.Transform, worldPositionStays: false);
        if (!_byPath.TryGetValue(path, out var stack))
        {
            stack = new Stack<GameObject>();
            _byPath[path] = stack;
        }

        stack.Push(copy);
        return true;
    }

    /// <summary>A waiting copy of <paramref name="template"/> placed and restored as a fresh copy would be; none when none waits.</summary>
    public GameObject? Take(string path, GameObject template, (Vector3 Position, Quaternion Rotate, Transform? Parent)? placement, bool activate)
    {
        if (!_byPath.TryGetValue(path, out var stack))
        {
            return null;
        }

        while (stack.TryPop(out var copy))
        {
            if (copy.IsDestroyed || copy.IsDestroying)
            {
                continue;
            }

            // The parts' state first (their objects' local placement and activity included), while the copy still
            // waits hidden; a copy of another shape cannot be renewed and goes. Then the asked placement, with the copy
            // still inactive, so its hooks run where a fresh copy's would.
            if (copy.GetComponent<IVReusableCopy>() is not { } part || !part.RestoreFrom(template))
            {
                EngineObject.Destroy(copy);
                continue;
            }

            copy.Transform.SetParent(placement?.Parent, worldPositionStays: false);
            if (placement is { } at)
            {
                copy.Transform.Position = at.Position;
                copy.Transform.Rotation = at.Rotate;
            }

            copy.Transform.SetAsLastSibling();
            if (activate || template.ActiveSelf)
            {
                copy.SetActive(true);
            }

            return copy;
        }

        return null;
    }

    /// <summary>Destroys every waiting copy: none is shown again.</summary>
    public void Drop()
    {
        foreach (var stack in _byPath.Values)
        {
            while (stack.TryPop(out var copy))
            {
                EngineObject.Destroy(copy);
            }
        }
    }
}
