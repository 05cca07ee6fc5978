/*
 * Measures the rope solver by calling its Simulate directly, apart from the rest of the frame, and
 * decides the result on that time and its allocation. Run builds the scene, lets the ropes settle
 * through whole world steps, times the solver, and then times whole frames, which are printed but
 * not judged. The count of resting particles shows whether the ropes really lay on the boxes, so
 * that the timing included contacts.
 */
using System.Diagnostics;
using System.Numerics;

namespace Engine.Bench;

/// <summary>Twelve 30-particle ropes draped over boxes, surface collisions on, stepped headless.</summary>
public sealed class RopeBenchmark : IBenchmark
{
    /// <summary>
    /// Used only in the description; the loops in Build create 3 x 4 ropes, so change both
    /// together.
    /// </summary>
    private const int Ropes = 12;
    private const int Particles = 30;
    private const int WarmupSteps = 500;
    private const int MeasuredSteps = 5000;
    private const double TargetMsPerStep = 0.5;

    public string Name => "rope";
    public string Description => $"{Ropes} ropes of {Particles} particles with collisions against boxes: time and bytes per fixed step";

    public bool Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "rope-bench-" + Environment.ProcessId);
        using var world = new World(new WorldOptions { DataDir = dir, Seed = 7 });
        try
        {
            Build();
            float dt = world.Time.FixedDeltaTime;
            for (int i = 0; i < WarmupSteps; i++) world.Step(dt);   // settle onto the boxes, warm the JIT

            // Build adds the solver to the root object, so the search finds one.
            var solver = GameObject.FindFirstObjectOfType<RopeSolver>()!;
            // Time the solver's step alone, then the whole frame for context.
            var sw = new Stopwatch();
            // Read after the Stopwatch is created, so that object is not charged to the solver.
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < MeasuredSteps; i++) solver.Simulate(dt);
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            double msPerStep = sw.Elapsed.TotalMilliseconds / MeasuredSteps;
            double bytesPerStep = (double)allocated / MeasuredSteps;

            long frameAllocBefore = GC.GetAllocatedBytesForCurrentThread();
            var frame = Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++) world.Step(dt);
            frame.Stop();
            double frameBytes = (GC.GetAllocatedBytesForCurrentThread() - frameAllocBefore) / 1000.0;

            int touching = CountTouching(solver);
            Console.WriteLine($"   rope step: {msPerStep * 1000.0:F1} us per fixed step (target under {TargetMsPerStep * 1000.0:F0} us; {solver.ParticleCount} particles, {touching} resting on boxes)");
            Console.WriteLine($"   allocated: {bytesPerStep:F1} bytes per fixed step ({allocated} bytes over {MeasuredSteps} steps; target 0)");
            // The total milliseconds of 1000 frames equal the microseconds of one: 250 ms in all
            // is 250 us per frame.
            Console.WriteLine($"   whole headless frame with one fixed step: {frame.Elapsed.TotalMilliseconds:F1} us, {frameBytes:F1} bytes per frame");
            // Tests the raw byte total, not the rounded average: 100 bytes over 5000 steps prints
            // as 0.0 but still fails.
            return msPerStep < TargetMsPerStep && allocated == 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Build()
    {
        var root = new GameObject("ropes");
        root.AddComponent<RopeSolver>();
        // Three boxes in a row; four ropes cross each, hung from anchors on either side.
        for (int b = 0; b < 3; b++)
        {
            var box = new GameObject("box" + b);
            box.Transform.Position = new Vector3(b * 4f, 0f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
            for (int k = 0; k < 4; k++)
            {
                // Gives z of -1.2, -0.4, 0.4 and 1.2, all within the box's half depth of 1.5.
                float z = -1.2f + k * 0.8f;
                var a = new GameObject("a", root.Transform).Transform;
                a.Position = new Vector3(b * 4f - 1.5f, 1.2f, z);
                var e = new GameObject("e", root.Transform).Transform;
                e.Position = new Vector3(b * 4f + 1.5f, 1.2f, z);
                var rope = new GameObject("rope", root.Transform).AddComponent<Rope>();
                rope.ParticleCount = Particles;
                // The anchors are 3 apart and 0.7 above the box top. The 0.6 of slack lets the
                // rope sag onto it: two straight halves of 1.8 would reach about 0.99 down.
                rope.RestLength = 3.6f;
                rope.StartAttachment = a;
                rope.EndAttachment = e;
                rope.SurfaceCollisions = true;
                rope.RestShape = new[] { new Vector3(b * 4f - 1.5f, 1.2f, z), new Vector3(b * 4f + 1.5f, 1.2f, z) };
            }
        }
    }

    /// <summary>
    /// Compares height alone: the boxes are centred at y 0 and 1 high, so a resting particle's
    /// centre is at 0.5 plus the rope's radius. With a radius of 0.05, heights between 0.53 and
    /// 0.57 count. Changing the box height or position in Build means changing the 0.5 here.
    /// </summary>
    private static int CountTouching(RopeSolver solver)
    {
        int n = 0;
        foreach (var r in solver.Actors)
            for (int i = 0; i < r.ActiveParticleCount; i++)
                if (MathF.Abs(r.GetParticlePosition(i).Y - (0.5f + r.Radius)) < 0.02f) n++;
        return n;
    }
}
