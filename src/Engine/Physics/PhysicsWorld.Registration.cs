/*
 * Keeps the lists of colliders, bodies and joints that Sync works from. Joining mostly records the
 * component and raises dirty flags, leaving attachment, shapes and constraints to the next sync;
 * only a body gets its Jitter object at once. Leaving takes effect immediately, and ended pairs
 * are reported last, once the bookkeeping is consistent for callbacks.
 */
using Jitter2.Dynamics;

namespace Engine;

// How the components join and leave the simulation: colliders, bodies and joints register when
// enabled and leave when disabled.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.InPhysics || Leaving(c)) return;
        c.InPhysics = true;
        c.ShapeDirty = true;
        // Forces the next sync to process the collider even if its transform has not moved.
        c.SyncedVersion = -1;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InPhysics) return;
        Detach(c);
        colliders.Remove(c);
        c.InPhysics = false;
        DropPairs(c);
        RaiseDropped();
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.JBody is not null || Leaving(rb)) return;
        var t = rb.Transform;
        var jb = jworld.CreateRigidBody();
        JitterBodyLists.MakeRoom(jb);
        jb.Tag = rb;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        rb.JBody = jb;
        rb.ApplySettings();
        rb.ShapesDirty = true;
        // Makes the next sync place the body outright; a kinematic one would otherwise be driven
        // there by velocity.
        rb.JustBuilt = true;
        rb.Driven = false;
        rb.QueryPlaced = false;
        rb.SyncedVersion = -1;
        rb.Depth = DepthOf(t);
        bodies.Add(rb);
        // Colliders below may now have a nearer body, the parent-first order needs sorting, and
        // waiting joints may be buildable.
        structureDirty = depthDirty = jointsDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.JBody;
        if (jb is null) return;
        // Joints go before the body they refer to; they stay registered and wait for a body to
        // return.
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Body == rb || joints[i].BuiltConnected == rb) ReleaseJoint(joints[i]);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            DropContacts(c);
            if (c.Shape is not null) Release(c.Shape);
            c.Shape = null;
            // The collider stays registered with neither body nor static body, so ResolveStructure
            // attaches it to an ancestor's body or makes it static.
            c.Body = null;
            c.ShapeDirty = true;
            c.SyncedVersion = -1;
        }
        rb.Colliders.Clear();
        ClearShapes(jb);
        jworld.Remove(jb);
        rb.JBody = null;
        bodies.Remove(rb);
        structureDirty = jointsDirty = true;
        RaiseDropped();
    }

    internal void AddJoint(BallSocketJoint j)
    {
        if (j.InPhysics || Leaving(j)) return;
        j.InPhysics = true;
        joints.Add(j);
        jointsDirty = true;
    }

    internal void RemoveJoint(BallSocketJoint j)
    {
        if (!j.InPhysics) return;
        ReleaseJoint(j);
        joints.Remove(j);
        j.InPhysics = false;
    }

    internal void RebuildJoint(BallSocketJoint j)
    {
        ReleaseJoint(j);
        jointsDirty = true;
    }

    internal void OnMaterialChanged(Collider c)
    {
        // The whole list is passed because a body takes its material from its first solid
        // collider, which may not be this one.
        if (c.Body?.JBody is { } jb) ApplyMaterial(jb, c.Body.Colliders);
        else if (c.StaticBody is { } sb) { sb.Friction = c.Friction; sb.Restitution = c.Restitution; }
    }
}
