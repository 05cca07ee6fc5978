/*
 * Moves a vector between two ends, or shakes it around its start, and writes the result to a
 * transform or through delegates. `Begin` has to run before `Apply`: it reads the live value into
 * `from` and turns `to` into the absolute end, except for punches, where `to` stays the swing's
 * amplitude. `Apply` then works out the value for an eased progress and writes it to the same
 * place `Read` takes it from.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a vector: a transform's position, scale or Euler rotation (all axes or one), a punch, or a
/// value behind user delegates.</summary>
internal sealed class Vector3Tween : Tween
{
    internal enum Kind { Custom, Position, LocalPosition, LocalScale, Rotation, LocalRotation, PunchLocalScale, PunchLocalPosition, PunchLocalRotation }

    private readonly Kind kind;
    private readonly int axis;          // -1 for all axes, else the one axis tweened
    private readonly Transform? transform;
    private Vector3 from;
    private Vector3 to;
    internal Func<Vector3>? Getter;
    internal Action<Vector3>? Setter;
    /// <summary>
    /// Passed to `OwnerGet` and `OwnerSet` as an argument, so those delegates can be static lambdas
    /// that capture nothing.
    /// </summary>
    internal object? Owner;
    internal Func<object, Vector3>? OwnerGet;
    internal Action<object, Vector3>? OwnerSet;
    internal RotateMode RotateMode;
    internal int Vibrato = 10;
    internal float Elasticity = 1f;

    /// <summary>
    /// Every kind except `Custom` needs a transform, since `Read` dereferences it. The transform
    /// also becomes the tween's target, which lets a kill by target find it.
    /// </summary>
    internal Vector3Tween(float duration, Vector3 to, Kind kind, int axis, Transform? transform = null) : base(duration)
    {
        this.to = to;
        this.kind = kind;
        this.axis = axis;
        this.transform = transform;
        if (transform is not null) SetTarget(transform);
    }

    private bool IsPunch => kind is Kind.PunchLocalScale or Kind.PunchLocalPosition or Kind.PunchLocalRotation;

    private protected override bool SupportsIncremental => !IsPunch;

    /// <summary>
    /// `Getter` wins over `OwnerGet`, and with neither the start is the zero vector.
    /// </summary>
    private Vector3 Read()
    {
        var t = transform;
        return kind switch
        {
            Kind.Position => t!.Position,
            Kind.LocalPosition or Kind.PunchLocalPosition => t!.LocalPosition,
            Kind.LocalScale or Kind.PunchLocalScale => t!.LocalScale,
            Kind.Rotation => t!.EulerAngles,
            Kind.LocalRotation or Kind.PunchLocalRotation => t!.LocalEulerAngles,
            _ => Getter is not null ? Getter() : OwnerGet is not null && Owner is not null ? OwnerGet(Owner) : default,
        };
    }

    private protected override void Begin(bool relative)
    {
        from = Read();
        if (IsPunch) return;                    // 'to' holds the punch
        // Returns before the shortest-path step, so a relative turn of 360 degrees stays a full
        // turn. With axis 1, a start of (1, 2, 3) and a Y offset of 5, the end is (1, 7, 3).
        if (relative)
        {
            if (axis < 0) { to = from + to; return; }
            float offset = Get(to, axis);
            to = from;
            Set(ref to, axis, Get(from, axis) + offset);
            return;
        }
        if (axis >= 0)
        {
            // Only one axis moves; the end keeps the other axes of the start.
            float end = Get(to, axis);
            to = from;
            Set(ref to, axis, end);
        }
        // From 10 to 350 degrees the difference of 340 wraps to -20, so the end becomes -10 and
        // the turn is short.
        if ((kind is Kind.Rotation or Kind.LocalRotation) && RotateMode == RotateMode.Shortest)
            to = new Vector3(from.X + Wrap180(to.X - from.X), from.Y + Wrap180(to.Y - from.Y), from.Z + Wrap180(to.Z - from.Z));
    }

    private protected override void Apply(float eased, int loop, bool incremental)
    {
        Vector3 v;
        if (IsPunch)
        {
            // An ease that overshoots 0 or 1 yields the start exactly.
            v = eased >= 1f || eased <= 0f ? from : from + to * Punch(eased, Vibrato, Elasticity);
        }
        else
        {
            v = new Vector3(Lerp(from.X, to.X, eased, loop), Lerp(from.Y, to.Y, eased, loop), Lerp(from.Z, to.Z, eased, loop));
        }

        var t = transform;
        if (t is null)
        {
            if (Setter is not null) Setter(v);
            else if (OwnerSet is not null && Owner is not null) OwnerSet(Owner, v);
            return;
        }
        if (axis >= 0)
        {
            // Leave the other axes to whoever else moves them.
            var cur = Read();
            Set(ref cur, axis, Get(v, axis));
            v = cur;
        }
        switch (kind)
        {
            case Kind.Position: t.Position = v; break;
            case Kind.LocalPosition: case Kind.PunchLocalPosition: t.LocalPosition = v; break;
            case Kind.LocalScale: case Kind.PunchLocalScale: t.LocalScale = v; break;
            case Kind.Rotation: t.Rotation = MathUtil.FromEuler(v); break;
            case Kind.LocalRotation: case Kind.PunchLocalRotation: t.LocalRotation = MathUtil.FromEuler(v); break;
        }
    }

    /// <summary>A decaying oscillation, 0 at both ends: <paramref name="vibrato"/> full swings whose outward
    /// halves reach up to 1 and whose backward halves are scaled by <paramref name="elasticity"/>.</summary>
    internal static float Punch(float t, int vibrato, float elasticity)
    {
        // With vibrato 10 and elasticity 0.5, t = 0.025 gives 1 * 0.975 = 0.975, and t = 0.075
        // gives -1 * 0.5 * 0.925 = -0.4625.
        if (t <= 0f || t >= 1f) return 0f;
        float s = MathF.Sin(2f * MathF.PI * Math.Max(1, vibrato) * t);
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return s * (1f - t);
    }

    private static float Wrap180(float deg)
    {
        // The remainder keeps the sign of `deg`, so both sides need a correction; exactly 180 and
        // -180 stay as they are.
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg < -180f) deg += 360f;
        return deg;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
