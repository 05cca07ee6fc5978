using System.Text;

namespace Engine;

/// <summary>Writes files so that a crash mid-write leaves the old file whole: temp file, flush, then replace.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(contents));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { /* best effort */ }
            throw;
        }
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
}
