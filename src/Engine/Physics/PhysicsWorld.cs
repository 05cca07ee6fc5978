using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The physics of one world, over Jitter2. Each fixed step it carries transforms moved by code into the
/// simulation, steps it, writes the dynamic bodies' poses back, finds trigger overlaps and real contacts,
/// and then raises the trigger and collision callbacks. Queries (ray casts, overlaps) see the scene as
/// the transforms stand.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    private readonly JWorld jworld;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<BallSocketJoint> joints = new();
    private readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, ContactPair> contacts = new();
    private readonly Dictionary<long, TriggerPair> triggers = new();
    private readonly List<long> keyScratch = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly Dictionary<(ulong, ulong), int> jointedPairs = new();
    private readonly List<List<Behaviour>> dispatchBuffers = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int dispatchDepth;
    private int withdrawDepth;
    private bool structureDirty, depthDirty, jointsDirty;
    private int stepIndex;
    private int triggerPass;
    private int substeps = 2;
    private bool inStep;

    // Ray-cast filter state (set before each cast; the delegates are made once).
    private int rayMask;
    private bool rayTriggers;

    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    public PhysicsWorld(World world) : base(world)
    {
        jworld = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = substeps,
            BroadPhaseFilter = new BroadFilter(this),
            NarrowPhaseFilter = new NarrowFilter(this),
        };
        rayPre = RayAccepts;
        rayPost = RayResultAccepts;
    }

    // ---- Settings -----------------------------------------------------------------------------------

    public Vector3 Gravity
    {
        get => jworld.Gravity.ToV();
        set
        {
            jworld.Gravity = value.ToJ();
            // Sleeping bodies must notice the new pull.
            for (int i = 0; i < bodies.Count; i++) bodies[i].JBody?.SetActivationState(true);
        }
    }

    /// <summary>Substeps of each fixed step (2 by default: 0.01 s each at the default fixed step).</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            substeps = Math.Max(1, value);
            jworld.SubstepCount = substeps;
            for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyDamping();
        }
    }

    /// <summary>Bodies at rest fall asleep (and stop costing time) unless this is off.</summary>
    public bool AllowSleeping { get => jworld.AllowDeactivation; set => jworld.AllowDeactivation = value; }

    /// <summary>Velocity and position solver iterations per substep.</summary>
    public (int solver, int relaxation) SolverIterations { get => jworld.SolverIterations; set => jworld.SolverIterations = value; }

    /// <summary>A kinematic body moved further than this in one step is placed there instead of travelling
    /// (so a jump across the scene does not fling what it passes).</summary>
    public float KinematicTeleportDistance { get; set; } = 2f;

    internal float SubstepDelta => Time.FixedDeltaTime / substeps;

    /// <summary>The Jitter world underneath, for engine code that needs what this layer does not offer.</summary>
    internal JWorld Jitter => jworld;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    // ---- The step ------------------------------------------------------------------------------------

    public override void FixedStep()
    {
        float dt = Time.FixedDeltaTime;
        if (dt <= 0f) return;
        Sync(stepping: true, dt);
        stepIndex++;
        inStep = true;
        try { jworld.Step(dt, false); }
        finally { inStep = false; }
        WriteBack();
        FinishContacts();
        DetectTriggers();
        DispatchEvents();
    }

    public override void Shutdown()
    {
        jworld.Clear();
        jworld.Dispose();
    }

    // ---- Registration (called by the components) -------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.InPhysics || Leaving(c)) return;
        c.InPhysics = true;
        c.ShapeDirty = true;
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

    /// <summary>Raises the exits of pairs that ended because a collider or body left (the collider is going
    /// away now), unless a dispatch or a step is running: then they go with it.</summary>
    private void RaiseDropped()
    {
        if (dispatchDepth == 0 && withdrawDepth == 0 && !inStep && events.Count > 0) DispatchEvents();
    }

    /// <summary>Queued for destruction, on its own or with its object: out of physics for good.</summary>
    internal static bool Leaving(Component c) => c.DestroyQueued || c.GameObject.DestroyQueued;

    /// <summary>
    /// An object whose destruction has been queued leaves the simulation at once, with its whole subtree:
    /// its colliders, bodies and joints are removed now, so no later step moves it, no query finds it and no
    /// trigger or collision callback reaches it. A partner that stays hears one exit for every pair whose
    /// enter it heard (as when a collider is disabled), so its enter/exit bookkeeping stays balanced; the
    /// departing object hears nothing more. The exits are raised when the withdrawal ends, or with the
    /// dispatch that is running.
    /// </summary>
    internal void Withdraw(GameObject go)
    {
        withdrawDepth++;
        try { WithdrawTree(go); }
        finally { withdrawDepth--; }
        RaiseDropped();
    }

    /// <summary>A collider, rigid body or joint destroyed on its own leaves at once in the same way. Colliders
    /// of a rigid body destroyed alone stay, as static colliders.</summary>
    internal void Withdraw(Component c)
    {
        withdrawDepth++;
        try { WithdrawOne(c); }
        finally { withdrawDepth--; }
        RaiseDropped();
    }

    private void WithdrawTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) WithdrawOne(comps[i]);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) WithdrawTree(t.GetChild(i).GameObject);
    }

    private void WithdrawOne(Component c)
    {
        switch (c)
        {
            case Collider col:
                World.Registry<Collider>().Remove(col);
                RemoveCollider(col);
                break;
            case Rigidbody rb: RemoveBody(rb); break;
            case BallSocketJoint j: RemoveJoint(j); break;
        }
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.JBody is not null || Leaving(rb)) return;
        var t = rb.Transform;
        var jb = jworld.CreateRigidBody();
        jb.Tag = rb;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        rb.JBody = jb;
        rb.ApplySettings();
        rb.ShapesDirty = true;
        rb.JustBuilt = true;
        rb.Driven = false;
        rb.QueryPlaced = false;
        rb.SyncedVersion = -1;
        rb.Depth = DepthOf(t);
        bodies.Add(rb);
        structureDirty = depthDirty = jointsDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.JBody;
        if (jb is null) return;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Body == rb || joints[i].BuiltConnected == rb) ReleaseJoint(joints[i]);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            DropContacts(c);
            if (c.Shape is not null) owners.Remove(c.Shape);
            c.Shape = null;
            c.Body = null;
            c.ShapeDirty = true;
            c.SyncedVersion = -1;
        }
        rb.Colliders.Clear();
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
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
        if (c.Body?.JBody is { } jb) ApplyMaterial(jb, c.Body.Colliders);
        else if (c.StaticBody is { } sb) { sb.Friction = c.Friction; sb.Restitution = c.Restitution; }
    }

    // ---- Structure: which body each collider belongs to ------------------------------------------------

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
            sb.ClearShapes(MassInertiaUpdateMode.Preserve);
            jworld.Remove(sb);
            c.StaticBody = null;
        }
        if (c.Shape is not null) owners.Remove(c.Shape);
        c.Shape = null;
        c.Body = null;
        DropContacts(c);
    }

    // ---- Sync: transforms and shapes into the simulation -------------------------------------------------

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
                // Re-parenting may have moved it under another body (or out of one).
                var body = FindBody(t);
                if (body != c.Body || (body is null && c.StaticBody is null)) { Detach(c); Attach(c, body); }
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
                if (sb.Position != p) sb.Position = p;
                if (sb.Orientation != q) sb.Orientation = q;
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
            if (v != rb.SyncedVersion)
            {
                int depth = DepthOf(t);
                if (depth != rb.Depth) { rb.Depth = depth; depthDirty = true; }
            }
            var pos = rb.HasMovePosition ? rb.MovePositionTarget : t.Position;
            var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation;
            if (kinematic && !rb.JustBuilt && Vector3.DistanceSquared(pos, jb.Position.ToV()) <= KinematicTeleportDistance * KinematicTeleportDistance)
                Drive(rb, jb, pos, rot, dt);
            else
            {
                jb.Position = pos.ToJ();
                jb.Orientation = rot.ToJ();
                if (kinematic) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; rb.Driven = false; }
                jb.SetActivationState(true);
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

    private static RigidBodyShape Place(RigidBodyShape inner, Vector3 pos, Quaternion rot)
    {
        bool still = pos.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 0.9999999f;
        if (still) return inner;
        var m = JitterMath.ToMatrix(rot);
        var tr = pos.ToJ();
        return new TransformedShape(inner, tr, m);
    }

    private void RebuildBody(Rigidbody rb, JRigidBody jb)
    {
        var list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is { } old) owners.Remove(old);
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
        owners[shape] = c;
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
        if (c.Shape is not null) owners.Remove(c.Shape);
        sb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var scale = c.Transform.LossyScale;
        var inner = c.CreateShape(scale, out var off, out var rot);
        var shape = Place(inner, off, rot);
        c.Shape = shape;
        c.SyncedScale = scale;
        c.ShapeDirty = false;
        owners[shape] = c;
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        sb.Friction = c.Friction;
        sb.Restitution = c.Restitution;
    }

    // ---- After the step: poses back to the transforms --------------------------------------------------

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

    // ---- Contacts ------------------------------------------------------------------------------------------

    private struct ContactPair
    {
        public Collider A, B;
        public Vector3 Point, Normal;   // normal pushes B away from A
        public Vector3 VelocityA, VelocityB;
        public float Penetration;
        public int Seen;
        public bool Reported;
    }

    private struct TriggerPair
    {
        public Collider A, B;
        public int Seen;
        public bool Entered;   // its enter has been raised, so leaving raises an exit
    }

    private enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public ContactPair Contact;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Called by Jitter for every contact it found during the step.</summary>
    private void OnContact(RigidBodyShape sa, RigidBodyShape sb, in JVector pa, in JVector pb, in JVector normal, float penetration)
    {
        // A predicted (speculative) contact has not happened yet: it does not count as touching.
        if (penetration < 0f) return;
        if (!owners.TryGetValue(sa, out var a) || !owners.TryGetValue(sb, out var b)) return;
        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool exists);
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            pair.Point = ((pa + pb) * 0.5f).ToV();
            pair.Normal = normal.ToV();
            pair.Penetration = penetration;
            pair.VelocityA = sa.RigidBody.Velocity.ToV();
            pair.VelocityB = sb.RigidBody.Velocity.ToV();
            pair.Reported = false;
        }
        pair.Seen = stepIndex;
    }

    private void FinishContacts()
    {
        keyScratch.Clear();
        foreach (var kv in contacts)
        {
            var p = kv.Value;
            if (p.Seen == stepIndex)
            {
                if (!p.Reported) events.Add(new PhysicsEvent { Kind = EventKind.CollisionEnter, A = p.A, B = p.B, Contact = p });
                continue;
            }
            if (StillTouching(p)) continue;
            if (p.Reported) events.Add(new PhysicsEvent { Kind = EventKind.CollisionExit, A = p.A, B = p.B, Contact = p });
            keyScratch.Add(kv.Key);
        }
        for (int i = 0; i < keyScratch.Count; i++) contacts.Remove(keyScratch[i]);
        // The new pairs are marked reported when their enter is raised (DispatchEvents, right after).
    }

    /// <summary>A pair that Jitter did not test this step still touches while both bodies sleep, or while
    /// Jitter keeps cached contact points for it (resting contacts flicker in and out of overlap).</summary>
    private bool StillTouching(in ContactPair p)
    {
        var sa = p.A.Shape;
        var sb = p.B.Shape;
        if (sa is null || sb is null) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null) return false;
        if (!ba.IsActive && !bb.IsActive) return true;
        ulong ia = sa.ShapeId, ib = sb.ShapeId;
        if (ia > ib) (ia, ib) = (ib, ia);
        if (!jworld.GetArbiter(ia, ib, out var arbiter) || arbiter is null) return false;
        return (arbiter.Handle.Data.UsageMask & 0xFu) != 0;
    }

    // ---- Triggers -----------------------------------------------------------------------------------------

    private void DetectTriggers()
    {
        triggerPass++;
        var tree = jworld.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger || c.Shape is not { } shape || shape.RigidBody is null) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape other || ReferenceEquals(other, shape)) continue;
                if (!owners.TryGetValue(other, out var o) || !o.InPhysics) continue;
                if (c.Body is not null && o.Body == c.Body) continue;
                long key = PairKey(c, o);
                ref var existing = ref CollectionsMarshal.GetValueRefOrNullRef(triggers, key);
                bool known = !Unsafe.IsNullRef(ref existing);
                if (known && existing.Seen == triggerPass) continue;
                if (!Overlaps(shape, other)) continue;
                if (known) { existing.Seen = triggerPass; continue; }
                triggers[key] = new TriggerPair { A = c, B = o, Seen = triggerPass };
                events.Add(new PhysicsEvent { Kind = EventKind.TriggerEnter, A = c, B = o });
            }
        }
        keyScratch.Clear();
        foreach (var kv in triggers)
        {
            if (kv.Value.Seen == triggerPass) continue;
            if (kv.Value.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = kv.Value.A, B = kv.Value.B });
            keyScratch.Add(kv.Key);
        }
        for (int i = 0; i < keyScratch.Count; i++) triggers.Remove(keyScratch[i]);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var oa = da.Orientation; var ob = db.Orientation;
        var pa = da.Position; var pb = db.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>A collider left the simulation: its trigger partners get their exit now, its contacts end.</summary>
    private void DropPairs(Collider c)
    {
        keyScratch.Clear();
        foreach (var kv in triggers)
            if (kv.Value.A == c || kv.Value.B == c) keyScratch.Add(kv.Key);
        for (int i = 0; i < keyScratch.Count; i++)
        {
            var p = triggers[keyScratch[i]];
            triggers.Remove(keyScratch[i]);
            // A pair whose enter is still waiting in this dispatch never began: it gets no exit either.
            if (p.Entered) events.Add(new PhysicsEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }
        keyScratch.Clear();
        DropContacts(c);
    }

    private void DropContacts(Collider c)
    {
        if (contacts.Count == 0) return;
        int n = keyScratch.Count;
        foreach (var kv in contacts)
            if (kv.Value.A == c || kv.Value.B == c) keyScratch.Add(kv.Key);
        for (int i = n; i < keyScratch.Count; i++)
        {
            var p = contacts[keyScratch[i]];
            contacts.Remove(keyScratch[i]);
            // A contact whose enter was raised ends with an exit (raised by the caller's dispatch).
            if (p.Reported) events.Add(new PhysicsEvent { Kind = EventKind.CollisionExit, A = p.A, B = p.B, Contact = p });
        }
        keyScratch.RemoveRange(n, keyScratch.Count - n);
    }

    // ---- Dispatch -------------------------------------------------------------------------------------------

    private void DispatchEvents(int start = 0)
    {
        dispatchDepth++;
        try
        {
            for (int i = start; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                        if (!e.A.InPhysics || !e.B.InPhysics) break;
                        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggers, PairKey(e.A, e.B));
                        if (Unsafe.IsNullRef(ref pair)) break;
                        pair.Entered = true;
                        Send(e.A, e.Kind, e.B, default, true);
                        Send(e.B, e.Kind, e.A, default, false);
                        break;
                    case EventKind.TriggerExit:
                        Send(e.A, e.Kind, e.B, default, true);
                        Send(e.B, e.Kind, e.A, default, false);
                        break;
                    case EventKind.CollisionEnter:
                        if (!e.A.InPhysics || !e.B.InPhysics) break;
                        ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(contacts, PairKey(e.A, e.B));
                        if (Unsafe.IsNullRef(ref contact)) break;
                        contact.Reported = true;
                        Send(e.A, e.Kind, e.B, e.Contact, true);
                        Send(e.B, e.Kind, e.A, e.Contact, false);
                        break;
                    case EventKind.CollisionExit:
                        Send(e.A, e.Kind, e.B, e.Contact, true);
                        Send(e.B, e.Kind, e.A, e.Contact, false);
                        break;
                }
            }
        }
        finally
        {
            dispatchDepth--;
            if (dispatchDepth == 0) events.Clear();
        }
    }

    /// <summary>Calls the callback on every live behaviour of the collider's object and of its body's object.
    /// The collision report is made only when some behaviour there listens for it.</summary>
    private void Send(Collider target, EventKind kind, Collider other, in ContactPair contact, bool targetIsA)
    {
        // A departing collider hears nothing more, even from an event that was raised before it left.
        if (Leaving(target)) return;
        var go = target.GameObject;
        Collision? collision = null;
        int depth = dispatchDepth;
        while (dispatchBuffers.Count < depth) dispatchBuffers.Add(new List<Behaviour>(8));
        var buffer = dispatchBuffers[depth - 1];
        buffer.Clear();
        Collect(go, buffer);
        var bodyGo = target.Body?.GameObject;
        if (bodyGo is not null && bodyGo != go && !bodyGo.DestroyQueued) Collect(bodyGo, buffer);
        for (int i = 0; i < buffer.Count; i++)
        {
            var b = buffer[i];
            // Checked per call: an earlier callback may have destroyed this behaviour or its partner.
            if (!b.Live || b.IsDestroyed || b.DestroyQueued || Leaving(target)) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter:
                        if (!Listeners.Of(b.GetType()).CollisionEnter) break;
                        b.OnCollisionEnter(collision ??= MakeCollision(target, other, contact, targetIsA, true));
                        break;
                    case EventKind.CollisionExit:
                        if (!Listeners.Of(b.GetType()).CollisionExit) break;
                        b.OnCollisionExit(collision ??= MakeCollision(target, other, contact, targetIsA, false));
                        break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
        buffer.Clear();
    }

    private static Collision MakeCollision(Collider self, Collider other, in ContactPair p, bool selfIsA, bool withContacts)
    {
        // The stored normal pushes B away from A; each side sees it pointing from the other toward itself.
        var normal = selfIsA ? -p.Normal : p.Normal;
        var relative = selfIsA ? p.VelocityB - p.VelocityA : p.VelocityA - p.VelocityB;
        var points = withContacts ? new[] { new ContactPoint(p.Point, normal, -p.Penetration) } : NoContacts;
        return new Collision(other, self, points, relative);
    }

    /// <summary>Which collision callbacks a behaviour type overrides (so no report is built for nobody).</summary>
    private sealed class Listeners
    {
        private static readonly Dictionary<Type, Listeners> Cache = new();
        public readonly bool CollisionEnter, CollisionExit;

        private Listeners(Type t)
        {
            CollisionEnter = Overrides(t, "OnCollisionEnter");
            CollisionExit = Overrides(t, "OnCollisionExit");
        }

        public static Listeners Of(Type t)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(t, out var l)) Cache[t] = l = new Listeners(t);
                return l;
            }
        }

        private static bool Overrides(Type type, string name)
        {
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                    | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly, new[] { typeof(Collision) });
                if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
            return false;
        }
    }

    private static void Collect(GameObject go, List<Behaviour> into)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) into.Add(b);
    }

    // ---- Joints ---------------------------------------------------------------------------------------------

    private void BuildJoints()
    {
        jointsDirty = false;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Socket is not null) continue;
            var rb = j.GameObject.GetComponent<Rigidbody>();
            if (rb?.JBody is not { } b1) { jointsDirty = true; continue; }
            var other = j.ConnectedBody;
            JRigidBody b2;
            if (other is null) b2 = jworld.NullBody;
            else if (other.JBody is { } ob) b2 = ob;
            else { jointsDirty = true; continue; }
            if (b1 == b2) continue;

            var t = j.Transform;
            var anchor = t.TransformPoint(j.Anchor).ToJ();
            var axisV = t.TransformDirection(j.Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(j.Axis) : Vector3.UnitY);
            var axis = axisV.ToJ();
            var socket = jworld.CreateConstraint<BallSocket>(b1, b2);
            socket.Initialize(anchor);
            j.Socket = socket;
            float swing = j.SwingLimitDegrees;
            if (swing > 0f && swing < 180f)
            {
                var cone = jworld.CreateConstraint<ConeLimit>(b1, b2);
                cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
                j.Swing = cone;
            }
            float twist = j.TwistLimitDegrees;
            if (twist > 0f && twist < 180f)
            {
                var tw = jworld.CreateConstraint<TwistAngle>(b1, b2);
                tw.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
                j.Twist = tw;
            }
            j.Body = rb;
            j.BuiltConnected = other;
            if (!j.EnableCollision)
            {
                j.IgnoredPair = BodyPair(b1, b2);
                jointedPairs[j.IgnoredPair] = jointedPairs.GetValueOrDefault(j.IgnoredPair) + 1;
            }
        }
    }

    private static (ulong, ulong) BodyPair(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void ReleaseJoint(BallSocketJoint j)
    {
        if (j.Socket is { } s && s.IsValid) jworld.Remove(s);
        if (j.Swing is { } c && c.IsValid) jworld.Remove(c);
        if (j.Twist is { } t && t.IsValid) jworld.Remove(t);
        if (j.IgnoredPair != default && jointedPairs.TryGetValue(j.IgnoredPair, out int n))
        {
            if (n <= 1) jointedPairs.Remove(j.IgnoredPair); else jointedPairs[j.IgnoredPair] = n - 1;
        }
        j.IgnoredPair = default;
        j.Socket = null;
        j.Swing = null;
        j.Twist = null;
        j.Body = null;
        j.BuiltConnected = null;
        if (j.InPhysics) jointsDirty = true;
    }

    // ---- Queries ---------------------------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="includeTriggers"/>; colliders
    /// that contain the ray's origin are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool includeTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        SyncForQuery();
        rayMask = layerMask;
        rayTriggers = includeTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = jworld.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), max, rayPre, rayPost,
            out var proxy, out var normal, out var lambda);
        if (!found || proxy is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) return false;
        hit = new RaycastHit
        {
            Collider = c,
            Distance = lambda,
            Point = ray.GetPoint(lambda),
            Normal = normal.ToV(),
        };
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        return (rayMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    private static bool RayResultAccepts(DynamicTree.RayCastResult result) =>
        // An origin inside the shape reports a zero distance and no normal: such colliders are not hit.
        !(result.Lambda <= 0f && result.Normal.LengthSquared() < 1e-12f);

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        SyncForQuery();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        candidates.Clear();
        jworld.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var ident = JQuaternion.Identity;
        var pos = center.ToJ();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) continue;
            if (c.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            ref var d = ref s.RigidBody.Data;
            var o = d.Orientation;
            var p = d.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in ident, in o, in pos, in p)) results.Add(c);
        }
        return results.Count;
    }

    // ---- Jitter hooks ------------------------------------------------------------------------------------------

    private sealed class BroadFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld physics;
        public BroadFilter(PhysicsWorld physics) => this.physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Triggers never make contacts: their overlaps are found separately after the step.
            var owners = physics.owners;
            if (proxyA is RigidBodyShape a && owners.TryGetValue(a, out var ca) && ca.IsTrigger) return false;
            if (proxyB is RigidBodyShape b && owners.TryGetValue(b, out var cb) && cb.IsTrigger) return false;
            // Bodies joined by a joint do not collide with each other (unless the joint asks for it).
            var jointed = physics.jointedPairs;
            if (jointed.Count > 0 && proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb
                && sa.RigidBody is { } ra && sb.RigidBody is { } rb && jointed.ContainsKey(BodyPair(ra, rb))) return false;
            return true;
        }
    }

    private sealed class NarrowFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld physics;
        public NarrowFilter(PhysicsWorld physics) => this.physics = physics;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            physics.OnContact(shapeA, shapeB, pointA, pointB, normal, penetration);
            return true;
        }
    }
}
