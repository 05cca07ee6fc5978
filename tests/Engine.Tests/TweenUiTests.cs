/*
 * Checks tweens on UI components: alpha, colour, fill amount and anchored position. It starts them
 * through extension calls or through an authored TweenAnimation component, steps 60 Hz frames and
 * compares the end values exactly. The last test destroys a tween's target midway and looks for
 * silence.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests;

public class TweenUiTests
{
    [Fact]
    public void Colour_fade_fill_and_anchored_moves_end_exactly_and_fade_leaves_the_colour()
    {
        using var tw = new TestWorld();
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        var child = new GameObject("box", go.Transform);
        var image = child.AddComponent<Image>();
        var label = new GameObject("label", go.Transform).AddComponent<Text>();
        image.FillAmount = 0.2f;
        label.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        // Uses the RectTransform if the object already has one and adds it otherwise.
        var rect = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();

        group.TweenFade(0f, 0.5f);
        // Starts from 0.2 and ends on a sum with no exact binary form, at twice the others'
        // duration, so it is read 30 frames later.
        image.TweenFillAmount(0.2f + 1f / 3f, 1f);
        image.TweenColor(new Color(0.9f, 0.8f, 0.7f, 0.6f), 0.5f);
        label.TweenFade(0.25f, 0.5f);
        rect.TweenAnchorPos(new Vector2(12.5f, -3f), 0.5f);

        tw.World.StepFrames(15);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        // Overwriting the moving alpha with 1 leaves red, green and blue to be compared.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), label.Color with { A = 1f });   // only the alpha moves
        tw.World.StepFrames(15);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.6f), image.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), label.Color);
        Assert.Equal(new Vector2(12.5f, -3f), rect.AnchoredPosition);
        tw.World.StepFrames(30);
        Assert.Equal(0.2f + 1f / 3f, image.FillAmount);
    }

    [Fact]
    public void Authored_fade_and_fill_find_their_component_on_the_object()
    {
        using var tw = new TestWorld();
        var go = new GameObject("panel");
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<TweenAnimation>();
        fade.AnimationKind = TweenAnimationKind.Fade;
        fade.EndFloat = 0.5f;
        fade.Duration = 0.5f;
        fade.Id = "show";
        // With AutoPlay off the animation waits for its id to be played, so the alpha must still
        // be 1 after ten frames.
        fade.AutoPlay = false;
        var bar = new GameObject("bar", go.Transform);
        var image = bar.AddComponent<Image>();
        image.FillAmount = 0f;
        var fill = bar.AddComponent<TweenAnimation>();
        fill.AnimationKind = TweenAnimationKind.Fill;
        fill.EndFloat = 1f;
        fill.Duration = 0.5f;
        fill.Id = "show";
        fill.AutoPlay = false;

        tw.World.StepFrames(10);
        Assert.Equal(1f, group.Alpha);
        // Both animations share the id, so one call starts two tweens. Each acts on the
        // CanvasGroup or Image beside it, which the test never assigns.
        Assert.Equal(2, Tweens.Play("show"));
        tw.World.StepFrames(30);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_fade_on_a_destroyed_graphic_stops_without_error()
    {
        using var tw = new TestWorld();
        using var logs = new LogCapture();
        var go = new GameObject("img");
        var image = go.AddComponent<Image>();
        bool done = false;
        image.TweenFade(0f, 1f).OnComplete(() => done = true);
        tw.World.StepFrames(10);
        // Destroys just the Image and leaves its game object alive, so the tween has to notice the
        // loss of the component itself.
        GameObject.Destroy(image);
        tw.World.StepFrames(60);
        Assert.False(done);
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Error);
    }
}
