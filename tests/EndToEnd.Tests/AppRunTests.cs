namespace EndToEnd.Tests;

/// <summary>The executable's own entry point, headless: options, the input script, the saved result.</summary>
public class AppRunTests : IDisposable
{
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
        Assert.Equal(0, App.Program.Main(new[] { "--headless", "--frames", "240", "--data-dir", data, "--assets", ProgramRun.AssetsDir, "--script", script }));
        Assert.DoesNotContain("\"level\":2", File.ReadAllText(Path.Combine(data, "playerData.json")));
    }

    [Theory]
    [InlineData("0 key RightArrow\n")]
    [InlineData("10 key NoSuchKey\n")]
    [InlineData("10 jump\n")]
    [InlineData("10 click 0.5\n")]
    [InlineData("10 click 0.5 1.5\n")]
    [InlineData("10 shot picture.bmp\n")]
    [InlineData("ten offline\n")]
    public void A_bad_script_line_stops_the_program_with_code_2(string text)
    {
        var script = Write("bad.txt", text);
        Assert.Equal(2, App.Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(root, "data"), "--script", script }));
        Assert.False(Directory.Exists(Path.Combine(root, "data")), "the program started despite the bad script");
    }

    [Fact]
    public void A_missing_script_file_is_a_wrong_option()
    {
        Assert.Equal(2, App.Program.Main(new[] { "--headless", "--script", Path.Combine(root, "none.txt") }));
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
