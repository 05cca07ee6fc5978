/*
 * Drives the debug console's Firebase page as a user would and checks the outcome in the bypass
 * file, the log, the boards and the Analytics getters. OpenFirebasePage seeds a rig, opens the
 * console and then the page; the tests press the page's toggle and button or call its SaveCallback
 * directly. FileRemotes and BoardRows reduce the file and a board to plain tuples, so that order
 * and content are compared together. The file on disk is the state shared by page and getters, so
 * most tests alter it, act, and read it back. Each test disposes its own rig.
 */
using System.Text;
using System.Text.Json;
using Engine;
using TavoSdk;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

public class FirebasePageTests
{
    /// <summary>
    /// The callback runs before the console and page open, because the page takes its toggle state
    /// from the file at opening; a file seeded later would not show until the page is opened again.
    /// The caller owns the returned rig and disposes it.
    /// </summary>
    private static (ConsolePagesRig rig, DebuggerFirebase page) OpenFirebasePage(Action<ConsolePagesRig>? before = null)
    {
        var rig = new ConsolePagesRig();
        before?.Invoke(rig);
        rig.OpenConsole();
        var page = rig.Page<DebuggerFirebase>();
        rig.OpenPage(page);
        return (rig, page);
    }

    /// <summary>
    /// Rows are found by position: 0 is the project id, 1 this toggle, 2 the remote values button.
    /// IsType makes a reordered page fail here, with a clear type mismatch, instead of later in a
    /// test.
    /// </summary>
    private static ElementToggle Toggle(DebuggerFirebase page) => Assert.IsType<ElementToggle>(page.elements![1]);
    private static ElementButton RemoteValuesButton(DebuggerFirebase page) => Assert.IsType<ElementButton>(page.elements![2]);

