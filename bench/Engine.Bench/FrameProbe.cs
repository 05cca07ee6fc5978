using System.Diagnostics;
using System.Numerics;
using JWorld = Jitter2.World;

namespace Engine.Bench;

/// <summary>
/// Times the parts of a level's frames while <see cref="Measuring"/> is on: the engine's own Jitter2 step (from
/// its pre-step to its post-step event), the rope solvers (their system's fixed step, between two marker
/// systems), the whole physics layer (the physics system's fixed step, between two more markers), Jitter2's
/// phase timings, and the arbiters and contact points each step leaves. Everything it keeps is preallocated,
/// so it adds no allocation to the frames it measures.
/// </summary>
internal sealed class FrameProbe
{
    private static readonly string[] PhaseNames = Enum.GetNames<PhaseKind>();

    // Jitter2's own timing of its step phases (World.DebugTimings), in its order.
    private enum PhaseKind { PreStep, NarrowPhase, AddArbiter, ReorderContacts, CheckDeactivation, Solve, RemoveArbiter, UpdateContacts, UpdateBodies, BroadPhase, PostStep }

    private readonly JWorld jitter;
    private readonly double[] phases = new double[PhaseNames.Length];
    private long jitterStart, ropeStart, physicsStart;

    public bool Measuring;
    public long JitterTicks, RopeTicks, PhysicsTicks;
    public long Steps, Arbiters, ContactPoints;

    public FrameProbe(World world)
    {
        jitter = world.Physics.Jitter;
        jitter.PreStep += _ => { if (Measuring) jitterStart = Stopwatch.GetTimestamp(); };
        jitter.PostStep += _ => { if (Measuring) AfterStep(); };
        world.AddSystem(new Marker(world, -1, () => { if (Measuring) physicsStart = Stopwatch.GetTimestamp(); }));
        world.AddSystem(new Marker(world, 1, () => { if (Measuring) PhysicsTicks += Stopwatch.GetTimestamp() - physicsStart; }));
        world.AddSystem(new Marker(world, RopeSystem.RopeOrder - 1, () => { if (Measuring) ropeStart = Stopwatch.GetTimestamp(); }));
        world.AddSystem(new Marker(world, RopeSystem.RopeOrder + 1, () => { if (Measuring) RopeTicks += Stopwatch.GetTimestamp() - ropeStart; }));
    }

    private void AfterStep()
    {
        JitterTicks += Stopwatch.GetTimestamp() - jitterStart;
        Steps++;
        var d = jitter.DebugTimings;
        for (int i = 0; i < phases.Length && i < d.Length; i++) phases[i] += d[i];
        var contacts = jitter.RawData.Contacts;
        Arbiters += contacts.Length;
        for (int i = 0; i < contacts.Length; i++) ContactPoints += BitOperations.PopCount(contacts[i].UsageMask & 0xFu);
    }

    public void Reset()
    {
        JitterTicks = RopeTicks = PhysicsTicks = Steps = Arbiters = ContactPoints = 0;
        Array.Clear(phases);
    }

    /// <summary>Jitter2's step phases, ms per second of play (50 steps).</summary>
    public string PhaseBreakdown()
    {
        var parts = new List<string>();
        double perSecond = Steps == 0 ? 0 : 50.0 / Steps;
        for (int i = 0; i < PhaseNames.Length; i++)
        {
            double ms = phases[i] * perSecond;
            if (ms >= 0.05) parts.Add(FormattableString.Invariant($"{PhaseNames[i]} {ms:F2}"));
        }
        return string.Join(", ", parts);
    }

    /// <summary>A system that only marks a point of the fixed step (its place set by its order).</summary>
    private sealed class Marker : WorldSystem
    {
        private readonly int order;
        private readonly Action mark;

        public Marker(World world, int order, Action mark) : base(world)
        {
            this.order = order;
            this.mark = mark;
        }

        public override int Order => order;

        public override void FixedStep() => mark();
    }
}
