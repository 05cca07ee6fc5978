namespace Engine;

/// <summary>Steps every live rope solver once per fixed step, after the rigid bodies have moved.</summary>
internal sealed class RopeSystem : WorldSystem
{
    /// <summary>After the physics step, so ropes see this step's collider and attachment poses.</summary>
    public const int RopeOrder = 1000;

    public RopeSystem(World world) : base(world) { }

    public override int Order => RopeOrder;

    public override void FixedStep()
    {
        var list = World.Registry<RopeSolver>();
        float dt = World.Time.FixedDeltaTime;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }
}
