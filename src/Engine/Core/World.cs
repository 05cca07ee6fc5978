using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One running engine: the object tree, the frame loop, time, routines, scenes and the services that the
/// static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Physics"/>, ...) reach. One world is
/// current at a time; tests build a world, step it frame by frame and dispose it.
/// </summary>
/// <remarks>Cut along its concerns: this file holds the frame and the world's services; World.Registries.cs
/// the object tree, the component registries and lookups; World.Activation.cs staging and the creation,
/// enable and disable callbacks; World.Destruction.cs deferred destruction.</remarks>
public sealed partial class World : IDisposable
{
    private static World? current;

    private readonly List<Transform> roots = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> allBehaviours = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<WorldSystem> systems = new();
    private WorldSystem[] systemSnapshot = Array.Empty<WorldSystem>();
    private readonly List<Action> afterFirstSceneLoad = new();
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
    /// (OnDisable, OnDestroy), with its subtree as it stands now.</item>
    /// <item>A pending scene load (the old scene's objects go, the new scene is built), then the systems'
    /// end of frame (UI layout for drawing) and the store's flush.</item>
    /// </list>
    /// Destruction is deferred, but an object whose destruction has been queued, from any phase, leaves
    /// physics at once: no later step moves it, no trigger or collision callback reaches it or names it as
    /// a new partner, and no query finds it (see <see cref="PhysicsWorld"/>). Its updates stop too.
    /// The destroy rule: destruction takes the subtree as it stands when the frame's destruction runs. A
    /// child moved out from under a queued object before then (and not destroyed itself) is fully alive
    /// again at once: it is updated, stepped and found by queries; a child moved or made under a queued
    /// object is queued with it from that moment and destroyed with it.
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
