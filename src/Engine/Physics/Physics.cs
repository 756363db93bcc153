using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Queries against the enabled colliders of the loaded scenes: ray casts and box overlaps, each limited to the
/// layers whose bits are set in a layer mask. Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>The layer that ray casts with the default mask pass through.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>The pull on rigid bodies that use gravity, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The mask ray casts use unless told otherwise: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) and
    /// reports the nearest collider on the masked layers that it enters within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float length = direction.Length();
        if (!IsFinite(origin) || !float.IsFinite(length) || length < 1e-12f || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        var all = Collider.Registry;
        float best = maxDistance;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!IsQueried(c, layerMask)) continue;
            if (!c.RaycastShape(origin, dir, best, out float d, out var n) || d > best) continue;
            if (hit.Collider != null && d == best) continue;
            best = d;
            hit = new RaycastHit { Point = origin + dir * d, Normal = n, Distance = d, Collider = c };
        }
        return hit.Collider != null;
    }

    /// <summary>Whether a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider on the masked layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider on any layer that overlaps or touches the axis-aligned box around <paramref name="center"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity, AllLayers);

    /// <summary>
    /// Every collider on the masked layers that overlaps or touches the box around <paramref name="center"/> with
    /// half size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>, in the order the colliders were enabled.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers)
    {
        if (!IsFinite(center) || !IsFinite(halfExtents)) return Array.Empty<Collider>();
        var box = new OrientedBox(center, halfExtents, orientation);
        var all = Collider.Registry;
        List<Collider>? found = null;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!IsQueried(c, layerMask) || !c.OverlapsBox(box)) continue;
            (found ??= new List<Collider>()).Add(c);
        }
        return found?.ToArray() ?? Array.Empty<Collider>();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on the masked layers that overlap or touch the sphere
    /// around <paramref name="center"/>, in the order the colliders were enabled, and returns how many it wrote;
    /// colliders beyond the buffer's length are left out. Allocates nothing, so per-frame queries reuse one buffer.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers)
    {
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        var all = Collider.Registry;
        int n = 0;
        for (int i = 0; i < all.Count && n < results.Length; i++)
        {
            var c = all[i];
            if (!IsQueried(c, layerMask)) continue;
            bool hit = c is SphereCollider s
                ? Vector3.DistanceSquared(s.WorldCenter, center) <= (s.WorldRadius + radius) * (s.WorldRadius + radius)
                : ShapeQueries.BoxOverlapsSphere(c.WorldBounds, center, radius);
            if (hit) results[n++] = c;
        }
        return n;
    }

    /// <summary>Whether <paramref name="layer"/> is one of the layers in <paramref name="layerMask"/>.</summary>
    public static bool InMask(int layer, int layerMask) => (uint)layer < 32 && (layerMask & (1 << layer)) != 0;

    private static bool IsQueried(Collider c, int layerMask) =>
        !c.IsDestroyed && c.IsActiveAndEnabled && InMask(c.GameObject.Layer, layerMask);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
