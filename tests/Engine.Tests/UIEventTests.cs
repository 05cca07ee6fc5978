/*
 * Drives a UI fixture with simulated pointer and keyboard input and checks which widgets react, in
 * what order and how often. The fixture's Press, MoveTo, Release and Tap deliver input so that
 * results can be read straight after, while calls on ui.Input queue raw events that take effect at
 * the next Frame. Several tests rely on that difference to put two events into one frame. Most
 * record callbacks in a list or counter and compare it whole, so an extra or misplaced event fails
 * as well as a missing one.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UIEventTests
{
    /// <summary>
    /// The ways a button can be kept from clicking. The switch in the test below turns each value
    /// into one property change, and None changes nothing.
    /// </summary>
    public enum Blocker { None, NotInteractable, GroupNotInteractable, ObjectInactive, ComponentDisabled }

    // Press at (px, py), release at (rx, ry); the button covers 100..300 x 100..200.
    [Theory]
    [InlineData(150, 150, 250, 180, Blocker.None, 1)]               // press and release over it, moving within it
    [InlineData(150, 150, 600, 900, Blocker.None, 0)]               // released elsewhere
    [InlineData(600, 900, 150, 150, Blocker.None, 0)]               // pressed elsewhere, released over it
    [InlineData(150, 150, 150, 150, Blocker.NotInteractable, 0)]
    [InlineData(150, 150, 150, 150, Blocker.GroupNotInteractable, 0)]
    [InlineData(150, 150, 150, 150, Blocker.ObjectInactive, 0)]
    [InlineData(150, 150, 150, 150, Blocker.ComponentDisabled, 0)]
    public void A_click_needs_press_and_release_over_an_interactable_button(float px, float py, float rx, float ry, Blocker blocker, int clicks)
    {
        using var ui = new UIFixture();
        // The group spans the full 1080 x 1920 area and is the button's parent, so it can block
        // the button without changing where it lies.
        var group = UIFixture.Box("group", ui.Canvas.Transform, 0, 0, 1080, 1920).GameObject.AddComponent<CanvasGroup>();
        var button = ui.MakeButton("button", 100, 100, 200, 100, group.Transform);
        int count = 0;
        button.OnClick.AddListener(() => count++);
        switch (blocker)
        {
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.GroupNotInteractable: group.Interactable = false; break;
            case Blocker.ObjectInactive: button.GameObject.SetActive(false); break;
            case Blocker.ComponentDisabled: button.Enabled = false; break;
        }
        ui.Frame();
        ui.Press(px, py);
        // The pointer passes through the midpoint before release. In the first case that is (200,
        // 165), still over the button; in the second it is (375, 525), already off it.
        ui.MoveTo((px + rx) / 2, (py + ry) / 2);
        ui.Release(rx, ry);
        ui.Frame();
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_canvas_group_gates_its_widgets_at_once_and_only_while_they_are_under_it()
    {
        using var ui = new UIFixture();
        var group = UIFixture.Box("group", ui.Canvas.Transform, 0, 0, 1080, 1920).GameObject.AddComponent<CanvasGroup>();
        // Two nested groups are needed to tell a block that comes from the outer one from the
        // inner group's choice to ignore its parents.
        var inner = UIFixture.Box("inner", group.Transform, 0, 0, 1080, 1920).GameObject.AddComponent<CanvasGroup>();
        var button = ui.MakeButton("button", 100, 100, 200, 100, inner.Transform);
        int count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Frame();

        // Read with no frame in between, as code that locks a panel and then presses a button does.
        group.Interactable = false;
        Assert.False(button.IsInteractable());
        // Press triggers the button from code, with no pointer involved, and must respect the
        // group just as a click does.
        button.Press();
        Assert.Equal(0, count);

        inner.IgnoreParentGroups = true;            // the inner group starts afresh
        Assert.True(button.IsInteractable());
        inner.IgnoreParentGroups = false;
        group.Enabled = false;                      // a disabled group gates nothing
        Assert.True(button.IsInteractable());
        group.Enabled = true;

        // Taken out of the groups (and off every canvas), the button works again.
        button.Transform.SetParent(null);
        ui.Frame();
        Assert.True(button.IsInteractable());
        // A count of one also shows that the press refused earlier was dropped, not kept for
        // later.
        button.Press();
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_new_press_in_the_frame_the_last_one_ended_lets_the_first_widget_go()
    {
        using var ui = new UIFixture();
        var a = ui.MakeButton("a", 100, 100, 200, 100);
        var b = ui.MakeButton("b", 500, 100, 200, 100);
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        ui.Press(150, 150);
        Assert.True(a.IsPointerDown);

        // Released over a and pressed again over b between two frames (a slow frame).
        ui.Input.ReleasePointer();
        // Both raw events are queued before a single Frame, so the release and the new press are
        // handled together. The point (550, 150) lies on b, which spans 500 to 700.
        ui.Input.PressPointer(new Vector2(550, 150));
        ui.Frame();
        Assert.False(a.IsPointerDown);
        // The visual state is checked as well as the pointer flag, since a widget left in Pressed
        // would go on looking held down.
        Assert.NotEqual(SelectionState.Pressed, a.CurrentState);
        ui.Release(550, 150);
        ui.Frame();
        Assert.False(b.IsPointerDown);
        Assert.DoesNotContain("a", clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_once()
    {
        using var ui = new UIFixture();
        var button = ui.MakeButton("button", 100, 100, 200, 100);
        int count = 0;
        button.OnClick.AddListener(() => count++);
        // Press and release arrive before any frame runs. The button must see both, not just the
        // final "up" state, or the click would be lost.
        ui.Input.PressPointer(new Vector2(150, 150));
        ui.Input.ReleasePointer();
        ui.Frame();
        // A second frame without input shows that the same click is not delivered twice.
        ui.Frame();
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_click_on_a_label_inside_the_button_reaches_the_button()
    {
        using var ui = new UIFixture();
        var button = ui.MakeButton("button", 100, 100, 200, 100);
        // Box positions are relative to the parent, so the label covers 110..290 x 110..190 and
        // lies under the tap at (150, 150).
        var label = UIFixture.Box("label", button.Transform, 10, 10, 180, 80).GameObject.AddComponent<Text>();
        label.Content = "Go";
        int count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Tap(150, 150);
        // The label is the frontmost hit, so the click can reach the button only by passing from
        // the label up to its parent.
        Assert.Equal("label", ui.HitNames(150, 150)[0]);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Code_listeners_are_removed_without_touching_authored_ones()
    {
        using var ui = new UIFixture();
        var button = ui.MakeButton("button", 100, 100, 200, 100);
        var calls = new List<string>();
        // A named local function gives equal delegates in AddListener and RemoveListener. Writing
        // the same lambda twice would give two different ones, and the removal would find nothing.
        void Mine() => calls.Add("code");
        button.OnClick.AddPersistentListener(() => calls.Add("authored"));
        button.OnClick.AddListener(Mine);
        button.OnClick.AddListener(() => calls.Add("code2"));

        ui.Tap(150, 150);
        Assert.Equal(new[] { "authored", "code", "code2" }, calls);

        calls.Clear();
        button.OnClick.RemoveListener(Mine);
        ui.Tap(150, 150);
        Assert.Equal(new[] { "authored", "code2" }, calls);

        calls.Clear();
        // Clears the listeners added by code and keeps the persistent one. The two counts below
        // are separate, so ListenerCount falls to 0 while PersistentListenerCount stays at 1.
        button.OnClick.RemoveAllListeners();
        ui.Tap(150, 150);
        Assert.Equal(new[] { "authored" }, calls);
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var ui = new UIFixture();
        using var logs = new LogCapture();
        var e = new UiEvent();
        int after = 0;
        // The throwing listener is added first so that the other one is still to come when it
        // fails. Invoke must log the exception and not pass it on.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => after++);
        e.Invoke();
        Assert.Equal(1, after);
        Assert.Contains(logs.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_press_on_a_panel_sets_pointer_over_ui_and_empty_screen_clears_it()
    {
        using var ui = new UIFixture();
        ui.Panel("panel", 0, 0, 1080, 400);
        var seeThrough = ui.Panel("label", 0, 1000, 1080, 100);
        // A graphic that is no raycast target does not count as UI under the pointer, so the press
        // at (500, 1050) reads as empty screen although the panel is there.
        seeThrough.RaycastTarget = false;

        ui.Press(500, 200);
        Assert.True(ui.Input.PointerOverUi);
        ui.Release(500, 200);
        ui.Press(500, 1050);
        Assert.False(ui.Input.PointerOverUi);
        ui.Release(500, 1050);
        // Moving over a panel without pressing is enough to set the flag again.
        ui.MoveTo(500, 300);
        Assert.True(ui.Input.PointerOverUi);
    }

    [Fact]
    public void Button_colours_follow_hover_press_and_interactable()
    {
        using var ui = new UIFixture();
        var button = ui.MakeButton("button", 100, 100, 200, 100);
        // A zero fade time makes each tint change at once, so the colours can be compared without
        // waiting. Each state gets its own colour to show which one is active.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f, NormalColor = Color.White, HighlightedColor = Color.Yellow, PressedColor = Color.Gray, DisabledColor = Color.Red };
        var image = button.GetComponent<Image>()!;
        // Parks the pointer off the button first, so that the normal colour is read without any
        // hover.
        ui.MoveTo(900, 900);
        Assert.Equal(Color.White, image.StateTint);
        ui.MoveTo(150, 150);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(Color.Yellow, image.StateTint);
        ui.Press(150, 150);
        Assert.Equal(Color.Gray, image.StateTint);
        // The pointer is still over the button after release, so it goes back to the highlighted
        // colour, not the normal one.
        ui.Release(150, 150);
        Assert.Equal(Color.Yellow, image.StateTint);
        button.Interactable = false;
        ui.Frame();
        Assert.Equal(Color.Red, image.StateTint);
        Assert.Equal(Color.Red, image.DrawColor);
    }

    [Fact]
    public void Event_trigger_gets_down_and_up_while_the_click_still_reaches_the_button_above()
    {
        using var ui = new UIFixture();
        var button = ui.MakeButton("row", 100, 100, 400, 100);
        // The trigger sits on the button's own object, so both receive the same tap. Handling down
        // and up there must not use up the click, which comes last.
        var trigger = button.GameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, d => seen.Add($"down {d.Position.X}"));
        trigger.AddListener(EventTriggerType.PointerUp, _ => seen.Add("up"));
        button.OnClick.AddListener(() => seen.Add("click"));
        ui.Tap(200, 150);
        Assert.Equal(new[] { "down 200", "up", "click" }, seen);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var ui = new UIFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The toggles start at x = 100, 400 and 700 and are 200 wide, so the taps at x = 450
            // land on the second one.
            var bg = ui.Panel("t" + i, 100 + i * 300, 100, 200, 200);
            var check = UIFixture.Box("check", bg.Transform, 50, 50, 100, 100).GameObject.AddComponent<Image>();
            // Keeps the check mark out of hit testing, so the tap lands on the toggle's own panel.
            check.RaycastTarget = false;
            toggles[i] = bg.GameObject.AddComponent<Toggle>();
            toggles[i].Graphic = check;
            toggles[i].Group = group;
        }
        var changes = new List<string>();
        // The for variable is shared by all the lambdas, so it is copied to k; without that, each
        // entry would report index 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}")); }
        toggles[0].IsOn = true;
        ui.Tap(450, 200);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.True(toggles[1].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);
        // Setting IsOn from code raises the event too, which gives the first entry. On the tap,
        // the old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        ui.Tap(450, 200);   // the only toggle on cannot be switched off
        Assert.True(toggles[1].IsOn);
        // With switching off allowed, the same tap that had no effect just before now leaves the
        // whole group off.
        group.AllowSwitchOff = true;
        ui.Tap(450, 200);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Input_field_focuses_on_click_takes_typing_and_ends_on_enter_or_a_press_elsewhere()
    {
        using var ui = new UIFixture();
        var box = ui.Panel("field", 100, 100, 600, 100);
        var label = UIFixture.Box("text", box.Transform, 0, 0, 600, 100).GameObject.AddComponent<Text>();
        label.RaycastTarget = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = 5;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Text typed while no field has focus is discarded, not saved up: it does not appear when
        // the field gains focus below.
        ui.Input.TypeText("ignored");
        ui.Frame();
        Assert.Equal("", field.Text);

        ui.Tap(200, 150);
        Assert.True(field.IsFocused);
        // Traced with the limit of 5: "abc", backspace leaves "ab", then d, e and f fill it to
        // "abdef", and g and h are refused.
        ui.Input.TypeText("abc\bdefgh");
        ui.Frame();
        Assert.Equal("abdef", field.Text);
        Assert.Equal("abdef", label.Content);
        // The backspace gives "abde", then the newline ends editing without becoming part of the
        // text.
        ui.Input.TypeText("\b\n");
        ui.Frame();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abde" }, ended);

        ui.Tap(200, 150);
        // The point (900, 1500) is outside the field, so this press takes the focus away.
        // OnEndEdit fires again even though the text is unchanged since the last edit.
        ui.Tap(900, 1500);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abde", "abde" }, ended);
    }

    [Theory]
    // Typed text, then what the field holds; the limit is 4 UTF-16 code units.
    [InlineData("ab\U0001F600\b", "ab")]                      // backspace takes the whole emoji
    [InlineData("\U0001F600\U0001F600\U0001F600", "\U0001F600\U0001F600")]
    [InlineData("abc\U0001F600", "abc")]                       // no room for both halves: none goes in
    [InlineData("a\b\b\bz", "z")]
    public void Input_field_backspace_and_limit_keep_characters_whole(string typed, string expected)
    {
        using var ui = new UIFixture();
        var box = ui.Panel("field", 100, 100, 600, 100);
        var field = box.GameObject.AddComponent<InputField>();
        // An emoji such as U+1F600 takes two code units, so two of them fill the limit exactly and
        // a third is refused. After "abc" one unit is free, which is too little for a pair. In the
        // last case the second and third backspaces meet an empty field and do nothing.
        field.CharacterLimit = 4;
        ui.Tap(200, 150);
        ui.Input.TypeText(typed);
        ui.Frame();
        Assert.Equal(expected, field.Text);
        // Assigning Text obeys the same limit. A plain cut at four units would keep half of the
        // pair, so the result stops at three.
        field.Text = "xyz\U0001F600";                                 // cut at the limit, not inside a character
        Assert.Equal("xyz", field.Text);
    }

    [Fact]
    public void A_button_destroyed_by_its_own_click_listener_gets_no_more_events()
    {
        using var ui = new UIFixture();
        using var logs = new LogCapture();
        var button = ui.MakeButton("button", 100, 100, 200, 100);
        var below = ui.MakeButton("below", 0, 0, 1080, 1920);
        // Moves the full-screen button behind the small one, so the first tap reaches the small
        // button and later taps can fall through to this one.
        below.Transform.SetAsFirstSibling();
        var seen = new List<string>();
        button.OnClick.AddListener(() => { seen.Add("click"); GameObject.Destroy(button.GameObject); });
        // The second listener still runs although the first has destroyed the button, because the
        // invocation under way is finished. The listener it adds must wait for a later invocation,
        // which never comes, so "added late" stays out of the list.
        button.OnClick.AddListener(() => { seen.Add("second listener"); button.OnClick.AddListener(() => seen.Add("added late")); });
        below.OnClick.AddListener(() => seen.Add("below"));
        ui.Tap(150, 150);
        ui.Frame();
        // With the button gone, the same point now hits the one below, which gives the last entry.
        ui.Tap(150, 150);
        Assert.Equal(new[] { "click", "second listener", "below" }, seen);
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void A_button_destroyed_while_pressed_ends_the_press_quietly()
    {
        using var ui = new UIFixture();
        using var logs = new LogCapture();
        var button = ui.MakeButton("button", 100, 100, 200, 100);
        int count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Press(150, 150);
        // The destroy falls between press and release, while the input code still holds the button
        // as pressed. The frame, the release and a new tap at the same place must all cope with
        // its absence.
        GameObject.Destroy(button.GameObject);
        ui.Frame();
        ui.Release(150, 150);
        ui.Tap(150, 150);
        Assert.Equal(0, count);
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Error);
        // Nothing else is on the canvas, so the destroyed button must not go on counting as UI
        // under the pointer.
        Assert.False(ui.Input.PointerOverUi);
    }

    [Fact]
    public void Plain_grouping_objects_under_a_canvas_fill_their_parent()
    {
        using var ui = new UIFixture();
        // A plain object with no size or UI component given by the test. It still has to offer its
        // child a usable rectangle.
        var group = new GameObject("group", ui.Canvas.Transform);
        var button = ui.MakeButton("button", 100, 100, 200, 100, group.Transform);
        int count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Tap(150, 150);
        Assert.Equal(1, count);
        // The RectTransform is found although the test did not add one, and it spans the whole
        // canvas. That makes the button's position inside the group equal to its position on the
        // canvas.
        Assert.Equal(new Rect(0, 0, 1080, 1920), group.GetComponent<RectTransform>()!.WorldRect);
    }

    [Fact]
    public void Enter_and_exit_reach_the_objects_under_the_pointer_and_their_parents()
    {
        using var ui = new UIFixture();
        var outer = ui.Panel("outer", 0, 0, 600, 600);
        // The inner panel is a child of the outer one and covers 100..200 on both axes, so the
        // pointer path goes outer, inner, outer, outside.
        var inner = ui.Panel("inner", 100, 100, 100, 100, outer.Transform);
        var seen = new List<string>();
        foreach (var img in new[] { outer, inner })
        {
            var trigger = img.GameObject.AddComponent<EventTrigger>();
            string name = img.GameObject.Name;
            trigger.AddListener(EventTriggerType.PointerEnter, _ => seen.Add("enter " + name));
            trigger.AddListener(EventTriggerType.PointerExit, _ => seen.Add("exit " + name));
        }
        ui.MoveTo(50, 50);
        // Moving onto the child enters it without leaving the parent. At (400, 400) just the inner
        // panel is left, and at (900, 900) the outer one too.
        ui.MoveTo(150, 150);
        ui.MoveTo(400, 400);
        ui.MoveTo(900, 900);
        Assert.Equal(new[] { "enter outer", "enter inner", "exit inner", "exit outer" }, seen);
    }

    /// <summary>
    /// Creates a canvas and a button from inside a frame, so the UI starts to exist while the world
    /// is already stepping.
    /// </summary>
    private sealed class BuildsUiInUpdate : Behaviour
    {
        public Button? Button;
        protected override void Update()
        {
            // The field doubles as a done flag: once the button exists, later updates build
            // nothing more.
            if (Button is not null) return;
            var canvas = new GameObject("Late Canvas");
            canvas.AddComponent<Canvas>();
            // Going back through GameObject after each AddComponent puts the Image and the Button
            // on the same object.
            Button = UIFixture.Box("late", canvas.Transform, 0, 0, 200, 200).GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        }
    }

    [Fact]
    public void Ui_first_made_during_a_frame_starts_working_from_the_next_frame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ui-late-" + Guid.NewGuid().ToString("N"));
        // Builds a bare World instead of the UI fixture, so that no canvas exists before the first
        // step. The data folder has a unique name to keep runs apart.
        using var world = new World(new WorldOptions { DataDir = dir });
        var builder = new GameObject("builder").AddComponent<BuildsUiInUpdate>();
        world.Step(1f / 60f);
        Assert.NotNull(builder.Button);
        // The test adds no EventSystem itself, yet one must be present after the step in which the
        // first canvas appeared.
        Assert.NotNull(world.GetSystem<EventSystem>());
        int clicks = 0;
        builder.Button!.OnClick.AddListener(() => clicks++);
        // The press and release at (100, 100), inside the 200 x 200 button, are both queued before
        // the second step, which alone has to produce the click.
        world.Input.PressPointer(new Vector2(100, 100));
        world.Input.ReleasePointer();
        world.Step(1f / 60f);
        Assert.Equal(1, clicks);
        // Removing the folder is best effort: a failed delete must not fail a test whose checks
        // have passed.
        try { Directory.Delete(dir, true); } catch { /* temp folder */ }
    }
}
