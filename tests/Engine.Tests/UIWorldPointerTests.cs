using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UIWorldPointerTests
{
    private sealed class PressCounter : Behaviour
    {
        public int Presses;
        protected internal override void OnPointerPress() => Presses++;
    }

    [Theory]
    [InlineData(true, 0)]     // a panel over the collider takes the press
    [InlineData(false, 1)]    // a see-through panel lets it reach the collider
    public void A_press_on_a_panel_over_a_world_collider_does_not_reach_the_collider(bool panelCatches, int presses)
    {
        using var ui = new UIFixture(540, 960);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<BoxCollider>();
        var counter = box.AddComponent<PressCounter>();
        var panel = ui.Panel("panel", 0, 0, 1080, 1920);
        panel.RaycastTarget = panelCatches;
        ui.Frame();

        ui.Tap(270, 480);
        Assert.Equal(panelCatches, ui.Input.PointerOverUi);
        Assert.Equal(presses, counter.Presses);

        // Without the panel the same press reaches the collider.
        panel.GameObject.SetActive(false);
        ui.Tap(270, 480);
        Assert.Equal(presses + 1, counter.Presses);
    }
}
