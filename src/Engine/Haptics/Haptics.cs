namespace Engine;

/// <summary>Plays haptic presets. Without a world or while <see cref="Enabled"/> is off, a call does nothing.</summary>
public static class Haptics
{
    /// <summary>Global switch (a settings toggle may turn vibration off).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The current world's recorder.</summary>
    public static HapticRecorder Recorder => World.Current.GetOrAddSystem(static w => new HapticRecorder(w));

    public static void Play(HapticPreset preset)
    {
        if (!Enabled || !World.HasCurrent) return;
        Recorder.Record(preset);
    }
}
