/*
 * Starts real App processes against one data folder to check that a single process can hold it.
 * The lock is held once by the test process itself and once by a running App. Each time a further
 * headless run must exit with code 1 and name the holder's process id, and a last run must succeed
 * once the holder is gone. The folder lives under a temporary root unique to the test instance,
 * which Dispose deletes.
 */
using System.Diagnostics;
using App;

namespace EndToEnd.Tests;

/// <summary>One App per data folder: a second one is refused at once and touches nothing; a killed holder
/// leaves the folder free.</summary>
public class DataFolderLockTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-lock-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(root, "data");

    public DataFolderLockTests() => Directory.CreateDirectory(root);

    private (int Code, string Out, string Error) Headless(int frames) =>
        AppProcess.Run(AppProcess.Info(root, new[] { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Data, "--assets", ProgramRun.AssetsDir }),
            TimeSpan.FromMinutes(2));

    private static string Refusal(int pid, string folder) => DataFolderLock.InUse(folder, $"process {pid}");

    [Fact]
    public void A_second_App_on_a_held_folder_exits_1_with_one_line_and_changes_nothing()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "playerData.json"), "{\"firstOpen\":false,\"level\":3}");
        // The lock belongs to the test process, so the refusal must carry this process's own id.
        // Leaving the block releases it, which the run after it depends on.
        using (var held = DataFolderLock.Take(Data, out _))
        {
            Assert.NotNull(held);
            var before = Snapshot();
            var run = Headless(30);
            Assert.Equal(1, run.Code);
            Assert.Equal(Refusal(Environment.ProcessId, Data), run.Error.Trim());
            Assert.Equal("", run.Out);
            Assert.Equal(before, Snapshot());
        }
        // Released: the folder is free again.
        Assert.Equal(0, Headless(30).Code);
        Assert.True(File.Exists(Path.Combine(Data, "services-journal.jsonl")));
    }

    [Fact]
    public void Two_Apps_on_one_folder_keep_the_journal_whole_and_a_kill_9_leaves_it_free()
    {
        using var first = Process.Start(AppProcess.Info(root, new[] { "--headless", "--data-dir", Data, "--assets", ProgramRun.AssetsDir }))!;
        try
        {
            // Both redirected pipes are drained without waiting; a full pipe would otherwise block
            // the child.
            first.StandardOutput.ReadToEndAsync();
            first.StandardError.ReadToEndAsync();
            var lockFile = Path.Combine(Data, DataFolderLock.FileName);
            var journal = Path.Combine(Data, "services-journal.jsonl");
            var until = DateTime.UtcNow.AddSeconds(60);
            // Waits until the lock file names the first App and the journal exists, so the second
            // App meets a folder already in use. At the 60 s limit it just goes on, and the
            // assertions below decide.
            while (!(File.Exists(journal) && ReadShared(lockFile).Trim() == first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) && DateTime.UtcNow < until)
                Thread.Sleep(50);

            var second = Headless(600);
            Assert.Equal(1, second.Code);
            Assert.Equal(Refusal(first.Id, Data), second.Error.Trim());
        }
        finally
        {
            // The first App was given no frame limit, so the kill also keeps it from outliving a
            // failed assertion.
            first.Kill(); // SIGKILL
            first.WaitForExit();
        }

        var third = Headless(120);
        Assert.True(third.Code == 0, third.Error);
        var lines = JournalLine.ReadAll(Path.Combine(Data, "services-journal.jsonl"));
        Assert.True(lines.Count > 0);
        // Numbers must run 1, 2, 3 and so on without a gap, so a lost or repeated line fails here.
        for (int i = 0; i < lines.Count; i++) Assert.Equal(i + 1, lines[i].Seq);
    }

    /// <summary>
    /// Sharing read and write lets the file be opened while its holder has it open for writing. A
    /// missing file also raises an IOException, so it reads as empty and the polling continues.
    /// </summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>
    /// One line per entry with path, length (-1 for a folder) and write time, sorted so that two
    /// snapshots compare line by line.
    /// </summary>
    private List<string> Snapshot() => Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories).Order()
        .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}").ToList();

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
