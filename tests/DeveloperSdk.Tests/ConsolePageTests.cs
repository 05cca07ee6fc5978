/*
 * Checks the console's pages on the console that ConsolePagesRig builds: the rows they create,
 * what the rows do when pressed, and the order in which they are laid out. A typical test opens
 * the console, opens a page through its header button and then reads page.elements, which holds
 * the rows only after the page has been opened. Rows are created on opening and destroyed on
 * closing, so tests fetch them again after reopening. The frame rate counter is the exception,
 * since its state lives in the page and outlasts both the rows and the open console.
 */
using Engine;
using Engine.UI;
using Services;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

public class GeneralPageTests
{
    /// <summary>
    /// The stripe behind rows with an odd index; even rows are clear.
    /// </summary>
    private static readonly Color DarkGrey = Color.FromBytes(56, 56, 56);

    /// <summary>
    /// The expected value is a function so that it is read inside the test, once the rig has a
    /// running world, and not while the test data is being listed.
    /// </summary>
    public static TheoryData<int, string, Func<string>> Facts => new()
    {
        { 0, "Name", () => Application.ProductName },
        { 1, "Version", () => Application.Version },
        { 2, "Bundle", () => Application.Identifier },
        { 3, DebuggerGeneral.EngineVersionLabel, () => Application.EngineVersion },
        { 4, "IDFA", () => "" },
        { 5, "OS", () => Device.OperatingSystemName },
    };

    [Theory]
    [MemberData(nameof(Facts))]
    public void Its_rows_show_the_application_and_device_facts_in_order(int index, string label, Func<string> value)
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var page = rig.Page<DebuggerGeneral>();
        rig.OpenPage(page);

        // The count is checked along with the row, so an added or dropped row fails even where the
        // label at this index still fits.
        Assert.Equal(6, page.elements!.Count);
        var row = Assert.IsType<ElementString>(page.elements[index]);
        Assert.Equal((label, value()), (row.key!.Content, row.value!.Content));
        Assert.Equal(100f, UiObjects.RectOf(row.GameObject).Size.Y);
        Assert.Same(page.layoutGroup!.Transform, row.Transform.Parent);
        // Index 0 is clear, 1 dark grey, 2 clear and so on, which means the page numbers its rows
        // from 0.
        Assert.Equal(index % 2 == 1 ? DarkGrey : Color.Clear, row.backgroundImage!.Color);
        // A row without a save callback is read-only; a tap on it opens no edit board.
        Assert.Null(row.saveCallback);
    }

    [Fact]
    public void Its_facts_are_those_of_the_running_application()
    {
        using var rig = new ConsolePagesRig();
        var page = rig.Page<DebuggerGeneral>();
        // Pressed without opening the console first. One frame is enough for the rows to exist,
        // though the page may still be growing.
        page.coreButton!.Press();
        rig.Frame();
        // Literal values, unlike the theory above, which reads both sides from Application and
        // would not notice a wrong identity.
        Assert.Equal(new[] { "BeltsAndBuckles", "1.0.0", "com.beltsandbuckles.game" },
            page.elements!.Take(3).Select(r => ((ElementString)r).value!.Content));
        // The system name depends on the machine running the test, so it only has to be present.
        Assert.False(string.IsNullOrEmpty(((ElementString)page.elements![5]).value!.Content));
    }

    [Fact]
    public void Closing_the_page_destroys_its_rows()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var page = rig.Page<DebuggerGeneral>();
        rig.OpenPage(page);
        Assert.Equal(6, rig.Live<ElementString>().Length);
        // The same header button closes a page that is open. The frame after it lets the
        // destruction take effect before the rows are counted.
        page.coreButton!.Press();
        rig.Frame();
        Assert.Empty(rig.Live<ElementString>());
    }

    [Fact]
    public void A_long_press_on_a_fact_copies_its_value_to_the_clipboard_and_shows_the_toast()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var page = rig.Page<DebuggerGeneral>();
        rig.OpenPage(page);
        var row = (ElementString)page.elements![1];
        var at = rig.CenterOf(row);
        rig.World.Input.PressPointer(at);
        // Holding for a full second passes the copy delay, which the press tests place between
        // about 0.7 and 0.87 seconds.
        rig.Seconds(1f);
        rig.World.Input.ReleasePointer(at);
        rig.Frame();

        Assert.Equal(Application.Version, Clipboard.Text);
        var toast = Assert.Single(rig.Live<CopyNotification>());
        Assert.Equal("<b>Version</b> Copied to Clipboard.", toast.info!.Content);
        Assert.Same(rig.Debugger.coreBoard!.Transform, toast.Transform.Parent);
        // A read-only row opens no edit board.
        Assert.Empty(rig.Live<GroupBoard>());
    }

    [Fact]
    public void The_analytics_page_opens_to_300_with_no_rows()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var page = rig.Page<DebuggerGA>();
        rig.OpenPage(page);
        // The page grows to a fixed height even though it has no rows to make room for.
        Assert.Equal(300f, page.rectTransform!.Size.Y);
        Assert.Empty(page.elements!);
        Assert.Empty(rig.Live<ElementBase>());
    }
}

