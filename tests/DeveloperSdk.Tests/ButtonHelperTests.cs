/*
 * Tests the button helper components on a bare Button in an SdkWorld: the press animation, the
 * time during which the button ignores clicks, and the immediate or delayed action. Make builds
 * the pair, the test presses the button or calls the helper, and stepping the world moves the
 * animation and delay forward. The checks sit just before and just after the expected times, so
 * changing a duration in the helper means changing the steps here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavo.UI;

namespace DeveloperSdk.Tests;

public class ButtonHelperTests
{
    /// <summary>
    /// The scale is in place before the components are added, while delayed is set only after the
    /// helper exists.
    /// </summary>
    private static (Button button, T helper) Make<T>(World world, Vector3 scale, bool delayed = false) where T : CustomButtonBase, new()
    {
        var go = new GameObject("Button");
        go.Transform.LocalScale = scale;
        var button = go.AddComponent<Button>();
        var helper = go.AddComponent<T>();
        helper.delayed = delayed;
        return (button, helper);
    }

    /// <summary>
    /// Only X counts: a scale of (0.5, 3, 0.25) peaks at 0.55 on all axes and ends at (0.5, 0.5,
    /// 0.5), so the authored Y and Z are not restored.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(0.5f, 3f, 0.25f)]
    public void The_press_animation_grows_to_1_1_of_x_and_ends_exactly_at_x_on_all_axes(float x, float y, float z)
    {
        using var w = new SdkWorld();
        var (button, helper) = Make<CustomButtonBase>(w.World, new Vector3(x, y, z));
        helper.OnButtonPressed();
        Assert.False(button.Interactable);

        w.World.StepSeconds(0.1f);
        var peak = button.Transform.LocalScale;
        Assert.Equal(x * 1.1f, peak.X, 3);
        Assert.Equal(x * 1.1f, peak.Y, 3);
        Assert.Equal(x * 1.1f, peak.Z, 3);

        w.World.StepSeconds(0.1f);
        Assert.False(button.Interactable);   // ignored for 0.22 s
        // Brings the total to 0.25 s, just past the 0.22 s during which clicks are ignored.
        w.World.StepSeconds(0.05f);
        Assert.Equal(new Vector3(x), button.Transform.LocalScale);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// The base class does not attach itself to the click, so pressing the button leaves its scale
    /// alone.
    /// </summary>
    [Fact]
    public void A_bare_base_adds_no_listener()
    {
        using var w = new SdkWorld();
        var (button, _) = Make<CustomButtonBase>(w.World, Vector3.One);
        Assert.Equal(0, button.OnClick.ListenerCount);
        button.Press();
        w.World.StepSeconds(0.05f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Without_delay_the_action_runs_in_the_click_while_the_animation_has_just_started()
    {
        using var w = new SdkWorld();
        var (button, helper) = Make<CustomActionButton>(w.World, Vector3.One);
        var scales = new List<Vector3>();
        helper.action.AddPersistentListener(() => scales.Add(button.Transform.LocalScale));
        button.Press();
        // The single recorded scale shows that the action ran inside Press, before any frame could
        // move the animation.
        Assert.Equal(new[] { Vector3.One }, scales);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void With_delay_the_action_runs_0_15_seconds_of_scaled_time_later_before_the_animation_ends()
    {
        using var w = new SdkWorld();
        // At half speed the 0.15 s delay takes 0.30 s of stepped time, so the checks fall at 0.28
        // s and 0.32 s. The 0.22 s lock likewise ends after 0.44 s.
        w.World.Time.TimeScale = 0.5f;
        var (button, helper) = Make<CustomActionButton>(w.World, Vector3.One, delayed: true);
        int runs = 0;
        helper.action.AddPersistentListener(() => runs++);
        button.Press();
        Assert.Equal(0, runs);
        w.World.StepSeconds(0.28f);   // 0.14 s scaled
        Assert.Equal(0, runs);
        w.World.StepSeconds(0.04f);   // 0.16 s scaled
        Assert.Equal(1, runs);
        Assert.False(button.Interactable);
        w.World.StepSeconds(0.2f);
        Assert.True(button.Interactable);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Clicks_during_the_animation_are_ignored()
    {
        using var w = new SdkWorld();
        var (button, helper) = Make<CustomActionButton>(w.World, Vector3.One);
        int runs = 0;
        helper.action.AddPersistentListener(() => runs++);
        button.Press();
        w.World.StepSeconds(0.1f);
        // Comes 0.1 s into the animation and must not count; the third press comes at 0.25 s,
        // after the lock has ended.
        button.Press();
        Assert.Equal(1, runs);
        w.World.StepSeconds(0.15f);
        button.Press();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Disabling_and_enabling_again_leaves_one_code_listener_and_keeps_the_authored_ones()
    {
        using var w = new SdkWorld();
        var (button, helper) = Make<CustomActionButton>(w.World, Vector3.One);
        int authored = 0, runs = 0;
        button.OnClick.AddPersistentListener(() => authored++);
        helper.action.AddPersistentListener(() => runs++);

        helper.Enabled = false;
        // ListenerCount covers listeners added by code, and PersistentListenerCount the authored
        // ones. Toggling twice would leave two code listeners if disabling did not remove its own.
        Assert.Equal(0, button.OnClick.ListenerCount);
        helper.Enabled = true;
        helper.Enabled = false;
        helper.Enabled = true;
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.PersistentListenerCount);

        button.Press();
        Assert.Equal((1, 1), (authored, runs));
    }

    /// <summary>
    /// The object goes inactive 0.05 s into the 0.15 s delay. Stepping again after reactivation
    /// shows that the action is dropped, not merely postponed.
    /// </summary>
    [Fact]
    public void Deactivating_the_object_during_the_delay_cancels_the_action()
    {
        using var w = new SdkWorld();
        var (button, helper) = Make<CustomActionButton>(w.World, Vector3.One, delayed: true);
        int runs = 0;
        helper.action.AddPersistentListener(() => runs++);
        button.Press();
        w.World.StepSeconds(0.05f);
        button.GameObject.SetActive(false);
        w.World.StepSeconds(0.3f);
        button.GameObject.SetActive(true);
        w.World.StepSeconds(0.3f);
        Assert.Equal(0, runs);
    }
}
