using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's shape in world space, captured once per fixed step so the particle tests are plain math.
/// Each test gives the distance from a point to the surface (negative inside) and the outward normal.
/// </summary>
internal struct RopeCollisionShape
{
    public enum ShapeKind : byte { Box, Sphere, Capsule, Other }

    public ShapeKind Kind;
    public Vector3 Center;        // box and sphere centre
    public Quaternion Rotation;   // box orientation
    public Quaternion Inverse;
    public Vector3 HalfSize;      // box half extents, scaled
    public Vector3 A, B;          // capsule segment
    public float Radius;          // sphere and capsule
    public Vector3 Min, Max;      // world bounds
    public Collider? Source;      // for shapes without math here

    public readonly bool Overlaps(Vector3 min, Vector3 max) =>
        min.X <= Max.X && max.X >= Min.X && min.Y <= Max.Y && max.Y >= Min.Y && min.Z <= Max.Z && max.Z >= Min.Z;

    /// <summary>Signed distance from <paramref name="p"/> to the surface and the outward normal there.
    /// False when the shape cannot tell (a point inside a shape of unknown kind).</summary>
    public readonly bool Distance(Vector3 p, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere: return PointDistance(p, Center, Radius, out distance, out normal);
            case ShapeKind.Capsule: return PointDistance(p, ClosestOnSegment(p, A, B), Radius, out distance, out normal);
            case ShapeKind.Box: return BoxDistance(p, out distance, out normal);
            default: return OtherDistance(p, out distance, out normal);
        }
    }

    private static bool PointDistance(Vector3 p, Vector3 c, float r, out float distance, out Vector3 normal)
    {
        var d = p - c;
        float len = d.Length();
        normal = len > 1e-7f ? d / len : Vector3.UnitY;
        distance = len - r;
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    private readonly bool BoxDistance(Vector3 p, out float distance, out Vector3 normal)
    {
        var q = Vector3.Transform(p - Center, Inverse);
        var h = HalfSize;
        var clamped = Vector3.Clamp(q, -h, h);
        if (clamped != q)
        {
            var d = q - clamped;
            float len = d.Length();
            distance = len;
            normal = Vector3.Transform(d / len, Rotation);
            return true;
        }
        // Inside: leave through the nearest face.
        float dx = h.X - MathF.Abs(q.X), dy = h.Y - MathF.Abs(q.Y), dz = h.Z - MathF.Abs(q.Z);
        Vector3 n;
        if (dx <= dy && dx <= dz) { distance = -dx; n = new Vector3(q.X >= 0f ? 1f : -1f, 0f, 0f); }
        else if (dy <= dz) { distance = -dy; n = new Vector3(0f, q.Y >= 0f ? 1f : -1f, 0f); }
        else { distance = -dz; n = new Vector3(0f, 0f, q.Z >= 0f ? 1f : -1f); }
        normal = Vector3.Transform(n, Rotation);
        return true;
    }

    private readonly bool OtherDistance(Vector3 p, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (Source is null) return false;
        var c = Source.ClosestPoint(p);
        var d = p - c;
        float len = d.Length();
        if (len < 1e-7f) return false;   // inside: no way out is known
        distance = len;
        normal = d / len;
        return true;
    }
}
