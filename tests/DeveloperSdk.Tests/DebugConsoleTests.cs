/*
 * Drives a debug console through simulated frames and pointer input, checking the panel's stages,
 * its pages' stages and the gesture that tells a tap on the open button from a drag. Stages named
 * Open and Close are the moving phases; IsOpened and IsClosed, or IsOpen and IsClose for a page,
 * are the settled ones. Each test builds its own ConsolePagesRig, acts on a button or the pointer,
 * then steps frames or seconds so that sizes, alpha and positions can follow. Exact values are
 * compared once motion has ended, ranges while it may still be going on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

public class DebugConsoleTests
{
    [Fact]
    public void The_console_starts_closed_with_a_transparent_empty_panel_and_its_four_pages_collapsed()
    {
        using var rig = new ConsolePagesRig();
        var d = rig.Debugger;
        // Two seconds without input pass first, so the checks describe a console at rest and not
        // just its first frame.
        rig.Seconds(2f);
        Assert.Equal(Debugger.Stage.IsClosed, d.currentStage);
        Assert.Equal(0f, d.coreBoard!.Size.Y);
        Assert.Equal(0f, d.panelGroup!.Alpha);
        Assert.True(d.openButton!.GameObject.ActiveSelf);
        Assert.Equal(new[] { typeof(DebuggerFirebase), typeof(DebuggerGA), typeof(DebuggerGeneral), typeof(DebuggerTools) },
            d.elements.Select(e => e.GetType()));
        Assert.All(d.elements, p => Assert.Equal((DebuggerElement.Stage.IsClose, 100f), (p.currentStage, p.rectTransform!.Size.Y)));
        // These are the open heights, in the order of the types above; the 700 belongs to
        // DebuggerGeneral, the page the later tests open.
        Assert.Equal(new[] { 400f, 300f, 700f, 300f }, d.elements.Select(p => p.layoutGroupHeight));
        // A closed console holds no rows.
        Assert.Empty(rig.Live<ElementBase>());
    }

    [Fact]
    public void A_tap_opens_the_panel_to_95_percent_of_the_canvas_and_closing_asks_for_banners_once_at_the_snap()
    {
        using var rig = new ConsolePagesRig();
        var d = rig.Debugger;
        float canvasHeight = d.m_Raycaster!.Canvas!.RectTransform.Size.Y;

        rig.Tap(d.openButton!);
        // The tap switches stage, button and alpha at once; only the height needs the following
        // frames.
        Assert.Equal(Debugger.Stage.Open, d.currentStage);
        Assert.False(d.openButton!.GameObject.ActiveSelf);
        Assert.Equal(1f, d.panelGroup!.Alpha);
        rig.Seconds(2f);
        Assert.Equal(Debugger.Stage.IsOpened, d.currentStage);
        Assert.Equal(0.95f * canvasHeight, d.coreBoard!.Size.Y, 3);
        Assert.Equal(0, rig.BannerRequests);

        rig.Tap(d.closeButton!);
        Assert.Equal(Debugger.Stage.Close, d.currentStage);
        Assert.Equal(1f, d.panelGroup.Alpha);
        Assert.False(d.openButton.GameObject.ActiveSelf);
        int frames = 0;
        // The cap of 600 frames makes a panel that never snaps shut fail at the stage check below
        // instead of looping forever.
        while (d.currentStage == Debugger.Stage.Close && frames++ < 600)
        {
            // Checked before every closing frame, so the request can only come in the frame that
            // reaches IsClosed.
            Assert.Equal(0, rig.BannerRequests);
            rig.Frame();
        }
        Assert.Equal(Debugger.Stage.IsClosed, d.currentStage);
        Assert.Equal(1, rig.BannerRequests);
        Assert.Equal(0f, d.coreBoard.Size.Y);
        Assert.True(d.openButton.GameObject.ActiveSelf);
        // The snap frame leaves the alpha alone; the first closed frame clears it.
        Assert.Equal(1f, d.panelGroup.Alpha);
        rig.Frame();
        Assert.Equal(0f, d.panelGroup.Alpha);
        // Another second of closed frames must not repeat the request.
        rig.Seconds(1f);
        Assert.Equal(1, rig.BannerRequests);

        // The console opens again after it has closed.
        rig.OpenConsole();
    }

    [Fact]
    public void A_close_while_opening_shrinks_the_panel_from_where_it_is()
    {
        using var rig = new ConsolePagesRig();
        var d = rig.Debugger;
        rig.Tap(d.openButton!);
        rig.Frames(3);
        float partway = d.coreBoard!.Size.Y;
        // The bounds prove the panel is really in motion: it has left zero and is still at least 5
        // short of its full height, 0.95 * 1920 = 1824.
        Assert.InRange(partway, 1f, 0.95f * 1920f - 5f);
        d.Close();
        rig.Frame();
        Assert.True(d.coreBoard.Size.Y < partway);
        rig.Seconds(2f);
        // A close that interrupts the opening still ends in one banner request, like a close from
        // the fully open panel.
        Assert.Equal((Debugger.Stage.IsClosed, 1), (d.currentStage, rig.BannerRequests));
    }

    [Fact]
    public void The_content_is_600_high_with_every_page_closed_and_grows_at_once_when_a_page_opens()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var content = rig.Debugger.layoutRectTransform!;
        Assert.Equal(600f, content.Size.Y);

        var general = rig.Page<DebuggerGeneral>();
        general.coreButton!.Press();
        rig.Frame();
        Assert.Equal(DebuggerElement.Stage.Open, general.currentStage);
        // One closed height is swapped for the open one: 600 - 100 + 700 = 1200, after a single
        // frame and while the page itself is still growing.
        Assert.Equal(1200f, content.Size.Y);

        // A page that is still closing counts with its open height.
        general.coreButton.Press();
        rig.Frame();
        Assert.Equal(DebuggerElement.Stage.Close, general.currentStage);
        Assert.Equal(1200f, content.Size.Y);
        rig.Seconds(2f);
        Assert.Equal(600f, content.Size.Y);
    }

    [Fact]
    public void A_header_click_while_a_page_opens_closes_it_and_a_click_while_it_closes_opens_it_again()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var page = rig.Page<DebuggerGeneral>();
        page.coreButton!.Press();
        rig.Frames(2);
        // The six rows already exist while the page is still opening, and one frame after the
        // closing press they are gone, before the page has finished shrinking.
        Assert.Equal(6, rig.Live<ElementBase>().Length);
        page.coreButton.Press();
        rig.Frame();
        Assert.Equal(DebuggerElement.Stage.Close, page.currentStage);
        Assert.Empty(rig.Live<ElementBase>());
        page.coreButton.Press();
        rig.Seconds(2f);
        Assert.Equal((DebuggerElement.Stage.IsOpen, 700f), (page.currentStage, page.rectTransform!.Size.Y));
        Assert.Equal(6, rig.Live<ElementBase>().Length);
    }
}

public class OpenButtonGestureTests
{
    [Fact]
    public void A_hold_longer_than_the_drag_time_drags_the_button_instead_of_opening_the_console()
    {
        using var rig = new ConsolePagesRig();
        var d = rig.Debugger;
        // The button glides to its resting place first, so that the centre read below is still
        // under the pointer when the press starts.
        rig.Seconds(3f);
        var button = d.openButton!;
        var start = rig.CenterOf(button);
        rig.World.Input.PressPointer(start);
        // 0.2 s is past the drag time, while the 0.05 s press in the tap test stays within it.
        rig.Seconds(0.2f);
        Assert.True(d.followFinger);
        Assert.False(button.Interactable);

        var target = new Vector2(300f, 500f);
        rig.World.Input.SetPointerPosition(target);
        rig.Seconds(1f);
        Assert.InRange(Vector2.Distance(target, new Vector2(button.Transform.Position.X, button.Transform.Position.Y)), 0f, 1f);
        // The button swells towards 1.3 while it follows the finger and shrinks back to 1 after
        // the release.
        Assert.InRange(button.Transform.LocalScale.X, 1.25f, 1.3f);

        rig.World.Input.ReleasePointer(target);
        rig.Frame();
        Assert.False(d.followFinger);
        Assert.True(button.Interactable);
        Assert.Equal(Debugger.Stage.IsClosed, d.currentStage);
        rig.Seconds(3f);
        // Released right of the middle of a 540 px screen: it rests 55 px from the right edge.
        Assert.Equal(540f - 55f, d.targetPosition.X);
        // 500 lies inside the vertical band of 260 to 905, so the release height is kept.
        Assert.Equal(500f, d.targetPosition.Y, 0.01f);
        Assert.InRange(Vector2.Distance(d.targetPosition, new Vector2(button.Transform.Position.X, button.Transform.Position.Y)), 0f, 5f);
        Assert.InRange(button.Transform.LocalScale.X, 1f, 1.01f);
        Assert.Equal(Debugger.Stage.IsClosed, d.currentStage);
    }

    [Fact]
    public void The_console_hit_tests_on_its_own_canvas_even_when_another_canvas_came_first()
    {
        // The extra canvas has a raycaster of its own, so a console that took whichever raycaster
        // it found first would test hits against the wrong one.
        using var rig = new ConsolePagesRig(_ =>
        {
            var other = new GameObject("GameCanvas");
            other.AddComponent<Canvas>();
            other.AddComponent<GraphicRaycaster>();
        });
        var d = rig.Debugger;
        Assert.Same(d.GetComponent<GraphicRaycaster>(), d.m_Raycaster);
        rig.World.Input.PressPointer(rig.CenterOf(d.openButton!));
        rig.Seconds(0.2f);
        Assert.True(d.followFinger);
    }

    [Fact]
    public void A_press_released_within_the_drag_time_opens_the_console()
    {
        using var rig = new ConsolePagesRig();
        var at = rig.CenterOf(rig.Debugger.openButton!);
        rig.World.Input.PressPointer(at);
        rig.Seconds(0.05f);
        rig.World.Input.ReleasePointer(at);
        rig.Frame();
        Assert.False(rig.Debugger.followFinger);
        Assert.Equal(Debugger.Stage.Open, rig.Debugger.currentStage);
    }

    /// <summary>
    /// The screen is 540 by 960. X becomes 55 up to the middle at 270 and 540 - 55 = 485 beyond it;
    /// Y is held between 260 and 960 - 55 = 905, so (100, 950) rests at (55, 905).
    /// </summary>
    [Theory]
    [InlineData(100f, 500f, 55f, 500f)]     // left half
    [InlineData(270f, 500f, 55f, 500f)]     // exactly the middle goes left
    [InlineData(271f, 500f, 485f, 500f)]    // right half: width - 55
    [InlineData(100f, 950f, 55f, 905f)]     // above height - 55
    [InlineData(400f, 100f, 485f, 260f)]    // below 260
    [InlineData(400f, 260f, 485f, 260f)]
    public void A_resting_button_glides_to_the_nearer_side_edge_inside_the_band(float x, float y, float restX, float restY)
    {
        using var rig = new ConsolePagesRig();
        var t = rig.Debugger.openButton!.Transform;
        t.Position = new Vector3(x, y, 0f);
        rig.Frame();
        // The target is exact after one frame, because it is worked out from the current position;
        // the button itself takes longer to arrive.
        Assert.Equal(new Vector2(restX, restY), rig.Debugger.targetPosition);
        rig.Seconds(3f);
        var p = new Vector2(t.Position.X, t.Position.Y);
        Assert.InRange(Vector2.Distance(p, new Vector2(restX, restY)), 0f, 5f);
        // Within 5 px it is no longer moved.
        rig.Seconds(1f);
        // Exact equality is intended: even a tiny remaining glide would change the position.
        Assert.Equal(p, new Vector2(t.Position.X, t.Position.Y));
    }
}
