using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tween factories on transforms. Each tween takes the transform as its target, so it dies with it;
/// start values are read when the tween first runs.</summary>
public static class TransformTweens
{
    private static Tween Add(Transform t, Vector3 to, float duration, Vector3Tween.Kind kind, int axis = -1)
    {
        ArgumentNullException.ThrowIfNull(t);
        return TweenSystem.Current.Add(new Vector3Tween(duration, to, kind, axis, t));
    }

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Add(t, to, duration, Vector3Tween.Kind.Position);
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Add(t, new Vector3(to, 0, 0), duration, Vector3Tween.Kind.Position, 0);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Add(t, new Vector3(0, to, 0), duration, Vector3Tween.Kind.Position, 1);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Add(t, new Vector3(0, 0, to), duration, Vector3Tween.Kind.Position, 2);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Add(t, to, duration, Vector3Tween.Kind.LocalPosition);
    /// <summary>Moves along the local x axis only; the other axes stay free for other tweens.</summary>
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => Add(t, new Vector3(to, 0, 0), duration, Vector3Tween.Kind.LocalPosition, 0);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Add(t, new Vector3(0, to, 0), duration, Vector3Tween.Kind.LocalPosition, 1);
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => Add(t, new Vector3(0, 0, to), duration, Vector3Tween.Kind.LocalPosition, 2);

    /// <summary>Turns to world Euler angles (degrees), interpolating the angles. Incremental loops add the
    /// change again on each loop, so a relative (0, 360, 0) with incremental loops spins forever.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tween = (Vector3Tween)Add(t, eulerTo, duration, Vector3Tween.Kind.Rotation);
        tween.RotateMode = mode;
        return tween;
    }

    /// <summary>Turns to local Euler angles (degrees); see <see cref="TweenRotate"/>.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tween = (Vector3Tween)Add(t, eulerTo, duration, Vector3Tween.Kind.LocalRotation);
        tween.RotateMode = mode;
        return tween;
    }

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Add(t, to, duration, Vector3Tween.Kind.LocalScale);
    /// <summary>Scales uniformly: every axis of the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => Add(t, new Vector3(to), duration, Vector3Tween.Kind.LocalScale);
    public static Tween TweenScaleX(this Transform t, float to, float duration) => Add(t, new Vector3(to, 0, 0), duration, Vector3Tween.Kind.LocalScale, 0);
    public static Tween TweenScaleY(this Transform t, float to, float duration) => Add(t, new Vector3(0, to, 0), duration, Vector3Tween.Kind.LocalScale, 1);
    public static Tween TweenScaleZ(this Transform t, float to, float duration) => Add(t, new Vector3(0, 0, to), duration, Vector3Tween.Kind.LocalScale, 2);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back to where it started:
    /// <paramref name="vibrato"/> swings over the duration, the backward swings scaled by
    /// <paramref name="elasticity"/> (0: never below the start, 1: as far back as out). Eases linearly.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Vector3Tween.Kind.PunchLocalScale);

    /// <summary>Punches the local position; see <see cref="TweenPunchScale"/>.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Vector3Tween.Kind.PunchLocalPosition);

    /// <summary>Punches the local Euler angles (degrees); see <see cref="TweenPunchScale"/>.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, punch, duration, vibrato, elasticity, Vector3Tween.Kind.PunchLocalRotation);

    private static Tween Punch(Transform t, Vector3 punch, float duration, int vibrato, float elasticity, Vector3Tween.Kind kind)
    {
        var tween = (Vector3Tween)Add(t, punch, duration, kind);
        tween.Vibrato = vibrato;
        tween.Elasticity = elasticity;
        tween.SetEase(Ease.Linear);
        return tween;
    }

    /// <summary>Kills the tweens on this transform (completing them first when <paramref name="complete"/>).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
