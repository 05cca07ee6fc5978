using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>When the UI is laid out (once a frame unless something changed before the hit test) and when plain
/// objects under UI get their rectangles (when they join, never during layout).</summary>
public class UILayoutPassTests
{
    /// <summary>Runs a change in each fixed step while armed.</summary>
    private sealed class InFixedStep : Behaviour
    {
        public Action? Change;
        protected override void FixedUpdate() { var c = Change; Change = null; c?.Invoke(); }
    }

    private sealed class Rig : IDisposable
    {
        public readonly UIFixture Ui = new();
        public readonly Button Left, Right;
        public readonly Image Cover;
        public readonly Text Label;
        public readonly InFixedStep Fixed;
        public readonly List<string> Clicks = new();

        public Rig()
        {
            Left = Ui.MakeButton("Left", 100, 100, 200, 200);
            Right = Ui.MakeButton("Right", 600, 100, 200, 200);
            Left.OnClick.AddListener(() => Clicks.Add("Left"));
            Right.OnClick.AddListener(() => Clicks.Add("Right"));
            Cover = Ui.Panel("Cover", 0, 0, 1080, 400);
            Cover.GameObject.SetActive(false);
            // A fitted row under the buttons: its button moves when the label grows.
            var row = UIFixture.Box("Row", Ui.Canvas.Transform, 0, 1000, 0, 100);
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildControlWidth = true;
            Label = UiObjects.Create("Label", row.Transform, 0, 100).GameObject.AddComponent<Text>();
            Label.Content = "ab";
            Label.FontSize = 50;
            Label.RaycastTarget = false;
            var tail = Ui.MakeButton("Tail", 0, 0, 100, 100, row.Transform);
            tail.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
            tail.OnClick.AddListener(() => Clicks.Add("Tail"));
            Fixed = new GameObject("Fixed").AddComponent<InFixedStep>();
            Ui.Frame();
        }

        public int Passes => Ui.Events.Layout.Stamp;
        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void With_nothing_changed_the_ui_is_laid_out_once_a_frame()
    {
        using var rig = new Rig();
        int before = rig.Passes;
        for (int i = 0; i < 10; i++) rig.Ui.MoveTo(150 + i, 150);
        Assert.Equal(before + 10, rig.Passes);
        rig.Ui.Tap(150, 150);
        Assert.Equal(new[] { "Left" }, rig.Clicks);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // name, made in a fixed step (else between frames, as a host or a test would)
        { "move", false }, { "move", true },
        { "cover", false }, { "cover", true },
        { "grow text", false }, { "grow text", true },
        { "let through", false },
        { "destroy", true },
        { "resize", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_after_the_last_layout_is_laid_out_before_the_press_meets_it(string change, bool inFixedStep)
    {
        using var rig = new Rig();
        var ui = rig.Ui;
        // Where to press after the change, and what the press must reach (nothing: "").
        (Vector2 at, string expected) = change switch
        {
            "move" => (new Vector2(650, 150), "Left"),
            "cover" => (new Vector2(150, 150), "Cover"),
            "grow text" => (new Vector2(50 * 0.55f * 10 + 50, 1050), "Tail"),
            "let through" => (new Vector2(150, 150), "Left"),
            "destroy" => (new Vector2(650, 150), ""),
            "resize" => (new Vector2(150, 750), "Left"),
            _ => throw new ArgumentException(change),
        };
        Action apply = change switch
        {
            "move" => () => rig.Left.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 100),
            "cover" => () => rig.Cover.GameObject.SetActive(true),
            "grow text" => () => rig.Label.Content = "abcdefghij",
            "let through" => () =>
            {
                rig.Cover.GameObject.SetActive(true);
                rig.Cover.GameObject.AddComponent<CanvasGroup>();
                ui.Frame();
                rig.Cover.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
            }
            ,
            "destroy" => () => GameObject.Destroy(rig.Right.GameObject),
            "resize" => () => ui.World.Screen.Resize(1080, 1000),
            _ => throw new ArgumentException(change),
        };
        if (change == "move")
        {
            // The left button moves onto the right one's place (drawn above it: it was made first, so the
            // right one stays on top unless it goes): take the right one out of the hit test.
            rig.Right.GetComponent<Image>()!.RaycastTarget = false;
        }
        if (change == "resize")
        {
            // Hang the left button 300 below the top, so a shorter screen brings it down to (100, 700).
            var rt = rig.Left.GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(100, -300);
            ui.Frame();
        }

        if (inFixedStep) rig.Fixed.Change = apply;
        else apply();
        ui.Input.PressPointer(at);
        ui.World.Step(0.05f);           // long enough for a fixed step
        Assert.Null(rig.Fixed.Change);
        Assert.Equal(expected, ui.Events.HoveredObject?.Name ?? "");
        ui.Release(at.X, at.Y);
        Assert.Equal(expected is "Cover" or "" ? Array.Empty<string>() : new[] { expected }, rig.Clicks);
    }

    [Fact]
    public void Plain_objects_get_their_rectangle_when_they_join_ui_and_layout_adds_no_component()
    {
        using var ui = new UIFixture();
        // Made under a canvas, with a plain child: both fill their parents before any layout.
        var group = new GameObject("group", ui.Canvas.Transform);
        var inner = new GameObject("inner", group.Transform);
        Assert.NotNull(group.GetComponent<RectTransform>());
        Assert.Equal(new Rect(0, 0, 1080, 1920), inner.GetComponent<RectTransform>()!.WorldRect);

        // A tree built apart and moved under the canvas; a plain tree whose root gets a rectangle later.
        var apart = new GameObject("apart");
        var apartChild = new GameObject("apartChild", apart.Transform);
        Assert.Null(apartChild.GetComponent<RectTransform>());
        apart.Transform.SetParent(ui.Canvas.Transform, false);
        Assert.NotNull(apartChild.GetComponent<RectTransform>());
        var later = new GameObject("later");
        var laterChild = new GameObject("laterChild", later.Transform);
        later.AddComponent<RectTransform>();
        Assert.NotNull(laterChild.GetComponent<RectTransform>());

        // Asking for a rectangle before any layout used the stand-in gives a fresh one, not a second one.
        var asked = new GameObject("asked", ui.Canvas.Transform);
        var rect = asked.AddComponent<RectTransform>();
        Assert.Same(rect, asked.GetComponent<RectTransform>());
        Assert.Single(asked.GetComponents<RectTransform>());
        Assert.Equal((new Vector2(100, 100), new Vector2(0.5f, 0.5f)), (rect.SizeDelta, rect.AnchorMin));

        int Components() => GameObject.FindObjectsOfType<Component>(true).Length;
        int before = Components();
        ui.Events.Layout.Prepare();
        ui.Frame();
        Assert.Equal(before, Components());
        // Laid out once, the stand-in is the object's rectangle: asking again keeps it filling its parent.
        Assert.Equal(Vector2.One, UiObjects.RectOf(group).AnchorMax);
    }
}
