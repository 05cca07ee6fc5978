/*
 * Registers a sink with Log on construction and gathers entries under a lock until Dispose removes
 * it, optionally muting the console meanwhile.
 */
namespace Engine;

/// <summary>Collects log lines while it lives; for tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly Action<LogEntry> sink;

    public LogCapture(bool silenceConsole = true)
    {
        sink = e => { lock (entries) entries.Add(e); };
        Log.AddSink(sink);
        // The old setting is read before it is overwritten, so that Dispose can put it back.
        if (silenceConsole) { previousConsole = Log.WriteToConsole; Log.WriteToConsole = false; silenced = true; }
    }

    private readonly bool previousConsole;
    private readonly bool silenced;

    /// <summary>
    /// Copies under the lock, so a list already handed out does not change as later lines arrive.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public bool Contains(LogLevel level, string fragment) => Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (entries) entries.Clear(); }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        if (silenced) Log.WriteToConsole = previousConsole;
    }
}