    /// <summary>The "remotes" members of the file, in the file's order.</summary>
    private static List<(string key, string value)> FileRemotes(ConsolePagesRig rig)
    {
        // Parses the file with JsonDocument and not through the SDK, so a fault shared by the
        // SDK's writer and reader cannot hide. A missing "remotes" member or a value that is not
        // text throws. ToList copies the pairs out before the document is disposed.
        var bytes = File.ReadAllBytes(rig.Sdk.BypassPath);
        using var doc = JsonDocument.Parse(bytes);
        return doc.RootElement.GetProperty("remotes").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)).ToList();
    }

    /// <summary>
    /// A row counts as editable when it has a saveCallback. The cast throws if the board holds any
    /// other kind of row.
    /// </summary>
    private static List<(string key, string value, bool editable)> BoardRows(GroupBoard board) =>
        board.elements.Cast<ElementString>().Select(r => (r.key!.Content, r.value!.Content, r.saveCallback is not null)).ToList();

    [Fact]
    public void Its_rows_are_the_project_id_the_bypass_toggle_and_the_remote_values_button()
    {
        var (rig, page) = OpenFirebasePage(r => r.Hub.RemoteConfig.ProjectId = "belts-test-project");
        using (rig)
        {
            var id = Assert.IsType<ElementString>(page.elements![0]);
            Assert.Equal(("ID", "belts-test-project", 100f), (id.key!.Content, id.value!.Content, Engine.UI.UiObjects.RectOf(id.GameObject).Size.Y));
            Assert.Equal("Bypass Remotes", Toggle(page).key!.Content);
            Assert.Equal("Remote Values", RemoteValuesButton(page).key!.Content);
            Assert.Equal(400f, page.rectTransform!.Size.Y);
        }
    }

    /// <summary>
    /// null writes no file at all, while "" writes one that exists but has no content; both leave
    /// the toggle off. Damaged text still shows as on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"remotes\":{\"a\":\"1\"}}", true)]
    [InlineData("", false)]                      // an empty file overrides nothing
    [InlineData("{\"remotes\":{\"a\":", true)]   // damaged: still in use, so it can be turned off
    public void The_toggle_shows_on_exactly_when_the_file_is_in_use_when_the_page_opens(string? file, bool on)
    {
        var (rig, page) = OpenFirebasePage(r => { if (file is not null) r.Sdk.WriteBypass(file); });
        using (rig)
        {
            Assert.Equal(on, page.bypassRemotes);
            Assert.Equal(on ? ElementToggle.OnTint : ElementToggle.OffTint, Toggle(page).toggleImage!.Color);
        }
    }

    [Fact]
    public void Turning_the_bypass_on_writes_every_held_value_in_order_and_the_getters_read_them()
    {
        // The keys are not in alphabetical order, so a writer that sorted them would put cooldown
        // first and fail the comparison below.
        var (rig, page) = OpenFirebasePage(r => r.HoldRemoteValues(("overworld_on_off", "1"), ("level_order", "1,2,3"), ("cooldown", "30")));
        using (rig)
        {
            Toggle(page).button!.Press();

            Assert.True(page.bypassRemotes);
            Assert.Equal(new[] { ("overworld_on_off", "1"), ("level_order", "1,2,3"), ("cooldown", "30") }, FileRemotes(rig));
            var text = File.ReadAllText(rig.Sdk.BypassPath, Encoding.UTF8);
            // Line endings are unified so the check holds on any platform; the two leading spaces
            // show that the JSON is written indented.
            Assert.Contains("\n  \"remotes\": {", text.Replace("\r\n", "\n"));
            // The raw bytes are checked for a UTF-8 byte order mark because ReadAllText strips one
            // silently.
            Assert.False(File.ReadAllBytes(rig.Sdk.BypassPath).Take(3).SequenceEqual(new byte[] { 0xEF, 0xBB, 0xBF }));
            // The bypass file must be alone in its folder, so a write may leave no temporary or
            // backup file behind.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(rig.Sdk.BypassPath)!));
            Assert.True(rig.Sdk.Logs.Contains(LogLevel.Info, "[TavoSdk] Bypass Remotes file created."));

            // The defaults passed in ("x" and 0) differ from the held values, so a getter that
            // fell back to them would be noticed.
            Assert.Equal("1,2,3", Analytics.GetRemoteStringValue("level_order", "x"));
            Assert.Equal(30, Analytics.GetRemoteIntValue("cooldown", 0));
        }
    }

    [Fact]
    public void Turning_the_bypass_on_with_no_held_values_writes_an_empty_map_replacing_an_empty_file()
    {
        // The empty file counts as off, so the press below turns the bypass on instead of deleting
        // the file. FileRemotes would throw on an empty file, so an empty result proves that a
        // "remotes" object was written.
        var (rig, page) = OpenFirebasePage(r => r.Sdk.WriteBypass(""));
        using (rig)
        {
            Toggle(page).button!.Press();
            Assert.Empty(FileRemotes(rig));
        }
    }

    [Fact]
    public void Turning_the_bypass_off_deletes_the_file_and_when_it_is_already_gone_nothing_is_logged()
    {
        // The file has content, so the page opens with the bypass on and the first press turns it
        // off.
        var (rig, page) = OpenFirebasePage(r => r.Sdk.WriteBypass("{\"remotes\":{\"level_order\":\"9\"}}"));
        using (rig)
        {
            Toggle(page).button!.Press();
            Assert.False(page.bypassRemotes);
            Assert.False(File.Exists(rig.Sdk.BypassPath));
            Assert.True(rig.Sdk.Logs.Contains("[TavoSdk] Bypass Remotes file deleted."));
            Assert.Equal("x", Analytics.GetRemoteStringValue("level_order", "x"));

            // On again, the file removed behind the console's back, then off: nothing to delete, nothing logged.
            Toggle(page).button!.Press();
            File.Delete(rig.Sdk.BypassPath);
            // The earlier presses logged lines containing "Bypass"; without clearing them the last
            // assertion would fail on old messages.
            rig.Sdk.Logs.Clear();
            Toggle(page).button!.Press();
            Assert.False(page.bypassRemotes);
            Assert.DoesNotContain(rig.Sdk.Logs.Messages, m => m.Contains("Bypass"));
        }
    }

    [Fact]
    public void With_the_bypass_off_the_remote_values_are_listed_read_only_in_the_service_order()
    {
        // "b" comes before "a" so that a list sorted by key would be caught.
        var (rig, page) = OpenFirebasePage(r => r.HoldRemoteValues(("b", "2"), ("a", "1")));
        using (rig)
        {
            RemoteValuesButton(page).button!.Press();
            rig.Frame();
            var board = rig.Board;
            Assert.Equal("Remotes", board.boardTitle!.Content);
            Assert.Same(rig.Debugger.coreBoard!.Transform, board.Transform.Parent);
            Assert.Equal(new[] { ("b", "2", false), ("a", "1", false) }, BoardRows(board));

            // Tapping an editable row opens a second board; here the list must remain the only
            // live one.
            rig.Tap(board.elements[0]);
            Assert.Single(rig.Live<GroupBoard>());
        }
    }

    [Fact]
    public void Editing_one_value_saves_it_to_the_file_reopens_the_list_from_it_and_the_getters_answer_the_new_value()
    {
        var (rig, page) = OpenFirebasePage(r => r.HoldRemoteValues(("level_order", "1,2,3"), ("cooldown", "30")));
        using (rig)
        {
            Toggle(page).button!.Press();
            RemoteValuesButton(page).button!.Press();
            rig.Frame();
            var list = rig.Board;
            Assert.Equal(new[] { ("level_order", "1,2,3", true), ("cooldown", "30", true) }, BoardRows(list));

            rig.Tap(list.elements[1]);
            // The edit board opens while the list is still alive, so it is found as the one live
            // board that is not the list. Single throws if the tap opened none or several.
            var edit = rig.Live<GroupBoard>().Single(b => b != list);
            Assert.Equal("cooldown", edit.boardTitle!.Content);
            edit.elementInput!.inputField!.Text = "45";
            edit.saveButton!.Press();
            rig.Frame();

            // Only the edited entry changes, from 30 to 45, and both entries keep their places.
            Assert.Equal(new[] { ("level_order", "1,2,3"), ("cooldown", "45") }, FileRemotes(rig));
            Assert.True(rig.Sdk.Logs.Contains("[TavoSdk] Bypass saved -> cooldown: 45"));
            var fresh = rig.Board;
            Assert.NotSame(list, fresh);
            // Saving replaces the list instead of refreshing it: both old boards are destroyed and
            // page.groupBoard must point to the new one, or the page would hold a dead board.
            Assert.True(list.IsDestroyed && edit.IsDestroyed);
            Assert.Same(fresh, page.groupBoard);
            Assert.Equal(new[] { ("level_order", "1,2,3", true), ("cooldown", "45", true) }, BoardRows(fresh));

            Assert.Equal(45, Analytics.GetRemoteIntValue("cooldown", 0));
            Assert.Equal("1,2,3", Analytics.GetRemoteStringValue("level_order", ""));
        }
    }

    [Fact]
    public void A_save_for_a_key_the_file_lacks_adds_nothing_but_still_rewrites_and_logs()
    {
        // "other" lies outside "remotes". The rewrite writes back only the remotes, so this member
        // disappears even though the save changes no value.
        var (rig, page) = OpenFirebasePage(r => r.Sdk.WriteBypass("{\"other\":1,\"remotes\":{\"a\":\"1\"}}"));
        using (rig)
        {
            // Called directly because a key that is not in the file has no row to tap.
            page.SaveCallback(new GroupBoard.SaveResult("ghost", "2"));
            rig.Frame();
            Assert.Equal(new[] { ("a", "1") }, FileRemotes(rig));
            Assert.DoesNotContain("other", File.ReadAllText(rig.Sdk.BypassPath));
            Assert.True(rig.Sdk.Logs.Contains("[TavoSdk] Bypass saved -> ghost: 2"));
            Assert.Equal(new[] { ("a", "1", true) }, BoardRows(rig.Board));
        }
    }

    [Fact]
    public void A_damaged_file_is_listed_as_the_read_only_service_values_and_a_save_leaves_it_untouched()
    {
        // The JSON stops in the middle of an object, so it has content, which keeps the toggle on,
        // but cannot be parsed.
        const string damaged = "{\"remotes\":{\"a\":";
        var (rig, page) = OpenFirebasePage(r => { r.HoldRemoteValues(("a", "1")); r.Sdk.WriteBypass(damaged); });
        using (rig)
        {
            RemoteValuesButton(page).button!.Press();
            rig.Frame();
            Assert.Equal(new[] { ("a", "1", false) }, BoardRows(rig.Board));
            Assert.True(rig.Sdk.Logs.Contains(LogLevel.Warning, "unreadable"));

            // Read-only rows offer no way to save, so the callback is called directly. The text is
            // then compared in full, to show that a file which cannot be read is not overwritten.
            page.SaveCallback(new GroupBoard.SaveResult("a", "5"));
            rig.Frame();
            Assert.Equal(damaged, File.ReadAllText(rig.Sdk.BypassPath));
            Assert.False(rig.Sdk.Logs.Contains("Bypass saved"));
            Assert.Single(rig.Live<GroupBoard>());

            // Turning the bypass off removes the damaged file.
            Toggle(page).button!.Press();
            Assert.False(File.Exists(rig.Sdk.BypassPath));
        }
    }

    [Fact]
    public void A_file_removed_while_the_bypass_is_on_is_not_recreated_by_a_save()
    {
        var (rig, page) = OpenFirebasePage(r => { r.HoldRemoteValues(("a", "1")); r.Sdk.WriteBypass("{\"remotes\":{\"a\":\"1\"}}"); });
        using (rig)
        {
            // Deleted after the page has opened, so the page still believes the bypass is on while
            // its file is gone. The list then falls back to the service's value, read-only.
            File.Delete(rig.Sdk.BypassPath);
            RemoteValuesButton(page).button!.Press();
            rig.Frame();
            Assert.Equal(new[] { ("a", "1", false) }, BoardRows(rig.Board));
            page.SaveCallback(new GroupBoard.SaveResult("a", "5"));
            rig.Frame();
            Assert.False(File.Exists(rig.Sdk.BypassPath));
            Assert.False(rig.Sdk.Logs.Contains("Bypass saved"));
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_the_bypass_stays_off()
    {
        var (rig, page) = OpenFirebasePage(r =>
        {
            r.HoldRemoteValues(("a", "1"));
            // A file where the folder should be: the folder cannot be made.
            File.WriteAllText(Path.Combine(r.Sdk.DataDir, "Tavo"), "in the way");
        });
        using (rig)
        {
            Toggle(page).button!.Press();
            // The flag and the tint must both stay off after a failed write; otherwise the page
            // would claim an override that does not exist.
            Assert.False(page.bypassRemotes);
            Assert.Equal(ElementToggle.OffTint, Toggle(page).toggleImage!.Color);
            Assert.True(rig.Sdk.Logs.Contains(LogLevel.Error, "could not be written"));
            Assert.False(rig.Sdk.Logs.Contains("Bypass Remotes file created."));
        }
    }

    [Fact]
    public void The_bypass_flag_is_read_again_every_time_the_page_opens()
    {
        var (rig, page) = OpenFirebasePage();
        using (rig)
        {
            Assert.False(page.bypassRemotes);
            page.coreButton!.Press();
            rig.Seconds(1f);
            // A "remotes" object with no entries still counts as in use, unlike a file with no
            // content, so reopening must turn the flag and the tint on.
            rig.Sdk.WriteBypass("{\"remotes\":{}}");
            rig.OpenPage(page);
            Assert.True(page.bypassRemotes);
            Assert.Equal(ElementToggle.OnTint, Toggle(page).toggleImage!.Color);
        }
    }
}
