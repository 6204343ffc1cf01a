/*
 * Answers ray queries by testing the world's registered colliders one by one, so the cost grows
 * with their number. The overloads without a world pass on World.Current. Both queries filter
 * through Accepts before calling IntersectRay; Raycast then keeps a single best hit, while
 * RaycastAll gathers the hits and sorts them.
 */
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Physics;

/// <summary>Ray queries against the current world's colliders.</summary>
public static class Physics
{
    /// <summary>The nearest collider on a layer in <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Raycast(World.Current, ray, out hit, maxDistance, layerMask);

    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        IReadOnlyList<Collider> colliders = world.Service<ColliderRegistry>().Items;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            // A distance equal to maxDistance still counts, but one equal to best does not, so the
            // collider enabled first wins a tie: with distances 5, 3 and 3 the second is kept.
            if (!Accepts(c, layerMask) || !c.IntersectRay(ray, out float d) || d > maxDistance || d >= best)
            {
                continue;
            }

            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), d);
            found = true;
        }

        return found;
    }

    /// <summary>Every collider the ray meets within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        RaycastAll(World.Current, ray, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(World world, Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        var hits = new List<RaycastHit>();
        foreach (Collider c in world.Service<ColliderRegistry>().Items)
        {
            if (Accepts(c, layerMask) && c.IntersectRay(ray, out float d) && d <= maxDistance)
            {
                hits.Add(new RaycastHit(c, ray.GetPoint(d), d));
            }
        }

        // List.Sort is unstable, so hits at equal distances have no guaranteed order, unlike the
        // tie in Raycast.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    private static bool Accepts(Collider c, int layerMask)
    {
        GameObject o = c.GameObject;
        return c.IsActiveAndEnabled && LayerMask.Contains(layerMask, o.Layer);
    }
}
