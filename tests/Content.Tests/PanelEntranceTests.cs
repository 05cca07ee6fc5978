using Engine;
using Engine.UI;
using Game;

namespace Content.Tests;

/// <summary>The end panel comes in over half a second, its backdrop darkening and its card fading in, at the
/// moment the level ends (the timing stays the game's); its buttons take presses from the first frame.</summary>
public class PanelEntranceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_panel_comes_in_over_half_a_second_and_is_pressable_at_once(bool won)
    {
        using var w = new LevelWorld();
        w.Load(4);
        var panel = w.EndGame;
        var backdrop = panel.GetComponent<Image>()!;
        float full = backdrop.Color.A;
        var card = panel.Transform.Find("Content")!.GameObject.GetComponent<CanvasGroup>()!;
        if (won) w.Game.Win(); else w.Game.GameOver();
        Assert.True(panel.IsOpen);
        w.Step();
        Assert.InRange(backdrop.Color.A, 0f, full * 0.5f);
        Assert.InRange(card.Alpha, 0f, 0.2f);
        // A button the panel shows is the topmost element under its own centre already (after a win the
        // mystery box holds Next back while it fills).
        var button = won ? panel.nextButton! : panel.skipLevelButton!;
        if (button.ActiveInHierarchy)
        {
            var hits = new List<UiHit>();
            w.World.GetSystem<EventSystem>()!.RaycastAll(UiObjects.RectOf(button).WorldRect.Center, hits);
            Assert.True(hits.Count > 0 && hits[0].GameObject.Transform.IsChildOf(button.Transform), "the button does not take a press during the entrance");
        }
        else Assert.True(won);

        w.StepSeconds(0.3f);
        Assert.True(backdrop.Color.A > full * 0.6f && backdrop.Color.A < full, $"the backdrop at {backdrop.Color.A} of {full} after 0.3 s");
        Assert.InRange(card.Alpha, 0.1f, 0.9f);
        w.StepSeconds(0.3f);
        Assert.Equal(full, backdrop.Color.A, 3);
        Assert.Equal(1f, card.Alpha, 3);
        Assert.Equal(1f, UiObjects.RectOf(card.GameObject).Transform.LocalScale.X, 3);
    }
}
