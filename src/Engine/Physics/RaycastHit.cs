using System.Numerics;

namespace Engine;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The hit collider's rigid body's transform when it has one, else the collider's.</summary>
    public readonly Transform Transform => (Rigidbody?.Transform ?? Collider?.Transform)!;
}
