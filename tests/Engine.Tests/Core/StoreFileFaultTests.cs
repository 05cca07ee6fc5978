/*
 * Runs the preference store and AtomicFile against real files in a fresh temp folder per test. The
 * store is reached through a TestWorld built on that folder: it reads prefs.json, and its disposal
 * makes a last write, so checks on what remains on disk come after its using block has closed. A
 * TestWorld given a folder does not delete it, so each test does that in a finally. The temp-file
 * tests rest on the name "<target>.tmp-<process id>" and on the file's write time, which together
 * tell whether a running process can still own it.
 */
using System.Diagnostics;

namespace Engine.Tests;

/// <summary>The store's file under faults that a kill or the file system leave behind: a file that cannot be
/// read, and temp files of interrupted writes.</summary>
public class StoreFileFaultTests
{
    /// <summary>
    /// The first test sets flag to 0 in memory, so a store that wrote over this file would visibly
    /// change its text.
    /// </summary>
    private const string Stored = "{\"flag\": {\"type\": \"int\", \"value\": 1}, \"name\": {\"type\": \"string\", \"value\": \"kept\"}}";

    // Above every Linux pid_max, so no process ever has it.
    private const int NoSuchProcess = int.MaxValue;

    private static string NewDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "engine-storefault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Holds the file open without sharing: every other open of it, reading included, is refused
    /// (this denies reading also to root, where file modes do not).</summary>
    private static FileStream Lock(string path) => new(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void A_store_file_that_cannot_be_read_is_never_written_over_and_the_run_goes_on_in_memory()
    {
        var dir = NewDir();
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, Stored);
        try
        {
            // Opened before the world, so that an error logged while the world starts is captured
            // too.
            using var log = new LogCapture();
            // The world is the inner using and is disposed first, so its shutdown write still
            // meets the locked file.
            using (var held = Lock(prefs))
            using (var tw = new TestWorld(dataDir: dir))
            {
                // The key is in the file, but the file could not be read, so the store starts out
                // empty.
                Assert.False(Prefs.HasKey("flag"));
                Prefs.SetInt("flag", 0);
                Prefs.SetString("new", "x");
                tw.World.StepFrames(3);
                Prefs.Save();
                Assert.Equal(0, Prefs.GetInt("flag"));
                Assert.Equal("x", Prefs.GetString("new"));
                Assert.True(tw.World.Prefs.IsMemoryOnly);
            } // the world's shutdown write included

            Assert.Equal(Stored, File.ReadAllText(prefs));
            // One error covers the failed read, the explicit Save and the shutdown write together.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            // Entries[0] is the first entry of any level, so this also requires that nothing was
            // logged before the error.
            Assert.Contains("cannot read", log.Entries[0].Message);
            Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));

