using System.Numerics;

namespace Engine;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct ParticleState
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived so far.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Fraction of its life used, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
