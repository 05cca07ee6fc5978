/*
 * Checks which UI elements a screen point reaches, and in what order, when canvases, siblings,
 * masks, groups and transforms compete for it. Each test builds its own headless world with
 * UIFixture, places panels in it and then asks about a point, mostly through HitNames, which runs
 * EventSystem.RaycastAll. The fixture's default 1080 x 1920 screen equals the canvas reference, so
 * the scale is 1 and panel numbers are screen pixels. Expected names are mostly compared as whole
 * ordered lists, so an extra, missing or misplaced hit fails the test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UIHitTestTests
{
    [Fact]
    public void Hits_come_topmost_first_by_canvas_sort_order_then_tree_order()
    {
        using var ui = new UIFixture();
        var overlay = ui.MakeCanvas("Overlay", 5);       // created later, drawn above
        var under = ui.MakeCanvas("Under", -1);          // created last, drawn below everything
        ui.Panel("back", 0, 0, 1080, 1920);
        var parent = ui.Panel("parent", 100, 100, 400, 400);
        ui.Panel("child", 50, 50, 100, 100, parent.Transform);
        ui.Panel("sibling", 120, 120, 100, 100);
        ui.Panel("top", 0, 0, 300, 300, overlay.Transform);
        ui.Panel("bottom", 0, 0, 1080, 1920, under.Transform);

        // The point (180, 180) lies in all six rectangles, so only the order is tested. The
        // child's 50, 50 counts from its parent's corner at 100, 100, which puts it at 150..250 on
        // screen.
        Assert.Equal(new[] { "top", "sibling", "child", "parent", "back", "bottom" }, ui.HitNames(180, 180));

        var hits = new List<UiHit>();
        ui.Events.RaycastAll(new Vector2(180, 180), hits);
        Assert.Equal(new[] { 5, 0, 0, 0, 0, -1 }, hits.Select(h => h.SortOrder));

        // Sibling order is draw order: moving the parent last puts it (and its child) over the sibling.
        parent.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "top", "child", "parent", "sibling", "back", "bottom" }, ui.HitNames(180, 180));
        // At -5 the overlay drops below the canvas at -1, so "top" goes from first to last while
        // the order inside the main canvas stays as it was.
        overlay.SortOrder = -5;
        Assert.Equal(new[] { "child", "parent", "sibling", "back", "bottom", "top" }, ui.HitNames(180, 180));
        // DrawList runs from the bottom up, so it is reversed to compare with the hit order, and
        // filtered to one panel per canvas.
        Assert.Equal(ui.Events.Layout.DrawList.Select(g => g.GameObject.Name).Reverse().Where(n => n is "top" or "bottom" or "back"), new[] { "back", "bottom", "top" });
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_parents_tree_order_whatever_its_own_sort_order()
    {
        using var ui = new UIFixture();
        var overlay = ui.MakeCanvas("Overlay", 1);
        ui.Panel("cover", 0, 0, 300, 300, overlay.Transform);
        var nested = UIFixture.Box("nested", ui.Canvas.Transform, 0, 0, 1080, 1920);
        // 99 would beat the overlay's 1 if it counted. Under another canvas, only the place among
        // the siblings decides, so "later sibling" still covers it.
        nested.GameObject.AddComponent<Canvas>().SortOrder = 99;
        ui.Panel("in nested", 0, 0, 500, 500, nested.Transform);
        ui.Panel("later sibling", 0, 0, 400, 400);
        Assert.Equal(new[] { "cover", "later sibling", "in nested" }, ui.HitNames(100, 100));
        // The layout lists root canvases from the lowest sort order up; the nested one is not
        // among them.
        Assert.Equal(new[] { ui.Canvas, overlay }, ui.Events.Layout.Canvases);
        // Laid out by its parent: the nested canvas keeps its anchors and is not scaled again.
        Assert.Equal(new Rect(0, 0, 500, 500), GameObject.Find("in nested")!.GetComponent<RectTransform>()!.WorldRect);
    }

    public enum Hide { RaycastTargetOff, GraphicDisabled, ObjectInactive, ParentInactive, GroupBlocksNothing, ClippedByMask, CanvasDisabled, NestedCanvasDisabled }

    [Theory]
    [InlineData(Hide.RaycastTargetOff)]
    [InlineData(Hide.GraphicDisabled)]
    [InlineData(Hide.ObjectInactive)]
    [InlineData(Hide.ParentInactive)]
    [InlineData(Hide.GroupBlocksNothing)]
    [InlineData(Hide.ClippedByMask)]
    [InlineData(Hide.CanvasDisabled)]
    [InlineData(Hide.NestedCanvasDisabled)]
    public void An_element_out_of_the_hit_test_lets_the_pointer_through_to_the_one_below(Hide hide)
    {
        using var ui = new UIFixture();
        var second = ui.MakeCanvas("Second", 1);
        ui.Panel("below", 0, 0, 1080, 1920);
        // The holder has no graphic, so it is not a hit itself. It gives the parent, group, mask
        // and nested canvas cases something above "top" to change.
        var holder = UIFixture.Box("holder", second.Transform, 0, 0, 1080, 1920);
        var top = ui.Panel("top", 100, 100, 300, 300, holder.Transform);
        // Proves that "top" is hit before the change; without this, a panel that was never
        // reachable would pass every case.
        Assert.Equal("top", ui.HitNames(200, 200)[0]);

        switch (hide)
        {
            case Hide.RaycastTargetOff: top.RaycastTarget = false; break;
            case Hide.GraphicDisabled: top.Enabled = false; break;
            case Hide.ObjectInactive: top.GameObject.SetActive(false); break;
            case Hide.ParentInactive: holder.GameObject.SetActive(false); break;
            case Hide.GroupBlocksNothing: holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Hide.ClippedByMask:
                // Anchors and pivot sit at the lower-left corner, so shrinking the holder leaves
                // "top" at 100..400 and only the mask can hide it.
                holder.SizeDelta = new Vector2(150, 150);      // the mask covers 0..150, the point is at 200
                holder.GameObject.AddComponent<RectMask>();
                break;
            case Hide.CanvasDisabled: second.Enabled = false; break;
            case Hide.NestedCanvasDisabled: holder.GameObject.AddComponent<Canvas>().Enabled = false; break;
        }
        Assert.Equal(new[] { "below" }, ui.HitNames(200, 200));
    }

    [Fact]
    public void A_group_that_is_not_interactable_still_catches_the_pointer()
    {
        using var ui = new UIFixture();
        var button = ui.MakeButton("button", 100, 100, 200, 200);
        // Interactable only disables the button; unlike BlocksRaycasts it leaves the image in the
        // hit test, so the press does not fall through.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Press(150, 150);
        Assert.True(ui.Input.PointerOverUi);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void Rotated_and_scaled_elements_are_hit_in_their_own_shape()
    {
        using var ui = new UIFixture();
        var img = ui.Panel("img", 0, 0, 200, 100);
        var rt = img.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;                   // centred on the screen (540, 960)
        // The 200 x 100 image covers x 440..640 and y 910..1010, so (630, 960) is inside and (540,
        // 1040) is above it.
        Assert.NotEmpty(ui.HitNames(630, 960));
        Assert.Empty(ui.HitNames(540, 1040));
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned by 90 degrees it covers x 490..590 and y 860..1060, so the two answers swap.
        Assert.Empty(ui.HitNames(630, 960));
        Assert.NotEmpty(ui.HitNames(540, 1040));
        img.Transform.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(2, 2, 1);
        // Doubled in size it reaches x 740; unscaled it would end at 640 and miss 720.
        Assert.NotEmpty(ui.HitNames(720, 960));
    }

    [Fact]
    public void Graphic_raycaster_answers_for_its_own_canvas_only()
    {
        using var ui = new UIFixture();
        var other = ui.MakeCanvas("Other", 3);
        ui.Panel("mine", 0, 0, 500, 500);
        ui.Panel("theirs", 0, 0, 500, 500, other.Transform);
        var raycaster = ui.Canvas.GameObject.AddComponent<GraphicRaycaster>();
        var hits = new List<UiHit>();
        ui.Frame();
        raycaster.Raycast(new Vector2(100, 100), hits);
        Assert.Equal(new[] { "mine" }, hits.Select(h => h.GameObject.Name));
        // The event system looks across canvases, so the panel on the canvas with sort order 3 is
        // topmost here although the raycaster above left it out.
        Assert.True(ui.Events.IsTopmost(GameObject.Find("theirs")!, new Vector2(100, 100)));
    }
}
