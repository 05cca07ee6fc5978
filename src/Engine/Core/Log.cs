namespace Engine;

/// <summary>
/// The engine's log: three levels, any number of sinks. By default lines go to the standard error stream;
/// tests attach a <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] sinks = Array.Empty<Action<LogEntry>>();

    /// <summary>Whether lines also go to the standard error stream.</summary>
    public static bool WriteToConsole { get; set; } = true;
    /// <summary>Lower levels than this are not written to the console (sinks get everything).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{e.GetType().Name} in {context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (WriteToConsole && level >= ConsoleLevel)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            Console.Error.WriteLine(prefix + message);
        }
        var current = sinks;
        foreach (var s in current)
        {
            try { s(entry); } catch { /* a failing sink must not break the caller */ }
        }
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
    }
}
