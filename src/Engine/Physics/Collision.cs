using System.Numerics;

namespace Engine;

/// <summary>A contact between two solid colliders, as seen by one of them: the fields describe the other.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider self, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        ThisCollider = self;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The receiver's own collider that touched.</summary>
    public Collider ThisCollider { get; }
    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The other object: its rigid body's object when it has one, else its collider's object.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;
    public Transform Transform => GameObject.Transform;
    /// <summary>Contact points; normals point from the other collider toward the receiver.</summary>
    public ContactPoint[] Contacts { get; }
    public int ContactCount => Contacts.Length;
    public ContactPoint GetContact(int index) => Contacts[index];
    /// <summary>Velocity of the other body relative to the receiver's when contact began.</summary>
    public Vector3 RelativeVelocity { get; }
}
