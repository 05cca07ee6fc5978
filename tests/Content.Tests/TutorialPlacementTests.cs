/*
 * Checks the tutorial hints attached to real levels: which levels carry one, which belt it
 * follows, when its pictures show, and that it stays out of the pointer's way. One test feeds its
 * own level list through the resource registry to see how unusable hint settings are handled. The
 * last test taps debug keys to spawn particle effects and follows them until they are removed.
 * Hint visibility is read from active flags after stepping, because hints react to belt and game
 * state over frames.
 */
using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>The tutorial hints as placed in the authored levels, and the game scene's particle spawner.</summary>
public class TutorialPlacementTests
{
    private const int FirstTruck = 1;   // "Truck 01 One Crate"
    private const int FirstPinTruck = 3; // "Truck 02 The Pin"

    /// <summary>
    /// The hint has two hands, one moving and one still. Fastening swaps them once, and lifting the
    /// belt later does not swap them back.
    /// </summary>
    [Fact]
    public void The_truck_hand_glides_until_the_belt_is_fastened_then_rests_for_good()
    {
        using var w = new LevelWorld();
        w.Load(FirstTruck);
        // Assert.Single both requires exactly one match and returns it, so a second hint in the
        // level would fail here.
        var hint = Assert.Single(w.Level.GameObject.GetComponentsInChildren<Tutorial_Hand_01>());
        var end = Assert.Single(w.TruckEnds());
        Assert.Same(end, hint.drag);
        Assert.True(hint.elmove!.ActiveInHierarchy);
        Assert.False(hint.el!.ActiveInHierarchy);

        // It glides: the moving hand is not where it was a moment ago.
        var before = hint.elmove.Transform.Position;
        w.StepSeconds(0.3f);
        Assert.True(Vector3.Distance(before, hint.elmove.Transform.Position) > 0.05f, "the moving hand stands still");

        w.FastenAll();
        Assert.False(hint.elmove.ActiveSelf);
        Assert.True(hint.el.ActiveInHierarchy);

        // Lifting the belt again (drag it back home) keeps the still hand.
        w.Drag(end.Transform.Position, end.startPosition, w.DragFrames);
        w.StepSeconds(0.3f);
        // Confirms the belt really came loose; otherwise the two hand checks below would pass
        // without testing anything.
        Assert.False(end.isConnected);
        Assert.True(hint.el.ActiveInHierarchy);
        Assert.False(hint.elmove.ActiveSelf);
    }

    /// <summary>
    /// Follows one full cycle: hint visible, belt fastened and hint hidden, belt lifted and hint
    /// back, then fastened again and won. Unlike the truck hand, this hint is reversible, because
    /// it depends on whether laid pins currently touch the tutorial pin.
    /// </summary>
    [Fact]
    public void The_pin_hint_shows_in_play_hides_once_the_pins_cross_the_tutorial_pin_and_comes_back_when_lifted()
    {
        using var w = new LevelWorld();
        w.Load(FirstPinTruck);
        var hint = Assert.Single(w.Level.GameObject.GetComponentsInChildren<Tutorial_Hand_Pin>());
        var end = Assert.Single(w.TruckEnds());
        Assert.Equal(BeltType.pin, end.type);
        Assert.Same(end, hint.drag);
        // The picture is the hint's first child, and its own active flag is what shows whether the
        // hint is hidden.
        var picture = hint.Transform.GetChild(0).GameObject;
        Assert.True(picture.ActiveInHierarchy);
        var trigger = Assert.Single(w.Level.GameObject.GetComponentsInChildren<Tutorial_Pin>());
        // The trigger must refer to this same hint, since contact with the trigger is reported
        // through the hint's isTouchingPin.
        Assert.Same(hint, trigger.tutorialHandPin);

        w.FastenAll();
        // Checked before the touch so that a failure tells missing pins apart from pins that were
        // laid but missed the trigger.
        Assert.True(end.pinColliders.Count > 0, "no pins were laid");
        Assert.True(hint.isTouchingPin, "no laid pin reached the tutorial pin");
        Assert.False(picture.ActiveSelf);

        // Lift it: the pins go and the hint comes back once play resumes.
        w.Drag(end.Transform.Position, end.startPosition, w.DragFrames);
        // One second is enough for the game to be back in play, which the hint needs before it can
        // show again.
        w.StepSeconds(1f);
        Assert.False(end.isConnected);
        Assert.Equal(GameState.play, w.Game.gameState);
        Assert.False(hint.isTouchingPin);
        Assert.True(picture.ActiveSelf);

        // Fastened again and won, as without the hint.
        w.FastenAll();
        Assert.False(picture.ActiveSelf);
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(5.3f);
        Assert.Contains("Completed", w.EndText);
    }

