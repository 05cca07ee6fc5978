using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// Transforms moved by code into the simulation before a step or a query, and the simulated poses
// back to the transforms after a step.
public sealed partial class PhysicsWorld
{
    /// <summary>Brings the simulation up to date with the scene before a query.</summary>
    internal void SyncForQuery()
    {
        if (inStep) return;
        Sync(stepping: false, Time.FixedDeltaTime);
    }

    private void Sync(bool stepping, float dt)
    {
        ResolveStructure();

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            int v = t.Version;
            if (v == c.SyncedVersion && !c.ShapeDirty) continue;
            if (v != c.SyncedVersion)
            {
                // Re-parenting may have moved it under another body (or out of one); a move alone cannot.
                if (c.SyncedHierarchy != World.HierarchyVersion)
                {
                    c.SyncedHierarchy = World.HierarchyVersion;
                    var body = FindBody(t);
                    if (body != c.Body || (body is null && c.StaticBody is null)) { Detach(c); Attach(c, body); }
                }
                if (t.LossyScale != c.SyncedScale) c.ShapeDirty = true;
                if (c.Body is { } b && b.Transform != t && !b.ShapesDirty)
                {
                    RelativePose(b.Transform, t, out var rp, out var rr);
                    if (Vector3.DistanceSquared(rp, c.RelativePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rr, c.RelativeRotation)) < 0.999999f)
                        b.ShapesDirty = true;
                }
            }
            if (c.Body is not null)
            {
                if (c.ShapeDirty) c.Body.ShapesDirty = true;
            }
            else if (c.StaticBody is { } sb)
            {
                if (c.ShapeDirty) RebuildStatic(c, sb);
                var p = t.Position.ToJ();
                var q = t.Rotation.ToJ();
                if (sb.Position != p || sb.Orientation != q) Place(sb, p, q, teleport: false);
            }
            c.SyncedVersion = v;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.JBody!;
            if (rb.ShapesDirty) RebuildBody(rb, jb);
            var t = rb.Transform;
            int v = t.Version;
            bool moved = v != rb.SyncedVersion || rb.HasMovePosition || rb.HasMoveRotation;
            if (!moved)
            {
                if (stepping && rb.Driven)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    rb.Driven = false;
                }
                continue;
            }
            bool kinematic = jb.MotionType == MotionType.Kinematic;
            if (kinematic && !stepping && !rb.JustBuilt)
            {
                // Queries see it where code put it; the step still drives it there from where it was.
                if (v != rb.SyncedVersion) PlaceForQuery(rb, jb, t);
                continue;
            }
            if (rb.QueryPlaced)
            {
                jb.Position = rb.DriveFromPosition.ToJ();
                jb.Orientation = rb.DriveFromRotation.ToJ();
                rb.QueryPlaced = false;
            }
            if (v != rb.SyncedVersion && rb.SyncedHierarchy != World.HierarchyVersion)
            {
                rb.SyncedHierarchy = World.HierarchyVersion;
                int depth = DepthOf(t);
                if (depth != rb.Depth) { rb.Depth = depth; depthDirty = true; }
            }
            var pos = rb.HasMovePosition ? rb.MovePositionTarget : t.Position;
            var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation;
            if (kinematic && !rb.JustBuilt && Vector3.DistanceSquared(pos, jb.Position.ToV()) <= KinematicTeleportDistance * KinematicTeleportDistance)
                Drive(rb, jb, pos, rot, dt);
            else
            {
                bool far = Vector3.DistanceSquared(pos, jb.Position.ToV()) > KinematicTeleportDistance * KinematicTeleportDistance;
                Place(jb, pos.ToJ(), rot.ToJ(), teleport: far || rb.JustBuilt);
                if (kinematic) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; rb.Driven = false; }
                rb.JustBuilt = false;
            }
            if (stepping)
            {
                rb.MovedByTarget = rb.HasMovePosition || rb.HasMoveRotation;
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }
            rb.SyncedVersion = v;
        }

        if (depthDirty)
        {
            depthDirty = false;
            bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        }
        if (jointsDirty) BuildJoints();
    }

    /// <summary>
    /// Puts a body at a pose straight into its data and refreshes its shapes' boxes once, moving a shape's
    /// broad-phase proxy only when its box left the tree's enlarged box (as the step itself would). Jitter's
    /// setters would re-insert every shape into the tree twice (once for the position, once for the
    /// orientation) and forget the body's contacts; a body carried along by its parent keeps them. A real
    /// jump (<paramref name="teleport"/>) forgets them as the setters do. Bodies it touches are woken, as a
    /// moved static collider must wake what rests on it.
    /// </summary>
    private void Place(JRigidBody jb, JVector position, JQuaternion orientation, bool teleport)
    {
        ref var data = ref jb.Data;
        var motion = position - data.Position;
        bool turned = data.Orientation != orientation;
        if (turned && data.MotionType == MotionType.Dynamic && (jb.AllowedMotion & MotionAxes.Angular) != MotionAxes.Angular)
        {
            // Locked rotation axes shape the world inertia in ways only the setter knows.
            jb.Orientation = orientation;
            data = ref jb.Data;
            turned = false;
        }
        data.Position = position;
        data.Orientation = orientation;
        if (turned && data.MotionType == MotionType.Dynamic)
        {
            var inverse = jb.InverseInertia;
            var m = JMatrix.CreateFromQuaternion(orientation);
            JSymmetricMatrix.Transform(in inverse, in m, out data.InverseInertiaWorld);
        }
        if (teleport) jb.ClearContactCache();

        var tree = jworld.DynamicTree;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) Reinsert(tree, shape, teleport ? JVector.Zero : motion);
        }

        if (data.MotionType != MotionType.Static) { jb.SetActivationState(true); return; }
        foreach (var arbiter in jb.Contacts) Wake(arbiter.Body1 == jb ? arbiter.Body2 : arbiter.Body1);
        foreach (var constraint in jb.Constraints) Wake(constraint.Body1 == jb ? constraint.Body2 : constraint.Body1);
    }

    /// <summary>
    /// Re-inserts a carried shape into the broad-phase tree with its box widened ahead along the way it is being
    /// carried (<paramref name="motion"/>, this placement's move), as Jitter widens the box of a body moving on
    /// its own: a shape carried at a steady pace then stays inside its tree box for several steps instead of
    /// being re-inserted at every one. Only the tree's box is widened; the shape's own box, which the narrow
    /// phase and the trigger tests read, is its exact one again at once.
    /// </summary>
    private static void Reinsert(DynamicTree tree, RigidBodyShape shape, in JVector motion)
    {
        ref var tag = ref ((IColliderShape)shape).Tag;
        float step = motion.Length();
        tag.Widened = step > 0f && step <= MaxWidenedStep;
        if (tag.Widened)
        {
            var ahead = motion * WidenedSteps;
            tag.WidenMin = JVector.Min(ahead, JVector.Zero) - new JVector(WidenMargin);
            tag.WidenMax = JVector.Max(ahead, JVector.Zero) + new JVector(WidenMargin);
        }
        tree.Update(shape);
        if (!tag.Widened) return;
        tag.Widened = false;
        shape.UpdateWorldBoundingBox();
    }

    // How far ahead a carried shape's tree box reaches, in placements at its last pace, and the room it has
    // across; a move longer than a carry (a jump) widens nothing.
    private const float WidenedSteps = 8f, WidenMargin = 0.05f, MaxWidenedStep = 0.5f;

    private static void Wake(JRigidBody body)
    {
        if (!body.IsActive) body.SetActivationState(true);
    }

    private static void PlaceForQuery(Rigidbody rb, JRigidBody jb, Transform t)
    {
        if (!rb.QueryPlaced)
        {
            rb.QueryPlaced = true;
            rb.DriveFromPosition = jb.Position.ToV();
            rb.DriveFromRotation = jb.Orientation.ToQ();
        }
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
    }

    /// <summary>Gives a kinematic body the velocity that takes it to the target pose within one step.</summary>
    private static void Drive(Rigidbody rb, JRigidBody jb, Vector3 pos, Quaternion rot, float dt)
    {
        var cur = jb.Position.ToV();
        var curRot = jb.Orientation.ToQ();
        var v = (pos - cur) / dt;
        var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(curRot));
        if (dq.W < 0f) dq = -dq;
        var w = Vector3.Zero;
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, dq.W);
            w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
        }
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
        jb.SetActivationState(true);
        rb.Driven = true;
    }

    private static void RelativePose(Transform body, Transform t, out Vector3 pos, out Quaternion rot)
    {
        var inv = Quaternion.Conjugate(body.Rotation);
        pos = Vector3.Transform(t.Position - body.Position, inv);
        rot = Quaternion.Normalize(inv * t.Rotation);
    }

    private void WriteBack()
    {
        // Parents first, so that a child body's own pose is written after its parent moved it.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.JBody!;
            rb.Written = false;
            bool dynamic = jb.MotionType == MotionType.Dynamic;
            if (dynamic ? !jb.IsActive : !rb.MovedByTarget) continue;
            rb.MovedByTarget = false;
            rb.Transform.SetPositionAndRotation(jb.Position.ToV(), jb.Orientation.ToQ());
            rb.Written = true;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Written) continue;
            rb.SyncedVersion = rb.Transform.Version;
            var list = rb.Colliders;
            for (int k = 0; k < list.Count; k++) list[k].SyncedVersion = list[k].Transform.Version;
        }
    }
}
