/*
 * Plays car and truck levels in simulated time and checks what happens from Go to the end of a
 * run. Tests of motion and camera shake register a StepProbe before Go, let it collect samples
 * while the world steps, and judge the samples afterwards. The kill zone tests use TouchKillZone
 * to put a small body in a zone, then read the end panel, the game state and the saved level. The
 * others press Go in refusing states or several times over, or follow gravity and the countdown
 * text.
 */
using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>The car's crash and shake, the truck's reverse and stop, the kill zones and the run-state rules
/// of Go.</summary>
public class LevelRunTests
{
    private const int CarSolo = 0;
    private const int TruckOneCrate = 1;
    private const int CarParcel = 6;       // a passenger and a parcel on the front seats

    [Fact]
    public void The_crash_window_forces_the_velocities_at_every_step_from_25_to_3_s()
    {
        using var w = new LevelWorld();
        w.Load(CarParcel);
        var car = (LevelCar)w.Level;
        var bones = car.ragdolls[0].kemikler;
        Rigidbody parcel = null!;
        foreach (var o in car.objects) if (o.GameObject.GetComponent<Rigidbody>() is { } rb) parcel = rb;
        var forced = new List<float>();
        var free = new List<float>();
        double goTime = 0;
        w.World.AddSystem(new StepProbe(w.World, () =>
        {
            // car.time is zero until the crash, so steps before it go in neither list. What lands
            // in free is a step after the window, or one inside it that was not forced.
            if (car.time <= 0f) return;
            float t = (float)(Time.GameTimeAsDouble - goTime);
            var v0 = bones[0].Velocity;
            // Exact equality separates a step whose velocities were just set from one where
            // gravity, joints or contacts have changed them.
            bool isForced = v0.Y == 2f && v0.Z == 5f && bones[2].Velocity.Z == 7f && bones[4].Velocity.Z == 7f
                && parcel.Velocity.Y == 1f && parcel.Velocity.Z == 3f && !parcel.IsKinematic;
            (isForced ? forced : free).Add(t);
        }));
        w.InGame.OnGoButtonPressed();
        w.Step();
        goTime = Time.GameTimeAsDouble; // the run's t = 0 is the end of the Go frame
        // Running half a second past the window's end lets the probe see unforced steps as well.
        w.StepSeconds(3.5f);

        // car.time holds a point in game time, not a duration: less the Go time it is about 3 s,
        // the end of the window.
        Assert.InRange(car.time - (float)goTime, 2.99f, 3.03f);
        // The window of 0.5 s at 0.02 s a step gives 25 steps, with one either way for where the
        // first step falls.
        Assert.InRange(forced.Count, 24, 26);
        Assert.True(forced[0] >= 2.49f && forced[^1] < 3.01f, $"window {forced[0]} .. {forced[^1]}");
        for (int i = 1; i < forced.Count; i++) Assert.InRange(forced[i] - forced[i - 1], 0.019f, 0.021f);
        Assert.All(free, t => Assert.True(t >= 2.99f, $"unforced step inside the window at {t}"));
    }

