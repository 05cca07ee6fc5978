/*
 * Checks the console's widgets one by one on ConsoleRig: row kinds and their looks, the tap and
 * long-press behaviour of string rows, the edit and list boards, and the copy toast. Widgets are
 * created through DebuggerUtilities, then pressed through the pointer or directly on their
 * buttons. A string row is the hub: a long press copies its value and shows a toast, and a quick
 * tap opens an edit board whose save reaches the row's callback. Timing tests add up stepped
 * seconds, including the single frames that the rig's pointer helpers step.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

public class ConsoleRowTests
{
    private static readonly Color DarkGrey = Color.FromBytes(56, 56, 56);

    /// <summary>
    /// The last case is a number with no name in the enum; it falls back to white instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(DebuggerColors.TavoRed, 237, 44, 44, 255)]
    [InlineData(DebuggerColors.White, 255, 255, 255, 255)]
    [InlineData(DebuggerColors.Grey, 120, 120, 120, 255)]
    [InlineData(DebuggerColors.Clear, 0, 0, 0, 0)]
    [InlineData(DebuggerColors.DarkGrey, 56, 56, 56, 255)]
    [InlineData((DebuggerColors)42, 255, 255, 255, 255)]
    public void Palette(DebuggerColors name, int r, int g, int b, int a) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), DebuggerUtilities.GetColor(name));

    [Fact]
    public void Rows_of_every_kind_are_built_under_their_parent_and_striped_by_index()
    {
        using var rig = new ConsoleRig();
        var parent = rig.Page.Transform;
        var rows = new List<ElementBase>
        {
            DebuggerUtilities.CreateStringElement(parent, "ID", "proj-1", 100),
            DebuggerUtilities.CreateToggleElement(parent, "Bypass Remotes", false, null),
            DebuggerUtilities.CreateButtonElement(parent, "Remote Values", null),
            DebuggerUtilities.CreateElementInput(parent, "New Value", 120),
            DebuggerUtilities.CreateEditableStringElement(parent, "k", "v", _ => { }, 150),
        };
        // The stripe comes from SetIndex and not from creation, so the caller numbers the rows.
        for (int i = 0; i < rows.Count; i++) rows[i].SetIndex(i);

        Assert.All(rows, r => Assert.Same(parent, r.Transform.Parent));
        Assert.Equal(new[] { Color.Clear, DarkGrey, Color.Clear, DarkGrey, Color.Clear }, rows.Select(r => r.backgroundImage!.Color));
        Assert.Equal(new[] { "ID", "Bypass Remotes", "Remote Values", "New Value", "k" },
            new[] { ((ElementString)rows[0]).key!.Content, ((ElementToggle)rows[1]).key!.Content, ((ElementButton)rows[2]).key!.Content,
                    ((ElementInput)rows[3]).key!.Content, ((ElementString)rows[4]).key!.Content });
        Assert.Equal("proj-1", ((ElementString)rows[0]).value!.Content);
        // A plain string row and an editable one are the same component; only the save callback
        // tells them apart.
        Assert.Null(((ElementString)rows[0]).saveCallback);
        Assert.NotNull(((ElementString)rows[4]).saveCallback);
    }

    /// <summary>
    /// The string row goes from the template's 100 to 150 and the input row to 200, both still 800
    /// wide. Toggle and button rows take no height and stay at the template's 90.
    /// </summary>
    [Fact]
    public void String_and_input_rows_take_the_given_height_and_keep_their_width_while_toggle_and_button_rows_keep_theirs()
    {
        using var rig = new ConsoleRig();
        var parent = rig.Page.Transform;
        var s = DebuggerUtilities.CreateStringElement(parent, "a", "b", 150);
        var input = DebuggerUtilities.CreateElementInput(parent, "c", 200);
        var toggle = DebuggerUtilities.CreateToggleElement(parent, "d", true, null);
        var button = DebuggerUtilities.CreateButtonElement(parent, "e", null);
        Assert.Equal(new Vector2(800, 150), UiObjects.RectOf(s.GameObject).Size);
        Assert.Equal(new Vector2(800, 200), UiObjects.RectOf(input.GameObject).Size);
        Assert.Equal(90, UiObjects.RectOf(toggle.GameObject).Size.Y);
        Assert.Equal(90, UiObjects.RectOf(button.GameObject).Size.Y);
    }

    [Fact]
    public void A_string_row_listens_for_pointer_down_and_up_only()
    {
        using var rig = new ConsoleRig();
        var row = DebuggerUtilities.CreateStringElement(rig.Page.Transform, "a", "b", 100);
        var trigger = row.GameObject.GetComponent<EventTrigger>()!;
        // Compares the whole list, so an extra event type or a changed order fails too.
        Assert.Equal(new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp }, trigger.Triggers.Select(t => t.EventId));
    }

    [Fact]
    public void SetWithColor_shows_the_value_bold_in_the_colour()
    {
        using var rig = new ConsoleRig();
        // This overload takes a colour where the others take a height, and it makes the value bold
        // as well.
        var row = (ElementString)DebuggerUtilities.CreateStringElement(rig.Page.Transform, "a", "b", Color.Red);
        Assert.Equal(("a", "b", Color.Red, FontStyle.Bold), (row.key!.Content, row.value!.Content, row.value.Color, row.value.FontStyle));
    }

    [Fact]
    public void A_missing_template_is_reported_by_its_path()
    {
        using var rig = new ConsoleRig();
        // The rig has registered the template already, so it is taken away to provoke the error.
        rig.World.Resources.Unregister(DebuggerUtilities.ElementButtonPath);
        var e = Assert.Throws<InvalidOperationException>(() => DebuggerUtilities.CreateButtonElement(rig.Page.Transform, "x", null));
        Assert.Contains("Tavo/ElementButton", e.Message);
    }

    [Fact]
    public void A_template_without_its_component_is_reported_and_leaves_nothing_behind()
    {
        using var rig = new ConsoleRig();
        // This template loads but adds nothing, so the failure comes only after an object has been
        // created under the page.
        rig.World.Resources.Register(DebuggerUtilities.ElementButtonPath, new Template("Plain", _ => { }));
        var e = Assert.Throws<InvalidOperationException>(() => DebuggerUtilities.CreateButtonElement(rig.Page.Transform, "x", null));
        Assert.Contains("ElementButton", e.Message);
        // Destruction may take until the end of the frame, so the children are counted after one.
        rig.Frame();
        Assert.Equal(0, rig.Page.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_row_shows_its_state_and_flips_its_look_before_the_callback_runs(bool enabled)
    {
        using var rig = new ConsoleRig();
        var seen = new List<(Sprite?, Color)>();
        // Declared before it is assigned so that the callback can refer to the row; the callback
        // runs only on a press, when the row is set.
        ElementToggle? row = null;
        row = (ElementToggle)DebuggerUtilities.CreateToggleElement(rig.Page.Transform, "Frame Rate", enabled,
            () => seen.Add((row!.toggleImage!.Sprite, row.toggleImage.Color)));
        var on = (rig.EnableSprite, ElementToggle.OnTint);
        var off = (rig.DisableSprite, ElementToggle.OffTint);
        Assert.Equal(new Color(0, 1, 0, 1), ElementToggle.OnTint);
        Assert.Equal(new Color(1, 0, 0, 1), ElementToggle.OffTint);
        Assert.Equal(enabled ? on : off, (row.toggleImage!.Sprite!, row.toggleImage.Color));

        // Two flips follow, one by a pointer tap and one directly on the button, so a row that
        // starts on is seen as off and then on.
        rig.Press(rig.CenterOf(row));
        rig.Release(rig.CenterOf(row));
        row.button!.Press();

        Assert.Equal(new (Sprite?, Color)[] { enabled ? off : on, enabled ? on : off }, seen);
    }

    [Fact]
    public void A_button_row_runs_its_callback_on_every_click_and_one_without_does_nothing()
    {
        using var rig = new ConsoleRig();
        int clicks = 0;
        var row = DebuggerUtilities.CreateButtonElement(rig.Page.Transform, "Max Debugger", () => clicks++);
        // A null callback is allowed and must not throw when the row is pressed.
        var bare = (ElementButton)DebuggerUtilities.CreateButtonElement(rig.Page.Transform, "Nothing", null);
        rig.Press(rig.CenterOf(row));
        rig.Release(rig.CenterOf(row));
        ((ElementButton)row).button!.Press();
        bare.button!.Press();
        // One click through the pointer and one directly on the button; the bare row adds none.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Delete_destroys_the_row()
    {
        using var rig = new ConsoleRig();
        var row = DebuggerUtilities.CreateStringElement(rig.Page.Transform, "a", "b", 100);
        row.Delete();
        rig.Frame();
        Assert.True(row.GameObject.IsDestroyed);
    }
}

public class ConsolePressTests
{
    /// <summary>
    /// Makes a string row with the value "0,1,2". The caller must dispose the rig that is returned
    /// with it.
    /// </summary>
    private static (ConsoleRig rig, ElementString row) RowWithCallback(bool editable, List<GroupBoard.SaveResult>? saved = null)
    {
        var rig = new ConsoleRig();
        // Passing null makes the row read-only even through the editable creator. If an editable
        // caller gives no list, results are dropped.
        Action<GroupBoard.SaveResult>? cb = editable ? r => saved?.Add(r) : null;
        var row = (ElementString)DebuggerUtilities.CreateEditableStringElement(rig.Page.Transform, "level_order", "0,1,2", cb, 100);
        rig.World.GetSystem<EventSystem>()!.Layout.Prepare();
        return (rig, row);
    }

    [Fact]
    public void A_long_press_copies_the_value_once_shows_the_toast_for_2_seconds_and_its_release_opens_nothing()
    {
        var (rig, row) = RowWithCallback(editable: true);
        using var _ = rig;
        var at = rig.CenterOf(row);
        rig.Press(at);
        // Press has already stepped one frame, so the row has now been held for about 0.72
        // seconds, just short of the copy.
        rig.Seconds(0.7f);
        Assert.Equal("", Clipboard.Text);
        // About 0.87 seconds held: the copy delay must end between these two checks.
        rig.Seconds(0.15f);

        Assert.Equal("0,1,2", Clipboard.Text);
        // The copy ends the press on its own while the finger is still down, so the later release
        // has nothing left to finish.
        Assert.False(row.pointerDown);
        var toast = Assert.Single(rig.Live<CopyNotification>());
        Assert.Same(rig.CoreBoard, toast.Transform.Parent);
        Assert.Equal("<b>level_order</b> Copied to Clipboard.", toast.info!.Content);

        // A marker value: a second copy during the next half second would overwrite it.
        Clipboard.Text = "other";
        rig.Seconds(0.5f);
        Assert.Equal("other", Clipboard.Text);   // the watch ended with the copy
        Assert.Single(rig.Live<CopyNotification>());
        rig.Release(at);
        Assert.Empty(rig.Live<GroupBoard>());

        // Since the copy check 0.5, one frame and 1.45 seconds make about 1.97; with the part of
        // the 0.15 step that followed the copy, the toast passes its 2 seconds. The extra frame
        // completes its destruction.
        rig.Seconds(1.45f);
        rig.Frame();
        Assert.Empty(rig.Live<CopyNotification>());
    }

    [Fact]
    public void The_copy_timing_uses_real_time()
    {
        var (rig, row) = RowWithCallback(editable: false);
        using var _ = rig;
        // Stops scaled game time, so a delay counted in it would never end. The copy must work
        // while a game is paused.
        rig.World.Time.TimeScale = 0f;
        rig.Press(rig.CenterOf(row));
        rig.Seconds(0.85f);
        Assert.Equal("0,1,2", Clipboard.Text);
    }

    [Fact]
    public void A_press_that_wanders_more_than_30_px_copies_nothing()
    {
        var (rig, row) = RowWithCallback(editable: false);
        using var _ = rig;
        var at = rig.CenterOf(row);
        rig.Press(at);
        // Neither axis alone exceeds 30, so the limit applies to the straight distance: the root
        // of 625 + 400 is just over 32.
        rig.MoveTo(at + new Vector2(25, 20));   // 32 px away
        rig.Seconds(1f);
        Assert.Equal("", Clipboard.Text);
        Assert.Empty(rig.Live<CopyNotification>());
    }

    [Fact]
    public void A_press_that_stays_within_30_px_still_copies()
    {
        var (rig, row) = RowWithCallback(editable: false);
        using var _ = rig;
        var at = rig.CenterOf(row);
        rig.Press(at);
        // The root of 324 + 576 is 30, so the limit itself still counts as staying in place.
        rig.MoveTo(at + new Vector2(18, 24));   // exactly 30 px
        rig.Seconds(1f);
        Assert.Equal("0,1,2", Clipboard.Text);
    }

    /// <summary>
    /// Whether a board opens depends only on the row being editable. Wandering off cancels the copy
    /// but not the tap.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void A_quick_tap_opens_the_edit_board_only_on_an_editable_row_even_if_the_pointer_moved(bool editable, bool moved, bool opens)
    {
        var (rig, row) = RowWithCallback(editable);
        using var _ = rig;
        var at = rig.CenterOf(row);
        rig.Press(at);
        // 50 px is well past the 30 px limit for copying. The move costs one more frame, which
        // keeps the press far below the 0.13 second tap limit.
        if (moved) rig.MoveTo(at + new Vector2(0, 50));
        rig.Release(moved ? at + new Vector2(0, 50) : at);

        var boards = rig.Live<GroupBoard>();
        Assert.Equal(opens ? 1 : 0, boards.Length);
        // A read-only row has no board to look at further.
        if (!opens) return;
        Assert.Same(rig.CoreBoard, boards[0].Transform.Parent);
        Assert.Equal("level_order", boards[0].boardTitle!.Content);
    }

    [Fact]
    public void A_release_after_0_13_seconds_is_not_a_tap()
    {
        var (rig, row) = RowWithCallback(editable: true);
        using var _ = rig;
        var at = rig.CenterOf(row);
        rig.Press(at);
        // With the frame from Press the row is held for about 0.17 seconds: too long for a tap,
        // too short for a copy, so nothing happens.
        rig.Seconds(0.15f);
        rig.Release(at);
        Assert.Empty(rig.Live<GroupBoard>());
    }
}

public class GroupBoardTests
{
    /// <summary>
    /// An empty field is saved as an empty string; it counts neither as a cancel nor as keeping the
    /// old value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3,2,1")]
    public void The_edit_board_shows_the_current_value_and_saves_whatever_the_new_value_field_holds(string typed)
    {
        using var rig = new ConsoleRig();
        var saved = new List<GroupBoard.SaveResult>();
        var board = DebuggerUtilities.OpenEditBoard(rig.CoreBoard, "level_order", "0,1,2", saved.Add);

        Assert.Equal("level_order", board.boardTitle!.Content);
        Assert.True(board.saveButton!.GameObject.ActiveSelf);
        // The first row shows the current value, the second takes the new one; the board also
        // keeps the second in elementInput for the save.
        Assert.Equal(2, board.elements.Count);
        var current = (ElementString)board.elements[0];
        Assert.Equal(("Current Value", "0,1,2"), (current.key!.Content, current.value!.Content));
        // Without a callback the current value can be copied, but a tap on it cannot open another
        // board.
        Assert.Null(current.saveCallback);
        Assert.Same(board.elementInput, board.elements[1]);
        Assert.Equal("New Value", board.elementInput!.key!.Content);
        Assert.Equal(new[] { Color.Clear, Color.FromBytes(56, 56, 56) }, board.elements.Select(e => e.backgroundImage!.Color));
        // Both rows get 200, twice the height that their templates start with.
        Assert.All(board.elements, e => Assert.Equal(200, UiObjects.RectOf(e.GameObject).Size.Y));
        Assert.All(board.elements, e => Assert.Same(board.layoutGroup!.Transform, e.Transform.Parent));

        board.elementInput.inputField!.Text = typed;
        board.saveButton.Press();
        rig.Frame();

        // SaveResult compares by its contents. It carries the title as the key, so one callback
        // can serve several entries.
        Assert.Equal(new[] { new GroupBoard.SaveResult("level_order", typed) }, saved);
        Assert.True(board.GameObject.IsDestroyed);
        // The rows go with the board, since they are its descendants.
        Assert.All(board.elements, e => Assert.True(e.GameObject.IsDestroyed));
    }

    [Fact]
    public void Close_destroys_the_board_without_saving_and_Save_without_a_callback_only_closes()
    {
        using var rig = new ConsoleRig();
        var saved = new List<GroupBoard.SaveResult>();
        var closed = DebuggerUtilities.OpenEditBoard(rig.CoreBoard, "a", "1", saved.Add);
        // Null is allowed here: Save then has nobody to tell and simply closes the board.
        var silent = DebuggerUtilities.OpenEditBoard(rig.CoreBoard, "b", "2", null);
        closed.closeButton!.Press();
        silent.saveButton!.Press();
        rig.Frame();
        Assert.Empty(saved);
        Assert.True(closed.GameObject.IsDestroyed);
        Assert.True(silent.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_list_board_hides_Save_and_keeps_the_order_of_its_rows_editable_or_read_only()
    {
        using var rig = new ConsoleRig();
        Action<GroupBoard.SaveResult> cb = _ => { };
        // The keys are deliberately out of alphabetical order, so a board that sorted them would
        // fail. The null callback marks the middle row as read-only.
        var board = DebuggerUtilities.OpenListGroupBoard(rig.CoreBoard, "Remotes", new List<GroupBoard.StringElement>
        {
            new("b_key", "2", cb),
            new("a_key", "1", null),
            new("c_key", "3", cb),
        });

        Assert.Equal("Remotes", board.boardTitle!.Content);
        Assert.False(board.saveButton!.GameObject.ActiveSelf);
        // A list board has no input row; editing goes through a second board opened from one of
        // its rows.
        Assert.Null(board.elementInput);
        var rows = board.elements.Cast<ElementString>().ToArray();
        Assert.Equal(new[] { "b_key", "a_key", "c_key" }, rows.Select(r => r.key!.Content));
        Assert.Equal(new[] { "2", "1", "3" }, rows.Select(r => r.value!.Content));
        // The callback of each entry is handed on to its row, null included.
        Assert.Equal(new[] { true, false, true }, rows.Select(r => r.saveCallback is not null));
        Assert.Equal(new[] { Color.Clear, Color.FromBytes(56, 56, 56), Color.Clear }, rows.Select(r => r.backgroundImage!.Color));
        Assert.All(rows, r => Assert.Equal(200, UiObjects.RectOf(r.GameObject).Size.Y));

        board.closeButton!.Press();
        rig.Frame();
        Assert.All(rows, r => Assert.True(r.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_tap_on_an_editable_row_of_a_list_board_opens_an_edit_board_over_it_whose_save_reaches_the_row_callback()
    {
        using var rig = new ConsoleRig();
        var saved = new List<GroupBoard.SaveResult>();
        // The callback belongs to the entry and is passed from the row to the edit board when the
        // row is tapped.
        var list = DebuggerUtilities.OpenListGroupBoard(rig.CoreBoard, "Remotes", new List<GroupBoard.StringElement> { new("k", "v", saved.Add) });
        rig.World.GetSystem<EventSystem>()!.Layout.Prepare();
        var at = rig.CenterOf(list.elements[0]);
        // Held for a single frame, so it counts as a tap.
        rig.Press(at);
        rig.Release(at);

        // The list board stays open beneath, so it is left out to find the new one.
        var edit = Assert.Single(rig.Live<GroupBoard>(), b => b != list);
        // The edit board is the next sibling after the list, and later siblings are drawn on top.
        Assert.Equal(list.Transform.GetSiblingIndexOrLast(), edit.Transform.GetSiblingIndexOrLast() - 1);
        edit.elementInput!.inputField!.Text = "w";
        edit.saveButton!.Press();
        Assert.Equal(new[] { new GroupBoard.SaveResult("k", "w") }, saved);
    }
}

/// <summary>
/// Width is 15 per character of the raw text, and the fixed part has 28 characters: 28 * 15 = 420
/// for an empty key, and with 11 more 39 * 15 = 585. The length counts UTF-16 units, which is why
/// the emoji gives the same width as "ab".
/// </summary>
public class CopyNotificationTests
{
    [Theory]
    [InlineData("ab", 450f)]            // "<b>ab</b> Copied to Clipboard." is 30 characters
    [InlineData("", 420f)]
    [InlineData("level_order", 585f)]
    [InlineData("\U0001F600", 450f)]    // one character outside the basic plane counts as two
    public void The_width_follows_the_whole_text_markup_included(string key, float width)
    {
        using var rig = new ConsoleRig();
        DebuggerUtilities.CopyNotification(rig.CoreBoard, key);
        var toast = Assert.Single(rig.Live<CopyNotification>());
        Assert.Equal("<b>" + key + "</b> Copied to Clipboard.", toast.info!.Content);
        var size = UiObjects.RectOf(toast.GameObject).Size;
        Assert.Equal(width, size.X, 3);
        // Only the width is fitted to the text; the height is still the template's.
        Assert.Equal(80, size.Y);
    }

    [Fact]
    public void Several_toasts_overlap_and_each_goes_2_seconds_after_its_own_start()
    {
        using var rig = new ConsoleRig();
        DebuggerUtilities.CopyNotification(rig.CoreBoard, "a");
        rig.Seconds(1f);
        DebuggerUtilities.CopyNotification(rig.CoreBoard, "b");
        Assert.Equal(2, rig.Live<CopyNotification>().Length);
        // The first toast is now 2.05 seconds old and due to go, while the second has lived only
        // 1.05. A timer shared by both would fail here.
        rig.Seconds(1.05f);
        rig.Frame();
        Assert.Equal("<b>b</b> Copied to Clipboard.", Assert.Single(rig.Live<CopyNotification>()).info!.Content);
        // Brings the second toast to about 2.1 seconds.
        rig.Seconds(1.05f);
        rig.Frame();
        Assert.Empty(rig.Live<CopyNotification>());
    }

    [Fact]
    public void GetDebugger_finds_the_scene_console()
    {
        using var rig = new ConsoleRig();
        // The search takes no argument and looks in the running world, so it finds the console
        // that the rig has just built.
        Assert.Same(rig.Debugger, DebuggerUtilities.GetDebugger());
        Assert.Same(rig.Debugger.coreBoard, rig.Debugger.GetCoreBoard());
    }
}

/// <summary>
/// A helper for comparing which of two boards lies on top.
/// </summary>
internal static class TransformOrder
{
    /// <summary>
    /// Searches the parent's children for this transform and returns its position, so a third child
    /// gives 2. A transform without a parent gives 0, and one that its parent does not list gives
    /// -1.
    /// </summary>
    public static int GetSiblingIndexOrLast(this Transform t)
    {
        var parent = t.Parent;
        if (parent is null) return 0;
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i) == t) return i;
        return -1;
    }
}
