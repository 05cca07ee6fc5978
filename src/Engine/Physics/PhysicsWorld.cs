using System.Numerics;

namespace Engine;

/// <summary>The physics of one world (placeholder until the physics layer lands).</summary>
public sealed class PhysicsWorld : WorldSystem
{
    public PhysicsWorld(World world) : base(world) { }
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
}
