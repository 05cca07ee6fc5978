/*
 * Keeps a sphere in local space and works out its world form from the transform on each read,
 * while a new center or radius marks the physics shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; it scales with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }

    public float WorldRadius => MathF.Abs(radius) * JitterMath.MaxAbs(Transform.LossyScale);
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = WorldCenter;
        var d = position - c;
        float r = WorldRadius;
        float len = d.Length();
        // A point outside is pulled back along d: with r 2 and len 8 it keeps a quarter of d. A
        // len of zero returns early, so nothing divides by zero.
        return len <= r ? position : c + d * (r / len);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
        // The floor keeps a zero radius or scale from making a shape of no size.
        return new ColliderSphereShape(MathF.Max(1e-4f, MathF.Abs(radius) * JitterMath.MaxAbs(scale)));
    }
}
