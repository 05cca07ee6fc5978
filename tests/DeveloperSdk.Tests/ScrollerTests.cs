/*
 * Drives a TDScroller with simulated presses, moves and releases and checks where its content ends
 * up and when the button inside it can be clicked. ScrollerRig builds one fixed layout on a
 * ConsoleRig, and each test makes its own rig, so no position or click count carries over. A test
 * acts through rig.Console or lets time pass through Frame or World, then compares ContentTop and
 * ContentBottom with the window edges. World y grows upwards, so content that has been scrolled on
 * has a top above 700.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

/// <summary>A 400 x 500 window at (70, 200) on the console canvas (top edge at y 700) with the scroller, its
/// content anchored and pivoted at its top, and a button inside the content.</summary>
public sealed class ScrollerRig : IDisposable
{
    public const float WindowTop = 700f, WindowBottom = 200f;

    /// <summary>
    /// The default of 1000 is twice the window's height and leaves 500 units of travel; a height
    /// under 500 gives the short-content case.
    /// </summary>
    public ScrollerRig(float contentHeight = 1000f)
    {
        Console = new ConsoleRig();
        var canvas = Console.Canvas.Transform;
        // Spans (0, 0) to (50, 50), clear of the window that begins at x 70, so a press at (20,
        // 20) lands outside the scroller.
        Outside = Box("Outside", canvas, 0, 0, 50, 50).GameObject.AddComponent<Image>();
        var window = Box("Window", canvas, 70, 200, 400, 500);
        window.GameObject.AddComponent<Image>();
        Scroller = window.GameObject.AddComponent<TDScroller>();
        Content = UiObjects.Create("Content", window.Transform, 400, contentHeight);
        // With anchor and pivot at the top, the anchored y is the distance from the window top: 0
        // puts the content top at 700, -100 puts it at 600.
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = new Vector2(0.5f, 1f);
        Content.AnchoredPosition = Vector2.Zero;
        Content.GameObject.AddComponent<Image>();
        Scroller.targetScroller = Content;
        var button = Box("Button", Content.Transform, 100, 0, 200, 100);
        button.AnchorMin = button.AnchorMax = new Vector2(0, 1);
        button.Pivot = new Vector2(0, 1);
        // At rest the button covers x 170 to 370 and y 500 to 600, so a press at WindowCenter
        // (270, 450) misses it.
        button.AnchoredPosition = new Vector2(100, -100);
        button.GameObject.AddComponent<Image>();
        Button = button.GameObject.AddComponent<Button>();
        Button.OnClick.AddListener(() => Clicks++);
        // The button has to exist before this first frame; one added later is not disabled during
        // a drag.
        Frame();
    }

    public ConsoleRig Console { get; }
    public TDScroller Scroller { get; }
    public RectTransform Content { get; }
    public Button Button { get; }
    public Image Outside { get; }
    public int Clicks { get; private set; }

    /// <summary>
    /// Corner 1 is a top corner and corner 0 a bottom one.
    /// </summary>
    public float ContentTop => Corner(1);
    public float ContentBottom => Corner(0);

    private float Corner(int i)
    {
        var c = new Vector3[4];
        Content.GetWorldCorners(c);
        return c[i].Y;
    }

    /// <summary>
    /// Anchors and pivot at zero make (x, y) the offset of the box's lower left corner from the
    /// parent's.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = UiObjects.Create(name, parent, w, h);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public void Frame() => Console.Frame();
    public World World => Console.World;
    public Vector2 WindowCenter => new(270, 450);

    public void Dispose() => Console.Dispose();
}

public class ScrollerTests
{
    [Fact]
    public void A_drag_on_the_scroller_moves_the_content_one_to_one()
    {
        using var rig = new ScrollerRig();
        Assert.Equal(ScrollerRig.WindowTop, rig.ContentTop, 3);
        var at = rig.WindowCenter;
        rig.Console.Press(at);
        Assert.True(rig.Scroller.scroll);
        // Three steps of 30 add up to 90 for the content, while yDifference holds just the last
        // step, 30.
        for (int i = 1; i <= 3; i++) rig.Console.MoveTo(at + new Vector2(0, 30 * i));
        Assert.Equal(ScrollerRig.WindowTop + 90, rig.ContentTop, 3);
        Assert.Equal(30, rig.Scroller.yDifference, 3);
    }

    [Fact]
    public void A_press_that_begins_outside_the_scroller_starts_no_drag()
    {
        using var rig = new ScrollerRig();
        rig.Console.Press(new Vector2(20, 20));
        rig.Console.MoveTo(new Vector2(20, 120));
        Assert.False(rig.Scroller.scroll);
        Assert.Equal(ScrollerRig.WindowTop, rig.ContentTop, 3);
    }

    [Fact]
    public void Tall_content_stops_flush_with_the_window_top_and_bottom()
    {
        using var rig = new ScrollerRig();
        var at = rig.WindowCenter;
        rig.Console.Press(at);
        rig.Console.MoveTo(at - new Vector2(0, 80));   // down from rest: would open a gap at the top
        Assert.Equal(ScrollerRig.WindowTop, rig.ContentTop, 3);

        rig.Console.MoveTo(at + new Vector2(0, 200));
        rig.Console.MoveTo(at + new Vector2(0, 900));  // far past the end
        Assert.Equal(ScrollerRig.WindowBottom, rig.ContentBottom, 3);
        // With its bottom at 200, content 1000 high has its top at 1200, which is 700 + 1000 -
        // 500.
        Assert.Equal(ScrollerRig.WindowTop + 1000 - 500, rig.ContentTop, 3);
        rig.Console.MoveTo(at + new Vector2(0, 950));
        Assert.Equal(ScrollerRig.WindowBottom, rig.ContentBottom, 3);
    }

    [Fact]
    public void After_a_release_the_content_slides_on_by_a_movement_that_decays_by_twice_the_frame_time()
    {
        using var rig = new ScrollerRig();
        var at = rig.WindowCenter;
        rig.Console.Press(at);
        rig.Console.MoveTo(at + new Vector2(0, 20));
        rig.Console.MoveTo(at + new Vector2(0, 40));
        // Released where the last move ended, so the pointer adds nothing; the top still gains a
        // third 20 and reaches 760.
        rig.Console.Release(at + new Vector2(0, 40));
        Assert.False(rig.Scroller.scroll);
        Assert.Equal(20, rig.Scroller.yDifference, 3);   // the release frame applies the last movement as it is
        Assert.Equal(ScrollerRig.WindowTop + 60, rig.ContentTop, 2);

        float expected = 20, top = rig.ContentTop;
        for (int i = 0; i < 5; i++)
        {
            rig.Frame();
            // The decay comes before the move: 20 becomes 19.33 in the first frame, and the
            // content then moves by 19.33.
            expected *= 1 - 2f / 60f;
            top += expected;
            Assert.Equal(expected, rig.Scroller.yDifference, 3);
            Assert.Equal(top, rig.ContentTop, 2);
        }
    }

    [Fact]
    public void Short_content_glides_back_to_the_window_top()
    {
        using var rig = new ScrollerRig(contentHeight: 300);
        rig.Content.AnchoredPosition = new Vector2(0, -100);   // top at 600
        rig.Frame();
        // One frame closes 4/60 of the gap of 100, about 6.67, so the top goes from 600 to 606.67.
        Assert.Equal(600 + 100 * (4f / 60f), rig.ContentTop, 2);
        rig.World.StepSeconds(5);
        Assert.Equal(ScrollerRig.WindowTop, rig.ContentTop, 2);
    }

    [Fact]
    public void Buttons_below_take_clicks_for_the_first_0_13_seconds_of_a_drag_and_again_after_it()
    {
        using var rig = new ScrollerRig();
        var onButton = rig.Console.CenterOf(rig.Button);
        rig.Console.Press(onButton);
        rig.Console.Release(onButton);
        Assert.Equal(1, rig.Clicks);   // a quick tap still clicks

        rig.Console.Press(onButton);
        // The held time is 0.1 s here, under the 0.13 s limit, and 0.15 s after the next step,
        // past it.
        rig.World.StepSeconds(0.1f);
        Assert.True(rig.Button.Interactable);
        rig.World.StepSeconds(0.05f);
        Assert.False(rig.Button.Interactable);
        rig.Console.Release(onButton);
        Assert.True(rig.Button.Interactable);
        Assert.Equal(1, rig.Clicks);   // the drag's release clicked nothing
    }

    [Fact]
    public void A_button_created_below_the_scroller_after_it_started_is_never_disabled()
    {
        using var rig = new ScrollerRig();
        var late = ScrollerRig.Box("Late", rig.Content.Transform, 0, 0, 50, 50).GameObject.AddComponent<Button>();
        rig.Console.Press(rig.WindowCenter);
        rig.World.StepSeconds(0.5f);
        // Shows that the drag did disable buttons, without which the check on the late one would
        // prove nothing.
        Assert.False(rig.Button.Interactable);
        Assert.True(late.Interactable);
    }
}
