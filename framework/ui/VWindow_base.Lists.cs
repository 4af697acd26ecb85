using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn;

public partial class VWindow_base
{
    /// <summary>
    /// Makes a copy of <paramref name="template"/> at the origin, unrotated, puts it under <paramref name="parent"/>
    /// and answers its <typeparamref name="T"/> (none when it has none). With <paramref name="resetTM"/> the copy sits
    /// at its parent's origin at scale 1.
    /// </summary>
    public static T? AddListItem<T>(GameObject template, Transform parent, bool resetTM)
        where T : Component
    {
        var copy = Instantiate(template);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var item = copy.GetComponent<T>();
        copy.Transform.SetParent(parent, true);
        if (resetTM)
        {
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
        }

        return item;
    }

    /// <summary>The <typeparamref name="T"/> of each child of <paramref name="parent"/>, in order; children without one are skipped. Lazy.</summary>
    public static IEnumerable<T> GetListItems<T>(Transform parent)
        where T : Component
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<T>() is { } item)
            {
                yield return item;
            }
        }
    }

    /// <summary>Destroys, last child first, each child whose <typeparamref name="T"/> exists and satisfies <paramref name="pred"/>.</summary>
    public static void RemoveListItem<T>(Transform parent, Func<T, bool> pred)
        where T : Component
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.GetComponent<T>() is { } item && pred(item))
            {
                Destroy(child);
            }
        }
    }

    /// <summary>Destroys all children of <paramref name="parent"/>.</summary>
    public static void ClearListItem(Transform parent) => VUtil.DestroyAllChildren(parent, false);
}
