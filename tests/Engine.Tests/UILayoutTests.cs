/*
 * Checks how the UI turns anchors, canvas scaling, layout groups, fitters and scrolling into
 * rectangles on screen. The tests share one pattern: build a small tree in a fresh UIFixture, let
 * a layout happen, and compare world rectangles with values worked out by hand. Most run a frame
 * after a change so that layout groups and fitters can place their children, while some read a
 * rectangle straight after building to show that no frame is needed for it. Y grows upwards, so
 * lists that start at the top have falling y values.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UILayoutTests
{
    /// <summary>
    /// Gives the object's rectangle in screen pixels; the object must have a RectTransform, or the
    /// call throws.
    /// </summary>
    private static Rect Screen(GameObject go) => go.GetComponent<RectTransform>()!.WorldRect;

    [Theory]
    // scaler: screen, match -> factor = 2^lerp(log2(w/1080), log2(h/1920), match)
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 0.5f, 1.118034f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1536, 2048, 0f, 1.422222f)]
    [InlineData(1536, 2048, 0.5f, 1.231681f)]
    [InlineData(1536, 2048, 1f, 1.066667f)]
    [InlineData(540, 960, 0.3f, 0.5f)]
    public void Scaler_matches_width_or_height_in_log_space(int w, int h, float match, float expected)
    {
        using var ui = new UIFixture(w, h);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.Match = match;
        ui.Frame();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas measures itself in its own units, the screen size divided by the factor. At
        // 1080 x 2400 with match 1 that is 864 x 1920.
        var size = ui.Canvas.RectTransform.Size;
        Assert.Equal(w / expected, size.X, 2);
        Assert.Equal(h / expected, size.Y, 2);
        // A full-canvas panel covers the whole screen whatever the factor.
        var panel = ui.Panel("p", 0, 0, 0, 0);
        // The panel is made with no size, so whatever it covers comes from the stretched anchors.
        panel.RectTransform.Stretch();
        Assert.Equal(new Rect(0, 0, w, h), RoundRect(panel.RectTransform.WorldRect));
    }

    /// <summary>
    /// Dividing by the scale and multiplying back leaves small float errors, so rectangles are
    /// rounded to two decimals before an exact comparison.
    /// </summary>
    private static Rect RoundRect(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void Positions_read_right_after_building_use_the_scale_factor()
    {
        using var ui = new UIFixture(1536, 2048);
        ui.Canvas.GetComponent<CanvasScaler>()!.Match = 1f;     // factor 2048 / 1920
        var box = UIFixture.Box("box", ui.Canvas.Transform, 30, 60, 300, 150);
        float s = 2048f / 1920f;
        // No frame runs between building and reading, so reading WorldRect has to bring the new
        // match into account itself. With a factor of 1.0667 the box becomes (32, 64, 320, 160).
        Assert.Equal(RoundRect(new Rect(30 * s, 60 * s, 300 * s, 150 * s)), RoundRect(box.WorldRect));
    }

    [Fact]
    public void Scaler_match_is_clamped_and_resizing_the_screen_rescales()
    {
        using var ui = new UIFixture();
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.Match = 7f;
        // The clamp matters for the rest of the test: with match 1 only the height ratio sets the
        // scale after the resize.
        Assert.Equal(1f, scaler.Match);
        var corner = ui.Panel("corner", 0, 0, 100, 100);
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = new Vector2(1, 1);
        corner.RectTransform.Pivot = new Vector2(1, 1);
        corner.RectTransform.AnchoredPosition = Vector2.Zero;
        ui.Frame();
        // Anchor and pivot are both the top right corner, so the box starts 100 in from each edge:
        // 1080 - 100 and 1920 - 100.
        Assert.Equal(new Rect(980, 1820, 100, 100), RoundRect(corner.RectTransform.WorldRect));
        ui.World.Screen.Resize(1536, 2048);
        ui.Frame();
        float s = 2048f / 1920f;
        // The box grows to about 106.67 pixels and stays in the new corner, which shows that both
        // the scale and the anchor follow the screen.
        Assert.Equal(RoundRect(new Rect(1536 - 100 * s, 2048 - 100 * s, 100 * s, 100 * s)), RoundRect(corner.RectTransform.WorldRect));
    }

    [Fact]
    public void Anchors_and_pivot_place_the_rectangle_and_moving_the_transform_moves_the_anchored_position()
    {
        using var ui = new UIFixture();
        var parent = UIFixture.Box("parent", ui.Canvas.Transform, 100, 200, 400, 300);
        var child = UiObjects.Create("child", parent.Transform, 50, 20);
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0);            // stretched along the bottom
        child.SizeDelta = new Vector2(-20, 20);         // 10 short of each side
        child.Pivot = new Vector2(0.5f, 0);
        child.AnchoredPosition = new Vector2(0, 5);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right. The width is 400 - 20 = 380
        // around the parent's middle at x 300, giving 110..490; the bottom is 200 + 5.
        Assert.Equal(new Vector3(110, 205, 0), corners[0]);
        Assert.Equal(new Vector3(490, 225, 0), corners[2]);
        // Rect is measured from the pivot, which is halfway along the bottom edge, so x starts at
        // -380 / 2.
        Assert.Equal(new Rect(-190, 0, 380, 20), child.Rect);

        parent.SetSizeWithCurrentAnchors(Axis.Horizontal, 600);
        // The parent's pivot is its lower-left corner, so it grows to the right only. The child is
        // stretched and follows: 600 - 20 = 580.
        Assert.Equal(new Rect(110, 205, 580, 20), child.WorldRect);

        // A drag or a tween that writes the transform is taken as the new anchored position.
        child.Transform.Position = new Vector3(400, 300, 0);
        // The anchor point is the middle of the parent's bottom edge, (400, 200), so a pivot at
        // (400, 300) is (0, 100) away from it.
        Assert.Equal(new Vector2(0, 100), child.AnchoredPosition);
        Assert.Equal(new Rect(110, 300, 580, 20), child.WorldRect);
        ui.Frame();
        // A layout pass must keep the written position and not put the old anchored one back.
        Assert.Equal(new Vector3(400, 300, 0), child.Transform.Position);
    }

    [Fact]
    public void Vertical_layout_stacks_children_with_padding_spacing_and_alignment()
    {
        using var ui = new UIFixture();
        var box = UIFixture.Box("list", ui.Canvas.Transform, 0, 0, 500, 1000);
        var layout = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // The offsets are left, right, top and bottom, in that order.
        layout.Padding = new RectOffset(10, 20, 30, 0);
        layout.Spacing = 5;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = UiObjects.Create("a", box.Transform, 100, 100).GameObject;
        var skip = UiObjects.Create("skip", box.Transform, 100, 100).GameObject;
        // An inactive child takes neither its height nor a gap, so "b" follows "a" after a single
        // spacing of 5.
        skip.SetActive(false);
        var b = UiObjects.Create("b", box.Transform, 200, 50).GameObject;
        var free = UiObjects.Create("free", box.Transform, 10, 10).GameObject;
        free.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Frame();
        // Inner width 470 from x 10; top at 1000 - 30.
        Assert.Equal(new Rect(195, 870, 100, 100), Screen(a));
        Assert.Equal(new Rect(145, 815, 200, 50), Screen(b));
        Assert.Equal(new Rect(245, 495, 10, 10), Screen(free));   // left where its anchors put it
        // Neither the inactive child nor the one that ignores layout counts towards the preferred
        // height.
        Assert.Equal(30 + 100 + 5 + 50, layout.PreferredHeight);

        skip.SetActive(true);
        ui.Frame();
        // Once active it takes its place in tree order between the two, and pushes "b" down by its
        // height plus one spacing: 815 - 105 = 710.
        Assert.Equal(new Rect(195, 765, 100, 100), Screen(skip));
        Assert.Equal(new Rect(145, 710, 200, 50), Screen(b));
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_room()
    {
        using var ui = new UIFixture();
        var box = UIFixture.Box("row", ui.Canvas.Transform, 0, 0, 620, 100);
        var layout = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
        var kids = new GameObject[3];
        // The width of 10 is not used: with the width controlled, a child without a LayoutElement
        // width has a preferred width of 0 here.
        for (int i = 0; i < 3; i++) kids[i] = UiObjects.Create("k" + i, box.Transform, 10, 10).GameObject;
        kids[0].AddComponent<LayoutElement>().PreferredWidth = 100;
        ui.Frame();
        // 600 of room after spacing; 100 preferred, the 500 left shared as 500/3 each.
        float extra = 500f / 3f;
        // Spare room is shared equally and added to the preferred width, so the first child gets
        // 100 + 166.67 and the others 166.67.
        Assert.Equal(100 + extra, Screen(kids[0]).Width, 3);
        Assert.Equal(extra, Screen(kids[1]).Width, 3);
        Assert.Equal(100, Screen(kids[2]).Height);
        // The last child ends exactly on the row's right edge: the three widths fill 600 and the
        // two gaps 20.
        Assert.Equal(620, Screen(kids[2]).XMax, 3);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_from_the_top_left()
    {
        using var ui = new UIFixture();
        var box = UIFixture.Box("grid", ui.Canvas.Transform, 0, 0, 330, 1000);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        var cells = Enumerable.Range(0, 5).Select(i => UiObjects.Create("c" + i, box.Transform).GameObject).ToArray();
        ui.Frame();
        // Three columns fit in 330, since 3 x 100 + 2 x 10 = 320 and a fourth would need 430.
        Assert.Equal(new Rect(0, 950, 100, 50), Screen(cells[0]));
        Assert.Equal(new Rect(220, 950, 100, 50), Screen(cells[2]));
        // The fifth cell is the second one in the second row: x is 100 + 10, y is 1000 - 50 - 20 -
        // 50.
        Assert.Equal(new Rect(110, 880, 100, 50), Screen(cells[4]));
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        ui.Frame();
        // With two columns the fifth cell opens the third row: 1000 - 3 x 50 - 2 x 20 = 810.
        Assert.Equal(new Rect(0, 810, 100, 50), Screen(cells[4]));
    }

    [Fact]
    public void Scroll_area_clips_its_content_from_the_hit_test_and_scrolls_by_drag_and_wheel()
    {
        using var ui = new UIFixture();
        var view = ui.Panel("view", 100, 100, 400, 300);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiObjects.Create("content", view.Transform, 400, 1000);
        // Anchoring the content by its top left corner makes a growing anchored y mean scrolling
        // down the list, from 0 at the top to 1000 - 300 = 700 at the end.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        var buttons = new Button[10];
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            buttons[i] = ui.MakeButton("item" + i, 0, 0, 400, 100, content.Transform);
            // One counter serves the ten buttons, so a click on a wrong item would be counted too.
            buttons[i].OnClick.AddListener(() => clicks++);
        }
        scroll.Content = content;
        ui.Frame();
        // The view shows items 0..2 (screen y 400 down to 100); item 5 lies below it, clipped.
        Assert.Equal("item0", ui.HitNames(300, 350)[0]);
        Assert.Equal("item2", ui.HitNames(300, 150)[0]);
        Assert.Equal(new Rect(100, -200, 400, 100), buttons[5].GetComponent<RectTransform>()!.WorldRect);
        // The point is inside item 5's own rectangle, so only the mask keeps it from being hit.
        Assert.Empty(ui.HitNames(300, -150));

        // Drag up by 250 px: the content follows, the press does not click.
        ui.Press(300, 150);
        // The pointer moves in small steps with a frame each, as a real drag does, so the scroll
        // area can follow it.
        for (int y = 170; y <= 400; y += 20) ui.MoveTo(300, y);
        ui.Release(300, 400);
        for (int i = 0; i < 5; i++) ui.Frame();
        Assert.Equal(0, clicks);
        float moved = content.AnchoredPosition.Y;
        // The drag alone covers 250; the content may travel further after the release, but not
        // past its end at 700.
        Assert.InRange(moved, 250, 700);
        // Item 5 started with its centre at 350 - 500 = -150 and has risen by the same distance as
        // the content.
        Assert.Contains("item5", ui.HitNames(300, 350 - 500 + moved));

        // The wheel past the end stops with the content's bottom on the view's bottom.
        ui.Input.Scroll(-100);
        ui.Frame();
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal("item9", ui.HitNames(300, 150)[0]);
        ui.Input.Scroll(100);
        ui.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // A tap without movement still clicks the item under it.
        ui.Tap(300, 350);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_to_its_rows_and_rows_added_later_count()
    {
        using var ui = new UIFixture();
        var content = UIFixture.Box("content", ui.Canvas.Transform, 0, 0, 400, 10);
        content.Pivot = new Vector2(0, 1);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(0, 0, 10, 10);
        layout.Spacing = 5;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) UiObjects.Create("row" + i, content.Transform, 400, 100);
        ui.Frame();
        // The fitter replaces the starting height of 10 with the group's preferred height: 10 +
        // 300 + 10 + 10 = 330.
        Assert.Equal(10 + 3 * 100 + 2 * 5 + 10, content.Size.Y);
        var last = UiObjects.Create("row3", content.Transform, 400, 100);
        ui.Frame();
        // One more row adds its height and one spacing: 330 + 105 = 435.
        Assert.Equal(10 + 4 * 100 + 3 * 5 + 10, content.Size.Y);
        // The top stays put (pivot at the top) and the new row sits at the bottom.
        Assert.Equal(new Rect(0, content.WorldRect.YMin + 10, 400, 100), last.WorldRect);
    }
}
