/*
 * Checks how pointer input becomes press, drag and release callbacks on the object whose collider
 * lies under the pointer. Each test builds the camera and two targets, turns a world point into a
 * screen position, queues input through w.Input and then steps frames, which is when the callbacks
 * arrive. The probes' logs record the order of callbacks, so the number of frames stepped decides
 * how many drags to expect.
 */
using System.Numerics;

namespace Engine.Tests;

public class PointerColliderTests
{
    private sealed class PointerProbe : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnPointerPress() => Log.Add("press");
        protected internal override void OnPointerDrag() => Log.Add("drag");
        protected internal override void OnPointerRelease() => Log.Add("release");
    }

    /// <summary>A camera at the origin looking along +z at two boxes, left and right of the screen centre.</summary>
    private static (PointerProbe left, PointerProbe right) Scene(World w)
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var left = new GameObject("Left");
        left.Transform.Position = new Vector3(-2, 0, 10);
        left.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var right = new GameObject("Right");
        right.Transform.Position = new Vector3(2, 0, 10);
        right.AddComponent<SphereCollider>().IsTrigger = true; // pointer rays hit triggers too
        return (left.AddComponent<PointerProbe>(), right.AddComponent<PointerProbe>());
    }

    /// <summary>
    /// Needs the camera from Scene to exist already, as Camera.Main is used without a null check.
    /// Depth is dropped because the pointer only has a 2D position.
    /// </summary>
    private static Vector2 ScreenOf(World w, Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Press_drag_and_release_reach_the_pressed_collider_even_after_the_pointer_leaves_it()
    {
        using var tw = new TestWorld();
        var w = tw.World;
        var (left, right) = Scene(w);
        w.StepFrames(1);

        // The target point is the centre of the left box's front face: its centre is at z = 10 and
        // its half depth is 1.
        w.Input.PressPointer(ScreenOf(w, new Vector3(-2, 0, 9)));
        w.StepFrames(1);
        Assert.Equal(new[] { "press" }, left.Log);

        w.StepFrames(2);
        w.Input.SetPointerPosition(ScreenOf(w, new Vector3(2, 0, 9))); // over the other collider now
        w.StepFrames(1);
        w.Input.ReleasePointer();
        w.StepFrames(2);

        // The press frame logs no drag. Two held frames and the one after the move give three
        // drags, and the second frame after the release adds nothing. The captured object keeps
        // receiving them, so the right probe stays empty.
        Assert.Equal(new[] { "press", "drag", "drag", "drag", "release" }, left.Log);
        Assert.Empty(right.Log);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_raise_both_and_misses_raise_nothing()
    {
        using var tw = new TestWorld();
        var w = tw.World;
        var (left, right) = Scene(w);
        // Both events are queued before any frame runs, so neither may be lost, and no drag comes
        // between them.
        w.Input.PressPointer(ScreenOf(w, new Vector3(2, 0, 9)));
        w.Input.ReleasePointer();
        w.StepFrames(2);
        Assert.Equal(new[] { "press", "release" }, right.Log);

        // Nothing is captured on a miss, so holding for three frames and then releasing stays
        // silent; the right log keeps its two earlier entries.
        w.Input.PressPointer(ScreenOf(w, new Vector3(0, 5, 9))); // empty sky
        w.StepFrames(3);
        w.Input.ReleasePointer();
        w.StepFrames(1);
        Assert.Empty(left.Log);
        Assert.Equal(2, right.Log.Count);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    public void A_pressed_object_that_goes_away_while_held_gets_nothing_more_and_the_next_press_works(string how)
    {
        using var tw = new TestWorld();
        using var log = new LogCapture();
        var w = tw.World;
        var (left, right) = Scene(w);
        w.Input.PressPointer(ScreenOf(w, new Vector3(-2, 0, 9)));
        w.StepFrames(2);
        // Both cases end the capture without a release callback. The probe's log can still be read
        // afterwards because the test holds a reference to the managed object.
        if (how == "destroyed") GameObject.Destroy(left.GameObject); else left.GameObject.SetActive(false);
        w.StepFrames(2);
        w.Input.ReleasePointer();
        w.StepFrames(1);
        Assert.Equal(new[] { "press", "drag" }, left.Log);

        // A leftover capture of the lost object would swallow this press or send it to the wrong
        // target.
        w.Input.PressPointer(ScreenOf(w, new Vector3(2, 0, 9)));
        w.Input.ReleasePointer();
        w.StepFrames(1);
        Assert.Equal(new[] { "press", "release" }, right.Log);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("over ui")]
    [InlineData("ignore raycast layer")]
    public void Presses_over_the_ui_or_on_the_ignore_raycast_layer_reach_no_collider(string why)
    {
        using var tw = new TestWorld();
        var w = tw.World;
        var (left, _) = Scene(w);
        // Either condition is set before the press, so no capture begins and the held frame and
        // release log nothing either.
        if (why == "over ui") w.Input.PointerOverUi = true;
        else left.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
        w.Input.PressPointer(ScreenOf(w, new Vector3(-2, 0, 9)));
        w.StepFrames(2);
        w.Input.ReleasePointer();
        w.StepFrames(1);
        Assert.Empty(left.Log);
    }
}