            // Once the file can be read again, the next run finds every stored value.
            using var next = new TestWorld(dataDir: dir);
            // 1 and not 0: nothing set during the memory-only run reached the disk.
            Assert.Equal(1, Prefs.GetInt("flag"));
            Assert.Equal("kept", Prefs.GetString("name"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_in_place_of_the_store_file_is_left_alone()
    {
        var dir = NewDir();
        // The path exists but cannot be opened as a file, so reading fails without any lock.
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
        try
        {
            using var log = new LogCapture();
            using (var tw = new TestWorld(dataDir: dir))
            {
                Prefs.SetInt("k", 2);
                tw.World.StepFrames(2);
                Assert.Equal(2, Prefs.GetInt("k"));
            }
            Assert.True(Directory.Exists(Path.Combine(dir, "prefs.json")));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot read"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("a file of mode 600", "600", false)]
    [InlineData("a file of mode 644", "644", false)]
    [InlineData("a link to a file of mode 640", "640", true)]
    public void A_replaced_file_keeps_its_mode_and_a_link_is_written_through_to_its_target(string @case, string octal, bool link)
    {
        // Unix file modes cannot be set on Windows, so there the test returns early and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        var dir = NewDir();
        try
        {
            // The flags of UnixFileMode are the usual permission bits, so the octal text converts
            // directly: "640" is 6*64 + 4*8 = 416, read and write for the owner and read for the
            // group.
            var mode = (UnixFileMode)Convert.ToInt32(octal, 8);
            // With a link, data.json only points at elsewhere.json; without one, target and path
            // are the same file.
            var target = Path.Combine(dir, link ? "elsewhere.json" : "data.json");
            var path = Path.Combine(dir, "data.json");
            File.WriteAllText(target, "old");
            File.SetUnixFileMode(target, mode);
            if (link) File.CreateSymbolicLink(path, "elsewhere.json"); // relative, as a person makes it

            AtomicFile.WriteAllText(path, "new");

            Assert.Equal("new", File.ReadAllText(path));
            Assert.Equal(mode, File.GetUnixFileMode(target));
            // LinkTarget is null for a plain file and otherwise the text stored in the link, so
            // this fails if the write put a regular file in the link's place.
            Assert.Equal(link ? "elsewhere.json" : null, new FileInfo(path).LinkTarget);
            Assert.Equal("new", File.ReadAllText(target));
            // A link is listed as a file too, which makes two entries with a link and one without.
            Assert.True(Directory.GetFiles(dir).Length == (link ? 2 : 1), $"{@case}: a temp file was left");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The temp-file suffix and whether it is left over. "live" is a running child process.</summary>
    public static TheoryData<string, string, bool> Temporaries => new()
    {
        { "a process that does not exist", NoSuchProcess.ToString(), true },
        { "a process that has ended", "ended", true },
        { "a running writer", "live", false },
        { "this process, written now", "self", false },
        { "this process's id, written before it started (a reused id)", "self-old", true },
        { "a running process's id, written before it started", "live-old", true },
        { "no process id", "abc", false },
        { "a negative id", "-5", false },
    };

    [Theory]
    [MemberData(nameof(Temporaries))]
    public void Temp_files_of_interrupted_writes_are_removed_only_when_no_running_writer_can_own_them(string @case, string suffix, bool removed)
    {
        var dir = NewDir();
        var target = Path.Combine(dir, "data.json");
        // Started before the temp file is written, so in the "live" case the file is younger than
        // the process that its name gives.
        using var live = suffix.StartsWith("live") ? StartSleeper() : null;
        try
        {
            // Named cases become a real process id; the others, such as "abc" or "-5", go into the
            // file name as they are.
            string id = suffix switch
            {
                "ended" => EndedProcessId().ToString(),
                "live" or "live-old" => live!.Id.ToString(),
                "self" or "self-old" => Environment.ProcessId.ToString(),
                _ => suffix,
            };
            var temp = target + ".tmp-" + id;
            File.WriteAllText(temp, "{\"half\":");
            // Two days back lies before the start of the sleeper and of the test process, so the
            // process now holding the id cannot have written the file.
            if (suffix.EndsWith("-old")) File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddDays(-2));
            // Its id belongs to no process, so only the different target name keeps it from being
            // removed.
            var other = Path.Combine(dir, "other.json.tmp-" + NoSuchProcess);
            File.WriteAllText(other, "");

            Assert.Equal(removed ? 1 : 0, AtomicFile.RemoveStaleTemporaries(target));
            Assert.True(File.Exists(temp) != removed, @case);
            Assert.True(File.Exists(other), "another file's temp file is not touched");
        }
        finally
        {
            // Disposing a Process only releases the handle, so the sleeper has to be killed here.
            if (live is { HasExited: false }) live.Kill();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_store_clears_its_leftover_temp_files_when_it_starts()
    {
        var dir = NewDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Stored);
        var stale = Path.Combine(dir, "prefs.json.tmp-" + NoSuchProcess);
        File.WriteAllText(stale, "{\"flag\":");
        var ours = Path.Combine(dir, "prefs.json.tmp-" + Environment.ProcessId);
        File.WriteAllText(ours, "{}");
        try
        {
            // Building the world is enough to trigger the clearing; the checks below run before
            // any save or shutdown.
            using var tw = new TestWorld(dataDir: dir);
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(ours), "a temp file this process may be writing stays");
            Assert.Equal(1, Prefs.GetInt("flag"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Needs a "sleep" program on the path; the 30 seconds limit how long it lives if the kill is
    /// never reached.
    /// </summary>
    private static Process StartSleeper() =>
        Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })
        ?? throw new InvalidOperationException("could not start a process");

    private static int EndedProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // Without the wait the process could still be running when its id is used, and its temp
        // file would rightly be kept.
        p.WaitForExit();
        return p.Id;
    }
}
