namespace Services;

/// <summary>Whether a journal entry is a call a service received or a callback it delivered.</summary>
public enum JournalEntryKind
{
    /// <summary>A call made by the program into a service.</summary>
    Call,
    /// <summary>An answer or callback a service delivered to the program.</summary>
    Callback,
}
