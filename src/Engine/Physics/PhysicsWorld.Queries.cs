using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

// Scene queries (ray casts, overlaps) against the simulation as the transforms stand.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;

    // Ray-cast filter state (set before each cast; the delegates are made once).
    private int rayMask;
    private bool rayTriggers;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="includeTriggers"/>; colliders
    /// that contain the ray's origin are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        SyncForQuery();
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = jworld.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), max, rayPre, rayPost,
            out var proxy, out var normal, out var lambda);
        if (!found || proxy is null || ShapeTag.OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit
        {
            Collider = c,
            Distance = lambda,
            Point = ray.GetPoint(lambda),
            Normal = normal.ToV(),
        };
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (ShapeTag.OwnerOf(proxy) is not { } c) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        return (rayMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    private static bool RayResultAccepts(DynamicTree.RayCastResult result) =>
        // An origin inside the shape reports a zero distance and no normal: such colliders are not hit.
        !(result.Lambda <= 0f && result.Normal.LengthSquared() < 1e-12f);

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        SyncForQuery();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        candidates.Clear();
        jworld.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var ident = JQuaternion.Identity;
        var pos = center.ToJ();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || ShapeTag.OwnerOf(s) is not { } c) continue;
            if (c.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            ref var d = ref s.RigidBody.Data;
            var o = d.Orientation;
            var p = d.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in ident, in o, in pos, in p)) results.Add(c);
        }
        return results.Count;
    }
}
