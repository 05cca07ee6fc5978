namespace Services.Mediation;

/// <summary>What the mediation debugger panel shows: lines about the SDK and each ad unit.</summary>
public sealed class MediationDebuggerInfo
{
    internal MediationDebuggerInfo(IReadOnlyList<string> lines) => Lines = lines;

    public IReadOnlyList<string> Lines { get; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>Closes the panel (the presenter's close button).</summary>
    public void Close() => IsOpen = false;
}
