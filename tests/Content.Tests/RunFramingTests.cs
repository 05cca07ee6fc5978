/*
 * Each test builds a LevelWorld, loads a level by index, fastens its belts, presses Go and steps
 * the simulation, then projects world positions through the main camera to see whether they land
 * on the screen. The helpers find a named scenery part in the active environment and step until a
 * condition holds. Levels are real ones run with full physics, so a change to level timing can
 * fail these tests as easily as a change to the camera.
 */
using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>The level camera frames the run: the crash barrier and the riders are on screen when the car
/// hits, and the truck's load stays on screen through the brake.</summary>
public class RunFramingTests
{
    private const int CarTwoFriends = 4;
    private const int TruckOneCrate = 1;

    /// <summary>
    /// Requires a positive depth because a point behind the camera can still project to X and Y
    /// values inside the screen rectangle. The screen edges count as visible.
    /// </summary>
    private static bool OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return p.Z > 0f && p.X >= 0f && p.X <= Engine.Screen.Width && p.Y >= 0f && p.Y <= Engine.Screen.Height;
    }

    private static Vector3 SceneryPart(LevelWorld w, string name)
    {
        foreach (var env in w.Game.environements)
        {
            // Inactive environments are passed over, so a part of the same name in one of them is
            // not returned.
            if (!env.ActiveSelf) continue;
            var found = env.Transform.Find(name);
            if (found is not null) return found.Position;
        }
        throw new InvalidOperationException($"no active scenery part {name}");
    }

    [Fact]
    public void At_the_crash_the_barrier_and_every_rider_are_in_view()
    {
        using var w = new LevelWorld();
        w.Load(CarTwoFriends);
        var car = (LevelCar)w.Level;
        var barrier = SceneryPart(w, "Barrier Solid");
        // Starting with the barrier out of view shows that the later check depends on the camera
        // changing its framing during the run.
        Assert.False(OnScreen(barrier), "the play camera already looks at the barrier");

        w.FastenAll();
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(2.55f);
        Assert.True(car.time > 0f, "the crash has not come");
        Assert.True(OnScreen(barrier), "the barrier is not in view at the crash");
        foreach (var r in car.ragdolls)
            Assert.True(OnScreen(r.kemikler[2].Transform.Position), $"{r.GameObject.Name}'s head is not in view at the crash");
    }

    [Fact]
    public void The_truck_and_its_load_stay_in_view_through_the_brake()
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        var truck = (LevelTruck)w.Level;
        w.FastenAll();
        w.InGame.OnGoButtonPressed();
        // 420 single frames, 7 seconds at 60 per second, checked one by one so that even a
        // one-frame exit from view fails.
        for (int i = 0; i < 7 * 60; i++)
        {
            w.Step();
            var body = truck.truck!.Transform;
            Assert.True(OnScreen(body.TransformPoint(new Vector3(0f, 1.1f, -3.85f))), $"the tailgate (bed top, rear end) left the view at frame {i}");
            foreach (var o in truck.objects) Assert.True(OnScreen(o.Position), $"{o.GameObject.Name} left the view at frame {i}");
        }
        Assert.True(truck.Stopped, "the truck did not stop");
    }

    public static TheoryData<int> LostByPhysics => new() { CarTwoFriends, TruckTwoRows };
    private const int TruckTwoRows = 5;

    [Theory]
    [MemberData(nameof(LostByPhysics))]
    public void A_lost_level_keeps_what_lost_it_in_view_while_the_end_panel_comes_in(int template)
    {
        using var w = new LevelWorld();
        w.Load(template);
        w.FastenAll(skip: 0);
        w.InGame.OnGoButtonPressed();
        Assert.True(RunUntil(w, () => w.EndPanelOpen, 8f), "the level was not lost");
        var cause = w.Level.GameObject.GetComponentInChildren<RunFraming>()!.Cause;
        Assert.NotNull(cause);
        Assert.Equal("Objects", cause!.GameObject.Tag);
        // Through the panel's entrance and a little after, the body that lost the level stays on screen.
        for (int i = 0; i < 45; i++)
        {
            w.Step();
            Assert.True(OnScreen(cause.Position), $"{cause.GameObject.Name} left the view {i} frames after the loss");
        }
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no step, and once more
    /// after the last. A limit of 8 seconds gives at most 480 steps.
    /// </summary>
    private static bool RunUntil(LevelWorld w, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            w.Step();
        }
        return done();
    }
}
