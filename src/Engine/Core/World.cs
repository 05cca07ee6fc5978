using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One running engine: the object tree, the frame loop, time, routines, scenes and the services that the
/// static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Physics"/>, ...) reach. One world is
/// current at a time; tests build a world, step it frame by frame and dispose it.
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;

    private readonly List<Transform> roots = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> allBehaviours = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float at)> timedDestroys = new();
    private readonly List<WorldSystem> systems = new();
    private WorldSystem[] systemSnapshot = Array.Empty<WorldSystem>();
    private readonly List<Action> afterFirstSceneLoad = new();
    private int stagingDepth;
    private int destroyedSinceCompact;
    private bool firstSceneHookRan;
    private bool disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        if (Options.MakeCurrent) current = this;
        MainThread = new MainThreadContext();
        Time = new WorldTime();
        Rng = new Rng(Options.Seed);
        Application = new ApplicationInfo(this, Options);
        Prefs = new KeyValueStore(Path.Combine(Application.PersistentDataPath, "prefs.json"));
        Resources = new ResourceStore(Application.ResourcesPath);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Layers = new LayerTable();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        AddSystem(new PointerColliderSystem(this));
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    /// <summary>The world that the static facades and new objects use.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running: create a World first.");
    public static bool HasCurrent => current is not null;

    public WorldOptions Options { get; }
    public WorldTime Time { get; }
    public Rng Rng { get; }
    public ApplicationInfo Application { get; }
    public KeyValueStore Prefs { get; }
    public ResourceStore Resources { get; }
    public ScreenInfo Screen { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public LayerTable Layers { get; }
    public PhysicsWorld Physics { get; }
    public MainThreadContext MainThread { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }
    /// <summary>Rises when siblings are reordered (draw order caches watch it).</summary>
    public int SiblingOrderVersion { get; internal set; }
    /// <summary>Rises whenever something a UI layout reads may have changed (objects made, switched on or off,
    /// moved, staged or queued for destruction; UI rectangles, texts and layout settings edited), so a layout
    /// that nothing has touched since can be kept.</summary>
    internal int LayoutVersion;

    /// <summary>Raised after every frame step, once everything of the frame is done.</summary>
    public event Action? FrameEnded;

    public void MakeCurrent()
    {
        current = this;
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    // ---- Registries: live components of a type, kept by the components themselves ------------------

    private readonly Dictionary<Type, object> registries = new();

    /// <summary>A list that components of type <typeparamref name="T"/> join when enabled and leave when
    /// disabled (cameras, renderers, canvases, ...), in enable order. Walk it by index; it never allocates.</summary>
    public List<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var list)) registries[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    // ---- Systems ----------------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        if (system.World != this) throw new ArgumentException("The system belongs to another world.");
        systems.Add(system);
        // Stable insertion sort by order keeps registration order among equals.
        for (int i = systems.Count - 1; i > 0 && systems[i - 1].Order > systems[i].Order; i--)
            (systems[i - 1], systems[i]) = (systems[i], systems[i - 1]);
        // The frame walks a snapshot, so a system added during a phase starts with the next phase and
        // never makes another system run twice.
        systemSnapshot = systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The system of this type, created with <paramref name="create"/> on first use.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : WorldSystem => GetSystem<T>() ?? AddSystem(create(this));

    // ---- The frame ----------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame that lasted <paramref name="unscaledDelta"/> seconds of real time, in this order:
    /// <list type="number">
    /// <item>Time and input advance; timed destroys that have fallen due are queued, so what dies by now
    /// takes no part in this frame.</item>
    /// <item>The fixed steps the elapsed time asks for (none, one or several; at 50 Hz under 60 Hz frames one
    /// frame in six has none). Each: pending starts, the behaviours' FixedUpdate, the systems' fixed step
    /// (physics: sync, simulate, write back, then the trigger and collision callbacks; ropes), then routines
    /// waiting for the fixed update.</item>
    /// <item>Input and UI events: the UI event system (presses, clicks, drags on elements), then presses,
    /// drags and releases on the collider under the pointer. These come after the fixed steps so that
    /// whatever a press builds meets its first physics step in the next frame, and what a press destroys
    /// never meets another one.</item>
    /// <item>Pending starts, then the behaviours' Update.</item>
    /// <item>Routines waiting for the next frame, seconds or a condition; delayed invocations; continuations
    /// of async work (the main-thread pump).</item>
    /// <item>The systems' update (tweens, animation, particles, services), then the behaviours' LateUpdate
    /// and the systems' late update.</item>
    /// <item>Routines waiting for the end of the frame.</item>
    /// <item>Destruction: every object queued for destruction during the frame is disabled and destroyed
    /// (OnDisable, OnDestroy).</item>
    /// <item>A pending scene load (the old scene's objects go, the new scene is built), then the systems'
    /// end of frame (UI layout for drawing) and the store's flush.</item>
    /// </list>
    /// Destruction is deferred, but an object whose destruction has been queued, from any phase, leaves
    /// physics at once: no later step moves it, no trigger or collision callback reaches it or names it as
    /// a new partner, and no query finds it (see <see cref="PhysicsWorld"/>). Its updates stop too.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (disposed) throw new ObjectDisposedException(nameof(World));
        if (InFrame) throw new InvalidOperationException("Step cannot be called from inside a frame.");
        if (current != this) MakeCurrent();
        else if (SynchronizationContext.Current != MainThread) SynchronizationContext.SetSynchronizationContext(MainThread);
        InFrame = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            RunTimedDestroys();

            int steps = Time.TakeFixedSteps();
            for (int s = 0; s < steps; s++) FixedStep();
            Time.InFixedStep = false;

            RunSystems(static s => s.InputEvents());

            RunPendingStarts();
            for (int i = 0; i < updaters.Count; i++)
            {
                var b = updaters[i];
                if (b.Live && b.Started && !b.GameObject.DestroyQueued) GuardCall(b, static x => x.CallUpdate());
            }
            Routines.ResumeFrame();
            Invokes.Run();
            MainThread.Pump();
            RunSystems(static s => s.Update());
            for (int i = 0; i < lateUpdaters.Count; i++)
            {
                var b = lateUpdaters[i];
                if (b.Live && b.Started && !b.GameObject.DestroyQueued) GuardCall(b, static x => x.CallLateUpdate());
            }
            RunSystems(static s => s.LateUpdate());

            Routines.ResumeEndOfFrame();
            FlushDestroys();
            Scenes.ProcessPendingLoad();
            RunSystems(static s => s.EndOfFrame());
            Prefs.FlushIfDirty();
            Input.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
        FrameEnded?.Invoke();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds (60 Hz by default).</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Steps 60 Hz frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = 1f / 60f)
    {
        double end = Time.RealtimeSinceStartupAsDouble + seconds - 1e-6;
        while (Time.RealtimeSinceStartupAsDouble < end) Step(delta);
    }

    private void RunSystems(Action<WorldSystem> phase)
    {
        var snapshot = systemSnapshot;
        for (int i = 0; i < snapshot.Length; i++) Guard(snapshot[i], phase);
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        Time.AdvanceFixed();
        RunPendingStarts();
        for (int i = 0; i < fixedUpdaters.Count; i++)
        {
            var b = fixedUpdaters[i];
            if (b.Live && b.Started && !b.GameObject.DestroyQueued) GuardCall(b, static x => x.CallFixedUpdate());
        }
        RunSystems(static s => s.FixedStep());
        Routines.ResumeFixed();
        Time.InFixedStep = false;
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.StartQueued = false;
            if (b.Started || !b.Live || b.IsDestroyed || b.GameObject.DestroyQueued) continue;
            b.Started = true;
            GuardCall(b, static x => x.CallStart());
        }
        pendingStarts.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void GuardCall(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    private static void Guard(WorldSystem s, Action<WorldSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    // ---- Application events -----------------------------------------------------------------------

    public void SetApplicationPaused(bool paused)
    {
        Application.IsPaused = paused;
        ForEachLive(b => b.CallApplicationPause(paused));
    }

    public void SetApplicationFocused(bool focused)
    {
        Application.IsFocused = focused;
        ForEachLive(b => b.CallApplicationFocus(focused));
    }

    public void Quit()
    {
        ForEachLive(b => b.CallApplicationQuit());
        Prefs.Save();
    }

    private void ForEachLive(Action<Behaviour> call)
    {
        var snapshot = allBehaviours.ToArray();
        foreach (var b in snapshot)
            if (b.Live && !b.IsDestroyed) GuardCall(b, call);
    }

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

    // ---- Registration -------------------------------------------------------------------------------

    internal void Register(GameObject go, Transform? parent)
    {
        if (IsStaging) StagedObjects.Add(go);
        go.SceneHandle = Scenes.ActiveSceneHandle;
        if (parent is null) roots.Add(go.Transform);
        else
        {
            go.Transform.SetParentInternal(parent);
            parent.Children.Add(go.Transform);
        }
    }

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

    internal void Reparent(Transform t, Transform? from, Transform? to)
    {
        if (from is null) roots.Remove(t); else from.Children.Remove(t);
        if (to is null) roots.Add(t); else to.Children.Add(t);
        SiblingOrderVersion++;
        HierarchyVersion++;
    }

    /// <summary>Rises whenever a transform changes parent anywhere in the world (what is whose child), so
    /// systems that cache where an object hangs in the tree know when to look again.</summary>
    internal int HierarchyVersion { get; private set; }

    internal int RootIndex(Transform t) => roots.IndexOf(t);
    internal List<Transform> RootList(Transform t) => roots;

    /// <summary>The root objects in order (a copy).</summary>
    public GameObject[] GetRootObjects()
    {
        var result = new GameObject[roots.Count];
        for (int i = 0; i < roots.Count; i++) result[i] = roots[i].GameObject;
        return result;
    }

    /// <summary>Root transforms in order, without copying. Do not change the tree while walking it.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    // ---- Lookup -------------------------------------------------------------------------------------

    internal GameObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var found = FindByName(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindByName(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            if (r.GameObject.IsDestroyed) continue;
            var found = r.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) if (!r.GameObject.IsDestroyed) r.GameObject.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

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

    // ---- First-scene hook ----------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> once, right after the first scene has loaded (at once if it already has).</summary>
    public void AfterFirstSceneLoad(Action action)
    {
        if (firstSceneHookRan) { action(); return; }
        afterFirstSceneLoad.Add(action);
    }

    internal void OnSceneLoaded()
    {
        if (firstSceneHookRan) return;
        firstSceneHookRan = true;
        foreach (var a in afterFirstSceneLoad.ToArray())
        {
            try { a(); } catch (Exception e) { Log.Error($"After-first-scene hook failed: {e}"); }
        }
        afterFirstSceneLoad.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var r in roots.ToArray()) DestroyNow(r.GameObject);
        foreach (var s in systems)
        {
            try { s.Shutdown(); } catch (Exception e) { Log.Error($"{s.GetType().Name} shutdown failed: {e}"); }
        }
        Prefs.Save();
        disposed = true;
        if (current == this) current = null;
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(null);
    }
}

/// <summary>Ends a staging scope: the staged objects wake up.</summary>
public readonly struct StagingScope : IDisposable
{
    private readonly World world;
    internal StagingScope(World world) => this.world = world;
    public void Dispose()
    {
        world.EndStage(world.StagedObjects);
        world.LayoutVersion++;
    }
}
