using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>
/// A display that takes the connection but cannot give OpenGL: the window run ends with the App's one line and
/// exit code 1 instead of crashing. Needs Xvfb on the PATH; skipped where it is not.
/// </summary>
public class DisplayWithoutOpenGlTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-noglx-" + Guid.NewGuid().ToString("N"));

    public DisplayWithoutOpenGlTests() => Directory.CreateDirectory(root);

    [XvfbTheory]
    [InlineData("1024x1024x24", "-extension GLX")]
    [InlineData("1024x1024x8", "")]
    public void The_window_ends_with_one_line_and_code_1(string screen, string extra)
    {
        // -displayfd: the server picks a free display and writes its number once it accepts connections.
        var info = new ProcessStartInfo(XvfbTheoryAttribute.Path!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in $"-displayfd 1 -noreset -screen 0 {screen} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(a);
        using var server = Process.Start(info)!;
        try
        {
            var number = server.StandardOutput.ReadLineAsync();
            Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && number.Result is { Length: > 0 }, "Xvfb did not come up");
            var run = WindowRun.StartOn(":" + number.Result!.Trim(), root, TimeSpan.FromMinutes(1),
                "--frames", "5", "--data-dir", "data", "--assets", ProgramRun.AssetsDir);
            Assert.True(run.Code == 1, $"exit code {run.Code}:\n{run.Out}\n{run.Error}");
            var lines = run.Error.Split('\n').Where(l => l.StartsWith("BeltsAndBuckles:", StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            Assert.StartsWith("BeltsAndBuckles: cannot open the window: GLFW: Error: ", line);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
