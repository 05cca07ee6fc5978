using System.Runtime.InteropServices;
using Services;

namespace EndToEnd.Tests;

/// <summary>A named pipe (or any file that is not a regular file) in place of one of the files the program
/// reads: it counts as unreadable, one line says so and start-up reaches the game as usual; as the script,
/// the run is refused with exit code 2.</summary>
public class SpecialInputFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-fifo-" + Guid.NewGuid().ToString("N"));

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private string Fifo(string relative)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.True(MakeFifo(path, Convert.ToUInt32("600", 8)) == 0, $"mkfifo failed: {Marshal.GetLastPInvokeError()}");
        return path;
    }

    /// <summary>Should a read block after all, a writer that opens and closes the pipe ends it, and the test fails.</summary>
    private static Func<bool> Watchdog(string fifo, CancellationToken done)
    {
        bool fired = false;
        Task.Delay(TimeSpan.FromSeconds(30), done).ContinueWith(t =>
        {
            if (t.IsCanceled) return;
            fired = true;
            using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
        }, TaskScheduler.Default);
        return () => fired;
    }

    [LinuxTheory]
    [InlineData("playerData.json", "The player data file")]
    [InlineData("prefs.json", "Key/value store: cannot read")]
    [InlineData(ServicesConfig.FileName, "Services: cannot read")]
    [InlineData("Tavo/BypassRemotes.json", "The bypass file")]
    public void A_named_pipe_as_an_input_file_is_unreadable_and_start_up_reaches_the_game(string file, string line)
    {
        var fifo = Fifo(Path.Combine("data", file));
        using var done = new CancellationTokenSource();
        var blocked = Watchdog(fifo, done.Token);
        using (var run = new ProgramRun(new ServiceHubOptions { ReadConfigFile = true }, root: root))
        {
            run.StartAndWaitForGame();
            done.Cancel();
            Assert.False(blocked(), "start-up waited on the pipe");
            Assert.Contains(run.Logs.Entries, e => e.Level >= Engine.LogLevel.Warning && e.Message.Contains(line, StringComparison.Ordinal)
                && e.Message.Contains("not a regular file", StringComparison.Ordinal));
        }
        Assert.True(File.Exists(fifo) && !File.GetAttributes(fifo).HasFlag(FileAttributes.Directory), "the pipe was replaced");
    }

    [LinuxTheory]
    [InlineData("script.txt")]
    public void A_named_pipe_as_the_script_stops_the_program_with_code_2(string name)
    {
        var fifo = Fifo(name);
        using var done = new CancellationTokenSource();
        var blocked = Watchdog(fifo, done.Token);
        var saved = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        int code;
        try { code = App.Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(root, "data"), "--script", fifo }); }
        finally { Console.SetError(saved); }
        done.Cancel();
        Assert.False(blocked(), "the program waited on the pipe");
        Assert.Equal(2, code);
        Assert.Contains("not a regular file", error.ToString());
        Assert.False(Directory.Exists(Path.Combine(root, "data")));
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
