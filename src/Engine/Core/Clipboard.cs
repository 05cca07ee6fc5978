namespace Engine;

/// <summary>The system clipboard. The window plugs in the real one; without it the text stays in the process.</summary>
public static class Clipboard
{
    private static string local = "";

    /// <summary>Set by the window: reads and writes the system clipboard.</summary>
    public static Func<string>? Reader { get; set; }
    public static Action<string>? Writer { get; set; }

    public static string Text
    {
        get
        {
            if (Reader is null) return local;
            try { return Reader() ?? ""; } catch { return local; }
        }
        set
        {
            local = value ?? "";
            try { Writer?.Invoke(local); } catch (Exception e) { Log.Warning($"Clipboard write failed: {e.Message}"); }
        }
    }
}
