namespace Engine;

/// <summary>A collision shape on a game object (placeholder until the physics layer lands).</summary>
public abstract class Collider : Behaviour
{
}
