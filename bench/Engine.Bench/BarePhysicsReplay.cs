using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Bench;

/// <summary>
/// The yardstick of a level's frame: the level's own bodies, shapes and joints copied into a bare Jitter2 world
/// with the engine's settings, and the level's rope solvers stepped on their own.
///
/// While the engine plays the level, <see cref="Record"/> notes the state of every body right before each of the
/// engine's Jitter2 steps (what the engine's sync and the game's code made of it). <see cref="ReplayStep"/> puts
/// the bare copies in exactly that state and steps the bare world, so it finds the same contacts and solves the
/// same joints as the engine's step did; writing a few dozen poses into the bodies' data costs next to nothing
/// beside a step. Triggers
/// make no contacts in the engine (their overlaps are the engine's own work), so the bare world's broad phase
/// drops their shapes as well, and the pairs a joint keeps apart.
/// </summary>
public sealed class BarePhysicsReplay : IDisposable
{
    private struct BodyState
    {
        public int Clone;
        public JVector Position, Velocity, AngularVelocity;
        public JQuaternion Orientation;
        public bool Active;
        public MotionType Motion;
        public bool Gravity;
    }

    private readonly JWorld engine;
    private readonly JWorld bare;
    private readonly Dictionary<JRigidBody, int> index = new(ReferenceEqualityComparer.Instance);
    private readonly List<JRigidBody> clones = new();
    private readonly List<JRigidBody> originals = new();
    private readonly BodyState[] states;
    private readonly int[] stepStart;
    private readonly int[] stepCount;
    // The world's live solvers: each replay runs after an engine run of the same template, whose level (and
    // ropes) replaced the one recorded.
    private readonly List<RopeSolver> ropes;
    private readonly Dictionary<Constraint, float> twistLimits = new(ReferenceEqualityComparer.Instance);
    private int recordedSteps, stateCount;

    /// <summary>Bodies that came into the engine's world after the copy was made (not replayed).</summary>
    public int BodiesAddedLater { get; private set; }
    public int Steps => recordedSteps;
    public int BodyCount => clones.Count;
    public int ConstraintCount { get; private set; }
    public int RopeParticles { get; private set; }

    /// <summary>Copies the engine's current scene (call when the level is built and its belts fastened).</summary>
    public BarePhysicsReplay(World world, int maxSteps)
    {
        engine = world.Physics.Jitter;
        bare = new JWorld
        {
            Gravity = engine.Gravity,
            SubstepCount = engine.SubstepCount,
            SolverIterations = engine.SolverIterations,
            AllowDeactivation = engine.AllowDeactivation,
            EnableAuxiliaryContactPoints = engine.EnableAuxiliaryContactPoints,
            PersistentContactManifold = engine.PersistentContactManifold,
        };

        var triggerShapes = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        var triggers = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
            if (c.IsTrigger && c.Shape is { } s) triggers.Add(s);

        var shapeCopies = new List<RigidBodyShape>();
        foreach (var body in engine.RigidBodies)
        {
            var copy = bare.CreateRigidBody();
            shapeCopies.Clear();
            foreach (var shape in body.Shapes)
            {
                var c = CopyShape(shape);
                shapeCopies.Add(c);
                if (triggers.Contains(shape)) triggerShapes.Add(c);
            }
            if (shapeCopies.Count > 0) copy.AddShapes(shapeCopies, MassInertiaUpdateMode.Preserve);
            SwitchMotion(copy, body, body.MotionType);
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.AllowedMotion = body.AllowedMotion;
            copy.EnableCcd = body.EnableCcd;
            copy.EnableGyroscopicForces = body.EnableGyroscopicForces;
            copy.DeactivationThreshold = body.DeactivationThreshold;
            copy.DeactivationTime = body.DeactivationTime;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            index[body] = clones.Count;
            clones.Add(copy);
            originals.Add(body);
        }

        // Joints, each once (a constraint is listed by both of its bodies).
        var seen = new HashSet<Constraint>(ReferenceEqualityComparer.Instance);
        var ignored = new HashSet<(ulong, ulong)>();
        foreach (var j in GameObject.FindObjectsOfType<BallSocketJoint>())
        {
            if (j.Socket is { } s && !j.EnableCollision) ignored.Add(Pair(Clone(s.Body1), Clone(s.Body2)));
            if (j.Twist is { } t) twistLimits[t] = j.TwistLimitDegrees;
        }
        foreach (var body in engine.RigidBodies)
            foreach (var constraint in body.Constraints)
                if (seen.Add(constraint)) CopyConstraint(constraint);
        ConstraintCount = seen.Count;

        bare.BroadPhaseFilter = new PairFilter(triggerShapes, ignored);

        ropes = world.Registry<RopeSolver>();
        foreach (var solver in ropes) RopeParticles += solver.ParticleCount;

        // Room for every step's states up front, so recording allocates nothing inside the engine's frames.
        states = new BodyState[Math.Max(1, maxSteps) * Math.Max(1, clones.Count + 8)];
        stepStart = new int[maxSteps];
        stepCount = new int[maxSteps];
        engine.PreStep += Record;
    }

