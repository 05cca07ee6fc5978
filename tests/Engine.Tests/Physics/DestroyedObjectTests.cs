using System.Collections;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Physics;

/// <summary>An object whose destruction is queued leaves physics at once, whatever phase queued it.</summary>
public class DestroyedObjectTests
{
    /// <summary>Destroys its victim once, when armed, in the phase it was set to; right after the call it
    /// records what the queries see and where the victim stands.</summary>
    private sealed class Destroyer : Behaviour
    {
        public string Phase = "";
        public EngineObject Victim = null!;
        public bool Armed;
        public Action? AfterDestroy;
        public bool Done;

        public void Fire(string phase)
        {
            if (Done || !Armed || phase != Phase) return;
            Done = true;
            GameObject.Destroy(Victim);
            AfterDestroy?.Invoke();
        }

        protected override void Start() => StartRoutine(Wait());
        private IEnumerator Wait()
        {
            while (!Done) { Fire("routine"); yield return null; }
        }
        protected override void FixedUpdate() => Fire("fixed update");
        protected override void Update() => Fire("update");
        protected internal override void OnTriggerEnter(Collider other) => Fire("trigger enter");
        protected internal override void OnCollisionEnter(Collision collision) => Fire("contact enter");
    }

    /// <summary>
    /// A static floor (top at y = 0), a static trigger zone around the space above it, and under a plain
    /// "Holder" a falling "Target" body: a sphere with a child "Part" box (one compound body), both inside
    /// the zone from the first step, landing after a few frames. Frames of 0.04 s run two fixed steps each.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly UIFixture ui = new();
        public World World => ui.World;
        public readonly GameObject Floor, Zone, Holder, Target, Part;
        public readonly SphereCollider Sphere;
        public readonly BoxCollider PartBox;
        public readonly PhysicsProbe ZoneProbe, TargetProbe, PartProbe;

