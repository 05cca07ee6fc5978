/*
 * Checks how an Animator plays its states: by name, when the name is unknown, and through
 * transitions driven by a bool parameter or by the end of a clip. Each test opens a TestWorld,
 * builds its objects in code and steps the world by fixed amounts, so a pose can be compared with
 * the value worked out from the clip's keys.
 */
using System.Numerics;

namespace Engine.Tests;

public class AnimatorTests
{
    private sealed class Picture : Behaviour { public object? Sprite; }

    /// <summary>
    /// Receives the object that the key's path leads to, here the child "glow"; that object must
    /// carry a Picture or the lookup yields null and the assignment throws.
    /// </summary>
    private static readonly Action<GameObject, object?> SetSprite = static (go, s) => go.GetComponent<Picture>()!.Sprite = s;

    [Fact]
    public void State_played_by_name_runs_its_clip_and_holds_or_loops_at_the_end()
    {
        using var tw = new TestWorld();
        var go = new GameObject("hand");
        var child = new GameObject("glow", go.Transform);
        child.AddComponent<Picture>();
        var anim = go.AddComponent<Animator>();
        anim.AddState("idle", new AnimationClip("idle", loop: true).ScaleKey(0, Vector3.One).ScaleKey(1, Vector3.One));
        anim.AddState("clicked", new AnimationClip("clicked")
            .ScaleKey(0f, Vector3.Zero).ScaleKey(1f, new Vector3(2, 2, 2))
            .PositionKey(0f, Vector3.Zero, "glow").PositionKey(1f, new Vector3(0, 4, 0), "glow")
            .SpriteKey(0f, "a", SetSprite, "glow").SpriteKey(0.5f, "b", SetSprite, "glow"));
        anim.AddState("spin", new AnimationClip("spin", loop: true).ScaleKey(0f, Vector3.Zero).ScaleKey(1f, Vector3.One));

        tw.World.Step(0.1f);
        Assert.Equal("idle", anim.GetCurrentState());   // the first state is where a layer starts

        anim.Play("clicked", 0);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);   // applied at once
        Assert.Equal("a", child.GetComponent<Picture>()!.Sprite);
        // 30 frames of 1/60 s reach the middle of the clip: scale 0 to 2 gives 1, height 0 to 4
        // gives 2, and the sprite key at 0.5 s has just taken over.
        tw.World.StepFrames(30, 1f / 60f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
        Assert.Equal(2f, child.Transform.LocalPosition.Y, 2);
        Assert.Equal("b", child.GetComponent<Picture>()!.Sprite);
        // Now 1.5 s in, half a second past the last key.
        tw.World.StepFrames(60, 1f / 60f);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);   // a one-shot holds its last frame
        Assert.True(anim.GetNormalizedTime() >= 1f);

        anim.Play("spin");
        tw.World.StepFrames(75, 1f / 60f);                    // 1.25 s into a 1 s loop
        Assert.Equal(0.25f, go.Transform.LocalScale.X, 2);

        anim.Play("clicked");                                  // playing again starts over
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void Unknown_state_warns_and_keeps_the_current_one()
    {
        using var tw = new TestWorld();
        using var capture = new LogCapture();
        var anim = new GameObject("a").AddComponent<Animator>();
        // A state may have no clip; it still counts as the current one.
        anim.AddState("idle", null);
        anim.Play("jump");
        // The name exists, but not on layer 3, so this is the second of the two warnings.
        anim.Play("idle", layer: 3);
        Assert.Equal("idle", anim.GetCurrentState());
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no state")));
    }

    [Fact]
    public void Bool_parameters_read_back_and_drive_transitions()
    {
        using var tw = new TestWorld();
        var go = new GameObject("runner");
        var anim = go.AddComponent<Animator>();
        anim.AddState("idle", new AnimationClip("idle", loop: true).ScaleKey(0, Vector3.One));
        anim.AddState("run", new AnimationClip("run", loop: true).ScaleKey(0, new Vector3(1, 2, 1)));
        // Two equal keys hold the pose and give the clip a length of 0.2 s, so the state lasts
        // long enough to be seen before its clip ends.
        anim.AddState("land", new AnimationClip("land").ScaleKey(0, new Vector3(3, 3, 3)).ScaleKey(0.2f, new Vector3(3, 3, 3)));
        anim.AddTransition("idle", "run", "isRunning", true);
        anim.AddTransition("run", "land", "isRunning", false);
        anim.AddTransition("land", "idle");   // when its clip ends

        Assert.False(anim.GetBool("isRunning"));   // never set reads false
        anim.SetBool("isRunning", true);
        Assert.True(anim.GetBool("isRunning"));
        tw.World.Step(1f / 60f);
        Assert.Equal("run", anim.GetCurrentState());
        Assert.Equal(2f, go.Transform.LocalScale.Y);

        anim.SetBool("isRunning", false);
        tw.World.Step(1f / 60f);
        Assert.Equal("land", anim.GetCurrentState());
        // 20 frames are about 0.33 s, longer than the 0.2 s clip. The parameter is still false, so
        // nothing leads on from idle to run.
        tw.World.StepFrames(20, 1f / 60f);
        Assert.Equal("idle", anim.GetCurrentState());
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }
}
