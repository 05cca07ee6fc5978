using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Entry points of the tweening library on the current world: value tweens, delayed calls, and operations on
/// every tween with a given identifier or target (these also reach <see cref="TweenAnimation"/>s that have not
/// been built yet).
/// </summary>
public static class Tweens
{
    /// <summary>The ease a new tween gets unless it sets one (punches use <see cref="Ease.Linear"/>).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenSystem System => TweenSystem.Current;

    // ---- Value tweens ----------------------------------------------------------------------------------

    /// <summary>Tweens a float read with <paramref name="getter"/> (when the tween first runs, after its delay)
    /// and written with <paramref name="setter"/> on every step.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return System.Add(new FloatTween(duration, to) { Getter = getter, Setter = setter });
    }

    /// <summary>Tweens a whole number (rounded half away from zero on every step, exact at the end).</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return System.Add(new IntTween(duration, to) { Getter = getter, Setter = setter });
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return System.Add(new Vector3Tween(duration, to, Vector3Tween.Kind.Custom, -1) { Getter = getter, Setter = setter });
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return System.Add(new ColorTween(duration, to, alphaOnly: false) { Getter = getter, Setter = setter });
    }

    /// <summary>Counts a float from <paramref name="from"/> to <paramref name="to"/>, handing every value to
    /// <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return System.Add(new FloatTween(duration, to) { Setter = onUpdate, From = from, HasFrom = true });
    }

    /// <summary>Counts a whole number (a count-up), handing every value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return System.Add(new IntTween(duration, to) { Setter = onUpdate, From = from, HasFrom = true });
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of scaled time, or of
    /// real time when <paramref name="realTime"/> is true. Zero seconds calls it on the first step.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return System.Add(new CallTween(seconds)).SetUpdate(realTime).OnComplete(callback);
    }

    // ---- By identifier or target -----------------------------------------------------------------------

    /// <summary>Restarts every tween with this id (waiting their delays again when <paramref name="includeDelay"/>),
    /// building and starting authored ones not yet built. Returns how many.</summary>
    public static int Restart(object id, bool includeDelay = true) => System.Restart(id, includeDelay);

    /// <summary>Pauses every playing tween with this id. Returns how many.</summary>
    public static int Pause(object id) => System.Pause(id);

    /// <summary>Resumes every paused tween with this id, starting authored ones not yet built. Returns how many.</summary>
    public static int Play(object id) => System.Play(id);

    /// <summary>Kills every tween whose id equals <paramref name="idOrTarget"/> or whose target is it
    /// (completing them first when <paramref name="complete"/>). Returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => System.Kill(idOrTarget, complete);

    /// <summary>Completes every tween with this id or target. Returns how many.</summary>
    public static int Complete(object idOrTarget) => System.Complete(idOrTarget);

    public static bool IsTweening(object idOrTarget) => System.IsTweening(idOrTarget);

    public static void KillAll(bool complete = false) => System.KillAll(complete);
}
