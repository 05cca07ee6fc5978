using System.Text.Json;

namespace Services;

/// <summary>
/// The ordered record of everything the simulated services received and delivered, shared by all of them so
/// tests can assert the exact sequence the program produced. When <see cref="FilePath"/> is set every entry is
/// also appended to a JSON-lines file, one line each, numbered on from the lines the file already holds. Memory
/// keeps the latest <see cref="Limit"/> entries; the file keeps them all, but for those whose write failed.
/// </summary>
public sealed class ServiceJournal
{
    private readonly RecentList<JournalEntry> entries = new();
    private readonly object gate = new();
    private long sequence;
    private bool failureReported;
    private long fileLines = -1;
    private string? filePath;

    /// <summary>How many of the latest entries stay in memory; 0 keeps all. The file keeps every entry.</summary>
    public int Limit
    {
        get { lock (gate) return entries.Limit; }
        set { lock (gate) entries.Limit = value; }
    }

    /// <summary>The JSON-lines file every entry is appended to; null writes no file.</summary>
    public string? FilePath
    {
        get => filePath;
        set
        {
            lock (gate)
            {
                filePath = value;
                fileLines = -1;
                failureReported = false;
            }
        }
    }

    /// <summary>The entries kept in memory, in order (a copy).</summary>
    public IReadOnlyList<JournalEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    /// <summary>How many entries memory holds.</summary>
    public int Count { get { lock (gate) return entries.Count; } }

    /// <summary>How many entries were recorded since start-up, kept in memory or not.</summary>
    public long TotalRecorded { get { lock (gate) return sequence; } }