    /// <summary>
    /// No pin touches the trigger here, so the change of game state to countdown is what has to
    /// hide the picture.
    /// </summary>
    [Fact]
    public void The_pin_hint_hides_when_the_run_starts_even_with_the_belt_loose()
    {
        using var w = new LevelWorld();
        w.Load(FirstPinTruck);
        var hint = Assert.Single(w.Level.GameObject.GetComponentsInChildren<Tutorial_Hand_Pin>());
        var picture = hint.Transform.GetChild(0).GameObject;
        w.InGame.OnGoButtonPressed();
        w.Step(3);
        Assert.Equal(GameState.countdown, w.Game.gameState);
        Assert.False(picture.ActiveSelf);
    }

    // Presses and the buckle ray must go through the hints: no hint picture has a collider, and the only
    // collider the hints add is the tutorial pin, a trigger the pointer ignores, outside the truck's body.
    [Theory]
    [InlineData(FirstTruck)]
    [InlineData(FirstPinTruck)]
    public void The_hints_never_catch_the_pointer(int index)
    {
        using var w = new LevelWorld();
        w.Load(index);
        var level = w.Level.GameObject;
        // Inactive objects are included so that a hint which is currently hidden is checked too.
        foreach (var hint in level.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (hint is not (Tutorial_Hand_01 or Tutorial_Hand_Pin)) continue;
            Assert.Empty(hint.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        foreach (var pin in level.GetComponentsInChildren<Tutorial_Pin>(includeInactive: true))
        {
            var box = pin.GameObject.GetComponent<Collider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal("Ignore Raycast", w.World.Layers.LayerToName(pin.GameObject.Layer));
            Assert.Null(box.AttachedRigidbody);
        }
    }

    /// <summary>
    /// Loads each template in turn and compares both hint counts, so a hint added to any other
    /// level, or a duplicate in the right one, fails.
    /// </summary>
    [Fact]
    public void Only_the_levels_that_ask_for_a_hint_carry_one()
    {
        using var w = new LevelWorld();
        for (int i = 0; i < w.TemplateCount; i++)
        {
            w.Load(i);
            var level = w.Level.GameObject;
            int hands = level.GetComponentsInChildren<Tutorial_Hand_01>(includeInactive: true).Length;
            int pins = level.GetComponentsInChildren<Tutorial_Hand_Pin>(includeInactive: true).Length;
            Assert.Equal(i == FirstTruck ? 1 : 0, hands);
            Assert.Equal(i == FirstPinTruck ? 1 : 0, pins);
        }
    }

    // Level data a designer got wrong places no hint and says why; data without the field loads as before.
    [Fact]
    public void Hints_the_level_cannot_carry_are_logged_and_left_out()
    {
        // The first four entries each ask for a hint they cannot have: a hand on a car, a pin hint
        // with no pin belt, an unknown kind, and belt index 3 with a single cargo entry. The fifth
        // asks for belt index 1 of two, which exists. The sixth has no tutorial field at all.
        const string set = """
        { "levels": [
          { "name": "Car hand", "kind": "car", "tutorial": "hand", "riders": [ { "seat": "frontLeft" } ] },
          { "name": "Pin without pin belt", "kind": "truck", "tutorial": "pin", "cargo": [ { "row": 0 } ] },
          { "name": "Unknown hint", "kind": "truck", "tutorial": "arrow", "cargo": [ { "row": 0 } ] },
          { "name": "Belt out of range", "kind": "truck", "tutorial": "hand", "tutorialBelt": 3, "cargo": [ { "row": 0 } ] },
          { "name": "Second belt", "kind": "truck", "tutorial": "hand", "tutorialBelt": 1, "cargo": [ { "row": 0 }, { "row": 2 } ] },
          { "name": "Old data", "kind": "truck", "cargo": [ { "row": 0, "belt": "pin" } ] }
        ] }
        """;
        using var logs = new LogCapture();
        using var world = new World(new WorldOptions { AssetsDir = LevelWorld.AssetsDir, Seed = 1 });
        // Registered before CreateLevelList runs, so the list is built from this text.
        world.Resources.Register("Levels/levels", new TextAsset("levels", System.Text.Encoding.UTF8.GetBytes(set)));
        var list = LevelContent.CreateLevelList();
        // An unusable hint costs only the hint; the level itself must still be in the list.
        Assert.Equal(6, list.all.Count);
        var hints = new int[6];
        for (int i = 0; i < 6; i++)
        {
            var root = list.all[i].Instantiate();
            hints[i] = root.GetComponentsInChildren<Tutorial_Hand_01>(includeInactive: true).Length
                + root.GetComponentsInChildren<Tutorial_Hand_Pin>(includeInactive: true).Length;
            if (i == 4)
            {
                // Index 4 is the second-belt entry: its hand must follow the second Belt_Truck,
                // not default to the first.
                var hand = root.GetComponentsInChildren<Tutorial_Hand_01>(includeInactive: true)[0];
                Assert.Same(root.GetComponentsInChildren<Belt_Truck>(includeInactive: true)[1], hand.drag);
            }
        }
        // Only the entry at index 4 gets a hint, so the counts follow the order of the JSON above.
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 0 }, hints);
        Assert.True(logs.Contains(LogLevel.Warning, "'Car hand'"));
        Assert.True(logs.Contains(LogLevel.Warning, "'Pin without pin belt'"));
        Assert.True(logs.Contains(LogLevel.Warning, "'Unknown hint'"));
        Assert.True(logs.Contains(LogLevel.Warning, "'Belt out of range'"));
        Assert.False(logs.Contains("'Old data'"));
        Assert.False(logs.Contains("'Second belt'"));
    }

