using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A capsule around <see cref="Center"/> along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// <see cref="Height"/> is the full length including both caps; the radius scales with the larger of the
/// two other axes, the height with the capsule's own axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }
    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }
    public float Height { get => height; set { height = value; MarkShapeDirty(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); } }

    private static Vector3 Axis(int d) => d == 0 ? Vector3.UnitX : d == 2 ? Vector3.UnitZ : Vector3.UnitY;

    private void Scaled(Vector3 scale, out float r, out float halfSegment)
    {
        scale = Vector3.Abs(scale);
        float along = direction == 0 ? scale.X : direction == 2 ? scale.Z : scale.Y;
        float across = direction == 0 ? MathF.Max(scale.Y, scale.Z) : direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        r = MathF.Abs(radius) * across;
        halfSegment = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
    }

    public float WorldRadius { get { Scaled(Transform.LossyScale, out var r, out _); return r; } }

    /// <summary>The two end points of the capsule's inner segment in world space.</summary>
    public void GetWorldSegment(out Vector3 a, out Vector3 b)
    {
        var t = Transform;
        Scaled(t.LossyScale, out _, out var half);
        var c = t.TransformPoint(center);
        var dir = Vector3.Transform(Axis(direction), t.Rotation);
        a = c - dir * half;
        b = c + dir * half;
    }

    public override Bounds Bounds
    {
        get
        {
            GetWorldSegment(out var a, out var b);
            var r = new Vector3(WorldRadius);
            return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        GetWorldSegment(out var a, out var b);
        float r = WorldRadius;
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float k = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f);
        var onSeg = a + ab * k;
        var d = position - onSeg;
        float dl = d.Length();
        return dl <= r ? position : onSeg + d * (r / dl);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        Scaled(scale, out var r, out var half);
        offset = center * scale;
        // Jitter's capsule runs along its local y axis.
        rotation = direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
                 : direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
                 : Quaternion.Identity;
        return new ColliderCapsuleShape(MathF.Max(1e-4f, r), half * 2f);
    }
}
