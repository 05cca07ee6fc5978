namespace Engine;

// How components wake: staged builds wake together when they end; creation hooks, enable and disable follow
// the objects' active state in the hierarchy.
public sealed partial class World
{
    private readonly List<Component> pendingAwake = new();
    private int stagingDepth;

    // ---- Staging: objects built by a template or scene wake up together when the build ends ----------

    internal bool IsStaging => stagingDepth > 0;

    /// <summary>Objects created inside the returned scope get their creation hooks only when it ends, so
    /// builders can set fields before any component wakes.</summary>
    public StagingScope Stage()
    {
        stagingDepth++;
        return new StagingScope(this);
    }

    internal void EndStage(List<GameObject> staged)
    {
        stagingDepth--;
        if (stagingDepth > 0) return;
        // The tops of the built trees: live objects moved under them during the build were disabled there
        // (a tree being built is not active) and must come back with them.
        // (A local list: creation hooks below may instantiate templates and end stages of their own.)
        var tops = new List<GameObject>();
        foreach (var go in staged)
            if (go.Transform.Parent is not { } p || !p.GameObject.Staged) tops.Add(go);
        foreach (var go in staged) go.Staged = false;
        staged.Clear();
        var pending = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in pending)
        {
            if (c.IsDestroyed || c.Awakened) continue;
            if (c.GameObject.ActiveInHierarchy) Activate(c);
        }
        foreach (var top in tops)
            if (!top.IsDestroyed && top.ActiveInHierarchy) ActivateTree(top);
        // A scene load asked for outside a frame while building happens now that the build is whole.
        if (!InFrame) Scenes.ProcessPendingLoad();
    }

    internal readonly List<GameObject> StagedObjects = new();

    // ---- Activation ---------------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) allBehaviours.Add(b);
        if (IsStaging || !c.GameObject.ActiveInHierarchy) { pendingAwake.Add(c); return; }
        Activate(c);
    }

    private void Activate(Component c)
    {
        if (!c.Awakened)
        {
            c.Awakened = true;
            if (c is Behaviour nb)
            {
                if (nb.Kind.HasFixedUpdate) fixedUpdaters.Add(nb);
                if (nb.Kind.HasUpdate) updaters.Add(nb);
                if (nb.Kind.HasLateUpdate) lateUpdaters.Add(nb);
            }
            try { c.InternalAwake(); if (c is Behaviour ab) ab.CallAwake(); }
            catch (Exception e) { Log.Exception(e, c); }
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c is Behaviour b && b.Enabled && !b.Live) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.Live || b.IsDestroyed) return;
        b.Live = true;
        try { b.InternalEnable(); b.CallOnEnable(); }
        catch (Exception e) { Log.Exception(e, b); }
        if (!b.Started && !b.StartQueued && b.Live)
        {
            b.StartQueued = true;
            pendingStarts.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        try { b.CallOnDisable(); b.InternalDisable(); }
        catch (Exception e) { Log.Exception(e, b); }
        Routines.StopAll(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (go.Staged) return;
        if (active) ActivateTree(go);
        else DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || c is Transform) continue;
            if (!go.ActiveInHierarchy) return;
            if (!c.Awakened) pendingAwake.Remove(c);
            Activate(c);
            // A callback that destroyed a component at once shifted the list: look at this index again.
            if (i >= comps.Count || comps[i] != c) i--;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) ActivateTree(t.GetChild(i).GameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live) continue;
            DisableBehaviour(b);
            if (i >= comps.Count || comps[i] != b) i--; // destroyed at once in OnDisable: the list shifted
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DeactivateTree(t.GetChild(i).GameObject);
    }
}
