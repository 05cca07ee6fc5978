/*
 * Drives whole runs and belt handling through LevelWorld and checks the state that Go, the pointer
 * and the clock leave behind: parents, kinematic flags, gravity, velocity, haptics and game state.
 * Most tests follow one pattern: load a level, act, step to just before an expected moment, check,
 * then step just past it and check again. Gravity and the time scale are reached through static
 * properties, so the order of setting, stepping and checking matters.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game;

namespace Content.Tests;

/// <summary>What Go sets moving: the holders riding with the vehicle, the bodies turned dynamic, the car's
/// drive and the gravity settings over the run; and the pin belt's surface collisions while it is handled.</summary>
public class RunSequenceTests
{
    private const int CarParcel = 6;       // a passenger and a parcel on the front seats
    private const int TruckOneCrate = 1;
    private const int TruckPin = 3;

    private static readonly Vector3 Standard = new(0f, -9.81f, 0f);
    /// <summary>
    /// A marker that differs from the standard gravity, so a check can tell whether the level has
    /// written gravity since the test last did.
    /// </summary>
    private static readonly Vector3 Odd = new(0f, -1f, 0f);

    /// <summary>
    /// Writes the marker gravity after each reset and checks it on both sides of the next one. A
    /// marker that survives until 1.9 s and is gone by 2.1 s places the reset between those times,
    /// and the same is done around 2.5 s and 4 s.
    /// </summary>
    [Fact]
    public void The_car_run_carries_the_holders_frees_the_bones_starts_the_drive_and_resets_gravity_three_times()
    {
        using var w = new LevelWorld();
        w.Load(CarParcel);
        w.FastenAll();
        var car = (LevelCar)w.Level;
        var anim = car.anim!;
        var bones = car.ragdolls[0].kemikler;
        // The bones start kinematic, which gives the later check that they are dynamic its
        // meaning.
        Assert.True(bones[0].IsKinematic);
        var before = anim.Position;

        w.InGame.OnGoButtonPressed();
        w.Step();
        Assert.Equal(GameState.countdown, w.Game.gameState);
        Assert.Same(anim, car.objectsHolder!.Parent);
        Assert.Same(anim, car.ropesHolder!.Parent);
        Assert.Same(anim, car.bucklesHolder!.Parent);
        Assert.All(bones, b => Assert.False(b.IsKinematic));
        Assert.True(Tweens.IsTweening(LevelCar.GoAnimationId));

        // Something else tilts gravity between the sets; each set brings it back: at 2 s, 2.5 s and 4 s.
        Physics.Gravity = Odd;
        // One frame has already passed since Go, so this reaches about 1.92 s, still short of the
        // reset at 2 s.
        w.StepSeconds(1.9f);
        Assert.Equal(Odd, Physics.Gravity);
        Assert.NotEqual(before, anim.Position);
        w.StepSeconds(0.2f);                  // 2.1 s
        Assert.Equal(Standard, Physics.Gravity);
        Physics.Gravity = Odd;
        w.StepSeconds(0.3f);                  // 2.4 s
        Assert.Equal(Odd, Physics.Gravity);
        w.StepSeconds(0.2f);                  // 2.6 s
        Assert.Equal(Standard, Physics.Gravity);
        Physics.Gravity = Odd;
        w.StepSeconds(1.3f);                  // 3.9 s
        Assert.Equal(Odd, Physics.Gravity);
        w.StepSeconds(0.2f);                  // 4.1 s
        Assert.Equal(Standard, Physics.Gravity);
    }

    [Fact]
    public void The_truck_run_carries_belts_and_buckles_frees_truck_and_cargo_and_tilts_gravity_for_one_second()
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        w.FastenAll();
        var level = (LevelTruck)w.Level;
        var truck = level.truck!;
        Assert.True(truck.IsKinematic);

        w.InGame.OnGoButtonPressed();
        w.Step();
        Assert.Equal(GameState.countdown, w.Game.gameState);
        Assert.Same(truck.Transform, level.ropesHolder!.Parent);
        Assert.Same(truck.Transform, level.bucklesHolder!.Parent);
        // Unlike in the car run, the cargo holder is not put under the vehicle, so the load is not
        // carried along by its parent.
        Assert.NotSame(truck.Transform, level.objectsHolder!.Parent);
        Assert.False(truck.IsKinematic);
        Assert.True(level.move);
        // Entries without a Rigidbody are skipped, as they have no kinematic flag to check.
        foreach (var o in level.objects)
            if (o.GameObject.GetComponent<Rigidbody>() is { } rb) Assert.False(rb.IsKinematic);
        Assert.Equal(LevelTruck.TiltGravity, Physics.Gravity);
        // With the frame stepped above this is about 0.92 s, inside the tilt; the next 0.2 s
        // brings it to about 1.12 s, past its end.
        w.StepSeconds(0.9f);
        Assert.Equal(LevelTruck.TiltGravity, Physics.Gravity);
        w.StepSeconds(0.2f);
        Assert.Equal(Standard, Physics.Gravity);
    }

    [Fact]
    public void A_pin_belt_turns_its_rope_collisions_on_at_the_press_and_at_every_drag()
    {
        using var w = new LevelWorld();
        w.Load(TruckPin);
        var end = w.TruckEnds()[0];
        var rope = end.actor!;
        Assert.False(rope.SurfaceCollisions);
        var start = end.Transform.Position;

        w.World.Input.PressPointer(w.Screen(start));
        w.Step();
        Assert.True(end.isHeld);
        Assert.True(rope.SurfaceCollisions);

        // Something else turns them off while the end is held: the next drag turns them on again.
        rope.SurfaceCollisions = false;
        // Moving the pointer 0.3 along Z while it is pressed is what turns the press into a drag.
        w.World.Input.SetPointerPosition(w.Screen(start + new Vector3(0f, 0f, 0.3f)));
        w.Step();
        Assert.True(end.mouseOnDrag);
        Assert.True(rope.SurfaceCollisions);
        w.World.Input.ReleasePointer(w.Screen(start + new Vector3(0f, 0f, 0.3f)));
        w.Step();
    }

    [Fact]
    public void The_drag_hint_slides_20_to_the_right_and_back_forever_and_Tikla_hides_it()
    {
        using var w = new LevelWorld();
        var hint = new GameObject("hint");
        var part = new GameObject("moving", hint.Transform);
        part.Transform.Position = new Vector3(100f, 50f, 0f);
        var mover = part.AddComponent<dragtoMove>();
        w.Step();
        var p = new Vector3(100f, 50f, 0f);
        // (seconds after start, expected x offset): linear there, back, and there again.
        (float at, float dx)[] samples = { (0.5f, 10f), (1f, 20f), (1.5f, 10f), (2f, 0f), (2.25f, 5f), (3f, 20f) };
        // Holds the time of the previous sample, so each pass steps only the difference: from 1.5
        // to 2 it steps 0.5 s.
        float t = 0f;
        foreach (var (at, dx) in samples)
        {
            w.StepSeconds(at - t);
            t = at;
            // At 20 units per second a 60 Hz frame moves the part about 0.33, so the tolerance of
            // 0.7 allows roughly two frames of offset.
            Assert.InRange(part.Transform.Position.X - p.X, dx - 0.7f, dx + 0.7f);
            Assert.Equal(p.Y, part.Transform.Position.Y, 3);
        }
        // The call is made on the moving child, but it is the parent object that must become
        // inactive.
        mover.Tikla();
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(CarParcel, 2, false)]      // claim and fastening release
    [InlineData(TruckOneCrate, 3, true)]   // press, claim and fastening release
    public void A_fastening_plays_its_haptics_and_only_a_truck_press_shrinks_the_shop_button_and_hint(int template, int haptics, bool shrinks)
    {
        using var w = new LevelWorld();
        w.Load(template);
        var shop = w.InGame.shopButton!.Transform;
        var hint = w.InGame.dragToMove!.Transform;
        w.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, shop.LocalScale);
        var recorder = Haptics.Recorder;
        // Cleared after loading and settling, so the count covers the drag alone.
        recorder.Clear();
        // Takes the first car belt end if the level has one, otherwise the first truck end, so one
        // test body serves both vehicles.
        var end = (Component?)w.CarEnds().FirstOrDefault() ?? w.TruckEnds()[0];
        var from = end.Transform.Position;
        w.Drag(from, w.NearestFree(from).Transform.Position);
        w.StepSeconds(0.4f);
        Assert.Equal(haptics, recorder.TotalCount);
        Assert.All(recorder.Played, p => Assert.Equal(HapticPreset.MediumImpact, p));
        var expected = shrinks ? Vector3.Zero : Vector3.One;
        Assert.Equal(expected, shop.LocalScale);
        Assert.Equal(expected, hint.LocalScale);
    }

    /// <summary>
    /// The probe's lower edge starts at 50.9 and the zone's top is at 50.25, so at 5 units per
    /// second it arrives after about 0.13 s, well within the 0.5 s stepped. Each state is tried
    /// with both a trigger and a solid collider.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.play, true)]
    [InlineData(false, GameState.play, true)]
    [InlineData(true, GameState.countdown, true)]
    [InlineData(false, GameState.countdown, true)]
    [InlineData(true, GameState.pause, false)]
    [InlineData(false, GameState.pause, false)]
    public void A_kill_zone_reacts_to_a_trigger_or_a_collision_in_any_state_but_pause(bool trigger, GameState state, bool loses)
    {
        using var w = new LevelWorld();
        w.Load(CarParcel);
        var zone = new GameObject("Zone") { Layer = 2 };
        zone.Transform.Position = new Vector3(0f, 50f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.5f, 2f);
        box.IsTrigger = trigger;
        zone.AddComponent<GameOver>();
        w.Game.gameState = state;

        var probe = new GameObject("Probe") { Tag = "Objects", Layer = 2 };
        probe.Transform.Position = new Vector3(0f, 51f, 0f);
        probe.AddComponent<SphereCollider>().Radius = 0.1f;
        var rb = probe.AddComponent<Rigidbody>();
        // Without gravity the probe stays put until its velocity is set and then approaches at a
        // constant speed.
        rb.UseGravity = false;
        w.Step();
        rb.Velocity = new Vector3(0f, -5f, 0f);
        w.StepSeconds(0.5f);

        // The panel and its text decide the result, because in the pause cases the game state is
        // already pause before the probe arrives and proves nothing.
        Assert.Equal(loses, w.EndPanelOpen && w.EndText.Contains("Failed"));
        if (loses) Assert.Equal(GameState.pause, w.Game.gameState);
    }

    [Fact]
    public void The_truck_reverses_for_five_seconds_of_real_time_whatever_the_time_scale()
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        w.FastenAll();
        var level = (LevelTruck)w.Level;
        var truck = level.truck!;
        // Half speed separates the two clocks: 5 s of real time is only 2.5 s of game time. The
        // finally block restores the scale even when an assertion throws.
        Time.TimeScale = 0.5f;
        try
        {
            w.InGame.OnGoButtonPressed();
            w.Step();
            double go = Time.RealtimeSinceStartupAsDouble;
            // The level's time field holds a moment on the real-time clock, about 5 s after Go,
            // and not a remaining duration.
            Assert.InRange(level.time - (float)go, 4.95f, 5.05f);
            w.StepSeconds(4.8f);
            float late = truck.Velocity.Z;
            w.StepSeconds(0.15f);
            // At about 4.97 s the Z velocity must still be falling, meaning the truck still gains
            // speed in reverse. From about 5.27 s on it must rise, meaning it is braking.
            Assert.True(truck.Velocity.Z < late, $"still reversing at {Time.RealtimeSinceStartupAsDouble - go:0.00} s: {late} -> {truck.Velocity.Z}");
            w.StepSeconds(0.3f);
            float braking = truck.Velocity.Z;
            w.StepSeconds(0.2f);
            Assert.True(truck.Velocity.Z > braking, $"braking after 5 s of real time: {braking} -> {truck.Velocity.Z}");
            // The countdown runs in game time: at half speed it is still on.
            Assert.Equal(GameState.countdown, w.Game.gameState);
        }
        finally { Time.TimeScale = 1f; }
    }
}
