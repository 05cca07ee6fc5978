/*
 * Runs App.Program.Main inside the test process and judges it by its exit code, its console output
 * and the files it leaves in the data folder. Most tests write a script with Write, pass it with
 * --script and read playerData.json or services-journal.jsonl afterwards; Run also captures
 * standard output. Script lines name the frame at which they act, so --frames must exceed the last
 * of them by enough for its effect to be saved. Main uses the process-wide console and
 * environment, so whatever a test redirects is restored in a finally block.
 */
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>The executable's own entry point, headless: options, the input script, the saved result.</summary>
public class AppRunTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so the random name gives every
    /// case a folder of its own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-app-" + Guid.NewGuid().ToString("N"));

    public AppRunTests() => Directory.CreateDirectory(root);

    private string Write(string name, string text)
    {
        var path = Path.Combine(root, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_scripted_headless_run_wins_level_one_and_saves_level_two()
    {
        // Next shows once the mystery box has counted up (the end-panel duration, 2 s by default).
        var script = Write("win.txt", "# win, then Next\n150 key RightArrow\n330 button NextButton\n");
        string data = Path.Combine(root, "data");
        // --debug makes the RightArrow line win the level. The 30 frames after the button line at
        // 330 leave time for Next to take effect and be saved.
        int code = App.Program.Main(new[] { "--headless", "--frames", "360", "--data-dir", data, "--assets", ProgramRun.AssetsDir, "--debug", "--script", script });
        Assert.Equal(0, code);
        Assert.Contains("\"level\":2", File.ReadAllText(Path.Combine(data, "playerData.json")));
        var journal = File.ReadAllText(Path.Combine(data, "services-journal.jsonl"));
        Assert.Contains("EndGamePanel", journal);
    }

    [Fact]
    public void Without_debug_the_same_script_wins_nothing()
    {
        var script = Write("win.txt", "150 key RightArrow\n200 button NextButton\n");
        string data = Path.Combine(root, "data");
        // The button line has no end panel to act on here, and a line that presses nothing does
        // not change the exit code.
        Assert.Equal(0, App.Program.Main(new[] { "--headless", "--frames", "240", "--data-dir", data, "--assets", ProgramRun.AssetsDir, "--script", script }));
        Assert.DoesNotContain("\"level\":2", File.ReadAllText(Path.Combine(data, "playerData.json")));
    }

    [Theory]
    [InlineData("0 key RightArrow\n")]
    [InlineData("10 key NoSuchKey\n")]
    [InlineData("10 key 1\n")]                    // a number is no key name
    [InlineData("10 key RightArrow,LeftArrow\n")] // nor is a list of them
    [InlineData("10 jump\n")]
    [InlineData("10 click 0.5\n")]
    [InlineData("10 click 0.5 1.5\n")]
    [InlineData("10 shot picture.bmp\n")]
    [InlineData("ten offline\n")]
    public void A_bad_script_line_stops_the_program_with_code_2(string text)
    {
        // The cases cover a frame of zero, a frame that is no number, bad key names, an unknown
        // command, a click with one coordinate or one above 1, and a shot to a .bmp file.
        var script = Write("bad.txt", text);
        Assert.Equal(2, App.Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(root, "data"), "--script", script }));
        // The data folder is absent, so the script was checked before the run created anything.
        Assert.False(Directory.Exists(Path.Combine(root, "data")), "the program started despite the bad script");
    }

    [Fact]
    public void A_missing_script_file_is_a_wrong_option()
    {
        Assert.Equal(2, App.Program.Main(new[] { "--headless", "--script", Path.Combine(root, "none.txt") }));
    }

    /// <summary>Runs the entry point, returning its exit code and what it wrote to standard output.</summary>
    private static (int Code, string Out) Run(params string[] args)
    {
        // Console.Out is shared by the whole process, so it is put back even when Main throws.
        var saved = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        // The tuple is evaluated from left to right: Main has finished before the captured text is
        // read.
        try { return (App.Program.Main(args), captured.ToString()); }
        finally { Console.SetOut(saved); }
    }

    /// <summary>
    /// Includes --debug, so scripts run through it can win or lose with the arrow keys.
    /// </summary>
    private string[] Headless(string script, int frames, string data) =>
        new[] { "--headless", "--debug", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--assets", ProgramRun.AssetsDir, "--script", script };

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_with_its_meaning_and_an_example(string flag)
    {
        var (code, output) = Run(flag);
        Assert.Equal(0, code);
        var lines = output.Split('\n');
        // Every option the one-line usage names has its own entry, with a meaning and (but --help) an example.
        var options = Regex.Matches(App.AppOptions.Usage, @"--[a-z-]+").Select(m => m.Value).Distinct().ToList();
        // Guards the loop below, which would pass without checking anything if the pattern found
        // no options.
        Assert.Contains("--script", options);
        foreach (var option in options)
        {
            // An entry starts on an indented line whose first word is the option.
            int at = Array.FindIndex(lines, l => Regex.IsMatch(l, $@"^\s+{option}\b"));
            Assert.True(at >= 0, $"--help has no entry for {option}");
            // Asks for more than 10 characters beyond the name: the line for --debug, 7 characters
            // long, needs at least 18.
            Assert.True(lines[at].Trim().Length > option.Length + 10, $"{option} has no meaning");
            if (option == "--help") continue;
            // An entry can span several lines and ends before the next option or a blank line; -1
            // means it runs to the end of the output.
            int next = Array.FindIndex(lines, at + 1, l => Regex.IsMatch(l, @"^\s{2}--[a-z]") || l.Trim().Length == 0);
            var entry = lines[at..(next < 0 ? lines.Length : next)];
            Assert.True(entry.Any(l => l.Contains("Example:", StringComparison.Ordinal)), $"{option} has no example");
        }
        Assert.Contains("report lines", output);
    }

    [Theory]
    // In play: the level's own buttons.
    [InlineData("", 140, new[] { "OpenButton", "RestartButton", "SkipLevelButton", "ShopButton" }, new string[0])]
    // Won: the end panel covers the level's buttons, so only its Next (and the console's button) can be pressed.
    [InlineData("150 key RightArrow\n", 300, new[] { "OpenButton", "NextButton" }, new[] { "RestartButton", "SkipLevelButton" })]
    public void A_button_line_that_finds_nothing_names_what_can_be_pressed(string before, int frame, string[] named, string[] notNamed)
    {
        var script = Write("bad.txt", before + $"{frame} button NoSuchButton\n");
        // One frame more than the line's own number, so that the line is reached before the run
        // ends.
        var (code, output) = Run(Headless(script, frame + 1, Path.Combine(root, "data")));
        Assert.Equal(0, code);
        var line = output.Split('\n').Single(l => l.Contains("NoSuchButton", StringComparison.Ordinal));
        int lineNumber = before.Length == 0 ? 1 : 2;
        Assert.StartsWith($"Script line {lineNumber}: no active UI element 'NoSuchButton' at frame {frame}; on screen: ", line);
        // Skips the 11 characters of the marker and trims the closing full stop, so the last name
        // compares whole like the others.
        var listed = line[(line.IndexOf("on screen: ", StringComparison.Ordinal) + 11)..].TrimEnd('.', '\r').Split(", ");
        foreach (var n in named) Assert.Contains(n, listed);
        foreach (var n in notNamed) Assert.DoesNotContain(n, listed);
    }

    [Fact]
    public void A_button_line_presses_the_element_on_top_not_a_covered_one_of_the_same_name()
    {
        // Lost: the end panel's Skip covers the level's own Skip (both "SkipLevelButton"); the press must reach
        // the panel's, whose rewarded skip completes level 1. The covered Restart is not pressed, with a warning.
        string data = Path.Combine(root, "data");
        // The level is lost at 200, and by 320 the end panel is up. The Restart press comes first,
        // so if it wrongly worked, the skip that follows would not give the expected journal.
        var script = Write("lost.txt", "200 key LeftArrow\n320 button RestartButton\n330 button SkipLevelButton\n");
        var (code, output) = Run(Headless(script, 420, data));
        Assert.Equal(0, code);
        var warnings = output.Split('\n').Where(l => l.StartsWith("Script line", StringComparison.Ordinal)).ToList();
        var warning = Assert.Single(warnings);
        Assert.StartsWith("Script line 2: UI element 'RestartButton' cannot be pressed at frame 320: a press at its centre reaches ", warning);
        Assert.Contains("on screen: ", warning);
        var journal = File.ReadAllText(Path.Combine(data, "services-journal.jsonl"));
        // The journal must show the whole path: level lost, skip granted from the lose screen,
        // level completed.
        Assert.Contains("\"Level_1_Fail\"", journal);
        Assert.Contains("skip_lose_screen_success", journal);
        Assert.Contains("\"Level_1_Complete\"", journal);
    }

    [Fact]
    public void A_shot_under_headless_is_refused_with_a_warning_and_the_run_goes_on()
    {
        string picture = Path.Combine(root, "picture.png");
        var script = Write("shot.txt", "5 key Space\n10 shot " + picture + "\n");
        var (code, output) = Run(Headless(script, 20, Path.Combine(root, "data")));
        Assert.Equal(0, code);
        Assert.Contains($"Script line 2: 'shot {picture}' needs the window; it is not taken under --headless.", output);
        Assert.Contains("Ran 20 headless frames", output);
        Assert.False(File.Exists(picture));
    }

    [Fact]
    public void The_readme_example_wins_level_one_and_presses_next_headless()
    {
        // The example as the README prints it: the script block and the command under it.
        var readme = File.ReadAllText(Path.Combine(ProgramRun.AssetsDir, "..", "README.md"));
        // Singleline lets the script group span lines, and [^`]* stops at the first fence after
        // the introducing words. The test depends on that wording and on the command following the
        // block directly, so a change to the README there needs the same change here.
        var example = Regex.Match(readme, @"A script that wins level 1[^`]*```\n(?<script>.*?)```\s*\(`dotnet run --project src/App -- (?<args>[^`]*)`", RegexOptions.Singleline);
        Assert.True(example.Success, "the README's example is not found");
        var script = Write("win.txt", example.Groups["script"].Value);
        // Splitting at spaces works as long as no argument in the README contains one; win.txt is
        // swapped for the path of the copy written above.
        var args = example.Groups["args"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "win.txt" ? script : a).ToList();
        Assert.Contains("--debug", args);
        string data = Path.Combine(root, "data");
        // Added because the README's command opens a window and uses its own folders.
        args.AddRange(new[] { "--headless", "--data-dir", data, "--assets", ProgramRun.AssetsDir });

        var (code, output) = Run(args.ToArray());
        Assert.Equal(0, code);
        Assert.Contains("\"level\":2", File.ReadAllText(Path.Combine(data, "playerData.json")));
        var journal = File.ReadAllText(Path.Combine(data, "services-journal.jsonl"));
        Assert.Contains("\"Level_1_Complete\"", journal);
        Assert.Contains("\"Level_2_Start\"", journal);
        // The only warning headless is the refused screenshot.
        var warnings = output.Split('\n').Where(l => l.StartsWith("Script line", StringComparison.Ordinal)).ToList();
        // Also passes when there is no warning, for example if the example takes no screenshot.
        Assert.All(warnings, w => Assert.Contains("needs the window", w));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void A_window_that_cannot_open_ends_with_one_line_and_code_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere the display is not tried first: a window would open
        // Both variables are read before the try block, so the finally block can restore the
        // values the process started with.
        var (savedDisplay, savedWayland) = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var error = new StringWriter();
        var savedError = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // A null value removes the variable, so a Wayland session on the machine cannot supply
            // a window instead.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(error);
            // No --headless here, as the attempt to open the window is what is being tested.
            var (code, _) = Run("--frames", "5", "--data-dir", Path.Combine(root, "data"), "--assets", ProgramRun.AssetsDir);
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(savedError);
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
        // Exactly one non-empty line on standard error, so no stack trace follows the message.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("BeltsAndBuckles: cannot open the window: ", line);
        Assert.False(Directory.Exists(Path.Combine(root, "data")), "the run started although no window could open");
    }

    public void Dispose()
    {
        // Files still in use or protected may stay behind without failing the test; other
        // exceptions still surface.
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
