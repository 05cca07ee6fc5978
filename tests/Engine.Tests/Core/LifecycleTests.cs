/*
 * Pins the order in which a behaviour's callbacks run while its object is built, activated, moved,
 * disabled, destroyed or stepped, and the moment at which a new world system joins in. Objects are
 * created without naming a world, so each test opens its TestWorld before it makes the first one.
 * The test then changes state directly or through World.Step and compares what small helper
 * behaviours noted. Probe writes to a list owned by the test, which makes the order of callbacks
 * visible as plain text.
 */
namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>Writes every callback it receives into a shared journal.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set in the initializer: on an active object Awake runs inside AddComponent and
        /// already writes here.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "p";
        /// <summary>
        /// Called after "Start" has been noted, so whatever it triggers lands behind that entry in
        /// the journal.
        /// </summary>
        public Action<Probe>? OnStart;
        private void Note(string what) => Journal.Add($"{Id}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    // Each case: what to build, then a script of "step" (one frame) and "activate"; the journal is cut into
    // segments at every script entry: "setup | step | ...".
    public static TheoryData<string, string, string> Cases => new()
    {
        { "created active", "step step", "Awake OnEnable | Start FixedUpdate Update LateUpdate | FixedUpdate Update LateUpdate" },
        { "created inactive then activated", "step activate step", " |  | Awake OnEnable | Start FixedUpdate Update LateUpdate" },
        { "disabled mid-frame", "step step", "Awake OnEnable | Start FixedUpdate Update LateUpdate OnDisable | " },
        { "destroyed in start", "step step", "Awake OnEnable | Start OnDisable OnDestroy | " },
        { "instantiated from a template", "step step", "Awake OnEnable | Start FixedUpdate Update LateUpdate | FixedUpdate Update LateUpdate" },
    };

    /// <summary>
    /// The text before the first bar is what the setup alone caused. A script of two steps
    /// therefore gives three segments, and a segment in which nothing ran stays as an empty string
    /// between its bars.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_run_in_the_expected_order(string scenario, string script, string expected)
    {
        using var tw = new TestWorld();
        var journal = new List<string>();
        var segments = new List<string>();
        // Cuts off the two characters "p.", so "p.Awake" becomes "Awake"; this relies on these
        // cases keeping the one-letter default Id. Clearing the journal makes the next segment
        // start from nothing.
        void Cut() { segments.Add(string.Join(" ", journal.Select(j => j[2..]))); journal.Clear(); }

        GameObject go = new GameObject("a");
        switch (scenario)
        {
            case "created active":
                go.AddComponent(new Probe { Journal = journal });
                break;
            case "created inactive then activated":
                // The object is switched off before the component arrives, which holds Awake back
                // until the script says "activate".
                go.SetActive(false);
                go.AddComponent(new Probe { Journal = journal });
                break;
            case "disabled mid-frame":
                // The probe is added before its Disabler, so its LateUpdate is noted first and
                // OnDisable follows in the same phase. The second step then finds it disabled and
                // leaves an empty segment.
                var d = go.AddComponent(new Probe { Journal = journal });
                go.AddComponent(new Disabler(d));
                break;
            case "destroyed in start":
                // Destruction waits for the end of the frame, yet the expected text goes straight
                // from Start to OnDisable: a queued object gets no FixedUpdate, Update or
                // LateUpdate in between.
                go.AddComponent(new Probe { Journal = journal, OnStart = x => GameObject.Destroy(x.GameObject) });
                break;
            case "instantiated from a template":
                // Here the probe sits on the template's own root and "go" stays bare, which works
                // because this script only steps.
                new Template("t", root => root.AddComponent(new Probe { Journal = journal })).Instantiate();
                break;
        }
        Cut();
        foreach (var op in script.Split(' '))
        {
            // A frame of 0.02 s is as long as one fixed step, so each step of an enabled probe
            // shows exactly one FixedUpdate.
            if (op == "step") tw.World.Step(0.02f);
            else go.SetActive(true);
            Cut();
        }
        Assert.Equal(expected, string.Join(" | ", segments));
    }

    /// <summary>Disables the probe from its own Update's frame, after the probe's LateUpdate has run.</summary>
    private sealed class Disabler : Behaviour
    {
        private readonly Probe target;
        public Disabler(Probe target) => this.target = target;
        /// <summary>
        /// Without the check it would set the flag again in each later frame, since this behaviour
        /// itself stays enabled.
        /// </summary>
        protected override void LateUpdate() { if (target.Enabled) target.Enabled = false; }
    }

    /// <summary>
    /// On a live object Awake would run inside AddComponent and report null. While a template is
    /// being built the callbacks are held back until the builder returns, so the later assignment
    /// of Value is seen.
    /// </summary>
    [Fact]
    public void Awake_runs_after_a_template_has_set_every_field()
    {
        using var tw = new TestWorld();
        string? seen = null;
        var template = new Template("level", root =>
        {
            var reader = root.AddComponent(new FieldReader(v => seen = v));
            var child = new GameObject("child", root.Transform);
            reader.Value = child.Name; // set after AddComponent: still visible to Awake
        });
        template.Instantiate();
        Assert.Equal("child", seen);
    }

    /// <summary>
    /// Reports the field at the moment of Awake; reading it after the build would show "child" even
    /// if Awake had come too early.
    /// </summary>
    private sealed class FieldReader : Behaviour
    {
        private readonly Action<string?> report;
        public string? Value;
        public FieldReader(Action<string?> report) => this.report = report;
        protected override void Awake() => report(Value);
    }

    /// <summary>
    /// Under a root that is still being built the camera does not count as active, which brings
    /// OnDisable; the end of the build brings OnEnable. Awake does not run a second time.
    /// </summary>
    [Fact]
    public void A_live_object_moved_under_a_template_being_built_is_enabled_again_when_the_build_ends()
    {
        using var tw = new TestWorld();
        var journal = new List<string>();
        var camera = new GameObject("camera");
        var probe = camera.AddComponent(new Probe { Journal = journal, Id = "c" });
        // Gets Awake, OnEnable and the first frame out of the way, so that after the clear the
        // journal holds only what the move causes.
        tw.World.Step(0.02f);
        journal.Clear();

        var level = new Template("level", root => camera.Transform.SetParent(root.Transform)).Instantiate();

        Assert.Same(level.Transform, camera.Transform.Parent);
        Assert.True(camera.ActiveInHierarchy);
        Assert.True(probe.IsActiveAndEnabled);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
        tw.World.Step(0.02f);
        Assert.Contains("c.Update", journal);
    }

    /// <summary>Destroys itself at once from the callback named in <see cref="When"/>.</summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public string When = "";
        /// <summary>
        /// DestroyImmediate takes the component away inside the callback, while its object is still
        /// going through its components.
        /// </summary>
        protected override void Awake() { if (When == "Awake") GameObject.DestroyImmediate(this); }
        protected override void OnDisable() { if (When == "OnDisable") GameObject.DestroyImmediate(this); }
    }

    /// <summary>
    /// The destroyer is added before the probe. A plain index loop over the components would, once
    /// the first is removed, find the probe moved into the slot just handled and pass it by; the
    /// probe's journal shows that it still got its callback.
    /// </summary>
    [Theory]
    [InlineData("Awake", "activate", "n.Awake n.OnEnable")]
    [InlineData("OnDisable", "deactivate", "n.Awake n.OnEnable n.OnDisable")]
    public void A_component_destroying_itself_while_its_object_changes_state_does_not_skip_the_next_one(string when, string change, string expected)
    {
        using var tw = new TestWorld();
        var journal = new List<string>();
        var go = new GameObject("x");
        // For "activate" both components must be added to an inactive object, so that their Awake
        // calls come from the SetActive below. For "deactivate" they wake while being added, which
        // is why that journal also begins with Awake and OnEnable.
        if (change == "activate") go.SetActive(false);
        go.AddComponent(new SelfDestroyer { When = when });
        var next = go.AddComponent(new Probe { Journal = journal, Id = "n" });
        go.SetActive(change == "activate");
        Assert.Equal(expected, string.Join(" ", journal));
        Assert.Equal(change == "activate", next.IsActiveAndEnabled);
    }

    /// <summary>
    /// The first step counts 1. In the second the count reaches 2 and the object is queued, still
    /// undestroyed inside Update but gone once Step returns. The third step leaves the count at 2.
    /// </summary>
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_stops_updates()
    {
        using var tw = new TestWorld();
        var go = new GameObject("x");
        var counter = go.AddComponent<Counter>();
        tw.World.Step(0.02f);
        Assert.Equal(1, counter.Updates);
        counter.DestroyOnNextUpdate = true;
        tw.World.Step(0.02f);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("x"));
        tw.World.Step(0.02f);
        Assert.Equal(2, counter.Updates);
        Assert.False(go.Alive());
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public bool DestroyOnNextUpdate;
        protected override void Update()
        {
            Updates++;
            if (DestroyOnNextUpdate) { GameObject.Destroy(GameObject); Assert.False(GameObject.IsDestroyed); }
        }
    }

    /// <summary>
    /// The child's own active flag is not touched: it follows its parent through the hierarchy, and
    /// its component goes through disable and enable only.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        using var tw = new TestWorld();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal, Id = "c" });
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, journal);
    }

    /// <summary>
    /// The throwing object is created first, so its exception comes before the good one's turn. The
    /// exception ends up as an error in the log, and the good counter still reaches 3 in three
    /// frames.
    /// </summary>
    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        using var tw = new TestWorld();
        using var log = new LogCapture();
        new GameObject("bad").AddComponent<Thrower>();
        var ok = new GameObject("good").AddComponent<Counter>();
        tw.World.StepFrames(3);
        Assert.Equal(3, ok.Updates);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The hidden counter hangs under the first root, so a depth-first walk meets it before the one
    /// on "b". The default search must pass over it, while includeInactive must return it.
    /// </summary>
    [Fact]
    public void Find_first_component_walks_roots_depth_first_and_skips_inactive()
    {
        using var tw = new TestWorld();
        var a = new GameObject("a");
        var hidden = new GameObject("hidden", a.Transform);
        hidden.AddComponent<Counter>();
        hidden.SetActive(false);
        var b = new GameObject("b");
        var wanted = b.AddComponent<Counter>();
        Assert.Same(wanted, GameObject.FindFirstObjectOfType<Counter>());
        Assert.Same(hidden.GetComponent<Counter>(), GameObject.FindFirstObjectOfType<Counter>(includeInactive: true));
    }
}

