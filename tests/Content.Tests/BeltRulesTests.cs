/*
 * Drives car and truck belts through simulated pointer input and checks when a buckle is claimed,
 * when an end fastens, and when it goes home. Each test builds its own LevelWorld, loads a level,
 * and only then looks up the ends and buckles it drags. Game time advances only as the test steps
 * the world, so an assertion placed straight after a drag checks the immediate effect, while one
 * after StepSeconds checks the state once timed movement or an input lock has run out. The later
 * tests cover the Go button and its hand, the game states that block belt input, and the pins laid
 * along a pin belt.
 */
using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>Claiming, fastening, lifting and returning belt ends, and the run-state gate on belt input.</summary>
public class BeltRulesTests
{
    /// <summary>
    /// These are zero-based indices into the level list, whereas saved level numbers start at 1:
    /// index 1 is the slot of level 2.
    /// </summary>
    private const int CarTwoFriends = 4;   // two front passengers, two belts, two buckles
    private const int TruckOneCrate = 1;   // one standard belt
    private const int TruckPin = 3;        // one pin belt
    private const int TruckTwoRows = 5;    // two standard belts

    [Fact]
    public void A_buckle_claimed_by_another_end_cannot_be_claimed_until_it_is_freed()
    {
        using var w = new LevelWorld();
        w.Load(CarTwoFriends);
        var ends = w.CarEnds();
        var buckles = w.Buckles();
        var b0 = w.NearestFree(ends[0].Transform.Position);
        // Takes whichever buckle is not b0, which works only because this level has exactly two.
        var b1 = buckles[0] == b0 ? buckles[1] : buckles[0];
        w.Drag(ends[0].Transform.Position, b0.Transform.Position);
        w.StepSeconds(0.2f);
        Assert.True(ends[0].isConnected);
        Assert.True(b0.isFull);

        // The second end held over the taken buckle claims nothing; over the free one it claims that one.
        w.Drag(ends[1].Transform.Position, b0.Transform.Position, frames: 1, release: false);
        // The pointer is still down here, so the null shows that a full buckle refuses the claim
        // during the drag, not merely at release.
        Assert.Null(ends[1].connectedBuckle);
        w.World.Input.SetPointerPosition(w.Screen(b1.Transform.Position));
        w.Step();
        Assert.Same(b1, ends[1].connectedBuckle);
        // The claim follows the pointer, not the end: it stays when the pointer leaves the buckle.
        w.World.Input.SetPointerPosition(w.Screen(b1.Transform.Position + new Vector3(0f, 0.8f, 0f)));
        w.Step(3);
        Assert.Same(b1, ends[1].connectedBuckle);
        w.World.Input.ReleasePointer(w.Screen(b1.Transform.Position + new Vector3(0f, 0.8f, 0f)));
        w.Step();
        w.StepSeconds(0.2f);
        Assert.True(ends[1].isConnected);
        // The pointer was let go 0.8 above the buckle, yet the end sits exactly on it: the claim
        // decides where the end lands, not the release point.
        Assert.Equal(b1.Transform.Position, ends[1].Transform.Position);

        // Lifting the first end frees its buckle: the second end could take it now.
        w.Drag(ends[0].Transform.Position, ends[0].startPosition + new Vector3(0f, 0.5f, 0f), frames: 1);
        // No time is stepped between the drag and this check, so the buckle is freed by the lift
        // itself and not by the end arriving home.
        Assert.False(b0.isFull);
        Assert.False(ends[0].isConnected);
    }

