/*
 * Checks the tutorial's picture hints and the emoji display by setting the fields they read,
 * stepping the world and looking at which objects are active. The hints work inside a frame, so a
 * changed field shows no effect until the world has stepped. The hand and pin hints watch a belt
 * end, and the pin hint also reads the run state and a touch flag. One test sets that flag by
 * hand, another lets a trigger collider set it through physics.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests;

public class TutorialHintTests
{
    /// <summary>A started game (a level in play) with a loose truck belt end to watch.</summary>
    private static (GameWorld w, Belt_Truck belt) Started()
    {
        // The world is handed over still open, so the caller has to dispose of it with a using
        // block.
        var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        var belt = new GameObject("BeltEnd").AddComponent<Belt_Truck>();
        w.Game.gameState = GameState.play;
        return (w, belt);
    }

    private static Tutorial_Hand_Pin PinHint(Belt_Truck belt, out GameObject picture)
    {
        var hint = new GameObject("PinHint").AddComponent<Tutorial_Hand_Pin>();
        hint.drag = belt;
        // The hint gets no reference to the picture; making it a child is what lets the hint find
        // it.
        picture = new GameObject("Picture", hint.Transform);
        return hint;
    }

    [Fact]
    public void The_first_hand_swaps_to_the_still_hand_once_fastened_and_stays()
    {
        var (w, belt) = Started();
        using (w)
        {
            var hand = new GameObject("Hint").AddComponent<Tutorial_Hand_01>();
            hand.drag = belt;
            hand.el = new GameObject("Still");
            hand.el.SetActive(false);
            hand.elmove = new GameObject("Moving");
            w.World.Step(1f / 60f);
            Assert.False(hand.el.ActiveSelf);
            Assert.True(hand.elmove.ActiveSelf);

            belt.isConnected = true;
            w.World.Step(1f / 60f);
            Assert.True(hand.el.ActiveSelf);
            Assert.False(hand.elmove.ActiveSelf);

            // The swap goes one way only: a belt that comes loose does not bring the moving hand
            // back, unlike the pin hint, which returns in play.
            belt.isConnected = false;
            w.World.Step(1f / 60f);
            Assert.True(hand.el.ActiveSelf);
            Assert.False(hand.elmove.ActiveSelf);
        }
    }

    /// <summary>
    /// A fastened belt with a touched pin hides the picture, in play as in pause, and keeps the
    /// flag. A loose belt in play shows it and clears the flag. Countdown hides it. Otherwise the
    /// picture stays as it was, which is why the rows for a fastened untouched belt in play and a
    /// loose belt in pause come with the picture both on and off.
    /// </summary>
    [Theory]
    // fastened, pin touched, run state, picture shown before the frame -> shown after it, flag after it
    [InlineData(true, true, GameState.play, true, false, true)]
    [InlineData(true, false, GameState.play, true, true, false)]
    [InlineData(true, false, GameState.play, false, false, false)]
    [InlineData(false, true, GameState.play, false, true, false)]
    [InlineData(false, false, GameState.countdown, true, false, false)]
    [InlineData(true, false, GameState.countdown, true, false, false)]
    [InlineData(false, false, GameState.pause, false, false, false)]
    [InlineData(false, false, GameState.pause, true, true, false)]
    [InlineData(true, true, GameState.pause, true, false, true)]
    public void The_pin_hint_follows_its_rules(bool fastened, bool touched, GameState state, bool shownBefore, bool shownAfter, bool flagAfter)
    {
        var (w, belt) = Started();
        using (w)
        {
            var hint = PinHint(belt, out var picture);
            picture.SetActive(shownBefore);
            belt.isConnected = fastened;
            hint.isTouchingPin = touched;
            // The state is set last, directly before the single frame in which the hint applies
            // its rules.
            w.Game.gameState = state;
            w.World.Step(1f / 60f);
            Assert.Equal(shownAfter, picture.ActiveSelf);
            Assert.Equal(flagAfter, hint.isTouchingPin);
        }
    }

    [Fact]
    public void A_layer_7_object_entering_the_tutorial_pin_marks_the_hint_and_others_do_not()
    {
        var (w, belt) = Started();
        using (w)
        {
            var hint = PinHint(belt, out var picture);
            var pinGo = new GameObject("TutorialPin");
            // The pin stands at x = 50 and visitors begin at x = 60, so nothing touches the
            // trigger until the test moves a visitor onto it.
            pinGo.Transform.Position = new Vector3(50f, 0f, 0f);
            var trigger = pinGo.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            pinGo.AddComponent<Tutorial_Pin>().tutorialHandPin = hint;
            // A touch hides the picture only while the belt is fastened, so it is fastened before
            // any visitor arrives.
            belt.isConnected = true;

            GameObject Visitor(int layer)
            {
                var go = new GameObject("Visitor" + layer) { Layer = layer };
                go.Transform.Position = new Vector3(60f, 0f, 0f);
                go.AddComponent<BoxCollider>();
                // A kinematic body is not moved by gravity or contacts, so the visitor stays where
                // the test puts it.
                go.AddComponent<Rigidbody>().IsKinematic = true;
                return go;
            }

            var other = Visitor(0);
            // Frames run both before and after the move, so physics sees the visitor apart first
            // and then entering.
            w.World.StepFrames(3);
            other.Transform.Position = pinGo.Transform.Position;
            w.World.StepFrames(3);
            Assert.False(hint.isTouchingPin);
            Assert.True(picture.ActiveSelf);

            // The layer 0 visitor still stands in the trigger, so the change that follows is due
            // to the layer 7 arrival alone.
            var pin = Visitor(7);
            w.World.StepFrames(3);
            pin.Transform.Position = pinGo.Transform.Position;
            w.World.StepFrames(3);
            Assert.True(hint.isTouchingPin);
            Assert.False(picture.ActiveSelf);

            // Lifted again in play: the hint comes back and the touch is forgotten.
            belt.isConnected = false;
            w.World.Step(1f / 60f);
            Assert.True(picture.ActiveSelf);
            Assert.False(hint.isTouchingPin);
        }
    }

    [Fact]
    public void Each_emoji_entry_shows_the_pair_chosen_by_its_position()
    {
        using var w = new GameWorld();
        var holder = new GameObject("Emojis").AddComponent<DisplayEmojiHolder>();
        for (int i = 0; i < 3; i++)
        {
            var entry = new GameObject("Entry" + i).AddComponent<DisplayEmoji>();
            for (int k = 0; k < 2; k++)
            {
                // All emojis and trails start hidden, so one found active after the frame was
                // switched on by the display.
                var e = new GameObject($"Emoji{i}{k}");
                e.SetActive(false);
                entry.emojis.Add(e);
                var t = new GameObject($"Trail{i}{k}");
                t.SetActive(false);
                entry.trails.Add(t);
            }
            holder.displayEmojis.Add(entry);
        }
        // An entry with empty lists sits at position 3, and the frame must get past it without
        // failing.
        holder.displayEmojis.Add(new GameObject("Empty").AddComponent<DisplayEmoji>());
        w.World.Step(1f / 60f);

        int[] Shown(Func<DisplayEmoji, List<GameObject>> list) =>
            holder.displayEmojis.Take(3).Select(d => list(d).FindIndex(o => o.ActiveSelf)).ToArray();
        // With two pairs per entry the choice alternates: position 0 shows pair 0, position 1
        // shows pair 1 and position 2 shows pair 0 again.
        Assert.Equal(new[] { 0, 1, 0 }, Shown(d => d.emojis));
        Assert.Equal(new[] { 0, 1, 0 }, Shown(d => d.trails));
        // FindIndex stops at the first active emoji, so this check is needed to rule out a second
        // one.
        Assert.All(holder.displayEmojis.Take(3), d => Assert.Single(d.emojis, o => o.ActiveSelf));
    }
}
