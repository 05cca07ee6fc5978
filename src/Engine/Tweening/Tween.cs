namespace Engine.Tweening;

/// <summary>
/// A running animation of some value from a start to an end over a duration, stepped once per frame by the
/// world's <see cref="TweenSystem"/>. Create one with the factories (<c>transform.TweenMove(...)</c>,
/// <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/>, <see cref="Tweens.DelayedCall"/>, ...) and
/// configure it with the chained setters.
/// <para>Timing: a tween counts time from the frame it is created in. Its first step happens in that frame
/// (with no time elapsed) when it is created before the tween system runs, else in the next frame. Start values
/// are read on the first step after the delay, not at creation. A zero duration completes on that first step,
/// with the end value set and the update and completion callbacks called. The last step of a tween sets the
/// exact end value, and the step that ends a loop sets that loop's exact end (time past it counts from the next
/// step on).</para>
/// <para>A tween whose target (<see cref="SetTarget"/>) is a destroyed engine object stops silently, with no
/// callback. A tween that has completed is killed unless <see cref="SetAutoKill"/> was turned off; a killed
/// tween can no longer be played or restarted. Killing, pausing or restarting from inside a callback is safe.</para>
/// </summary>
public abstract class Tween
{
    private const double TimeTolerance = 1e-6;

    private float duration;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease = Tweens.DefaultEase;
    private AnimationCurve? curve;
    private object? id;
    private object? target;
    private EngineObject? targetObject;
    private bool realTime;
    private bool autoKill = true;
    private bool relative;
    private Action? onUpdate, onComplete, onStart, onStepComplete;

    private double elapsed;       // seconds into the current loop
    private double delayLeft;
    private int loopIndex;
    private bool started;         // the delay is over (for this play-through)
    private bool begun;           // start values have been read (once per tween)
    private bool playing = true;
    private bool complete;
    private bool killed;

    /// <summary>Frame in which the tween was created or restarted: it takes no time from that frame.</summary>
    internal int HoldFrame;
    internal TweenSystem? System;

    protected Tween(float duration)
    {
        this.duration = Sanitize(duration);
    }

    // ---- What it is ---------------------------------------------------------------------------------

    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of loops (1 plays once; -1 loops forever).</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public AnimationCurve? Curve => curve;
    public object? Id => id;
    public object? Target => target;
    /// <summary>True when the tween runs on unscaled time (it keeps going at time scale 0).</summary>
    public bool IsRealTime => realTime;
    public bool AutoKill => autoKill;
    public bool IsRelative => relative;

    // ---- Where it is --------------------------------------------------------------------------------

    /// <summary>Not killed (a completed tween with auto-kill off stays active and can be restarted).</summary>
    public bool IsActive => !killed;
    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => !killed && playing && !complete;
    public bool IsComplete => complete;
    /// <summary>The delay is over and the tween is moving its value.</summary>
    public bool HasStarted => started;
    /// <summary>Seconds elapsed in the current loop.</summary>
    public float Elapsed => (float)elapsed;
    /// <summary>Loops fully played so far.</summary>
    public int CompletedLoops => complete ? (loops < 0 ? loopIndex + 1 : loops) : loopIndex;

    // ---- Settings (chainable) -------------------------------------------------------------------------

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases with an authored curve; its span of key times is mapped onto the tween's progress.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        ArgumentNullException.ThrowIfNull(value);
        curve = value;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts (counted once; loops do not repeat it).</summary>
    public Tween SetDelay(float seconds)
    {
        delay = Sanitize(seconds);
        if (!started) delayLeft = delay;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: forever; 0 is taken as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>An identifier for <see cref="Tweens.Restart"/>, <see cref="Tweens.Pause"/>, <see cref="Tweens.Kill"/>, ...</summary>
    public Tween SetId(object? value)
    {
        id = value;
        return this;
    }

    /// <summary>The object the tween works on; the tween dies with it when it is a destroyed engine object.</summary>
    public Tween SetTarget(object? value)
    {
        target = value;
        targetObject = value as EngineObject;
        return this;
    }

    /// <summary>True to run on unscaled (real) time, false (the default) for scaled game time.</summary>
    public Tween SetUpdate(bool useRealTime)
    {
        realTime = useRealTime;
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (default true).</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>Takes the end value as an offset from the start value (applied when the start is read).</summary>
    public Tween SetRelative(bool value = true)
    {
        if (!begun) relative = value;
        return this;
    }

    /// <summary>Called after every step that moved the value, including the last.</summary>
    public Tween OnUpdate(Action? callback) { onUpdate = callback; return this; }
    /// <summary>Called once when the last loop ends (also from <see cref="Complete"/>); never when killed or when the target died.</summary>
    public Tween OnComplete(Action? callback) { onComplete = callback; return this; }
    /// <summary>Called when the delay is over, before the first value is set (again after each restart).</summary>
    public Tween OnStart(Action? callback) { onStart = callback; return this; }
    /// <summary>Called at the end of every loop but the last (once per frame when several loops pass at once).</summary>
    public Tween OnStepComplete(Action? callback) { onStepComplete = callback; return this; }

    // ---- Control ------------------------------------------------------------------------------------

    public Tween Pause()
    {
        playing = false;
        return this;
    }

    /// <summary>Resumes a paused tween (nothing once it is complete or killed).</summary>
    public Tween Play()
    {
        if (!killed && !complete) playing = true;
        return this;
    }

    public Tween TogglePause() => playing ? Pause() : Play();

    /// <summary>Rewinds to the start value and plays from the beginning, waiting the delay again when
    /// <paramref name="includeDelay"/> is true. Start values read earlier are kept. Nothing on a killed tween.</summary>
    public Tween Restart(bool includeDelay = true)
    {
        if (killed) return this;
        if (TargetDead) { KillSilently(); return this; }
        elapsed = 0;
        loopIndex = 0;
        complete = false;
        started = false;
        playing = true;
        delayLeft = includeDelay ? delay : 0;
        HoldFrame = System is not null ? System.CurrentFrame : 0;
        if (begun) ApplyProgress(0f, 0);
        return this;
    }

    /// <summary>Jumps to the end value and completes (callbacks fire). An endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (killed || complete) return;
        if (TargetDead) { KillSilently(); return; }
        EnsureBegun();
        if (loops >= 0) loopIndex = loops - 1;
        Finish();
    }

    /// <summary>Stops the tween for good, leaving the value where it is, or first completing it when
    /// <paramref name="complete"/> is true.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) Complete();
        KillSilently();
    }

