using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// The Jitter shapes of bodies and static colliders, rebuilt when colliders change.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The collider's shape at <paramref name="scale"/>, placed at <paramref name="pos"/> and <paramref name="rot"/>
    /// in its body's frame. The shape and the placing one around it are built once and kept for as long as the
    /// collider's geometry and scale stay: a collider moved into another body (a holder riding a truck from Go
    /// on), or a body whose colliders changed, builds nothing new.
    /// </summary>
    private static RigidBodyShape ShapeFor(Collider c, Vector3 scale, Vector3 pos, Quaternion rot)
    {
        if (c.BuiltShape is null || c.GeometryDirty || c.BuiltScale != scale)
        {
            var inner = c.CreateShape(scale, out c.BuiltOffset, out c.BuiltRotation);
            c.BuiltShape = inner;
            c.BuiltPlacement = new ColliderTransformedShape(inner, JVector.Zero, JMatrix.Identity);
            c.BuiltScale = scale;
            c.GeometryDirty = false;
        }
        var p = pos + Vector3.Transform(c.BuiltOffset, rot);
        var q = rot * c.BuiltRotation;
        bool still = p.LengthSquared() < 1e-12f && MathF.Abs(q.W) > 0.9999999f;
        if (still) return c.BuiltShape;
        var placed = c.BuiltPlacement!;
        placed.Translation = p.ToJ();
        placed.Transformation = JitterMath.ToMatrix(q);
        return placed;
    }

    /// <summary>Takes every shape off the body, keeping its mass properties. One at a time: Jitter's own
    /// <c>ClearShapes</c> builds a set of the shapes' ids on every call.</summary>
    private static void ClearShapes(JRigidBody jb)
    {
        var shapes = jb.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) jb.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The shape stands for the collider from now on (callbacks, pairs and queries name it).</summary>
    private static void Own(RigidBodyShape shape, Collider c) => ((IColliderShape)shape).Tag.Owner = c;

    /// <summary>The shape left the simulation: nothing names its collider through it any more.</summary>
    private static void Release(RigidBodyShape shape) => ((IColliderShape)shape).Tag.Owner = null;

    private void RebuildBody(Rigidbody rb, JRigidBody jb)
    {
        var list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is { } old) Release(old);
        ClearShapes(jb);
        var bt = rb.Transform;
        // Solid shapes first: they set the mass properties; triggers are added afterwards without mass.
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsTrigger) AddBodyShape(jb, bt, list[i]);
        try { jb.SetMassInertia(rb.Mass); }
        catch (InvalidOperationException) { var id = JSymmetricMatrix.Identity; jb.SetMassInertia(id, rb.Mass, false); }
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsTrigger) AddBodyShape(jb, bt, list[i]);
        ApplyMaterial(jb, list);
        jb.SetActivationState(true);
        rb.ShapesDirty = false;
    }

    private void AddBodyShape(JRigidBody jb, Transform bt, Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        Vector3 rp; Quaternion rr;
        if (t == bt) { rp = Vector3.Zero; rr = Quaternion.Identity; }
        else RelativePose(bt, t, out rp, out rr);
        var shape = ShapeFor(c, scale, rp, rr);
        c.Shape = shape;
        c.SyncedScale = scale;
        c.RelativePosition = rp;
        c.RelativeRotation = rr;
        c.ShapeDirty = false;
        Own(shape, c);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private static void ApplyMaterial(JRigidBody jb, List<Collider> list)
    {
        // Jitter keeps one material per body: take the first solid collider's.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsTrigger) continue;
            jb.Friction = list[i].Friction;
            jb.Restitution = list[i].Restitution;
            return;
        }
    }

    private void RebuildStatic(Collider c, JRigidBody sb)
    {
        if (c.Shape is not null) Release(c.Shape);
        ClearShapes(sb);
        var scale = c.Transform.LossyScale;
        var shape = ShapeFor(c, scale, Vector3.Zero, Quaternion.Identity);
        c.Shape = shape;
        c.SyncedScale = scale;
        c.ShapeDirty = false;
        Own(shape, c);
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        sb.Friction = c.Friction;
        sb.Restitution = c.Restitution;
    }
}
