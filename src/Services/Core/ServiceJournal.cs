using System.Text.Json;

namespace Services;

/// <summary>
/// The ordered record of everything the simulated services received and delivered, shared by all of them so
/// tests can assert the exact sequence the program produced. Events sent to the analytics, attribution and
/// social services are also appended to a JSON-lines file in the data folder when <see cref="FilePath"/> is set.
/// </summary>
public sealed class ServiceJournal
{
    private readonly List<JournalEntry> entries = new();
    private readonly object gate = new();
    private long sequence;
    private bool fileFailed;

    /// <summary>Entries kept in memory; beyond it the oldest half is forgotten (the file keeps every event).</summary>
    public int MaxEntries { get; set; } = 200_000;

    /// <summary>The JSON-lines file events are appended to; null writes no file.</summary>
    public string? FilePath { get; set; }

    /// <summary>All entries so far, in order (a copy).</summary>
    public IReadOnlyList<JournalEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public int Count { get { lock (gate) return entries.Count; } }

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

    /// <summary>Records an event call (kept in the file as well).</summary>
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
            if (MaxEntries > 0 && entries.Count >= MaxEntries) entries.RemoveRange(0, entries.Count / 2 + 1);
            entries.Add(entry);
        }
        if (isEvent) AppendToFile(entry);
        try { Recorded?.Invoke(entry); }
        catch (Exception e) { Engine.Log.Error($"Service journal listener failed: {e.Message}"); }
        return entry;
    }

    /// <summary>One JSON object per line: a whole line per write, so a reader never sees half an event.</summary>
    private void AppendToFile(JournalEntry entry)
    {
        var path = FilePath;
        if (path is null || fileFailed) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber("seq", entry.Sequence);
                w.WriteString("utc", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumber("frame", entry.Frame);
                w.WriteNumber("time", Math.Round(entry.Time, 3));
                w.WriteString("service", entry.Service);
                w.WriteString("event", entry.Name);
                w.WriteStartObject("args");
                foreach (var a in entry.Args) w.WriteString(a.Key, a.Value);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e)
        {
            // One report is enough: the game goes on without the file.
            fileFailed = true;
            Engine.Log.Error($"Services: cannot write the journal '{path}': {e.Message}. Events are kept in memory only.");
        }
    }
}
