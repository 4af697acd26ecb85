using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>How a reusable template copy (<see cref="IVReusableCopy"/>) is brought back to the state of a fresh copy.</summary>
public static class VReusableCopies
{
    [ThreadStatic]
    private static List<VObject>? t_parts;

    /// <summary>
    /// Every part of <paramref name="copy"/>'s tree as a fresh copy of <paramref name="template"/> has it
    /// (<see cref="EngineObject.Renew"/>), with new ids taken as a fresh copy takes them (each framework part one when it is
    /// made, another when it is copied); <paramref name="part"/> keeps its template path. False when it cannot be.
    /// </summary>
    public static bool Renew(IVReusableCopy part, GameObject copy, GameObject template)
    {
        var parts = t_parts ?? [];
        t_parts = null;
        try
        {
            copy.GetComponentsInChildren(true, parts);
            foreach (var _ in parts)
            {
                VUtil.CreateUniqueId();
            }
        }
        finally
        {
            parts.Clear();
            t_parts = parts;
        }

        var path = part.TemplatePath;
        if (!EngineObject.Renew(template, copy))
        {
            return false;
        }

        part.TemplatePath = path;
        return true;
    }
}
