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
    /// <summary>How the rich-text tags in a line (&lt;color=...&gt;, &lt;b&gt; ...) show on the console; sinks
    /// get the line as written.</summary>
    public static ConsoleMarkup ConsoleMarkup { get; set; } = ConsoleMarkup.Auto;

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
            Console.Error.WriteLine(prefix + ForConsole(message));
        }
        var current = sinks;
        foreach (var s in current)
        {
            try { s(entry); } catch { /* a failing sink must not break the caller */ }
        }
    }

    private static string ForConsole(string message)
    {
        if (message.IndexOf('<') < 0) return message;
        bool ansi = ConsoleMarkup == ConsoleMarkup.Ansi || (ConsoleMarkup == ConsoleMarkup.Auto && !Console.IsErrorRedirected);
        return ansi ? UI.RichText.ToAnsi(message) : UI.RichText.Strip(message);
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

/// <summary>How <see cref="Log"/> shows rich-text tags on the console.</summary>
public enum ConsoleMarkup
{
    /// <summary>As colour when standard error is a terminal, stripped when it goes to a file or a pipe.</summary>
    Auto,
    /// <summary>As ANSI colour and weight.</summary>
    Ansi,
    /// <summary>Removed: the plain text.</summary>
    Strip,
}
