/*
 * Runs enumerator bodies step by step on behalf of behaviours. Start lists a routine and runs it
 * at once to its first open wait; later the ResumeFrame, ResumeFixed and ResumeEndOfFrame passes
 * pick up those whose wait is over. Advance moves the body, SetWait records in the Routine what it
 * yielded, and Ready tests that record. Finished routines stay listed until Compact runs at the
 * end of a pass, so indexes hold while bodies start or stop others.
 */
using System.Collections;

namespace Engine;

/// <summary>Advances every running routine at its point of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private int finishedCount;

    public RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count - finishedCount;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Live)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            // The caller still gets a Routine, already finished, so a routine that yields it goes
            // straight on.
            r.Finish();
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        // Stopping only marks entries and leaves the list itself alone, so a body may cause this
        // in the middle of a pass.
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Owner == owner && !r.IsFinished) { r.Stop(); finishedCount++; }
        }
    }

    /// <summary>Runs the routine until its next wait that is not yet over.</summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            bool more;
            r.Running = true;
            // An exception is logged and then treated as the end of the body, so the pass goes on
            // to the other routines.
            try { more = r.Body.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner);
                more = false;
            }
            finally { r.Running = false; }
            if (r.IsFinished)
            {
                // Stopped from inside its own body.
                if (more) (r.Body as IDisposable)?.Dispose();
                return;
            }
            if (!more)
            {
                r.Finish();
                finishedCount++;
                // A nested routine hands back to the routine waiting on it at once, as a call would.
                if (r.Parent is { } parent && parent.Child == r && !parent.IsFinished)
                {
                    parent.Child = null;
                    Advance(parent);
                }
                return;
            }
            // False parks the routine until a later pass; true, as for a task that has already
            // completed, loops to the next MoveNext.
            if (!SetWait(r, r.Body.Current)) return;
            // The wait was already over: go on in this frame.
        }
    }

    /// <summary>Records what the routine waits on. Returns true when that wait is already over.</summary>
    private bool SetWait(Routine r, object? current)
    {
        var time = world.Time;
        r.WaitObject = null;
        r.YieldFrame = time.FrameCount;
        switch (current)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return false;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                // A wait of 0.5 yielded at time 2.0 gives ResumeAt 2.5.
                r.ResumeAt = time.TimeAsDouble + s.Seconds;
                return false;
            case WaitForSecondsRealtime rs:
                r.Kind = Routine.WaitKind.Realtime;
                r.ResumeAt = time.RealtimeSinceStartupAsDouble + rs.Seconds;
                return false;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return false;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.Fixed;
                return false;
            case CustomWait w:
                r.Kind = Routine.WaitKind.Custom;
                r.WaitObject = w;
                return !Poll(w);
            case Task t:
                r.Kind = Routine.WaitKind.Task;
                r.WaitObject = t;
                return t.IsCompleted;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.WaitObject = other;
                return other.IsFinished;
            case IEnumerator nested:
                var child = new Routine(r.Owner, nested);
                routines.Add(child);
                r.Child = child;
                r.Kind = Routine.WaitKind.Routine;
                r.WaitObject = child;
                // Parent is still unset during this first run, so a child that ends here cannot
                // advance r through the hand-back while r is already in its own loop.
                Advance(child);
                // A child that finished at once lets this loop go on; a later finish hands back by itself.
                if (!child.IsFinished) child.Parent = r;
                return child.IsFinished;
            default:
                // Any other yielded value, such as a number, waits one frame just like null.
                r.Kind = Routine.WaitKind.NextFrame;
                return false;
        }
    }

    private static bool Poll(CustomWait w)
    {
        // A condition that throws counts as over, so the routine resumes instead of failing again
        // at each poll.
        try { return w.KeepWaiting; }
        catch (Exception e) { Log.Exception(e); return false; }
    }

    private bool Ready(Routine r)
    {
        var time = world.Time;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return r.YieldFrame < time.FrameCount;
            // The frame check holds even a zero wait until a later frame. The small tolerance
            // absorbs rounding in the clock: with ResumeAt 2.5, a time of 2.4999999995 is enough.
            case Routine.WaitKind.Seconds: return r.YieldFrame < time.FrameCount && time.TimeAsDouble >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.Realtime: return r.YieldFrame < time.FrameCount && time.RealtimeSinceStartupAsDouble >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.Custom: return r.YieldFrame < time.FrameCount && !Poll((CustomWait)r.WaitObject!);
            // Faulted and cancelled tasks count as completed too; the body has to look at the
            // outcome itself.
            case Routine.WaitKind.Task: return ((Task)r.WaitObject!).IsCompleted;
            case Routine.WaitKind.Routine:
                var other = (Routine)r.WaitObject!;
                return other.IsFinished;
            default: return false;
        }
    }

    /// <summary>The frame phase: after Update.</summary>
    public void ResumeFrame()
    {
        int n = routines.Count;
        // Routines added during the pass lie beyond n; they have already run to their first wait.
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsFinished) { finishedCount++; continue; }
            if (r.Kind is Routine.WaitKind.EndOfFrame or Routine.WaitKind.Fixed) continue;
            if (r.Child is not null && !r.Child.IsFinished) continue;
            // Reached for a parent when its child was stopped rather than run to its end, since
            // Stop does not hand back.
            if (Ready(r)) { r.Child = null; Advance(r); }
        }
        Compact();
    }

    public void ResumeEndOfFrame() => ResumeKind(Routine.WaitKind.EndOfFrame);
    public void ResumeFixed() => ResumeKind(Routine.WaitKind.Fixed);

    private void ResumeKind(Routine.WaitKind kind)
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            // A body that yields the same kind again waits for the next pass, because the index
            // has moved on.
            if (!r.IsFinished && r.Kind == kind) Advance(r);
        }
        Compact();
    }

    private void Compact()
    {
        // The count only decides whether to sweep; removal goes by IsFinished.
        if (finishedCount == 0) return;
        routines.RemoveAll(static r => r.IsFinished);
        finishedCount = 0;
    }
}
