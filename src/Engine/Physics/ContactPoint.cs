using System.Numerics;

namespace Engine;

/// <summary>One point of a contact: where, and the normal pointing from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
