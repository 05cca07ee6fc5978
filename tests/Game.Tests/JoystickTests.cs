/*
 * Tests an on-screen joystick that turns a pointer pull into player movement and a running
 * animation. Joystick builds the canvas, pad, knob and player by hand; a test steps once so the
 * controller can set itself up, then presses, moves or releases the pointer and steps again.
 * Movement is measured as the change in position over a single frame at 1/60 s. Release is
 * followed by a short return of pad and knob to their rest position.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests;

public class JoystickTests
{
    /// <summary>
    /// Places the stick at (500, 500), so pointer positions in the tests read as offsets from
    /// there. The player comes back through the out parameter because tests measure it or destroy
    /// it.
    /// </summary>
    private static JoystickController Joystick(out GameObject player, bool useStatic = false)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var stick = UiObjects.Create("Joystick", canvas.Transform, 10f, 10f).GameObject;
        stick.Transform.Position = new Vector3(500f, 500f, 0f);
        var joystick = stick.AddComponent<JoystickController>();
        var pad = UiObjects.Create("Pad", stick.Transform, 200f, 200f).GameObject;
        pad.AddComponent<Image>();
        var knob = UiObjects.Create("Knob", pad.Transform, 80f, 80f).GameObject;
        knob.AddComponent<Image>();
        joystick.joystickArea = pad;
        joystick.joystickController = knob;
        joystick.useStatic = useStatic;
        // A round top speed keeps the expected values simple: the threshold comes out as 1, and
        // half a pull gives 5 units a second.
        joystick.maxSpeed = 10f;
        player = new GameObject("Player");
        joystick.player = player;
        joystick.playerRotateTransform = new GameObject("Turn", player.Transform).Transform;
        joystick.animator = player.AddComponent<Animator>();
        return joystick;
    }

    [Fact]
    public void A_weak_pull_moves_nothing_and_a_strong_pull_runs_along_it()
    {
        using var w = new GameWorld();
        var joystick = Joystick(out var player);
        w.World.Step(1f / 60f);
        Assert.Equal(70f, joystick.joystickMaxRadius);
        Assert.Equal(1f, joystick.speedThreshold);

        // A pull of 5 pixels: 5 / 70 of the top speed, under a tenth of it.
        w.World.Input.PressPointer(new Vector2(505f, 500f));
        w.World.StepFrames(2);
        var still = player.Transform.Position;
        w.World.Step(1f / 60f);
        Assert.Equal(still, player.Transform.Position);
        Assert.False(joystick.isRunning);
        Assert.False(joystick.animator!.GetBool(JoystickController.RunningParameter));

        // A pull of 35 pixels to the right: half the top speed, along +x.
        w.World.Input.SetPointerPosition(535f, 500f);
        w.World.StepFrames(2);
        var before = player.Transform.Position;
        w.World.Step(1f / 60f);
        var moved = player.Transform.Position - before;
        Assert.Equal(5f / 60f, moved.X, 4);
        Assert.Equal(0f, moved.Z, 4);
        Assert.True(joystick.isRunning);
        Assert.True(joystick.animator.GetBool(JoystickController.RunningParameter));

        w.World.Input.ReleasePointer();
        w.World.Step(1f / 60f);
        Assert.False(joystick.isRunning);
        Assert.False(joystick.animator.GetBool(JoystickController.RunningParameter));
        // Running stops in the very frame of the release, but pad and knob need time to travel
        // back, so their position is checked only after 0.4 s.
        w.World.StepSeconds(0.4f);
        Assert.Equal(joystick.initialPosition, joystick.joystickAreaTransform!.Position);
        Assert.Equal(joystick.initialPosition, joystick.joystickControllerTransform!.Position);
    }

    [Fact]
    public void A_static_pad_stays_and_keeps_the_knob_within_its_square()
    {
        using var w = new GameWorld();
        var joystick = Joystick(out _, useStatic: true);
        w.World.Step(1f / 60f);
        // The pull is (400, -400) from the pad's centre. Each axis is limited to 115 separately,
        // giving (115, -115), a corner of the square that a circular limit of that radius would
        // not allow.
        w.World.Input.PressPointer(new Vector2(900f, 100f));
        w.World.StepFrames(3);
        Assert.Equal(new Vector3(500f, 500f, 0f), joystick.joystickAreaTransform!.Position);
        Assert.Equal(new Vector3(115f, -115f, 0f), joystick.joystickControllerTransform!.LocalPosition);
    }

    [Fact]
    public void Without_a_player_the_joystick_still_returns_to_rest_on_release()
    {
        using var w = new GameWorld();
        var joystick = Joystick(out var player);
        w.World.Step(1f / 60f);
        // The player is gone before the press, so both the pull and the release run without one.
        GameObject.Destroy(player);
        // Moves the pad away by hand after the first frame, so there is a real distance to cover
        // on the way back to rest.
        joystick.joystickAreaTransform!.Position = new Vector3(700f, 700f, 0f);
        w.World.Input.PressPointer(new Vector2(800f, 800f));
        w.World.Step(1f / 60f);
        w.World.Input.ReleasePointer();
        w.World.StepSeconds(0.4f);
        Assert.Equal(joystick.initialPosition, joystick.joystickAreaTransform.Position);
    }
}