/// <summary>
/// Covers systems that join the world while a phase is already going through the existing ones.
/// </summary>
public class WorldSystemTests
{
    private sealed class Counting : WorldSystem
    {
        private readonly int order;
        public int Updates;
        public Action? OnUpdate;
        /// <summary>
        /// The order comes in as an argument so that a test can place a new system ahead of or
        /// behind the running one.
        /// </summary>
        public Counting(World w, int order) : base(w) => this.order = order;
        public override int Order => order;
        public override void Update() { Updates++; OnUpdate?.Invoke(); }
    }

    /// <summary>
    /// Order -10 sorts before the running system's 10. An insertion into the list being walked
    /// would shift the running system one place on and call it again; the counts of 1 and 0 after
    /// the first step rule that out.
    /// </summary>
    [Fact]
    public void A_system_added_during_a_phase_never_makes_another_run_twice()
    {
        using var tw = new TestWorld();
        var late = tw.World.AddSystem(new Counting(tw.World, 10));
        Counting? early = null;
        // The hook fires in each step, and the null check lets only the first call add a system.
        late.OnUpdate = () => early ??= tw.World.AddSystem(new Counting(tw.World, -10));
        tw.World.Step(0.02f);
        Assert.Equal(1, late.Updates);
        Assert.Equal(0, early!.Updates); // joins from the next phase on
        tw.World.Step(0.02f);
        Assert.Equal(2, late.Updates);
        Assert.Equal(1, early.Updates);
    }
}
