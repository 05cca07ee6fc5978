/*
 * Builds one scene twice, through the engine's GameObjects and directly in a Jitter2 world, and
 * compares the cost of stepping each. Run creates the engine world first, because the bare scene
 * copies its substep count, then warms both up equally, times them in alternating blocks and
 * measures allocation in separate loops. Both builders place their boxes through Slot, so the
 * starting layouts match. A change to mass, friction, damping or ground size on one side must be
 * mirrored on the other, or the ratio compares different work.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Bench;

/// <summary>
/// The engine stepping 200 dynamic boxes (each with a behaviour that has a FixedUpdate) against bare Jitter2
/// stepping the same boxes with the same settings. Reports the engine's time overhead and the bytes the
/// engine's own loop allocates per steady-state frame.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Bodies = 200;
    private const float Dt = 0.02f;
    /// <summary>
    /// 300 steps of 0.02 s give six simulated seconds for the boxes to land and for code to be
    /// jitted before anything is measured.
    /// </summary>
    private const int WarmupSteps = 300;
    private const int Blocks = 20;
    private const int StepsPerBlock = 50;
    /// <summary>
    /// Highest engine time accepted as a multiple of bare time: a bare step of 0.400 ms allows the
    /// engine 0.500 ms.
    /// </summary>
    private const double MaxRatio = 1.25;

    public string Name => "physics";
    public string Description => $"engine vs bare Jitter2, {Bodies} dynamic boxes with a behaviour each";

    /// <summary>The per-body script: reads its body every fixed step, as game code does.</summary>
    private sealed class BoxScript : Behaviour
    {
        private Rigidbody? body;
        public int Resets;

        protected override void Awake() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            // A box that leaves the ground is put back at height 20 once it drops below -50, so it
            // cannot fall without end during the run.
            if (body is not null && body.Position.Y < -50f) { body.Position = new Vector3(0, 20, 0); Resets++; }
        }
    }

    private static Vector3 Slot(int i)
    {
        // Ten by ten columns, two layers, with small gaps: the boxes fall, land and keep jostling.
        int x = i % 10, z = (i / 10) % 10, y = i / 100;
        // Box 137 has x 7, z 3 and y 1, which gives (2.75, 1.85, -1.65). The (x + z) % 3 term
        // staggers heights by up to 0.1, so neighbours do not all land in the same step.
        return new Vector3((x - 4.5f) * 1.1f, 0.6f + y * 1.2f + (x + z) % 3 * 0.05f, (z - 4.5f) * 1.1f);
    }

    public bool Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "physics-bench-" + Guid.NewGuid().ToString("N"));
        using var world = new World(new WorldOptions { DataDir = dataDir });
        // Sleeping bodies would be cheaper to step; the bare world turns deactivation off as well,
        // so both keep simulating all the boxes.
        world.Physics.AllowSleeping = false;
        BuildEngineScene();
        var bare = BuildBareScene(world.Physics.Substeps);

        // The false argument keeps Jitter2 on the calling thread, which the per-thread allocation
        // counter used below depends on.
        for (int i = 0; i < WarmupSteps; i++) { world.Step(Dt); bare.Step(Dt, false); }

        // Interleave blocks so that both see the same machine state.
        var sw = new Stopwatch();
        long engineTicks = 0, bareTicks = 0;
        for (int b = 0; b < Blocks; b++)
        {
            sw.Restart();
            for (int i = 0; i < StepsPerBlock; i++) world.Step(Dt);
            engineTicks += sw.ElapsedTicks;
            sw.Restart();
            for (int i = 0; i < StepsPerBlock; i++) bare.Step(Dt, false);
            bareTicks += sw.ElapsedTicks;
        }

        const int allocFrames = 500;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < allocFrames; i++) world.Step(Dt);
        long engineBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < allocFrames; i++) bare.Step(Dt, false);
        long bareBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        int steps = Blocks * StepsPerBlock;
        // Stopwatch ticks are in units of 1/Frequency seconds: 5,000,000 ticks at 10 MHz are 500
        // ms, or 0.5 ms for each of the 1000 steps.
        double engineMs = engineTicks * 1000.0 / Stopwatch.Frequency / steps;
        double bareMs = bareTicks * 1000.0 / Stopwatch.Frequency / steps;
        double ratio = engineMs / bareMs;
        double enginePerFrame = (double)engineBytes / allocFrames;
        double barePerFrame = (double)bareBytes / allocFrames;
        // What bare Jitter2 allocates is subtracted, so only the surplus counts against the
        // engine; a negative difference becomes zero.
        double ownPerFrame = Math.Max(0, enginePerFrame - barePerFrame);

        Console.WriteLine($"   engine frame (1 fixed step): {engineMs:F3} ms   bare Jitter2 step: {bareMs:F3} ms");
        Console.WriteLine($"   overhead ratio: {ratio:F3} (target <= {MaxRatio:F2})");
        Console.WriteLine($"   allocated per frame: engine {enginePerFrame:F1} B, bare Jitter2 {barePerFrame:F1} B, engine's own loop {ownPerFrame:F1} B (target 0)");
        Console.WriteLine($"   bodies: engine {world.Physics.BodyCount}, awake boxes in bare world {CountActive(bare)}");

        bare.Dispose();
        // The using declaration would dispose the world only on leaving the method, after the
        // delete below, so it is disposed here first.
        world.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        // Allocation must be exactly zero, while time has the 25 % margin.
        return ratio <= MaxRatio && ownPerFrame == 0;
    }

    private static void BuildEngineScene()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("Box " + i);
            go.Transform.Position = Slot(i);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
            // Added after the Rigidbody so that Awake can find it; without one, body stays null
            // and FixedUpdate does nothing.
            go.AddComponent<BoxScript>();
        }
    }

    /// <summary>The same scene straight in Jitter2, with the settings the engine gives its bodies.</summary>
    private static Jitter2.World BuildBareScene(int substeps)
    {
        var w = new Jitter2.World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = substeps, AllowDeactivation = false };
        var ground = w.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(40, 1, 40), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0, -0.5f, 0);
        ground.Friction = 0.6f;
        float sub = Dt / substeps;
        // Converts a damping rate of 0.05 into a fraction for one substep: with 4 substeps sub is
        // 0.005 and the result is about 0.00025.
        float angular = 1f - 1f / (1f + 0.05f * sub);
        for (int i = 0; i < Bodies; i++)
        {
            var b = w.CreateRigidBody();
            var p = Slot(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            // Preserve leaves the mass data alone while the shape is added; the mass is set
            // explicitly on the next line.
            b.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(1f);
            b.Friction = 0.6f;
            b.Restitution = 0f;
            b.Damping = (0f, angular);
        }
        return w;
    }

    /// <summary>
    /// The motion type test keeps the static ground out of the count.
    /// </summary>
    private static int CountActive(Jitter2.World w)
    {
        int n = 0;
        foreach (var b in w.RigidBodies) if (b.IsActive && b.MotionType == MotionType.Dynamic) n++;
        return n;
    }
}