    [Fact]
    public void A_lifted_end_cannot_go_back_on_its_buckle_before_its_trigger_has_left_it()
    {
        using var w = new LevelWorld();
        w.Load(CarTwoFriends);
        var end = w.CarEnds()[0];
        var buckle = w.NearestFree(end.Transform.Position);
        w.Drag(end.Transform.Position, buckle.Transform.Position);
        w.StepSeconds(0.2f);
        Assert.True(end.isConnected);

        // Lifted and released on the spot: its own buckle is off limits, so it goes home.
        w.Tap(end.Transform.Position);
        Assert.Same(buckle, end.oldConnectedBuckle);
        Assert.False(end.isConnected);
        Assert.False(buckle.isFull);
        // The trip home takes 0.2 s, so 0.3 s is enough for the exact position comparison that
        // follows.
        w.StepSeconds(0.3f);
        Assert.Equal(end.startPosition, end.Transform.Position);
        // Back home its trigger has left the buckle, which is claimable again.
        Assert.Null(end.oldConnectedBuckle);
        w.Drag(end.Transform.Position, buckle.Transform.Position);
        w.StepSeconds(0.2f);
        Assert.True(end.isConnected);
    }

    [Theory]
    [InlineData(CarTwoFriends)]
    [InlineData(TruckOneCrate)]
    public void A_release_without_a_claim_goes_home_in_a_fifth_of_a_second(int template)
    {
        using var w = new LevelWorld();
        w.Load(template);
        Transform end = template == CarTwoFriends ? w.CarEnds()[0].Transform : w.TruckEnds()[0].Transform;
        var start = end.Position;
        var startRotation = end.Rotation;
        // Dragged away from every buckle (toward the camera's lower screen edge) and let go.
        w.Drag(start, start + new Vector3(0f, -0.3f, 1.0f));
        Assert.NotEqual(start, end.Position);
        // Dragging moves the end but leaves its rotation alone.
        Assert.Equal(startRotation, end.Rotation);
        // Halfway through the 0.2 s return the end must still be travelling; the next wait brings
        // the total to 0.25 s, just past arrival. Together the two checks catch both an instant
        // snap and a slow return.
        w.StepSeconds(0.1f);
        Assert.True(Vector3.Distance(start, end.Position) > 0.01f, "home too early");
        w.StepSeconds(0.15f);
        Assert.True(Vector3.Distance(start, end.Position) < 1e-4f, "not home after 0.2 s");
    }

