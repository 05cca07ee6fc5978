using System.Globalization;

namespace App;

/// <summary>
/// The running App's hold on its data folder: an OS lock on the file "BeltsAndBuckles.lock" in it, taken for
/// the whole run. The OS drops it when the process ends in any way (a kill -9 included), so a folder is never
/// left locked. The file holds the holder's process id, for the line a refused second App prints.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "BeltsAndBuckles.lock";

    // The lock covers one byte past the text the file holds, so readers of the id never meet it (some systems
    // refuse to read a locked range).
    private const long LockedByte = 1 << 20;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Takes the folder's lock. Null when another process holds it: <paramref name="holder"/> then names
    /// that process, and nothing in the folder was changed. When the lock file cannot be made at all (a folder
    /// that cannot be written), the run goes on unguarded, as it goes on without saving.</summary>
    public static DataFolderLock? Take(string folder, out string? holder)
    {
        holder = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(folder);
            // Where byte-range locks are missing (macOS) the file's own exclusive share mode is the lock.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, OperatingSystem.IsMacOS() ? FileShare.None : FileShare.ReadWrite);
        }
        catch (IOException) when (OperatingSystem.IsMacOS() && File.Exists(path))
        {
            holder = "another process";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Cannot lock the data folder '{folder}' ({e.Message}); another run on it would not be kept out.");
            return new DataFolderLock(null);
        }
        try
        {
            if (!OperatingSystem.IsMacOS()) stream.Lock(LockedByte, 1);
        }
        catch (IOException)
        {
            stream.Dispose();
            holder = HolderOf(path);
            return null;
        }
        try
        {
            var text = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n";
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // The lock stands; only the id for the refusal's line is missing.
        }
        return new DataFolderLock(stream);
    }

    private static string HolderOf(string path)
    {
        try
        {
            var text = File.ReadAllText(path).Trim();
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return $"process {id}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "another process";
    }

    /// <summary>The one line a second App on a held folder ends with.</summary>
    public static string InUse(string folder, string holder) =>
        $"BeltsAndBuckles: the data folder '{folder}' is in use by another run of the game ({holder}); start this one with another --data-dir.";

    public void Dispose() => stream?.Dispose();
}
