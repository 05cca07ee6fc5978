namespace Engine;

// Deferred destruction: queued during the frame, carried out at its end.
public sealed partial class World
{
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> timedDestroys = new();
    private int destroyedSinceCompact;

    // ---- Destruction --------------------------------------------------------------------------------

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the game object, not its transform.");
        if (delay > 0f) { timedDestroys.Add((obj, (float)Time.TimeAsDouble + delay)); return; }
        LayoutVersion++;
        Withdraw(obj);
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
        if (!InFrame) FlushDestroys();
    }

    /// <summary>Marks an object (and its subtree) or a component as queued for destruction and takes it out
    /// of physics at once; the rest of its destruction waits for the end of the frame.</summary>
    private void Withdraw(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.DestroyRequested = true;
                MarkDestroyQueued(go);
                Physics.Withdraw(go);
                break;
            case Component c:
                c.DestroyQueued = true;
                Physics.Withdraw(c);
                break;
        }
    }

    private static void MarkDestroyQueued(GameObject go)
    {
        go.DestroyQueued = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDestroyQueued(t.GetChild(i).GameObject);
    }

    /// <summary>
    /// <paramref name="go"/> has just changed parent: whether it is queued for destruction follows its new
    /// place, since destruction takes the subtree as it stands when it runs. Moved under an object whose
    /// destruction is queued, it is queued with it and leaves physics at once; moved out from under one (and
    /// not queued itself), it and its subtree are fully alive again: updates, physics and queries.
    /// </summary>
    internal void OnParentChanged(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool queued = go.DestroyRequested || (go.Transform.Parent is { } p && p.GameObject.DestroyQueued);
        if (queued == go.DestroyQueued) return;
        if (queued)
        {
            MarkDestroyQueued(go);
            Physics.Withdraw(go);
        }
        else Readmit(go);
    }

    private void Readmit(GameObject go)
    {
        go.DestroyQueued = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || b.IsDestroyed || b.DestroyQueued) continue;
            Physics.Readmit(b);
            // Its start was passed over while it was queued.
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                pendingStarts.Add(b);
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.DestroyRequested && !child.IsDestroyed) Readmit(child);
        }
    }

    private void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        float now = (float)Time.TimeAsDouble;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at > now) continue;
            var obj = timedDestroys[i].obj;
            timedDestroys.RemoveAt(i);
            Destroy(obj, 0f);
        }
    }

    private void FlushDestroys()
    {
        // Destroy callbacks may destroy more; keep going until the queue is empty.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        if (destroyedSinceCompact > 0) Compact();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Withdraw(obj);
        switch (obj)
        {
            case GameObject go:
                DisableTree(go);
                DestroyTree(go);
                var p = go.Transform.Parent;
                if (p is null) roots.Remove(go.Transform); else p.Children.Remove(go.Transform);
                go.Transform.SetParentInternal(null);
                break;
            case Component c:
                if (c is Behaviour b && b.Live) DisableBehaviour(b);
                DestroyComponent(c);
                c.GameObject.Components.Remove(c);
                break;
        }
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && b.Live) DisableBehaviour(b);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DisableTree(t.GetChild(i).GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyed = true;
        go.DestroyQueued = true;
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        var t = go.Transform;
        foreach (var child in t.Children.ToArray()) DestroyTree(child.GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awakened && c is Behaviour b)
        {
            try { b.CallOnDestroy(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        try { c.InternalDestroy(); }
        catch (Exception e) { Log.Exception(e, c); }
        c.IsDestroyed = true;
        if (c is Behaviour bh)
        {
            Routines.StopAll(bh);
            Invokes.Cancel(bh, null);
        }
        destroyedSinceCompact++;
    }

    private void Compact()
    {
        destroyedSinceCompact = 0;
        fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        allBehaviours.RemoveAll(static b => b.IsDestroyed);
        pendingAwake.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys every root object that is not marked to survive scene loads (scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in roots.ToArray())
            if (!r.GameObject.Persistent) DestroyNow(r.GameObject);
        if (destroyedSinceCompact > 0) Compact();
    }
}
