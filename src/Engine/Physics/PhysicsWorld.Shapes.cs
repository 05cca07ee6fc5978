using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// The Jitter shapes of bodies and static colliders, rebuilt when colliders change.
public sealed partial class PhysicsWorld
{
    private static RigidBodyShape Place(RigidBodyShape inner, Vector3 pos, Quaternion rot)
    {
        bool still = pos.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 0.9999999f;
        if (still) return inner;
        var m = JitterMath.ToMatrix(rot);
        var tr = pos.ToJ();
        return new ColliderTransformedShape(inner, tr, m);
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
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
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
        var inner = c.CreateShape(scale, out var off, out var rot);
        Vector3 rp; Quaternion rr;
        if (t == bt) { rp = Vector3.Zero; rr = Quaternion.Identity; }
        else RelativePose(bt, t, out rp, out rr);
        var shape = Place(inner, rp + Vector3.Transform(off, rr), rr * rot);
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
        sb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var scale = c.Transform.LossyScale;
        var inner = c.CreateShape(scale, out var off, out var rot);
        var shape = Place(inner, off, rot);
        c.Shape = shape;
        c.SyncedScale = scale;
        c.ShapeDirty = false;
        Own(shape, c);
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        sb.Friction = c.Friction;
        sb.Restitution = c.Restitution;
    }
}
