using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The moving hand of a tutorial hint: glides in its parent's space from <see cref="from"/> to
/// <see cref="to"/>, rests there a moment, jumps back and glides again, for as long as it is shown.
/// </summary>
public sealed class TutorialHandSlide : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    /// <summary>Seconds of the glide.</summary>
    public float duration = 1.2f;
    /// <summary>Seconds the hand rests at the end before it starts over.</summary>
    public float rest = 0.4f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Transform.LocalPosition = from;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        float cycle = duration + rest;
        if (elapsed >= cycle) elapsed -= cycle * MathF.Floor(elapsed / cycle);
        float t = duration > 0f ? MathF.Min(1f, elapsed / duration) : 1f;
        // Eased at both ends, as a finger would move.
        t = t * t * (3f - 2f * t);
        Transform.LocalPosition = Vector3.Lerp(from, to, t);
    }
}
