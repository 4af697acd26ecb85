using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>Small helpers shared by the UI components.</summary>
internal static class UiParts
{
    /// <summary>The object's rect transform; a plain transform is replaced by one, keeping placement and children.</summary>
    public static RectTransform EnsureRect(Component c) =>
        c.GameObject.Transform as RectTransform ?? c.GameObject.ReplaceTransform<RectTransform>();

    /// <summary>Whether every canvas group above <paramref name="t"/> (up to one that ignores its parents) lets it take part in input.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            if (x is RectTransform rt && rt.Group is { } g && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    /// <summary>Runs a listener, logging what it throws so that the other listeners and the frame go on.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            DebugLog.LogException(e);
        }
    }
}
