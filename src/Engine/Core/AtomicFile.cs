using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Writes files so that a crash mid-write leaves the old file whole: temp file, flush, then replace.
/// The temp file lies beside the file as "name.tmp-PID", PID being the writing process's id. The new file
/// keeps the mode of the one it replaces, and a symbolic link is written through to the file it names (the
/// link stays a link).</summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp-";

    /// <summary>How much earlier than a process's start a temp file must have been written to count as
    /// another process's leftover under a reused id (a process's start time is known to about a second).</summary>
    private static readonly TimeSpan StartTimeSlack = TimeSpan.FromSeconds(2);

    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(contents));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        path = Target(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPath(path, Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            KeepMode(path, tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { /* best effort */ }
            throw;
        }
    }

    /// <summary>The file a path names: a symbolic link's final target, else the path itself.</summary>
    private static string Target(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null) return path;
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path; // a loop of links or one out of reach: written over as it stands
        }
    }

    /// <summary>Gives the temp file the mode of the file it is about to replace (a new file keeps the default).</summary>
    private static void KeepMode(string path, string tmp)
    {
        if (OperatingSystem.IsWindows()) return;
        UnixFileMode mode;
        try { mode = File.GetUnixFileMode(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        File.SetUnixFileMode(tmp, mode);
    }

    /// <summary>Moves a damaged file aside under a new name and returns that name (null when it could not).</summary>
    public static string? SetAside(string path, string reason = "damaged")
    {
        try
        {
            var aside = $"{path}.{reason}-{DateTime.UtcNow:yyyyMMddHHmmss}";
            for (int i = 1; File.Exists(aside); i++) aside = $"{path}.{reason}-{DateTime.UtcNow:yyyyMMddHHmmss}-{i}";
            File.Move(path, aside);
            return aside;
        }
        catch { return null; }
    }

    private static string TempPath(string path, int processId) => path + TempMarker + processId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Removes the temp files that writes of <paramref name="path"/> interrupted by a kill left beside it,
    /// and answers how many went. A temp file counts as left over when the process that wrote it is no
    /// longer running, or when it was written before that process started (its id was reused, as after a
    /// restart in a container). A temp file that a running writer may be using is never touched, nor any
    /// file whose name does not end in a process id. Failures are ignored: the files are only clutter.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        int removed = 0;
        try
        {
            var full = Path.GetFullPath(Target(path));
            var dir = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return 0;
            var prefix = Path.GetFileName(full) + TempMarker;
            foreach (var candidate in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var suffix = Path.GetFileName(candidate)[prefix.Length..];
                if (!int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int processId)) continue;
                try
                {
                    if (!IsLeftOver(processId, File.GetLastWriteTimeUtc(candidate))) continue;
                    File.Delete(candidate);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Still there next time.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The folder cannot be listed: nothing to clean.
        }
        return removed;
    }

    private static bool IsLeftOver(int processId, DateTime writtenUtc)
    {
        Process process;
        try
        {
            process = Process.GetProcessById(processId);
        }
        catch (ArgumentException)
        {
            return true; // no such process
        }
        using (process)
        {
            try
            {
                if (process.HasExited) return true;
                return writtenUtc < process.StartTime.ToUniversalTime() - StartTimeSlack;
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
            {
                return false; // cannot tell: keep it
            }
        }
    }
}