public class ToolsPageTests
{
    [Fact]
    public void The_frame_rate_counter_is_hidden_until_turned_on_then_changes_at_most_once_a_second_even_with_the_console_closed()
    {
        using var rig = new ConsolePagesRig();
        var tools = rig.Page<DebuggerTools>();
        var fps = tools.fpsText!;
        // The counter text is part of the scene from the start and merely inactive, so it can be
        // fetched before the page has been opened.
        Assert.False(fps.GameObject.ActiveSelf);

        rig.OpenConsole();
        rig.OpenPage(tools);
        var toggle = Assert.IsType<ElementToggle>(tools.elements![0]);
        Assert.Equal(("Frame Rate", ElementToggle.OffTint), (toggle.key!.Content, toggle.toggleImage!.Color));
        Assert.Equal("Max Debugger", ((ElementButton)tools.elements[1]).key!.Content);

        toggle.button!.Press();
        Assert.True(tools.enableFrameRate);
        Assert.True(fps.GameObject.ActiveSelf);
        // One frame of 0.02 seconds gives 1 / 0.02 = 50, shown on the first frame after the toggle
        // without waiting a second.
        rig.World.Step(0.02f);
        Assert.Equal("50", fps.Content);

        // Within the second the text stays, whatever the frames' durations.
        rig.World.Step(0.1f);
        // 0.1 and 0.25 seconds add up to 0.35 since the last change, so neither 10 nor 4 may
        // appear.
        rig.World.Step(0.25f);
        Assert.Equal("50", fps.Content);

        // It keeps counting with the console closed.
        rig.Debugger.Close();
        // Gives the closing animation time to finish, so that the stage checked next is final.
        rig.Seconds(2f);
        Assert.Equal(Debugger.Stage.IsClosed, rig.Debugger.currentStage);
        // Longer than a second on its own, so it forces a refresh: 1 / 1.25 = 0.8, cut to "0"
        // where rounding would give "1".
        rig.World.Step(1.25f);
        Assert.Equal("0", fps.Content);
        // A refresh here would show "2"; only 0.5 seconds have passed since the last one, so the
        // text stays.
        rig.World.Step(0.5f);
        Assert.Equal("0", fps.Content);
        // Now 0.5 + 0.6 = 1.1 seconds have passed, so the text changes: 1 / 0.6 = 1.67, again cut
        // down, to "1".
        rig.World.Step(0.6f);
        Assert.Equal("1", fps.Content);
    }

    [Fact]
    public void The_frame_rate_row_shows_the_counter_state_whenever_the_page_opens_and_turning_it_off_hides_the_counter()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var tools = rig.Page<DebuggerTools>();
        rig.OpenPage(tools);
        ((ElementToggle)tools.elements![0]).button!.Press();
        tools.coreButton!.Press();
        // Lets the page finish closing, since OpenPage presses the same header and expects that
        // press to open it.
        rig.Seconds(1f);
        rig.OpenPage(tools);
        // Taken from the list again, because a row held from the first opening need not be the one
        // shown now. Its tint must come from the page's enableFrameRate.
        var toggle = (ElementToggle)tools.elements![0];
        Assert.Equal(ElementToggle.OnTint, toggle.toggleImage!.Color);
        toggle.button!.Press();
        Assert.False(tools.enableFrameRate);
        Assert.False(tools.fpsText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Max_Debugger_opens_the_mediation_debugger()
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        var tools = rig.Page<DebuggerTools>();
        rig.OpenPage(tools);
        // Checked before the press so that the debugger found afterwards must be the one this row
        // opened.
        Assert.Null(rig.Hub.Mediation.Debugger);
        ((ElementButton)tools.elements![1]).button!.Press();
        Assert.NotNull(rig.Hub.Mediation.Debugger);
        Assert.Contains(rig.Hub.Journal.Lines(), l => l.Contains("ShowMediationDebugger"));
    }
}

public class PageRowOrderTests
{
    /// <summary>
    /// Labels in the order in which the user should see them, from top to bottom.
    /// </summary>
    public static TheoryData<Type, string[]> Pages => new()
    {
        { typeof(DebuggerFirebase), new[] { "ID", "Bypass Remotes", "Remote Values" } },
        { typeof(DebuggerGeneral), new[] { "Name", "Version", "Bundle", DebuggerGeneral.EngineVersionLabel, "IDFA", "OS" } },
        { typeof(DebuggerTools), new[] { "Frame Rate", "Max Debugger" } },
    };

    // The layout lays rows out in sibling order, so the list order alone is not what the user sees.
    [Theory]
    [MemberData(nameof(Pages))]
    public void Rows_sit_in_the_layout_in_the_order_of_the_page(Type pageType, string[] labels)
    {
        using var rig = new ConsolePagesRig();
        rig.OpenConsole();
        // The page type is only known at run time, so the generic Page method cannot be used.
        // Single also fails if the console holds two pages of the type.
        var page = rig.Debugger.elements.Single(p => p.GetType() == pageType);
        rig.OpenPage(page);

        var layout = page.layoutGroup!.Transform;
        var shown = new List<string>();
        for (int i = 0; i < layout.ChildCount; i++)
        {
            var row = layout.GetChild(i).GameObject.GetComponent<ElementBase>();
            // Children that are not rows, or are already destroyed, take no part in the order.
            if (row is null || row.IsDestroyed) continue;
            // A row of another kind yields "?" instead of being dropped, so it shows up as a
            // mismatch in the comparison.
            shown.Add(row switch
            {
                ElementString r => r.key!.Content,
                ElementToggle r => r.key!.Content,
                ElementButton r => r.key!.Content,
                _ => "?",
            });
        }
        Assert.Equal(labels, shown);
    }
}