        public Fixture()
        {
            Floor = Scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), body: false);
            Zone = Scene.Box("Zone", new Vector3(0, 1.6f, 0), new Vector3(4, 3, 4), body: false);
            Zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            ZoneProbe = Zone.AddComponent<PhysicsProbe>();
            Holder = new GameObject("Holder");
            Target = Scene.Ball("Target", new Vector3(0, 1.2f, 0));
            Target.Transform.SetParent(Holder.Transform);
            Sphere = Target.GetComponent<SphereCollider>()!;
            TargetProbe = Target.AddComponent<PhysicsProbe>();
            Part = new GameObject("Part", Target.Transform);
            Part.Transform.LocalPosition = new Vector3(1, 0, 0);
            PartBox = Part.AddComponent<BoxCollider>();
            PartBox.Size = new Vector3(0.4f, 0.4f, 0.4f);
            PartProbe = Part.AddComponent<PhysicsProbe>();
        }

        public void Frame() => World.Step(0.04f);

        /// <summary>Whether a query finds the collider now: a ray straight down onto it, and a sphere overlap
        /// around it (triggers included).</summary>
        public bool Found(Collider c)
        {
            var at = c.Transform.Position;
            bool ray = World.Physics.Raycast(new Ray(at + new Vector3(0, 5, 0), -Vector3.UnitY), out var hit, 10f) && hit.Collider == c;
            var list = new List<Collider>();
            World.Physics.OverlapSphere(at, 0.1f, list, includeTriggers: true);
            return ray || list.Contains(c);
        }

        public Button Button()
        {
            _ = ui.Events;
            return ui.MakeButton("Next", 100, 100, 200, 100);
        }
        public void Tap() { ui.Input.PressPointer(new Vector2(150, 150)); Frame(); ui.Input.ReleasePointer(new Vector2(150, 150)); }

        public void Dispose() => ui.Dispose();
    }

    // phase: where the destroy is called; victim: what is destroyed; gone: the colliders that must leave.
    public static TheoryData<string, string> Cases => new()
    {
        { "fixed update", "object" },
        { "trigger enter", "object" },
        { "contact enter", "object" },
        { "ui press", "object" },
        { "update", "object" },
        { "routine", "object" },
        { "fixed update", "parent" },
        { "trigger enter", "parent" },
        { "contact enter", "collider" },
        { "fixed update", "collider" },
        { "update", "collider" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_destroyed_object_leaves_steps_events_and_queries_at_once(string phase, string victim)
    {
        using var f = new Fixture();
        var host = phase switch
        {
            "trigger enter" => f.Zone,
            "contact enter" => f.Floor,
            _ => new GameObject("Director"),
        };
        var destroyer = host.AddComponent<Destroyer>();
        destroyer.Phase = phase;
        destroyer.Victim = victim switch
        {
            "object" => f.Target,
            "parent" => f.Holder,
            _ => f.Sphere,
        };
        var gone = victim == "collider" ? new Collider[] { f.Sphere } : new Collider[] { f.Sphere, f.PartBox };
        var stays = victim == "collider" ? new Collider[] { f.PartBox } : Array.Empty<Collider>();

        bool[]? foundAtOnce = null;
        bool[]? staysFound = null;
        Vector3 poseAtDestroy = default;
        int zoneLogAtDestroy = 0, targetLogAtDestroy = 0, partLogAtDestroy = 0;
        destroyer.AfterDestroy = () =>
        {
            foundAtOnce = gone.Select(f.Found).ToArray();
            staysFound = stays.Select(f.Found).ToArray();
            poseAtDestroy = f.Target.Transform.Position;
            zoneLogAtDestroy = f.ZoneProbe.Log.Count;
            targetLogAtDestroy = f.TargetProbe.Log.Count;
            partLogAtDestroy = f.PartProbe.Log.Count;
        };
        // The trigger enter comes with the first step; the others wait until the target is in the zone.
        if (phase == "trigger enter") destroyer.Armed = true;
        Vector3 endOfDestroyFrame = default;
        if (phase == "ui press")
        {
            f.Button().OnClick.AddListener(() => { destroyer.Armed = true; destroyer.Fire("ui press"); });
            f.Frame();
            f.Tap();
            f.Frame();
            endOfDestroyFrame = f.Target.Transform.Position;
        }
        else
        {
            for (int i = 0; i < 40 && !destroyer.Done; i++)
            {
                if (i == 1) destroyer.Armed = true;
                f.Frame();
                endOfDestroyFrame = f.Target.Transform.Position;
            }
        }
        Assert.True(destroyer.Done, "the destroy happened");

        Assert.All(foundAtOnce!, found => Assert.False(found, "a query found a collider whose destruction is queued"));
        Assert.All(staysFound!, found => Assert.True(found, "a collider that was not destroyed is still found"));
        if (victim != "collider")
        {
            // The frame's remaining steps did not move it, and it heard nothing more.
            Assert.Equal(poseAtDestroy, endOfDestroyFrame);
            Assert.Equal(targetLogAtDestroy, f.TargetProbe.Log.Count);
        }

        for (int i = 0; i < 10; i++) f.Frame();
        if (victim != "collider")
        {
            Assert.True(f.Target.IsDestroyed && f.Part.IsDestroyed);
            Assert.Equal(partLogAtDestroy, f.PartProbe.Log.Count);
        }
        else Assert.True(f.Sphere.IsDestroyed && !f.Target.IsDestroyed);

        // The zone that stays hears no new enter naming a departed collider, and one exit for each enter it
        // heard: its bookkeeping stays balanced.
        var goneNames = gone.Select(c => c.Name).ToHashSet();
        var after = f.ZoneProbe.Log.Skip(zoneLogAtDestroy).ToList();
        Assert.DoesNotContain(after, e => e.StartsWith("trigger+ ") && goneNames.Contains(e["trigger+ ".Length..]));
        foreach (var name in goneNames)
            Assert.Equal(f.ZoneProbe.Log.Count(e => e == "trigger+ " + name), f.ZoneProbe.Log.Count(e => e == "trigger- " + name));
    }

    [Fact]
    public void A_callback_that_destroys_a_partner_stops_the_later_events_of_the_same_dispatch_that_name_it()
    {
        using var f = new Fixture();
        // The zone's first enter (from either collider of the target) destroys the whole target: the other
        // collider's enter, raised by the same step, must not arrive.
        var destroyer = f.Zone.AddComponent<Destroyer>();
        destroyer.Phase = "trigger enter";
        destroyer.Victim = f.Target;
        destroyer.Armed = true;
        f.Frame();

        Assert.True(destroyer.Done);
        var enters = f.ZoneProbe.Log.Where(e => e.StartsWith("trigger+")).ToList();
        Assert.Single(enters);
        var name = enters[0]["trigger+ ".Length..];
        Assert.Equal(new[] { "trigger+ " + name, "trigger- " + name }, f.ZoneProbe.Log);
        // The departing side heard nothing, not even the other half of the enter that destroyed it.
        Assert.Empty(f.TargetProbe.Log);
        Assert.Empty(f.PartProbe.Log);
    }

    [Fact]
    public void A_rigidbody_destroyed_alone_stops_moving_and_leaves_its_colliders_static()
    {
        using var f = new Fixture();
        var destroyer = new GameObject("Director").AddComponent<Destroyer>();
        destroyer.Phase = "fixed update";
        destroyer.Victim = f.Target.GetComponent<Rigidbody>()!;
        Vector3 at = default;
        destroyer.AfterDestroy = () => at = f.Target.Transform.Position;
        f.Frame();
        destroyer.Armed = true;
        f.Frame();
        Assert.True(destroyer.Done);
        Assert.Equal(at, f.Target.Transform.Position); // the frame's steps did not move it any more
        for (int i = 0; i < 10; i++) f.Frame();

        Assert.Equal(at, f.Target.Transform.Position);
        Assert.True(f.Found(f.Sphere) && f.Found(f.PartBox), "the colliders stay, as static ones");
        Assert.Equal(0, f.ZoneProbe.TriggerExits);
    }

    [Fact]
    public void A_queued_object_reenabled_before_the_end_of_the_frame_does_not_come_back()
    {
        using var f = new Fixture();
        f.Frame();
        var director = new GameObject("Director").AddComponent<Destroyer>();
        director.Phase = "update";
        director.Victim = f.Target;
        director.Armed = true;
        bool found = true, registered = true;
        director.AfterDestroy = () =>
        {
            f.Target.SetActive(false);
            f.Target.SetActive(true);
            found = f.Found(f.Sphere) || f.Found(f.PartBox);
            registered = f.World.Registry<Collider>().Contains(f.Sphere);
        };
        f.Frame();

        Assert.True(director.Done);
        Assert.False(found, "a query found the re-enabled collider");
        Assert.False(registered, "the re-enabled collider joined the live colliders (ropes collide with those)");
        Assert.True(f.Target.IsDestroyed);
    }

    /// <summary>Runs an action once, in its first Update after being armed.</summary>
    private sealed class Mover : Behaviour
    {
        public Action? Once;
        protected override void Update()
        {
            var once = Once;
            Once = null;
            once?.Invoke();
        }
    }

    /// <summary>Counts its updates and fixed updates.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Updates, FixedUpdates;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;
    }

    // What happens in one Update, and whether the falling Target (with its Part) lives through the frame's
    // destruction. Destruction takes the subtree as it stands when it runs.
    [Theory]
    [InlineData("destroy Holder, move Target out", true)]
    [InlineData("destroy Holder, move Target out and back", false)]
    [InlineData("move Target out first, destroy Holder, move Target in", false)]
    [InlineData("destroy Target, move Target out", false)]
    [InlineData("destroy Holder, move Target under a new object made under Holder", false)]
    [InlineData("destroy Holder, move Target under a new object, move that out", true)]
    public void An_object_moved_out_before_the_destruction_runs_stays_fully_alive_and_one_moved_in_goes(string moves, bool lives)
    {
        using var f = new Fixture();
        var ticker = f.Target.AddComponent<Ticker>();
        var mover = new GameObject("Director").AddComponent<Mover>();
        for (int i = 0; i < 3; i++) f.Frame();
        bool foundAfterMoves = false;
        mover.Once = () =>
        {
            switch (moves)
            {
                case "destroy Holder, move Target out":
                    GameObject.Destroy(f.Holder);
                    f.Target.Transform.SetParent(null);
                    break;
                case "destroy Holder, move Target out and back":
                    GameObject.Destroy(f.Holder);
                    f.Target.Transform.SetParent(null);
                    f.Target.Transform.SetParent(f.Holder.Transform);
                    break;
                case "move Target out first, destroy Holder, move Target in":
                    f.Target.Transform.SetParent(null);
                    GameObject.Destroy(f.Holder);
                    f.Target.Transform.SetParent(f.Holder.Transform);
                    break;
                case "destroy Target, move Target out":
                    GameObject.Destroy(f.Target);
                    f.Target.Transform.SetParent(null);
                    break;
                case "destroy Holder, move Target under a new object made under Holder":
                    GameObject.Destroy(f.Holder);
                    f.Target.Transform.SetParent(new GameObject("Late", f.Holder.Transform).Transform);
                    break;
                case "destroy Holder, move Target under a new object, move that out":
                    GameObject.Destroy(f.Holder);
                    var late = new GameObject("Late", f.Holder.Transform);
                    f.Target.Transform.SetParent(late.Transform);
                    late.Transform.SetParent(null);
                    break;
            }
            foundAfterMoves = f.Found(f.Sphere) && f.Found(f.PartBox);
        };
        f.Frame();
        Assert.Equal(lives, foundAfterMoves); // in or out of physics at once, as the moves leave it
        Assert.Equal(moves.Contains("destroy Holder", StringComparison.Ordinal), f.Holder.IsDestroyed);
        Assert.Equal(!lives, f.Target.IsDestroyed);
        Assert.Equal(!lives, f.Part.IsDestroyed);
        if (!lives) return;

        // Fully alive: updated, stepped (it goes on falling onto the floor), found by queries and by name.
        int updates = ticker.Updates, fixedUpdates = ticker.FixedUpdates;
        float y = f.Target.Transform.Position.Y;
        for (int i = 0; i < 30; i++) f.Frame();
        Assert.Equal(updates + 30, ticker.Updates);
        Assert.True(ticker.FixedUpdates >= fixedUpdates + 60);
        Assert.True(f.Target.Transform.Position.Y < y - 0.2f, $"the target stopped moving at {f.Target.Transform.Position.Y} (was {y})");
        Assert.InRange(f.Target.Transform.Position.Y, 0.3f, 0.7f); // resting on the floor, not through it
        Assert.True(f.Found(f.Sphere) && f.Found(f.PartBox));
        Assert.Same(f.Target, GameObject.Find("Target"));
    }
}
