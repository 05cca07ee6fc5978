/*
 * Prints layout, input, group and tween values to the test output so that a person can read them.
 * Nothing is asserted, so a probe fails only when something throws, and a changed value shows up
 * in the text alone. The probes are independent, and each builds the world or fixture it measures.
 */
using System.Numerics;
using Engine.UI;
using Engine.Tweening;
using Xunit.Abstractions;

namespace Engine.Tests;

public class ZzProbeTests
{
    private readonly ITestOutputHelper o;
    public ZzProbeTests(ITestOutputHelper o) => this.o = o;

    /// <summary>
    /// Stretches a child across a 400 by 300 parent, insets it through the offsets, then moves the
    /// pivot. Comparing the two lines shows which values a pivot change alters.
    /// </summary>
    [Fact]
    public void P1_offsets()
    {
        using var ui = new UIFixture();
        var parent = UIFixture.Box("parent", ui.Canvas.Transform, 100, 100, 400, 300);
        var c = UiObjects.Create("c", parent.Transform, 50, 50);
        c.AnchorMin = Vector2.Zero; c.AnchorMax = Vector2.One;
        c.OffsetMin = new Vector2(10, 20);
        c.OffsetMax = new Vector2(-30, -40);
        o.WriteLine($"sd {c.SizeDelta} ap {c.AnchoredPosition} wr {c.WorldRect} min {c.OffsetMin} max {c.OffsetMax}");
        c.Pivot = new Vector2(0, 1);
        o.WriteLine($"after pivot: sd {c.SizeDelta} ap {c.AnchoredPosition} wr {c.WorldRect}");
    }

    /// <summary>
    /// The tap is scaled by 1.25, which is 2400 / 1920, because matching on height enlarges the
    /// canvas by that ratio. Canvas point 150, 150 lies inside the button and becomes 187.5 on
    /// screen.
    /// </summary>
    [Fact]
    public void P2_scaled_parent_hit()
    {
        using var ui = new UIFixture(1080, 2400);
        ui.Canvas.GetComponent<CanvasScaler>()!.Match = 1f;
        var b = ui.MakeButton("b", 100, 100, 200, 100);
        int n = 0; b.OnClick.AddListener(() => n++);
        ui.Tap(150 * 1.25f, 150 * 1.25f);
        o.WriteLine($"clicks {n} rect {b.GetComponent<RectTransform>()!.WorldRect}");
    }

    /// <summary>
    /// Reads the button's state before and after a frame to show when a group change reaches it,
    /// then again once the button has no parent.
    /// </summary>
    [Fact]
    public void P3_group_stale()
    {
        using var ui = new UIFixture();
        var g = UIFixture.Box("g", ui.Canvas.Transform, 0, 0, 1080, 1920).GameObject.AddComponent<CanvasGroup>();
        var b = ui.MakeButton("b", 100, 100, 200, 100, g.Transform);
        ui.Frame();
        g.Interactable = false;
        o.WriteLine($"interactable right after {b.IsInteractable()}");
        ui.Frame();
        o.WriteLine($"interactable next frame {b.IsInteractable()}");
        b.Transform.SetParent(null);
        ui.Frame();
        o.WriteLine($"out of the canvas {b.IsInteractable()}");
    }

    /// <summary>
    /// Prints whether a rectangle contains its far corner and its origin corner; no scrolling or
    /// time is involved.
    /// </summary>
    [Fact]
    public void P4_scroll_inertia_timescale()
    {
        using var ui = new UIFixture();
        var rect = new Rect(0, 0, 10, 10);
        o.WriteLine($"contains edge {rect.Contains(new Vector2(10, 10))} {rect.Contains(new Vector2(0, 0))}");
    }

    [Fact]
    public void P5_tween_restart_in_update_frame_timing()
    {
        using var tw = new TestWorld();
        var t = new GameObject("x").Transform;
        var tween = t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(0.1f).SetId("q");
        // At 60 frames a second the 0.1 delay takes 6 frames and a 0.5 loop takes 30, so 45 more
        // frames stop halfway through the yoyo's return. The later steps of 6, 30 and 30 replay
        // the delay and both loops after the restart.
        tw.World.StepFrames(6 + 45);
        o.WriteLine($"mid second loop {t.LocalPosition.X}");
        Tweens.Restart("q");
        o.WriteLine($"after restart {t.LocalPosition.X} loops {tween.CompletedLoops}");
        tw.World.StepFrames(6);
        o.WriteLine($"after delay {t.LocalPosition.X}");
        tw.World.StepFrames(30);
        o.WriteLine($"end of first {t.LocalPosition.X}");
        tw.World.StepFrames(30);
        o.WriteLine($"end {t.LocalPosition.X} active {tween.IsActive}");
    }
}