    [Fact]
    public void The_camera_shake_falls_linearly_from_10_to_0_over_one_second()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        var car = (LevelCar)w.Level;
        var samples = new List<(double t, float gain)>();
        double crash = -1;
        w.World.AddSystem(new StepProbe(w.World, () =>
        {
            if (car.time <= 0f) return;
            // The first sample sets the zero of the shake's clock, so t counts from the first step
            // seen after the crash.
            if (crash < 0) crash = Time.GameTimeAsDouble;
            samples.Add((Time.GameTimeAsDouble - crash, car.noise!.AmplitudeGain));
        }));
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(5f);
        Assert.Equal(10f, samples[0].gain, 0.3f);
        foreach (var (t, gain) in samples)
        {
            // At t = 0.25 the expected gain is 7.5, and from t = 1 on it is clamped to 0. The gain
            // drops about 0.17 in a 60 fps frame, so the tolerance of 0.25 allows for one frame of
            // lag.
            float expected = MathF.Max(0f, 10f * (1f - (float)t));
            Assert.True(MathF.Abs(gain - expected) < 0.25f, $"at {t:F2} s the gain is {gain}, not {expected}");
        }
        Assert.Equal(0f, samples[^1].gain);
    }

    [Fact]
    public void The_truck_reaches_minus_8_then_brakes_and_ends_kinematic_at_rest()
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        w.FastenAll();
        var level = (LevelTruck)w.Level;
        var truck = level.truck!;
        var speeds = new List<(double real, float vz)>();
        // Samples cover reversing and braking but leave out the parked, kinematic truck. They use
        // the same real-time clock as go below, so the two can be subtracted.
        w.World.AddSystem(new StepProbe(w.World, () => { if (level.move || !truck.IsKinematic) speeds.Add((Time.RealtimeSinceStartupAsDouble, truck.Velocity.Z)); }));
        w.InGame.OnGoButtonPressed();
        w.Step();
        double go = Time.RealtimeSinceStartupAsDouble;
        // 4.9 s stops just short of the truck's 5 s run, while the state is still countdown; the
        // 0.3 s step below carries it over the end.
        w.StepSeconds(4.9f);
        Assert.Equal(GameState.countdown, w.Game.gameState);
        float min = float.MaxValue;
        foreach (var s in speeds) min = MathF.Min(min, s.vz);
        Assert.InRange(min, -8.07f, -7.9f);
        // Held at -8 until the reversing phase ends.
        foreach (var s in speeds) if (s.real - go > 4f && s.real - go < 4.95f) Assert.InRange(s.vz, -8.07f, -7.9f);
        w.StepSeconds(0.3f);
        Assert.Contains("Completed", w.EndText);
        w.StepSeconds(3f);
        Assert.True(level.Stopped);
        Assert.True(truck.IsKinematic);
        Assert.Equal(Vector3.Zero, truck.Velocity);
        Assert.False(level.move);
        // After the reversing phase the speed only rose (braking) until the truck stopped.
        int after = speeds.FindIndex(s => s.real - go > 5.05f);
        Assert.True(speeds[after].vz > -8f);
    }

    public enum Moment { BeforeGo, DuringCountdown, AfterWin }

    [Theory]
    [InlineData(CarSolo, Moment.BeforeGo, true)]
    [InlineData(CarSolo, Moment.DuringCountdown, true)]
    [InlineData(CarSolo, Moment.AfterWin, false)]
    [InlineData(TruckOneCrate, Moment.BeforeGo, true)]
    [InlineData(TruckOneCrate, Moment.DuringCountdown, true)]
    [InlineData(TruckOneCrate, Moment.AfterWin, false)]
    public void A_kill_zone_contact_loses_in_any_state_but_pause(int template, Moment moment, bool loses)
    {
        using var w = new LevelWorld();
        w.Load(template);
        w.FastenAll();
        if (moment != Moment.BeforeGo) w.InGame.OnGoButtonPressed();
        if (moment == Moment.DuringCountdown) w.StepSeconds(1f);
        if (moment == Moment.AfterWin)
        {
            // 6 s outlasts both runs, 4 s for the car and 5 s for the truck.
            w.StepSeconds(6f);
            Assert.Contains("Completed", w.EndText);
        }
        // Read after any win, so in the AfterWin case this is already the raised level number.
        int saved = w.Data.GetLevel();
        TouchKillZone(w, tagged: true);
        w.Step(3);
        if (loses)
        {
            Assert.Contains("Failed", w.EndText);
            Assert.Equal(GameState.pause, w.Game.gameState);
            Assert.False(w.InGame.countDownText!.GameObject.ActiveSelf);
            // Stepping past the length of a whole run shows that the countdown did not carry on
            // behind the panel and turn the loss into a win.
            w.StepSeconds(6f);
            Assert.Contains("Failed", w.EndText);
            Assert.Equal(saved, w.Data.GetLevel());
        }
        else
        {
            Assert.Contains("Completed", w.EndText);
            Assert.Equal(saved, w.Data.GetLevel());
        }
    }

    [Fact]
    public void A_body_with_another_tag_never_loses_the_level()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        TouchKillZone(w, tagged: false);
        w.Step(5);
        Assert.False(w.EndPanelOpen);
        Assert.Equal(GameState.play, w.Game.gameState);
    }

    // Drops a small dynamic body into the first kill zone of the level.
    private static void TouchKillZone(LevelWorld w, bool tagged)
    {
        var zone = w.Level.GameObject.GetComponentsInChildren<GameOver>()[0].Transform;
        var probe = new GameObject("Probe") { Tag = tagged ? "Objects" : "Untagged", Layer = 2 };
        probe.Transform.Position = zone.Position;
        probe.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = probe.AddComponent<Rigidbody>();
        // Without gravity the body stays where it was placed, so the tag alone separates the
        // losing case from the harmless one.
        rb.UseGravity = false;
    }

    [Fact]
    public void Go_after_a_loss_does_nothing_so_a_lost_level_is_never_saved_as_won()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        TouchKillZone(w, tagged: true);
        w.Step(3);
        Assert.Contains("Failed", w.EndText);
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(6f);
        // Load saved level 1 for this template, and a win would have stored 2.
        Assert.Equal(1, w.Data.GetLevel());
        Assert.Contains("Failed", w.EndText);
        Assert.False(((LevelCar)w.Level).Running);
    }

    [Theory]
    [InlineData(GameState.pause)]
    [InlineData(GameState.countdown)]
    public void Go_outside_play_starts_no_run(GameState state)
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        w.Game.gameState = state;
        // This calls the level directly and not through the panel, so it is the level's own check
        // of the state that must refuse.
        w.Level.OnGoButtonPressed();
        w.StepSeconds(6f);
        Assert.False(w.EndPanelOpen);
        Assert.True(((LevelTruck)w.Level).truck!.IsKinematic);
        Assert.Equal(1 + TruckOneCrate, w.Data.GetLevel());
    }

    [Fact]
    public void Go_pressed_twice_runs_once()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        w.FastenAll();
        w.InGame.OnGoButtonPressed();
        // The second press comes in the same frame as the first and the third a frame later,
        // covering a run that has been asked for and one that is under way. One win takes the
        // saved level from 1 to 2.
        w.Level.OnGoButtonPressed();
        w.Step();
        w.Level.OnGoButtonPressed();
        w.StepSeconds(8f);
        Assert.Equal(2, w.Data.GetLevel());
    }

    [Theory]
    [InlineData(CarSolo)]
    [InlineData(TruckOneCrate)]
    public void Every_level_start_sets_standard_gravity(int template)
    {
        using var w = new LevelWorld();
        // A truck level destroyed in its first second leaves the world tilted.
        w.Load(TruckOneCrate);
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(0.5f);
        // Proves the tilt was really in force when the next level loads; otherwise the last assert
        // could pass on gravity that had never changed.
        Assert.Equal(LevelTruck.TiltGravity, Physics.Gravity);
        w.Load(template);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
    }

    [Theory]
    [InlineData(CarSolo, "3", "2", "1")]
    [InlineData(TruckOneCrate, "5", "4", "3")]
    public void The_countdown_shows_each_number_with_a_growing_scale(int template, string first, string second, string third)
    {
        using var w = new LevelWorld();
        w.Load(template);
        w.FastenAll();
        var text = w.InGame.countDownText!;
        w.InGame.OnGoButtonPressed();
        w.Step(2);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(first, text.Content);
        w.StepSeconds(0.5f);
        Assert.InRange(text.Transform.LocalScale.X, 1.2f, 1.95f);
        // Two frames, 0.5 s and 0.55 s come to about 1.08 s, just past the first change of number.
        // One more second lands just past the second change, and the last 3 s pass the end of both
        // countdowns.
        w.StepSeconds(0.55f);
        Assert.Equal(second, text.Content);
        w.StepSeconds(1f);
        Assert.Equal(third, text.Content);
        w.StepSeconds(3f);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_countdown_number_fades_out_within_its_second_so_none_stands_over_the_crash()
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        w.FastenAll();
        var text = w.InGame.countDownText!;
        w.InGame.OnGoButtonPressed();
        // The numbers change at whole seconds, so at 2.2 s the 1 has been up for about 0.2 s and
        // must still be nearly opaque. The later 0.9 s step reaches 3.1 s, past its second but
        // before the win.
        w.StepSeconds(2.2f);
        Assert.Equal("1", text.Content);
        Assert.True(text.Color.A > 0.9f, "the 1 is not plainly shown as it comes");
        // Half a second after the crash (2.5 s) the 1 is gone from sight; the text stays up until the win at 4 s.
        w.StepSeconds(0.9f);
        Assert.True(((LevelCar)w.Level).time > 0f);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.True(text.Color.A < 0.02f, $"the 1 still shows at alpha {text.Color.A} after the crash");
    }
}
