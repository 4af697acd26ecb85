/*
 * Answers ray casts by a linear scan over the collider list of the current scene registry, which
 * colliders join when enabled and leave when disabled. Each candidate passes the layer and trigger
 * filter first, then its own shape test, which also applies the distance limit. The nearest-hit
 * and all-hits scans do the work; the other overloads build a ray or a list and forward to them.
 * No state is kept between casts.
 */
using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Physics;

/// <summary>Ray casts against the enabled colliders of the current world.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);

    /// <summary>
    /// All 32 bits set (-1), so unlike the default mask this also reaches the "Ignore Raycast"
    /// layer.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        var colliders = Colliders();
        if (colliders is null)
        {
            return false;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The filter runs first to spare the shape test. The strict comparison means that of
            // two hits at equal distance the one earlier in the list stays.
            if (Accepts(c, layerMask, hitTriggers) && c.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Triggers count as hits here, because hitTriggers keeps its default of true.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask, hitTriggers);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; answers the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        // Cleared before the registry check, so a reused list holds no old hits even when there is
        // nothing to cast against.
        results.Clear();
        var colliders = Colliders();
        if (colliders is null)
        {
            return 0;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask, hitTriggers) && c.Raycast(ray, maxDistance, out var h))
            {
                results.Add(h);
            }
        }

        // List.Sort is unstable, so hits at equal distance may come in any order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    private static SlotList<Collider>? Colliders() => SceneRegistry.Current?.Colliders;

    /// <summary>
    /// The &amp; 31 keeps the shift within the mask's bits. For layer 2 the bit is 1 &lt;&lt; 2 =
    /// 4, which DefaultRaycastLayers (~4) lacks, so the collider is skipped.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);
}
