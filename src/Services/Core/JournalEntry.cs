using System.Text;

namespace Services;

/// <summary>
/// One line of the shared journal: which service, which call or callback, its arguments in order, and when
/// (frame and real time). <see cref="IsEvent"/> marks the calls that send an event to the analytics,
/// attribution and social services.
/// </summary>
public sealed class JournalEntry
{
    internal JournalEntry(long sequence, int frame, double time, string service, string name, JournalEntryKind kind,
        IReadOnlyList<KeyValuePair<string, string?>> args, bool isEvent)
    {
        Sequence = sequence;
        Frame = frame;
        Time = time;
        Service = service;
        Name = name;
        Kind = kind;
        Args = args;
        IsEvent = isEvent;
    }

    /// <summary>Position in this run's journal, from 1.</summary>
    public long Sequence { get; }
    /// <summary>Frame count when it was recorded.</summary>
    public int Frame { get; }
    /// <summary>Real time since start-up when it was recorded, in seconds.</summary>
    public double Time { get; }
    /// <summary>The service: "mediation", "bidding", "analytics", "crash", "remote", "attribution", "social", "revenue", "network".</summary>
    public string Service { get; }
    /// <summary>The call or callback name, such as "LoadInterstitial" or "OnInterstitialLoaded".</summary>
    public string Name { get; }
    public JournalEntryKind Kind { get; }
    /// <summary>Arguments in the order the call took them.</summary>
    public IReadOnlyList<KeyValuePair<string, string?>> Args { get; }
    /// <summary>An event sent to the analytics, attribution or social service.</summary>
    public bool IsEvent { get; }

    /// <summary>"event" for an event, else "call" or "callback": the journal file's "kind".</summary>
    public string KindName => IsEvent ? "event" : Kind == JournalEntryKind.Callback ? "callback" : "call";

    /// <summary>The value of the first argument named <paramref name="key"/>, or null.</summary>
    public string? Arg(string key)
    {
        for (int i = 0; i < Args.Count; i++) if (Args[i].Key == key) return Args[i].Value;
        return null;
    }

    /// <summary>"service.Name(key=value, ...)", the form tests compare.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Service).Append('.').Append(Name).Append('(');
        for (int i = 0; i < Args.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Args[i].Key).Append('=').Append(Args[i].Value ?? "null");
        }
        return sb.Append(')').ToString();
    }
}
