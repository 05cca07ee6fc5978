using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// The executable's own entry point, headless with the debug option and an input script: the rewarded Skip on
/// level N, then Next, for every level of the shipped order and a few random levels past it. The level that
/// Next brings in must not be lost in the frame it starts.
/// </summary>
public partial class ScriptedSkipTests : IDisposable
{
    private const int Templates = 22;
    private const int RandomLevels = 2;
    private const int FirstSkipFrame = 150;
    /// <summary>Frames from one Skip to the next: the rewarded video pays out on the frame after the press, Next
    /// comes 32 frames later, and the next rewarded video has loaded again (0.5 s) well before the next Skip.
    /// A multiple of six keeps every press in the same place of the physics rhythm.</summary>
    private const int FramesPerLevel = 84;
    /// <summary>Next is released on the frame after its press, frame 150 + 32 + 1 (+ 84 k): 50 Hz steps under
    /// 60 Hz frames leave out the frames 1, 7, 13, ... (1 mod 6), and this one (3 mod 6) runs a step, so that
    /// step sees whatever the press left in the world.</summary>
    private const int NextAfter = 32;

    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-skip-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Skip_then_next_never_loses_the_next_level_in_its_first_frame()
    {
        string data = Path.Combine(root, "data");
        // The mystery box and the instant offer switched off by the developer SDK's overrides, so Next shows
        // at once and nothing covers the in-game Skip.
        Directory.CreateDirectory(Path.Combine(data, "Tavo"));
        File.WriteAllText(Path.Combine(data, "Tavo", "BypassRemotes.json"),
            """{"remotes":{"watchandget_interval":"0","instantoffer_interval":"0"}}""");
        var script = new StringBuilder("# Skip level N, then Next, for every N\n");
        int levels = Templates + RandomLevels;
        for (int i = 0; i < levels; i++)
        {
            int f = FirstSkipFrame + i * FramesPerLevel;
            script.Append(CultureInfo.InvariantCulture, $"{f} button SkipLevelButton\n{f + NextAfter} button NextButton\n");
        }
        string scriptFile = Path.Combine(root, "skip.txt");
        File.WriteAllText(scriptFile, script.ToString());
        int frames = FirstSkipFrame + levels * FramesPerLevel;

        int code = App.Program.Main(new[] { "--headless", "--debug", "--seed", "11", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data, "--assets", ProgramRun.AssetsDir, "--script", scriptFile });
        Assert.Equal(0, code);

        var progress = JournalLine.ReadAll(Path.Combine(data, "services-journal.jsonl"))
            .Where(l => l.Service == "analytics" && l.Event == "LogEvent" && l.Arg("name") is { } n && LevelEvent().IsMatch(n))
            .Select(l => (l.Frame, Name: l.Arg("name")!)).ToList();
        var starts = progress.Where(p => p.Name.EndsWith("_Start", StringComparison.Ordinal)).ToList();
        var expected = Enumerable.Range(1, Templates + 1).Select(n => $"Level_{n}_Start")
            .Concat(Enumerable.Repeat($"Level_{Templates + 1}_Start", RandomLevels)).ToList();
        var faults = new List<string>();
        foreach (var (frame, name) in starts.Skip(1))
        {
            string fail = name.Replace("_Start", "_Fail", StringComparison.Ordinal);
            if (progress.Any(p => p.Frame == frame && p.Name == fail)) faults.Add($"{fail} in frame {frame}, the frame of {name}");
        }
        Assert.True(faults.Count == 0, "levels lost as they came in:\n" + string.Join("\n", faults));
        Assert.Equal(expected, starts.Select(s => s.Name));
    }

    [GeneratedRegex(@"^Level_\d+_(Start|Fail)$")]
    private static partial Regex LevelEvent();
}