    /// <summary>Opens the journal file for appending; tests put a failing stream here.</summary>
    internal Func<string, Stream> OpenFile { get; set; } = static path =>
        // Unbuffered: every write reaches the file inside the try that can cut it back.
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);

    /// <summary>Raised after each entry is recorded.</summary>
    public event Action<JournalEntry>? Recorded;

    /// <summary>The entries of one service, in order.</summary>
    public IReadOnlyList<JournalEntry> Of(string service)
    {
        lock (gate) return entries.Where(e => e.Service == service).ToArray();
    }

    /// <summary>Only the calls received (no callbacks), optionally of one service.</summary>
    public IReadOnlyList<JournalEntry> Calls(string? service = null)
    {
        lock (gate) return entries.Where(e => e.Kind == JournalEntryKind.Call && (service is null || e.Service == service)).ToArray();
    }

    /// <summary>Only the events sent to the analytics, attribution and social services, in order.</summary>
    public IReadOnlyList<JournalEntry> Events(string? service = null)
    {
        lock (gate) return entries.Where(e => e.IsEvent && (service is null || e.Service == service)).ToArray();
    }

    /// <summary>Every entry as its text form ("service.Name(args)"), for sequence assertions.</summary>
    public IReadOnlyList<string> Lines(string? service = null)
    {
        lock (gate) return entries.Where(e => service is null || e.Service == service).Select(e => e.ToString()).ToArray();
    }

    /// <summary>Forgets the entries in memory (the file keeps its lines).</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    public JournalEntry Call(string service, string name, params (string Key, object? Value)[] args) =>
        Record(service, name, JournalEntryKind.Call, false, args);

    public JournalEntry Callback(string service, string name, params (string Key, object? Value)[] args) =>
        Record(service, name, JournalEntryKind.Callback, false, args);

    /// <summary>Records an event sent to the analytics, attribution or social service.</summary>
    public JournalEntry Event(string service, string name, params (string Key, object? Value)[] args) =>
        Record(service, name, JournalEntryKind.Call, true, args);

    /// <summary>Records an event call whose arguments were already turned into texts.</summary>
    public JournalEntry Event(string service, string name, IReadOnlyList<KeyValuePair<string, string?>> args) =>
        Add(service, name, JournalEntryKind.Call, true, args);

    private JournalEntry Record(string service, string name, JournalEntryKind kind, bool isEvent, (string Key, object? Value)[] args)
    {
        var list = new KeyValuePair<string, string?>[args.Length];
        for (int i = 0; i < args.Length; i++) list[i] = new(args[i].Key, ServiceText.Of(args[i].Value));
        return Add(service, name, kind, isEvent, list);
    }

    private JournalEntry Add(string service, string name, JournalEntryKind kind, bool isEvent, IReadOnlyList<KeyValuePair<string, string?>> args)
    {
        int frame = 0;
        double time = 0;
        if (Engine.World.HasCurrent)
        {
            frame = Engine.World.Current.Time.FrameCount;
            time = Engine.World.Current.Time.RealtimeSinceStartupAsDouble;
        }
        JournalEntry entry;
        lock (gate)
        {
            entry = new JournalEntry(++sequence, frame, time, service, name, kind, args, isEvent);
            entries.Add(entry);
            // Under the same lock, so the file's lines stand in the order of the entries.
            AppendToFile(entry);
        }
        try { Recorded?.Invoke(entry); }
        catch (Exception e) { Engine.Log.Error($"Service journal listener failed: {e.Message}"); }
        return entry;
    }

    /// <summary>One JSON object per line, written whole in one append, so a reader never sees half an entry.
    /// "seq" is the line's number in the file: it goes on from the lines an earlier run left. A write that fails
    /// (a full disk) is cut back to the last whole line and the entry stays in memory only; the failure is
    /// reported once and later entries are tried again, numbered on from the lines the file holds.</summary>
    private void AppendToFile(JournalEntry entry)
    {
        var path = filePath;
        if (path is null) return;
        Stream? fs = null;
        long start = -1;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            fs = OpenFile(path);
            if (fileLines < 0) fileLines = CountLines(fs);
            start = fs.Seek(0, SeekOrigin.End);
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, WriterOptions))
            {
                w.WriteStartObject();
                w.WriteNumber("seq", fileLines + 1);
                w.WriteString("utc", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumber("frame", entry.Frame);
                w.WriteNumber("time", Math.Round(entry.Time, 3));
                w.WriteString("kind", entry.KindName);
                w.WriteString("service", entry.Service);
                w.WriteString("event", entry.Name);
                w.WriteStartObject("args");
                foreach (var a in entry.Args) w.WriteString(a.Key, a.Value);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            fs.Flush();
            fileLines++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // Whatever part of the line reached the file goes again; when even that fails, the next write
            // counts the lines afresh and ends the torn one first, so it stays one damaged line.
            if (!CutBack(fs, start)) fileLines = -1;
            if (!failureReported)
                Engine.Log.Error($"Services: cannot write the journal '{path}': {e.Message}. The entry is kept in memory only; the file keeps whole lines and later entries are tried again.");
            failureReported = true;
        }
        finally
        {
            try { fs?.Dispose(); }
            catch (IOException) { /* nothing is buffered: closing has nothing to lose */ }
        }
    }

    private static bool CutBack(Stream? fs, long length)
    {
        if (fs is null) return true;
        if (length < 0) return false;
        try
        {
            if (fs.Length > length) fs.SetLength(length);
            return true;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The file is read by people and JSON readers, never embedded in a web page: quotes and non-ASCII
    // letters stay readable instead of turning into \u escapes.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The lines the file holds. A last line cut short (a write interrupted by a kill) is ended with a
    /// line break here, so it stays one damaged line and the next entry starts a line of its own.</summary>
    private static long CountLines(Stream fs)
    {
        long lines = 0;
        int last = '\n';
        var chunk = new byte[64 * 1024];
        int read;
        fs.Seek(0, SeekOrigin.Begin);
        while ((read = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            lines += chunk.AsSpan(0, read).Count((byte)'\n');
            last = chunk[read - 1];
        }
        if (last != '\n')
        {
            fs.WriteByte((byte)'\n');
            lines++;
        }
        return lines;
    }
}