    private JRigidBody Clone(JRigidBody original) =>
        index.TryGetValue(original, out int i) ? clones[i] : bare.NullBody;

    private static (ulong, ulong) Pair(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private static RigidBodyShape CopyShape(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TransformedShape t => CopyTransformed(t),
        _ => throw new NotSupportedException($"No copy for the shape {shape.GetType().Name}"),
    };

    private static RigidBodyShape CopyTransformed(TransformedShape t)
    {
        var translation = t.Translation;
        var transformation = t.Transformation;
        return new TransformedShape(CopyShape(t.OriginalShape), translation, transformation);
    }

    private void CopyConstraint(Constraint constraint)
    {
        var b1 = Clone(constraint.Body1);
        var b2 = Clone(constraint.Body2);
        switch (constraint)
        {
            case BallSocket s:
                bare.CreateConstraint<BallSocket>(b1, b2).Initialize(s.Anchor1);
                break;
            case ConeLimit c:
                bare.CreateConstraint<ConeLimit>(b1, b2).Initialize(c.AxisBody1, c.AxisBody2, c.Limit);
                break;
            case TwistAngle t:
                // The twist's rest axis is its cone's axis on the same pair (the joint builds both from one axis).
                var axis = JVector.UnitY;
                foreach (var other in constraint.Body1.Constraints)
                    if (other is ConeLimit cone && cone.Body2 == constraint.Body2) axis = cone.AxisBody1;
                float twist = twistLimits.GetValueOrDefault(t, 180f);
                bare.CreateConstraint<TwistAngle>(b1, b2).Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
                break;
            default:
                throw new NotSupportedException($"No copy for the constraint {constraint.GetType().Name}");
        }
    }

    /// <summary>Notes every body's state right before one of the engine's steps.</summary>
    private void Record(Jitter2.TimeStep step)
    {
        if (recordedSteps >= stepStart.Length) return;
        int start = stateCount;
        foreach (var body in engine.RigidBodies)
        {
            if (!index.TryGetValue(body, out int clone)) { BodiesAddedLater++; continue; }
            if (stateCount >= states.Length) break;
            ref var s = ref states[stateCount++];
            s.Clone = clone;
            s.Position = body.Position;
            s.Orientation = body.Orientation;
            s.Velocity = body.Velocity;
            s.AngularVelocity = body.AngularVelocity;
            s.Active = body.IsActive;
            s.Motion = body.MotionType;
            s.Gravity = body.AffectedByGravity;
        }
        stepStart[recordedSteps] = start;
        stepCount[recordedSteps] = stateCount - start;
        recordedSteps++;
    }

    private static void SwitchMotion(JRigidBody copy, JRigidBody original, MotionType motion)
    {
        copy.MotionType = motion;
        if (motion == MotionType.Dynamic)
        {
            var inverse = original.InverseInertia;
            copy.SetMassInertia(inverse, 1f / original.Mass, setAsInverse: true);
        }
    }

    /// <summary>Stops recording (the engine's later steps are not the level's run any more).</summary>
    public void StopRecording() => engine.PreStep -= Record;

    /// <summary>Puts the bare bodies where the engine's were before its step <paramref name="step"/>, steps the
    /// bare world, then the rope solvers on their own.</summary>
    public void ReplayStep(int step, float dt)
    {
        int start = stepStart[step], end = start + stepCount[step];
        for (int i = start; i < end; i++)
        {
            ref var s = ref states[i];
            var b = clones[s.Clone];
            // The game switches bodies between kinematic and dynamic (ragdolls go limp at the crash).
            if (b.MotionType != s.Motion) SwitchMotion(b, originals[s.Clone], s.Motion);
            if (b.AffectedByGravity != s.Gravity) b.AffectedByGravity = s.Gravity;
            if (b.MotionType == MotionType.Static)
            {
                // A static collider the scene carried along (a child of a moving object) moves the way the
                // engine moves it: through the setters, which update the broad phase.
                if (b.Position != s.Position) b.Position = s.Position;
                if (b.Orientation != s.Orientation) b.Orientation = s.Orientation;
                continue;
            }
            // Straight into the body's data: the setters would also move its proxy in the broad-phase tree, work
            // that the step does itself for every body that moved.
            ref var data = ref b.Data;
            data.Position = s.Position;
            data.Orientation = s.Orientation;
            data.Velocity = s.Velocity;
            data.AngularVelocity = s.AngularVelocity;
            if (b.IsActive != s.Active) b.SetActivationState(s.Active);
        }
        bare.Step(dt, false);
        for (int i = 0; i < ropes.Count; i++) ropes[i].Simulate(dt);
    }

    private static readonly string[] PhaseNames = Enum.GetNames<PhaseKind>();
    private readonly double[] engineTimings = new double[PhaseNames.Length], bareTimings = new double[PhaseNames.Length];
    private double engineTimed, bareTimed;
    private bool timing;

    // Jitter2's own timing of its step phases (World.DebugTimings), in its order.
    private enum PhaseKind { PreStep, NarrowPhase, AddArbiter, ReorderContacts, CheckDeactivation, Solve, RemoveArbiter, UpdateContacts, UpdateBodies, BroadPhase, PostStep }

    /// <summary>From now on both worlds add up Jitter2's timings of every step they take.</summary>
    public void TimePhases()
    {
        if (timing) return;
        timing = true;
        engine.PostStep += _ => Add(engine, engineTimings, ref engineTimed);
        bare.PostStep += _ => Add(bare, bareTimings, ref bareTimed);
    }

    private static void Add(JWorld w, double[] into, ref double steps)
    {
        var d = w.DebugTimings;
        for (int i = 0; i < into.Length && i < d.Length; i++) into[i] += d[i];
        steps++;
    }

    /// <summary>Where the two worlds' steps spend their time, per second of play (50 steps).</summary>
    public string PhaseBreakdown()
    {
        var parts = new List<string>();
        double perSecond = 1.0 / 0.02;
        for (int i = 0; i < PhaseNames.Length; i++)
        {
            double e = engineTimed == 0 ? 0 : engineTimings[i] / engineTimed * perSecond;
            double b = bareTimed == 0 ? 0 : bareTimings[i] / bareTimed * perSecond;
            if (e < 0.05 && b < 0.05) continue;
            parts.Add(FormattableString.Invariant($"{PhaseNames[i]} {e:F2}/{b:F2}"));
        }
        return string.Join(", ", parts);
    }

    public void Dispose()
    {
        StopRecording();
        bare.Clear();
        bare.Dispose();
    }

    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly HashSet<RigidBodyShape> triggers;
        private readonly HashSet<(ulong, ulong)> ignored;

        public PairFilter(HashSet<RigidBodyShape> triggers, HashSet<(ulong, ulong)> ignored)
        {
            this.triggers = triggers;
            this.ignored = ignored;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (triggers.Contains(a) || triggers.Contains(b)) return false;
            return ignored.Count == 0 || a.RigidBody is not { } ra || b.RigidBody is not { } rb || !ignored.Contains(Pair(ra, rb));
        }
    }
}