    /// <summary>
    /// The two keys place their effects differently: Alpha0 adds a child to the camera, Alpha1 adds
    /// one to the spawner's container. Both must be gone after the destroy delay.
    /// </summary>
    [Fact]
    public void The_game_scene_has_the_particle_spawner_and_its_debug_keys_play_real_effects()
    {
        using var w = new LevelWorld();
        Assert.True(ParticleManager.HasInstance);
        var manager = ParticleManager.Instance;
        Assert.Equal(4, manager.particleSystemObjects.Count);

        var camera = Camera.Main!.Transform;
        // The camera may already have children, so the test compares against this count and not
        // against zero.
        int before = camera.ChildCount;
        w.World.Input.TapKey(Key.Alpha0);
        w.Step(2);
        Assert.Equal(before + 1, camera.ChildCount);
        Assert.True(LiveParticles(camera.GetChild(camera.ChildCount - 1).GameObject) > 0);

        w.World.Input.TapKey(Key.Alpha1);
        w.Step(2);
        var holder = manager.container!;
        Assert.Equal(ParticleManager.ContainerName, holder.GameObject.Name);
        Assert.Equal(1, holder.ChildCount);
        Assert.True(LiveParticles(holder.GetChild(0).GameObject) > 0);

        // Removed after the spawner's delay.
        w.StepSeconds(manager.destroyDelayDuration + 0.2f);
        Assert.Equal(0, holder.ChildCount);
        Assert.Equal(before, camera.ChildCount);
    }

    /// <summary>
    /// Sums over all emitters found in the effect, because a single effect may be built from
    /// several.
    /// </summary>
    private static int LiveParticles(GameObject effect)
    {
        int n = 0;
        foreach (var e in effect.GetComponentsInChildren<ParticleEmitter>()) n += e.AliveCount;
        return n;
    }
}
