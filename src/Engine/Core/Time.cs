namespace Engine;

/// <summary>The current world's clocks: scaled game time, unscaled time and the fixed step.</summary>
public static class Time
{
    private static WorldTime T => World.Current.Time;

    /// <summary>Scaled seconds since the last frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start-up (the fixed-step time inside FixedUpdate).</summary>
    public static float GameTime => (float)T.TimeAsDouble;
    public static double GameTimeAsDouble => T.TimeAsDouble;
    public static float UnscaledTime => (float)T.UnscaledTimeAsDouble;
    public static float RealtimeSinceStartup => (float)T.RealtimeSinceStartupAsDouble;
    public static double RealtimeSinceStartupAsDouble => T.RealtimeSinceStartupAsDouble;
    public static float FixedTime => (float)T.FixedTimeAsDouble;
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int FrameCount => T.FrameCount;
    public static bool InFixedStep => T.InFixedStep;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
    public static DateTime UtcNow => T.Clock.UtcNow;
    public static DateTime Now => T.Clock.UtcNow.ToLocalTime();
}
