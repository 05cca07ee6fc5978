/*
 * Answers bounds and nearest-point queries from the live transform, while the simulation gets a
 * separate shape from CreateShape, which the setters mark dirty so that it follows an edit.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public Vector3 Size { get => size; set { size = value; MarkShapeDirty(); } }

    /// <summary>Half the box's size in world units (scaled).</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(size) * AbsScale(Transform) * 0.5f;

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            return OrientedBounds(t.TransformPoint(center), t.Rotation, WorldHalfExtents);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var t = Transform;
        var rot = t.Rotation;
        var c = t.TransformPoint(center);
        // In the box's own frame the nearest point is a per-axis clamp: with half extents (1, 1,
        // 1), (3, 0.5, 0) becomes (1, 0.5, 0).
        var local = Vector3.Transform(position - c, Quaternion.Inverse(rot));
        var h = WorldHalfExtents;
        local = Vector3.Clamp(local, -h, h);
        return c + Vector3.Transform(local, rot);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
        // Size and scale may be negative or zero: the floor keeps each side at least 1e-4, so
        // Jitter gets no flat box.
        var s = Vector3.Max(Vector3.Abs(size) * Vector3.Abs(scale), new Vector3(1e-4f));
        return new ColliderBoxShape(s.X, s.Y, s.Z);
    }
}
