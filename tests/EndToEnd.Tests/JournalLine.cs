using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>One line of the services' journal file ("services-journal.jsonl"), as a person reads it.</summary>
public sealed record JournalLine(int Frame, string Service, string Event, IReadOnlyDictionary<string, string?> Args)
{
    /// <summary>The line's number in the file, from 1.</summary>
    public long Seq { get; init; }
    /// <summary>"call", "callback" or "event".</summary>
    public string Kind { get; init; } = "";

    public string? Arg(string key) => Args.TryGetValue(key, out var v) ? v : null;

    /// <summary>Every line of the file, in order.</summary>
    public static List<JournalLine> ReadAll(string path)
    {
        var lines = new List<JournalLine>();
        foreach (var text in File.ReadLines(path))
        {
            if (string.IsNullOrWhiteSpace(text)) continue;
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            var args = new Dictionary<string, string?>();
            foreach (var a in r.GetProperty("args").EnumerateObject()) args[a.Name] = a.Value.ValueKind == JsonValueKind.Null ? null : a.Value.GetString();
            lines.Add(new JournalLine(r.GetProperty("frame").GetInt32(), r.GetProperty("service").GetString()!, r.GetProperty("event").GetString()!, args)
            {
                Seq = r.GetProperty("seq").GetInt64(),
                Kind = r.GetProperty("kind").GetString()!,
            });
        }
        return lines;
    }
}
