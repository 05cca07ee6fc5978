namespace Engine;

/// <summary>
/// Where played haptics go in this build: there is no vibration motor, so each world keeps the presets it
/// was asked to play, in order, for tests and for the running app to show or log.
/// </summary>
public sealed class HapticRecorder : WorldSystem
{
    /// <summary>Oldest entries are dropped past this many, so a long session does not grow without end.</summary>
    public const int Capacity = 1024;

    private readonly List<HapticPreset> played = new();

    public HapticRecorder(World world) : base(world) { }

    /// <summary>The presets played so far, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Played => played;

    /// <summary>How many presets were played in all (including any dropped from <see cref="Played"/>).</summary>
    public int TotalCount { get; private set; }

    /// <summary>Raised for each preset played (a device bridge or the app can listen).</summary>
    public event Action<HapticPreset>? PresetPlayed;

    public void Record(HapticPreset preset)
    {
        if (played.Count >= Capacity) played.RemoveAt(0);
        played.Add(preset);
        TotalCount++;
        PresetPlayed?.Invoke(preset);
    }

    public void Clear()
    {
        played.Clear();
        TotalCount = 0;
    }
}
