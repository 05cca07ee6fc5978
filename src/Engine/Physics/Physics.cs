using System.Numerics;

namespace Engine;

/// <summary>The current world's physics: gravity and scene queries.</summary>
public static class Physics
{
    private static PhysicsWorld P => World.Current.Physics;

    /// <summary>Global gravity, (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity { get => P.Gravity; set => P.Gravity = value; }

    /// <summary>The layer-mask bit of every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Casts a ray and reports the nearest collider hit whose layer is in <paramref name="layerMask"/>
    /// (triggers only with <paramref name="includeTriggers"/>).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = false) =>
        P.Raycast(ray, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = false) =>
        P.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        P.Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the sphere.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = false) =>
        P.OverlapSphere(center, radius, results, layerMask, includeTriggers);
}
