/*
 * Tests tweens that are authored as components and then controlled from outside, by id or by
 * target. Most tests instantiate the Car template or add TweenAnimation components, step the
 * world, and compare transforms with values worked out from frame counts. StepFrames without a
 * step length advances 1/60 s per frame, so 60 frames make one second. Several tests depend on
 * whether a frame has run yet, because a component normally builds its tween when it starts, in
 * its first frame.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests;

public class TweenAnimationTests
{
    /// <summary>A car-like template: a body with two authored moves under one id, not auto-played.</summary>
    private static Template Car() => new("car", root =>
    {
        var body = new GameObject("body", root.Transform);
        // Moves 10 units in 1 s at constant speed, so z is 10 x frames / 60 and can be checked in
        // mid-flight.
        var drive = body.AddComponent<TweenAnimation>();
        drive.AnimationKind = TweenAnimationKind.LocalMove;
        drive.EndValue = new Vector3(0, 0, 10);
        drive.Duration = 1f;
        drive.Ease = Ease.Linear;
        drive.Id = "goAnimation";
        drive.AutoPlay = false;
        // Sits on the root, not on the body, and waits 0.5 s before its own 0.5 s, so it ends
        // together with the move. The shared id is why calls by id report 2 for one car.
        var hop = root.AddComponent<TweenAnimation>();
        hop.AnimationKind = TweenAnimationKind.Scale;
        hop.EndValue = new Vector3(2, 2, 2);
        hop.Duration = 0.5f;
        hop.Delay = 0.5f;
        hop.Id = "goAnimation";
        hop.AutoPlay = false;
    });

    [Fact]
    public void Authored_tweens_wait_paused_until_restarted_by_id_and_then_replay_their_delays()
    {
        using var tw = new TestWorld();
        var root = Car().Instantiate();
        var body = root.Transform.Find("body")!;
        // Half a second, enough to carry the body to z = 5 if the tween were playing.
        tw.World.StepFrames(30);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.NotNull(root.GetComponent<TweenAnimation>()!.Tween);      // built at start, paused

        Assert.Equal(2, Tweens.Restart("goAnimation"));
        tw.World.StepFrames(29);
        // 29 frames of 60 over 10 units: 290 / 60 = 29 / 6, about 4.83.
        Assert.Equal(29f / 6, body.LocalPosition.Z, 3);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);             // still in its delay
        // The 30th frame uses up the delay of the scale; the next 30 complete both tweens.
        tw.World.StepFrames(1);
        tw.World.StepFrames(30);
        Assert.Equal(new Vector3(0, 0, 10), body.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
    }

    [Fact]
    public void Restart_by_id_reaches_an_authored_tween_that_has_not_started_yet()
    {
        using var tw = new TestWorld();
        var root = Car().Instantiate();
        var anim = root.GetComponentInChildren<TweenAnimation>()!;
        Assert.Null(anim.Tween);

        // Has to build the tweens on demand, since Tween was still null just before.
        Assert.Equal(2, Tweens.Restart("goAnimation"));   // before any frame: the components have not started
        var built = anim.Tween;
        Assert.NotNull(built);
        tw.World.StepFrames(60);
        Assert.Same(built, anim.Tween);                   // start did not build a second one
        Assert.Equal(new Vector3(0, 0, 10), root.Transform.Find("body")!.LocalPosition);
    }

    [Fact]
    public void Play_by_id_starts_authored_tweens_and_kill_by_id_before_start_cancels_them()
    {
        using var tw = new TestWorld();
        var a = Car().Instantiate();
        // One frame lets the components start, so Play finds tweens that are already built and
        // paused.
        tw.World.StepFrames(1);
        Assert.Equal(2, Tweens.Play("goAnimation"));
        tw.World.StepFrames(60);
        Assert.Equal(10f, a.Transform.Find("body")!.LocalPosition.Z);

        // No frame runs between creating this car and the kill, so there is no tween yet and the
        // kill has to cancel the component's later start.
        var b = Car().Instantiate();
        Tweens.Kill("goAnimation");
        tw.World.StepFrames(60);
        Assert.Null(b.GetComponent<TweenAnimation>()!.Tween);
        // Zero covers both cars: neither the finished tweens of the first nor the cancelled ones
        // of the second can still be reached by the id.
        Assert.Equal(0, Tweens.Restart("goAnimation"));
        tw.World.StepFrames(60);
        Assert.Equal(Vector3.Zero, b.Transform.Find("body")!.LocalPosition);
    }

    [Fact]
    public void Kill_by_target_before_start_cancels_authored_tweens_on_their_own_components()
    {
        using var tw = new TestWorld();
        var go = new GameObject("panel");
        var image = go.AddComponent<Engine.UI.Image>();
        // Starts empty, so a fill that ran after all would show up as 1.
        image.FillAmount = 0f;
        var move = go.AddComponent<TweenAnimation>();
        move.AnimationKind = TweenAnimationKind.LocalMove;
        move.EndValue = new Vector3(5, 0, 0);
        move.Duration = 0.1f;
        var fill = go.AddComponent<TweenAnimation>();
        fill.AnimationKind = TweenAnimationKind.Fill;
        fill.EndFloat = 1f;
        fill.Duration = 0.1f;
        var other = new GameObject("other");
        var kept = other.AddComponent<TweenAnimation>();
        kept.AnimationKind = TweenAnimationKind.Scale;
        kept.EndValue = new Vector3(2, 2, 2);
        kept.Duration = 0.1f;

        // Returns 1 and not 2 although both components share this object, because the fill
        // animates the image and not the transform.
        Assert.Equal(1, Tweens.Kill(go.Transform));     // the move, whose target is left to its own transform
        Assert.Equal(1, Tweens.Kill(image));            // the fill, on the object's image
        tw.World.StepFrames(30);
        Assert.Null(move.Tween);
        Assert.Null(fill.Tween);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(0f, image.FillAmount);
        // The scale on the other object ran its full 0.1 s, which shows that the kills reached
        // only their own targets.
        Assert.Equal(new Vector3(2, 2, 2), other.Transform.LocalScale);
    }

    [Fact]
    public void Auto_played_animation_with_loops_curve_and_completion_event()
    {
        using var tw = new TestWorld();
        var go = new GameObject("spin");
        var anim = go.AddComponent<TweenAnimation>();
        anim.AnimationKind = TweenAnimationKind.LocalMove;
        anim.EndValue = new Vector3(4, 0, 0);
        anim.Duration = 0.5f;
        anim.Curve = AnimationCurve.Linear(0, 0, 1, 1);
        anim.Loops = 2;
        anim.LoopType = LoopType.Yoyo;
        anim.RealTime = true;
        anim.AutoKill = false;
        int completed = 0;
        anim.Completed += () => completed++;
        // Stops scaled time, so any motion from here on is due to RealTime.
        Time.TimeScale = 0f;

        tw.World.StepFrames(15);   // start in frame 1, then 14 frames of motion
        // One loop is 0.5 s or 30 frames, so 14 frames cover 14/30 of the 4 units, about 1.87.
        Assert.Equal(4f * 14 / 30, go.Transform.LocalPosition.X, 3);
        // Makes 61 frames in all: one to start, 30 out and 30 back, which is why x is 0 again.
        tw.World.StepFrames(46);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        // The event fires once for the whole animation, not once per loop.
        Assert.Equal(1, completed);
        Assert.True(anim.Tween!.IsActive);                // auto-kill off: it can be replayed
        anim.Restart();
        // 30 frames end the first loop of the replay, at the far point of the yoyo.
        tw.World.StepFrames(30);
        Assert.Equal(4f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Destroying_the_object_kills_its_authored_tween_and_forgets_the_id()
    {
        using var tw = new TestWorld();
        var root = Car().Instantiate();
        tw.World.StepFrames(1);
        Tweens.Restart("goAnimation");
        // Stops a sixth of a second in, so the tweens are still running when their object is
        // destroyed.
        tw.World.StepFrames(10);
        GameObject.Destroy(root);
        tw.World.StepFrames(1);
        Assert.Equal(0, Tweens.Restart("goAnimation"));
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Fact]
    public void Missing_target_is_reported_once_and_builds_nothing()
    {
        using var tw = new TestWorld();
        using var logs = new LogCapture();
        var go = new GameObject("no image");
        var anim = go.AddComponent<TweenAnimation>();
        // The object has no image, so a fill has no target.
        anim.AnimationKind = TweenAnimationKind.Fill;
        anim.Id = "fill";
        tw.World.StepFrames(2);
        Assert.Null(anim.Tween);
        Assert.Equal(0, Tweens.Restart("fill"));
        // Still one warning after the start and the failed restart by id.
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing to animate"));
    }
}
