/*
 * Copies a collider's pose and size into plain values, from which RopeCollisionShape measures
 * distances; a later move of the collider shows only after another capture.
 */
using System.Numerics;

namespace Engine;

/// <summary>Turns the physics layer's colliders into the rope solver's per-step shapes.</summary>
internal static class RopeColliders
{
    /// <summary>The solid shape of <paramref name="collider"/> in world space now; false for triggers.</summary>
    public static bool TryCapture(Collider collider, out RopeCollisionShape shape)
    {
        shape = default;
        // Inactive or disabled colliders give false too. The shape is then all defaults, and its
        // Kind reads as Box, so check the result before using it.
        if (collider.IsTrigger || !collider.IsActiveAndEnabled) return false;
        var t = collider.Transform;
        var bounds = collider.Bounds;
        shape.Source = collider;
        shape.Min = bounds.Min;
        shape.Max = bounds.Max;
        switch (collider)
        {
            case BoxCollider box:
                shape.Kind = RopeCollisionShape.ShapeKind.Box;
                shape.Center = t.TransformPoint(box.Center);
                shape.Rotation = t.Rotation;
                // BoxDistance turns points into the box's axes with this and turns normals back
                // with Rotation, so the two must stay a pair.
                shape.Inverse = Quaternion.Inverse(shape.Rotation);
                shape.HalfSize = box.WorldHalfExtents;
                break;
            case SphereCollider sphere:
                shape.Kind = RopeCollisionShape.ShapeKind.Sphere;
                shape.Center = sphere.WorldCenter;
                shape.Radius = sphere.WorldRadius;
                break;
            case CapsuleCollider capsule:
                shape.Kind = RopeCollisionShape.ShapeKind.Capsule;
                capsule.GetWorldSegment(out shape.A, out shape.B);
                shape.Radius = capsule.WorldRadius;
                break;
            default:
                // Distance then asks Source.ClosestPoint, and reports false for a point inside.
                shape.Kind = RopeCollisionShape.ShapeKind.Other;
                break;
        }
        return true;
    }
}
