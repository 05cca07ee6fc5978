using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics of one world, over Jitter2. Each fixed step it carries transforms moved by code into the
/// simulation, steps it, writes the dynamic bodies' poses back, finds trigger overlaps and real contacts,
/// and then raises the trigger and collision callbacks. Queries (ray casts, overlaps) see the scene as
/// the transforms stand. An object whose destruction is queued leaves at once (see <see cref="Withdraw(GameObject)"/>).
/// The concerns live in their own files: registration, structure, sync, shapes, contacts, triggers,
/// dispatch, departure, joints, queries and the Jitter hooks.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    private readonly JWorld jworld;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<long> keyScratch = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private bool structureDirty, depthDirty, jointsDirty;
    private int stepIndex;
    private int substeps = 2;
    private bool inStep;

    public PhysicsWorld(World world) : base(world)
    {
        jworld = new JWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = substeps,
            BroadPhaseFilter = new BroadFilter(this),
            NarrowPhaseFilter = new NarrowFilter(this),
        };
        jworld.DynamicTree.Filter = TreeFilter;
        jworld.PreStep += OnPreStep;
        jworld.PostSubStep += OnPostSubStep;
        jworld.PostStep += OnPostStep;
        rayPre = RayAccepts;
        rayPost = RayResultAccepts;
    }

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
}
