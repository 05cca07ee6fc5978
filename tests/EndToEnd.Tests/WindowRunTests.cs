namespace EndToEnd.Tests;

/// <summary>The App in its window, as a separate process: a scripted run repeats exactly.</summary>
public class WindowRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-window-" + Guid.NewGuid().ToString("N"));

    // Wins level 1 and photographs the level in play, the end panel while its box counts up, and the panel's
    // Next; between the pictures the car drives off and crashes, so any drift in time shows. The button line
    // finds nothing: its warning names the frame and what is on screen then.
    private const string Script = "100 shot playing.png\n150 key RightArrow\n200 shot counting.png\n250 button NoSuchButton\n290 shot next.png\n";
    private const int Frames = 290;
    private static readonly string[] Shots = { "playing.png", "counting.png", "next.png" };

    public WindowRunTests() => Directory.CreateDirectory(root);

    private (int Code, string Out, string Error) RunIn(string name)
    {
        string folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "win.txt"), Script);
        string[] args = { "--debug", "--script", "win.txt", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", "data", "--assets", ProgramRun.AssetsDir };
        var run = WindowRun.Start(folder, TimeSpan.FromMinutes(3), args);
        // A virtual display that failed to come up is the machine's fault, not the run's: try once more.
        if (run.Code != 0 && (run.Error.Contains("cannot open the window", StringComparison.Ordinal) || run.Error.Contains("Xvfb failed", StringComparison.Ordinal)))
        {
            Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "win.txt"), Script);
            run = WindowRun.Start(folder, TimeSpan.FromMinutes(3), args);
        }
        Assert.True(run.Code == 0, $"the window run '{name}' exited with {run.Code}:\n{run.Out}\n{run.Error}");
        // The log names the data folder, the one thing the two runs are meant to differ in.
        return (run.Code, run.Out.Replace(folder, "RUN", StringComparison.Ordinal), run.Error.Replace(folder, "RUN", StringComparison.Ordinal));
    }

    // The run summary carries wall-clock timings; every other line must repeat.
    private static string[] Repeatable(string text) =>
        text.Split('\n').Where(l => !l.StartsWith("Ran ", StringComparison.Ordinal)).ToArray();

    [WindowFact]
    public void The_same_script_twice_in_the_window_gives_the_same_lines_and_pixels()
    {
        var first = RunIn("first");
        var second = RunIn("second");

        foreach (var shot in Shots) Assert.Contains($"Screenshot {shot}: 540x960", first.Out);
        Assert.Contains("Script line 4: no active UI element 'NoSuchButton' at frame 250; on screen: ", first.Out);
        Assert.Equal(Repeatable(first.Out), Repeatable(second.Out));
        Assert.Equal(first.Error.Split('\n'), second.Error.Split('\n'));
        Assert.Contains("Success Level 1", first.Error);
        foreach (var shot in Shots)
        {
            var a = File.ReadAllBytes(Path.Combine(root, "first", shot));
            var b = File.ReadAllBytes(Path.Combine(root, "second", shot));
            Assert.True(a.AsSpan().SequenceEqual(b), $"{shot} differs between the two runs");
        }
        Assert.False(File.ReadAllBytes(Path.Combine(root, "first", "playing.png")).AsSpan()
            .SequenceEqual(File.ReadAllBytes(Path.Combine(root, "first", "counting.png"))), "the pictures do not show the run moving on");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
