using System.Collections;
using System.Numerics;
using Engine.Tests.Physics;
using Shapes = Engine.Tests.Physics.Scene;

namespace Engine.Tests;

/// <summary>The frame's phases: fixed steps, input and UI events, updates, routines, late updates,
/// end-of-frame routines, destruction, a pending scene load.</summary>
public class FrameOrderTests
{
    private const float Frame60 = 1f / 60f;

    /// <summary>Whether the next 60 Hz frame runs a fixed step (50 Hz steps: one frame in six runs none).</summary>
    private static bool NextFrameSteps(World w) =>
        w.Time.TimeAsDouble + Frame60 - w.Time.FixedTimeAsDouble >= w.Time.FixedDeltaTime - 1e-6;

    /// <summary>Steps 60 Hz frames until the next one runs a fixed step.</summary>
    private static void UntilNextFrameSteps(World w)
    {
        while (!NextFrameSteps(w)) w.Step(Frame60);
    }

    /// <summary>Notes the frames in which its FixedUpdate ran, and where its object stood before each.</summary>
    private sealed class StepCounter : Behaviour
    {
        public readonly List<int> Frames = new();
        protected override void FixedUpdate() => Frames.Add(Time.FrameCount);
    }

    [Fact]
    public void What_a_press_builds_first_steps_in_the_next_frame_and_what_it_destroys_never_steps_again()
    {
        using var ui = new UIFixture();
        var w = ui.World;
        _ = ui.Events;
        // The old level: a kill zone where the new level's car will appear, and a body that steps.
        var oldLevel = new GameObject("OldLevel");
        var kill = Shapes.Box("KillZone", Vector3.Zero, new Vector3(3, 3, 3), body: false);
        kill.Transform.SetParent(oldLevel.Transform);
        kill.GetComponent<BoxCollider>()!.IsTrigger = true;
        var killProbe = kill.AddComponent<PhysicsProbe>();
        var crate = Shapes.Box("OldCrate", new Vector3(6, 0, 0), Vector3.One);
        crate.Transform.SetParent(oldLevel.Transform);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        var crateSteps = crate.AddComponent<StepCounter>();

        GameObject? car = null;
        StepCounter? carSteps = null;
        PhysicsProbe? carProbe = null;
        int pressFrame = -1;
        ui.MakeButton("Next", 100, 100, 200, 100).OnClick.AddListener(() =>
        {
            pressFrame = Time.FrameCount;
            GameObject.Destroy(oldLevel);
            car = Shapes.Ball("Car", new Vector3(0, 0.5f, 0));
            carSteps = car.AddComponent<StepCounter>();
            carProbe = car.AddComponent<PhysicsProbe>();
        });
        w.StepFrames(5, Frame60);

        ui.Input.PressPointer(new Vector2(150, 150));
        w.Step(Frame60);
        UntilNextFrameSteps(w);
        ui.Input.ReleasePointer(new Vector2(150, 150));
        w.Step(Frame60);
        Assert.Equal(w.Time.FrameCount, pressFrame);
        Assert.Contains(pressFrame, crateSteps.Frames); // the press frame did run a step, before the press
        Assert.Equal(new Vector3(0, 0.5f, 0), car!.Transform.Position);
        Assert.Empty(carSteps!.Frames);

        int firstSteppingFrame = -1;
        for (int i = 0; i < 12; i++)
        {
            bool steps = NextFrameSteps(w);
            w.Step(Frame60);
            if (steps && firstSteppingFrame < 0) firstSteppingFrame = w.Time.FrameCount;
        }

        Assert.Equal(firstSteppingFrame, carSteps.Frames[0]);
        Assert.True(car.Transform.Position.Y < 0.5f, "the car fell once it stepped");
        Assert.All(crateSteps.Frames, f => Assert.True(f <= pressFrame));
        Assert.True(oldLevel.IsDestroyed && crate.IsDestroyed);
        Assert.Empty(carProbe!.Log);
        Assert.Empty(killProbe.Log);
    }

    /// <summary>Writes each phase it sees into a shared journal.</summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Journal = null!;
        public string Id = "";
        protected override void Start()
        {
            Journal.Add(Id + "start");
            StartRoutine(EveryFrame());
            StartRoutine(EveryEndOfFrame());
        }
        protected override void FixedUpdate() => Journal.Add(Id + "fixed update");
        protected override void Update() => Journal.Add(Id + "update");
        protected override void LateUpdate() => Journal.Add(Id + "late update");
        protected override void OnDestroy() => Journal.Add(Id + "destroyed");
        protected internal override void OnTriggerEnter(Collider other) => Journal.Add(Id + "trigger enter");

        private IEnumerator EveryFrame()
        {
            while (true) { yield return null; Journal.Add(Id + "routine"); }
        }

        private IEnumerator EveryEndOfFrame()
        {
            while (true) { yield return WaitForEndOfFrame.Instance; Journal.Add(Id + "end of frame"); }
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        using var ui = new UIFixture();
        var w = ui.World;
        _ = ui.Events;
        var journal = new List<string>();
        var keeper = new GameObject("Keeper");
        keeper.DontDestroyOnLoad();
        keeper.AddComponent(new Recorder { Journal = journal });
        var zone = Shapes.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), body: false);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent(new Recorder { Journal = journal, Id = "zone " });
        var victim = new GameObject("Victim");
        victim.AddComponent(new Recorder { Journal = journal, Id = "victim " });
        w.Scenes.Register(1, "Next", _ => journal.Add("scene built"));
        ui.MakeButton("Next", 100, 100, 200, 100).OnClick.AddListener(() =>
        {
            journal.Add("click");
            GameObject.Destroy(victim);
            new GameObject("Fresh").AddComponent(new Recorder { Journal = journal, Id = "fresh " });
            w.Scenes.LoadScene(1);
        });
        w.StepFrames(3, Frame60);

        ui.Input.PressPointer(new Vector2(150, 150));
        w.Step(Frame60);
        UntilNextFrameSteps(w);
        Shapes.Ball("Ball", Vector3.Zero, 0.2f).GetComponent<Rigidbody>()!.UseGravity = false; // enters in the next step
        ui.Input.ReleasePointer(new Vector2(150, 150));
        journal.Clear();
        w.Step(Frame60);

        // A routine of an object whose destruction is queued still runs until the destruction itself; its
        // updates do not. What the press built starts and updates in this frame but steps only in the next.
        Assert.Equal(new[]
        {
            "fixed update", "zone fixed update", "victim fixed update", "zone trigger enter",
            "click", "fresh start",
            "update", "zone update", "fresh update",
            "routine", "zone routine", "victim routine",
            "late update", "zone late update", "fresh late update",
            "end of frame", "zone end of frame", "victim end of frame", "fresh end of frame",
            "victim destroyed",
            "zone destroyed", "fresh destroyed", "scene built",
        }, journal);
    }
}