    [Fact]
    public void Go_appears_on_the_first_fastening_and_stays_when_the_belt_is_lifted()
    {
        using var w = new LevelWorld();
        w.Load(CarTwoFriends);
        var go = w.InGame.goButton!;
        Assert.False(go.ActiveSelf);
        var end = w.CarEnds()[0];
        // The sign of the start X sends the end outward on its own side: a start X of -0.5 gives
        // -1.3, and 0.5 gives 1.3.
        var away = end.startPosition + new Vector3(MathF.Sign(end.startPosition.X) * 0.8f, 0.3f, 0.3f);
        w.Drag(end.Transform.Position, away);
        Assert.False(go.ActiveSelf);
        // Lets the end finish its way home, so that the next drag starts from a resting position.
        w.StepSeconds(0.3f);
        w.Drag(end.Transform.Position, w.NearestFree(end.Transform.Position).Transform.Position);
        Assert.True(go.ActiveSelf);
        w.StepSeconds(0.2f);
        w.Drag(end.Transform.Position, away);
        Assert.False(end.isConnected);
        Assert.True(go.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(12, false)]
    public void A_fastened_truck_belt_shows_the_Go_hand_only_below_level_4(int savedLevel, bool shown)
    {
        using var w = new LevelWorld();
        w.Data.SetLevel(savedLevel);
        // Puts the one-crate truck in the slot of the level under test, so the belt is the same in
        // each case and only the level number differs. For level 4 that is slot 3, which otherwise
        // holds the pin belt.
        w.Game.levelList.all[savedLevel - 1] = w.Game.levelList.all[TruckOneCrate];
        w.Game.LoadLevel(savedLevel);
        w.Step(3);
        var end = w.TruckEnds()[0];
        w.Drag(end.Transform.Position, w.NearestFree(end.Transform.Position).Transform.Position);
        Assert.True(end.isConnected);
        Assert.Equal(shown, w.InGame.goButtonHand!.ActiveSelf);
    }

    [Theory]
    [InlineData("go")]
    [InlineData("next level")]
    [InlineData("restart")]
    public void The_Go_hand_hides_at_Go_and_when_the_next_level_loads(string way)
    {
        using var w = new LevelWorld();
        w.Data.SetLevel(1);
        // Level 1 becomes a one-crate truck. Level 2 already is one and is also below level 4, so
        // in the "next level" case a hidden hand comes from the load and not from the level limit.
        w.Game.levelList.all[0] = w.Game.levelList.all[TruckOneCrate];
        w.Game.LoadLevel(1);
        w.Step(3);
        var end = w.TruckEnds()[0];
        w.Drag(end.Transform.Position, w.NearestFree(end.Transform.Position).Transform.Position);
        w.StepSeconds(0.2f);
        var hand = w.InGame.goButtonHand!;
        Assert.True(hand.ActiveSelf);
        switch (way)
        {
            case "go":
                w.InGame.OnGoButtonPressed();
                w.Step();
                Assert.False(hand.ActiveSelf);
                // Through the run and onto the end panel it stays hidden.
                w.StepSeconds(6f);
                // Confirms that the six seconds really reached the end panel, so the shared check
                // after the switch covers that moment too.
                Assert.True(w.EndPanelOpen);
                break;
            case "next level":
                w.Game.Win();
                w.Step();
                w.EndGame.OnNextButtonPressed();
                w.Step(3);
                // Guards against a load that stayed on level 1, which would leave this case
                // testing a restart.
                Assert.Equal(2, w.Data.GetLevel());
                break;
            default:
                w.InGame.OnRestartButtonPressed();
                w.Step(3);
                break;
        }
        Assert.False(hand.ActiveSelf);
    }

    public static IEnumerable<object[]> GatedStates() => new[]
    {
        new object[] { CarTwoFriends, GameState.pause },
        new object[] { CarTwoFriends, GameState.countdown },
        new object[] { TruckOneCrate, GameState.pause },
        new object[] { TruckOneCrate, GameState.countdown },
    };

    [Theory]
    [MemberData(nameof(GatedStates))]
    public void Belt_input_does_nothing_outside_play(int template, GameState state)
    {
        using var w = new LevelWorld();
        w.Load(template);
        Transform end = template == CarTwoFriends ? w.CarEnds()[0].Transform : w.TruckEnds()[0].Transform;
        var buckle = w.NearestFree(end.Position);
        var start = end.Position;
        // Set after loading, just before the drag, so the level starts up normally and only the
        // input meets the blocked state.
        w.Game.gameState = state;
        w.Drag(start, buckle.Transform.Position);
        w.StepSeconds(0.3f);
        Assert.Equal(start, end.Position);
        Assert.False(buckle.isFull);
        Assert.False(w.InGame.goButton!.ActiveSelf);
        foreach (var c in w.CarEnds()) Assert.False(c.isHeld);
        foreach (var t in w.TruckEnds()) Assert.False(t.isHeld);
        // The attempted drag must not switch the game back to play either.
        Assert.Equal(state, w.Game.gameState);
    }

    [Fact]
    public void A_pin_belt_lays_one_pin_per_rope_particle_each_facing_the_next_and_lifting_removes_them()
    {
        using var w = new LevelWorld();
        w.Load(TruckPin);
        var end = w.TruckEnds()[0];
        Assert.Equal(BeltType.pin, end.type);
        w.Drag(end.Transform.Position, w.NearestFree(end.Transform.Position).Transform.Position);
        Assert.True(end.isConnected);
        // The release locks input for 0.3 s.
        Assert.Equal(GameState.pause, w.Game.gameState);
        Assert.Empty(end.pinColliders);
        // Counts the steps until the first pin appears. The count test comes first and
        // short-circuits, so pins appearing after N steps leave frames at N; the limit of 40 ends
        // the loop if none ever appear. The range then allows a few hundredths of a second around
        // 0.3 s.
        int frames = 0;
        while (end.pinColliders.Count == 0 && frames++ < 40) w.Step();
        Assert.InRange(frames * LevelWorld.Dt, 0.27f, 0.34f);
        Assert.Equal(GameState.play, w.Game.gameState);
        // A fastened pin belt leaves this object inactive, while the standard belts in the two-row
        // test have it active.
        Assert.False(end.gorunmezCol!.GameObject.ActiveSelf);
        var rope = end.actor!;
        Assert.Equal(rope.ActiveParticleCount, end.pinColliders.Count);
        var truck = ((LevelTruck)w.Level).truck!.Transform;
        for (int i = 0; i < end.pinColliders.Count; i++)
        {
            var pin = end.pinColliders[i].Transform;
            Assert.Same(truck, pin.Parent);
            // Pins and particles share an index, so pin i must lie near particle i and the list
            // order must follow the rope.
            Assert.True(Vector3.Distance(rope.GetParticlePosition(i), pin.Position) < 0.15f, $"pin {i} at {pin.Position}, particle at {rope.GetParticlePosition(i)}");
            if (i > 0)
            {
                // Each pin is checked through its successor, so the last one, which has nothing to
                // face, is not tested for direction. A dot product above 0.999 allows about 2.5
                // degrees of error.
                var prev = end.pinColliders[i - 1].Transform;
                var dir = Vector3.Normalize(pin.Position - prev.Position);
                Assert.True(Vector3.Dot(dir, prev.Forward) > 0.999f, $"pin {i - 1} does not face pin {i}: {dir} vs {prev.Forward} at {prev.Position} {pin.Position}");
            }
        }
        // Copied because lifting empties the belt's own list; checking that list afterwards would
        // pass without looking at a single pin.
        var pins = new List<GameObject>(end.pinColliders);

        // Lifting the belt removes every pin.
        w.World.Input.PressPointer(w.Screen(end.Transform.Position));
        // The pointer stays down, so the pins must go at the lift, without waiting for a release.
        w.Step(2);
        Assert.Empty(end.pinColliders);
        Assert.All(pins, p => Assert.False(p.Alive()));
        Assert.False(end.isConnected);
    }

    [Fact]
    public void A_pin_belt_returned_home_locks_input_for_071_s()
    {
        using var w = new LevelWorld();
        w.Load(TruckPin);
        var end = w.TruckEnds()[0];
        w.Drag(end.Transform.Position, end.Transform.Position + new Vector3(0f, 0f, 0.8f));
        Assert.False(end.isConnected);
        Assert.Equal(GameState.pause, w.Game.gameState);
        // The two waits bracket the unlock: still paused after 0.6 s, playing again by 0.8 s. That
        // is longer than the 0.3 s lock after fastening a pin belt.
        w.StepSeconds(0.6f);
        Assert.Equal(GameState.pause, w.Game.gameState);
        w.StepSeconds(0.2f);
        Assert.Equal(GameState.play, w.Game.gameState);
        Assert.False(end.actor!.SurfaceCollisions);
    }

    [Fact]
    public void Every_belt_of_a_truck_level_is_fastened_onto_its_own_row()
    {
        using var w = new LevelWorld();
        w.Load(TruckTwoRows);
        w.FastenAll();
        foreach (var end in w.TruckEnds())
        {
            Assert.True(end.gorunmezCol!.GameObject.ActiveSelf);
            // The invisible bar turned toward the fastened end.
            var bar = end.gorunmezCol;
            // Direction from the bar to the fastened end, compared with the bar's forward axis.
            var dir = Vector3.Normalize(end.Transform.Position - bar.Position);
            Assert.True(Vector3.Dot(dir, bar.Forward) > 0.999f);
        }
    }
}
