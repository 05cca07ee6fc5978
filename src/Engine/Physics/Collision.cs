namespace Engine;

/// <summary>A contact between two solid colliders (placeholder until the physics layer lands).</summary>
public sealed class Collision
{
}
