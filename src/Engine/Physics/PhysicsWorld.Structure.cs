using Jitter2.Dynamics;

namespace Engine;

// Which body each collider belongs to: the nearest enabled rigid body on its object or an ancestor,
// or a static body of its own.
public sealed partial class PhysicsWorld
{
    /// <summary>Attaches new colliders to their bodies (or makes them static) after components changed.</summary>
    internal void ResolveStructure()
    {
        if (!structureDirty) return;
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = FindBody(c.Transform);
            if (body == c.Body && (body is not null || c.StaticBody is not null)) continue;
            Detach(c);
            Attach(c, body);
        }
    }

    private static Rigidbody? FindBody(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var comps = x.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.JBody is not null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var x = t.Parent; x is not null; x = x.Parent) d++;
        return d;
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        c.Body = body;
        c.ShapeDirty = true;
        c.SyncedVersion = -1;
        if (body is not null)
        {
            body.Colliders.Add(c);
            body.ShapesDirty = true;
        }
        else
        {
            var sb = jworld.CreateRigidBody();
            JitterBodyLists.MakeRoomStatic(sb);
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            c.StaticBody = sb;
        }
    }

    private void Detach(Collider c)
    {
        if (c.Body is { } body)
        {
            body.Colliders.Remove(c);
            body.ShapesDirty = true;
            if (c.Shape is not null && body.JBody is { } jb)
            {
                // Remove at once so queries stop seeing it; the body's mass is redone on the next sync.
                try { jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve); } catch (ArgumentException) { }
            }
        }
        if (c.StaticBody is { } sb)
        {
            ClearShapes(sb);
            jworld.Remove(sb);
            c.StaticBody = null;
        }
        if (c.Shape is not null) Release(c.Shape);
        c.Shape = null;
        c.Body = null;
        DropContacts(c);
    }
}
