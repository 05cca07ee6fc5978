namespace Engine.Tweening;

/// <summary>
/// Steps every tween of a world once per frame, in the Update phase after the behaviours and routines.
/// Created on first use by the tween factories (<see cref="Tweens"/>). Tweens created while it runs (from
/// callbacks) take their first, zero-length step in the same pass. The loop allocates nothing.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<Tween> tweens = new();
    private readonly List<TweenAnimation> animations = new();
    private int killedSinceCompact;
    private int busy;             // > 0 while a loop over the list runs (callbacks may nest)

    public TweenSystem(World world) : base(world) { }

    /// <summary>After most other systems, so tweened values are final for LateUpdate.</summary>
    public override int Order => 100;

    /// <summary>The system of the current world, created on first use.</summary>
    public static TweenSystem Current => World.Current.GetOrAddSystem(static w => new TweenSystem(w));

    /// <summary>Tweens not yet killed (complete ones with auto-kill off included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (!tweens[i].IsKilled) n++;
            return n;
        }
    }

    internal int CurrentFrame => World.Time.FrameCount;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.System = this;
        tween.HoldFrame = CurrentFrame;
        tweens.Add(tween);
        return tween;
    }

    internal void NoteKilled() => killedSinceCompact++;

    public override void Update()
    {
        var time = World.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        busy++;
        try
        {
            // By index: callbacks may add tweens (they run in this pass) or kill them (removed afterwards).
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.IsKilled) continue;
                float dt = t.HoldFrame == frame ? 0f : t.IsRealTime ? unscaled : scaled;
                try { t.Step(dt); }
                catch (Exception e)
                {
                    // A failing callback stops its own tween only.
                    Log.Error($"Tween {Describe(t)} failed and was killed: {e}");
                    t.KillSilently();
                }
            }
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>Ends a loop over the list; the outermost one removes the killed tweens.</summary>
    private void Leave()
    {
        busy--;
        if (busy == 0 && killedSinceCompact > 0) Compact();
    }

    public override void Shutdown()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].KillSilently();
        tweens.Clear();
        animations.Clear();
        killedSinceCompact = 0;
    }

    private void Compact()
    {
        killedSinceCompact = 0;
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.IsKilled) { t.System = null; continue; }
            tweens[w++] = t;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    private static string Describe(Tween t) => t.Id is not null ? $"'{t.Id}'" : t.Target is not null ? $"on {t.Target}" : t.GetType().Name;

    // ---- Authored tweens --------------------------------------------------------------------------

    internal void Register(TweenAnimation animation)
    {
        if (!animations.Contains(animation)) animations.Add(animation);
    }

    internal void Unregister(TweenAnimation animation) => animations.Remove(animation);

    // ---- By identifier or target ------------------------------------------------------------------

    private static bool Matches(Tween t, object key) => !t.IsKilled && (ReferenceEquals(t.Target, key) || (t.Id is not null && t.Id.Equals(key)));

    private static bool MatchesId(TweenAnimation a, object id) => a.Id is not null && !a.IsDestroyed && a.Id.Equals(id);

    /// <summary>Builds the authored tweens with this id that have not been built yet (so that an operation by id
    /// reaches them too); returns how many it built.</summary>
    private int BuildPending(object id, bool play)
    {
        int n = 0;
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (MatchesId(a, id) && a.Tween is null && a.Build(play) is not null) n++;
        }
        return n;
    }

    public int Restart(object id, bool includeDelay = true)
    {
        ArgumentNullException.ThrowIfNull(id);
        BuildPending(id, play: true);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!Matches(t, id)) continue;
            t.Restart(includeDelay);
            n++;
        }
        return n;
    }

    public int Play(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        int count = tweens.Count;
        int n = BuildPending(id, play: true);
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!Matches(t, id) || t.IsPlaying || t.IsComplete) continue;
            t.Play();
            n++;
        }
        return n;
    }

    public int Pause(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        BuildPending(id, play: false);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!Matches(t, id) || !t.IsPlaying) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int n = 0;
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.Tween is null && !a.BuildCancelled && !a.IsDestroyed && (MatchesId(a, idOrTarget) || ReferenceEquals(a.BuildTarget, idOrTarget))) { a.CancelBuild(); n++; }
        }
        busy++;
        try
        {
            // Only the tweens there at the call: callbacks may add more.
            for (int i = 0, count = tweens.Count; i < count; i++)
            {
                var t = tweens[i];
                if (!Matches(t, idOrTarget)) continue;
                t.Kill(complete);
                n++;
            }
        }
        finally { Leave(); }
        return n;
    }

    public int Complete(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int n = 0;
        busy++;
        try
        {
            for (int i = 0, count = tweens.Count; i < count; i++)
            {
                var t = tweens[i];
                if (!Matches(t, idOrTarget) || t.IsComplete) continue;
                t.Complete();
                n++;
            }
        }
        finally { Leave(); }
        return n;
    }

    /// <summary>Whether a live, playing tween has this id or target.</summary>
    public bool IsTweening(object idOrTarget)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (Matches(t, idOrTarget) && t.IsPlaying) return true;
        }
        return false;
    }

    public void KillAll(bool complete = false)
    {
        busy++;
        try
        {
            for (int i = 0, count = tweens.Count; i < count; i++) if (!tweens[i].IsKilled) tweens[i].Kill(complete);
        }
        finally { Leave(); }
    }
}