    // ---- Subclass hooks -----------------------------------------------------------------------------

    /// <summary>Reads the start value(s) from the target; called once, on the first step after the delay.</summary>
    private protected abstract void Begin(bool relative);

    /// <summary>Sets the value for eased progress <paramref name="eased"/> within loop <paramref name="loop"/>.
    /// Eased 1 in loop 0 (and 0) must set the end (start) value exactly.</summary>
    private protected abstract void Apply(float eased, int loop, bool incremental);

    /// <summary>Whether an incremental loop means "add the change again" for this kind of tween.</summary>
    private protected virtual bool SupportsIncremental => true;

    // ---- Stepping -----------------------------------------------------------------------------------

    private bool TargetDead => targetObject is not null && targetObject.IsDestroyed;

    internal bool IsKilled => killed;

    internal void KillSilently()
    {
        killed = true;
        playing = false;
        System?.NoteKilled();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of this tween's clock.</summary>
    internal void Step(float dt)
    {
        if (killed || !playing || complete) return;
        if (TargetDead) { KillSilently(); return; }

        double advance = dt;
        if (!started)
        {
            if (delayLeft > 0)
            {
                delayLeft -= advance;
                if (delayLeft > TimeTolerance) return;
                advance = Math.Max(0, -delayLeft);
                delayLeft = 0;
            }
            started = true;
            EnsureBegun();
            if (onStart is not null)
            {
                onStart();
                if (killed || !playing || complete || !started) return;
            }
        }

        elapsed += advance;
        if (duration <= 0f || (elapsed >= duration - TimeTolerance && IsLastLoop(elapsed)))
        {
            Finish();
            return;
        }

        if (elapsed >= duration - TimeTolerance)
        {
            // One or more loops ended in this step; carry the overshoot into the next loop.
            double passed = Math.Floor((elapsed + TimeTolerance) / duration);
            if (passed < 1) passed = 1;
            if (passed > 1e6) passed = 1e6;
            loopIndex += (int)passed;
            elapsed -= passed * duration;
            if (elapsed < 0) elapsed = 0;
            // The step that ends a loop shows that loop's exact end; the overshoot counts from the next step.
            ApplyProgress(1f, loopIndex - 1);
            onUpdate?.Invoke();
            if (killed || !playing || complete || !started) return;
            onStepComplete?.Invoke();
            return;
        }

        ApplyProgress((float)(elapsed / duration), loopIndex);
        onUpdate?.Invoke();
    }

    /// <summary>True when the time in hand reaches the end of the final loop.</summary>
    private bool IsLastLoop(double time)
    {
        if (loops < 0) return false;
        double loopsLeft = loops - loopIndex;     // including the current one
        return time >= loopsLeft * duration - TimeTolerance;
    }

    private void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        Begin(relative);
    }

    /// <summary>Sets the final value exactly and completes.</summary>
    private void Finish()
    {
        started = true;
        EnsureBegun();
        if (loops >= 0) loopIndex = loops - 1;
        elapsed = duration;
        ApplyProgress(1f, loopIndex);
        complete = true;
        playing = false;
        onUpdate?.Invoke();
        if (killed) return;
        if (complete) onComplete?.Invoke();
        // A completion callback may restart the tween; only a tween still complete is killed.
        if (complete && autoKill) KillSilently();
    }

    private void ApplyProgress(float fraction, int loop)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        float eased = curve is not null ? EvaluateCurve(curve, fraction) : Easing.Evaluate(ease, fraction);
        bool incremental = loopType == LoopType.Incremental && SupportsIncremental;
        Apply(eased, incremental ? loop : 0, incremental);
    }

    private static float EvaluateCurve(AnimationCurve c, float fraction)
    {
        if (c.Length == 0) return fraction;
        float t0 = c.StartTime, t1 = c.EndTime;
        if (fraction <= 0f) return c.Evaluate(t0);
        if (fraction >= 1f) return c.Evaluate(t1);
        return c.Evaluate(t0 + (t1 - t0) * fraction);
    }

    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    // ---- Helpers for subclasses ---------------------------------------------------------------------

    /// <summary>Start + (end - start) × eased, exact at both ends; incremental loops add the change per loop.</summary>
    private protected static float Lerp(float from, float to, float eased, int loop)
    {
        if (loop == 0)
        {
            if (eased == 1f) return to;
            if (eased == 0f) return from;
            return from + (to - from) * eased;
        }
        return from + (to - from) * (loop + eased);
    }
}
