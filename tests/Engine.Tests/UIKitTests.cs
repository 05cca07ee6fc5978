/*
 * Checks the UiKit helpers that build boxes, canvases, buttons, cards and labels from a UiPlace
 * and a UiStyle. Geometry tests build a box under a parent of known size and compare its world
 * rectangle with numbers worked out by hand or with a box set up field by field. Style tests read
 * the components the kit attached, then use the fixture's hit test or tap to show that presses
 * land where the style says.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UIKitTests
{
    /// <summary>
    /// Rounds to two decimals, so that float error from anchor arithmetic does not break the exact
    /// comparison of rectangles.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void Places_put_a_box_where_their_anchors_say()
    {
        using var ui = new UIFixture();
        // A 400 x 300 parent whose lower-left corner is at (100, 200) of the 1080 x 1920 canvas.
        var parent = UIFixture.Box("parent", ui.Canvas.Transform, 100, 200, 400, 300);
        // The parent spans (100, 200) to (500, 500). In the first case its centre (300, 350) moved
        // by (30, -20) gives (330, 330), and taking off half of 100 x 50 gives the corner (280,
        // 305). In the third the left half is 200 wide; 30 less is 170, centred, so it starts at
        // 115.
        var cases = new (string Name, UiPlace Place, Rect Expected)[]
        {
            ("centred, moved", UiPlace.At(UiPlace.Centre, new Vector2(100, 50), new Vector2(30, -20)), new Rect(280, 305, 100, 50)),
            ("top right corner, moved in", UiPlace.At(Vector2.One, new Vector2(100, 50), new Vector2(-70, -25)), new Rect(380, 450, 100, 50)),
            ("left half, 30 narrower", UiPlace.Fill(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(-30, 0)), new Rect(115, 200, 170, 300)),
            ("whole", UiPlace.Whole, new Rect(100, 200, 400, 300)),
            ("inset", UiPlace.Inset(new Vector2(20, 20), new Vector2(-20, -40)), new Rect(120, 220, 360, 240)),
            ("top bar", UiPlace.TopBar(120), new Rect(100, 380, 400, 120)),
            ("bottom bar", UiPlace.BottomBar(80), new Rect(100, 200, 400, 80)),
            ("pivot at its top left", UiPlace.At(new Vector2(0, 1), new Vector2(200, 60), new Vector2(20, -20)).WithPivot(new Vector2(0, 1)), new Rect(120, 420, 200, 60)),
        };
        foreach (var (name, place, expected) in cases)
        {
            var got = Round(UiKit.Box(parent.Transform, name, place).WorldRect);
            // The message carries the case name and the rectangle found, since one loop runs
            // through the whole table and stops at the first failure.
            Assert.True(expected == got, $"{name}: {got}");
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_screen_canvas_scales_the_portrait_reference_by_a_blend_of_width_and_height(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        var root = new GameObject("Overlay");
        var canvas = UiKit.ScreenCanvas(root, 700);
        // A raycaster is added unless the caller turns it off, which the two checks at the end
        // compare.
        var quiet = UiKit.ScreenCanvas(new GameObject("Quiet"), 30000, withRaycaster: false);
        ui.Frame();

        Assert.Equal(700, canvas.SortOrder);
        Assert.Equal(30000, quiet.SortOrder);
        // Half way between matching the width and the height, in log space: the square root of the two ratios.
        float expected = MathF.Sqrt(width / 1080f * (height / 1920f));
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.NotNull(root.GetComponent<GraphicRaycaster>());
        Assert.Null(quiet.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void Inset_matches_stretching_and_moving_the_corners_by_hand()
    {
        using var ui = new UIFixture();
        var parent = UIFixture.Box("parent", ui.Canvas.Transform, 100, 200, 400, 300);
        var byHand = UiObjects.Create("byHand", parent.Transform, 0, 0);
        byHand.Stretch();
        // The corner offsets come to (20, 20) and (-20, -40), the same pair that Inset is given
        // below.
        byHand.OffsetMin = new Vector2(20, 420 - 400);
        byHand.OffsetMax = new Vector2(-20, -140 + 100);
        var kit = UiKit.Box(parent.Transform, "kit", UiPlace.Inset(new Vector2(20, 20), new Vector2(-20, -40)));
        // The raw fields are compared as well as the rectangle, because boxes with different
        // anchors can cover the same area now and part when the parent is resized. Here the size
        // delta is (-40, -60) for both.
        Assert.Equal(byHand.SizeDelta, kit.SizeDelta);
        Assert.Equal(byHand.AnchoredPosition, kit.AnchoredPosition);
        Assert.Equal(Round(byHand.WorldRect), Round(kit.WorldRect));
    }

    [Fact]
    public void A_button_wears_the_style_and_a_press_on_its_caption_clicks_it()
    {
        using var ui = new UIFixture();
        var shape = Sprite.FromColor(Color.White, 8, 8, "shape");
        var style = new UiStyle
        {
            ButtonColor = Color.Red,
            ButtonShape = shape,
            ButtonCornerScale = 0.5f,
            ButtonShadow = Color.Black,
            ButtonShadowOffset = new Vector2(0, -6),
            ButtonColors = ColorBlock.Default with { PressedColor = Color.Gray },
            CaptionSize = 50,
            CaptionColor = Color.Yellow,
        };
        int clicks = 0;
        var button = UiKit.Button(ui.Canvas.Transform, "Go", "Go!", UiPlace.At(UiPlace.Centre, new Vector2(300, 120)), style, () => clicks++);

        var face = button.GetComponent<Image>()!;
        Assert.Same(face, button.TargetGraphic);
        // The corner scale is turned into its inverse: 0.5 becomes a pixels-per-unit multiplier of
        // 1 / 0.5 = 2.
        Assert.Equal((Color.Red, ImageType.Sliced, 2f), (face.Color, face.Type, face.PixelsPerUnitMultiplier));
        Assert.Equal(new Vector2(0, -6), button.GetComponent<Shadow>()!.EffectDistance);
        Assert.Equal(Color.Gray, button.Colors.PressedColor);
        var caption = button.Transform.Find("Caption")!.GetComponent<Text>()!;
        // The caption must not be a raycast target, or it would be hit in front of the button's
        // face.
        Assert.Equal(("Go!", 50f, Color.Yellow, FontStyle.Bold, false), (caption.Content, caption.FontSize, caption.Color, caption.FontStyle, caption.RaycastTarget));
        Assert.Equal(1, button.OnClick.PersistentListenerCount);

        // The button covers x 390..690 and y 900..1020, so the point is at its centre, in the
        // caption's area; only the button itself answers.
        Assert.Equal(new[] { "Go" }, ui.HitNames(540, 960));
        ui.Tap(540, 960);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Labels_and_cards_let_presses_through_unless_the_style_says_a_card_takes_them()
    {
        using var ui = new UIFixture();
        var backdrop = UiKit.Image(ui.Canvas.Transform, "Backdrop", UiPlace.Whole, Color.Black);
        var style = new UiStyle { CardColor = Color.Blue, FontSize = 40, Alignment = TextAnchor.MiddleLeft, WordWrap = false };
        var card = UiKit.Card(backdrop.Transform, "Card", UiPlace.At(UiPlace.Centre, new Vector2(600, 400)), style);
        var label = UiKit.Label(card.Transform, "Text", "hello", UiPlace.Whole, style);
        Assert.Equal((40f, TextAnchor.MiddleLeft, false), (label.FontSize, label.Alignment, label.WordWrap));
        Assert.Null(card.GetComponent<Shadow>());
        // The point is inside the backdrop, the card and the label, yet only the backdrop is hit,
        // because this style does not make the card block presses.
        Assert.Equal(new[] { "Backdrop" }, ui.HitNames(540, 960));

        // "with" makes a changed copy of the style, so the first card still lets presses through
        // and stays out of the list below.
        var blocking = UiKit.Card(backdrop.Transform, "Blocking", UiPlace.At(UiPlace.Centre, new Vector2(100, 100)), style with { CardBlocksPresses = true, CardShadow = Color.Black });
        Assert.NotNull(blocking.GetComponent<Shadow>());
        Assert.Equal(new[] { "Blocking", "Backdrop" }, ui.HitNames(540, 960));
    }
}
