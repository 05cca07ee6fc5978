namespace Engine;

/// <summary>The clocks of one world. Read them through <see cref="Time"/>.</summary>
public sealed class WorldTime
{
    private double time, unscaledTime, realtime, fixedTime, accumulator;
    private float timeScale = 1f;
    private float fixedDelta = 0.02f;

    public float DeltaTime => InFixedStep ? fixedDelta : ScaledDelta;
    internal float ScaledDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble => InFixedStep ? fixedTime : time;
    public double UnscaledTimeAsDouble => unscaledTime;
    public double RealtimeSinceStartupAsDouble => realtime;
    public double FixedTimeAsDouble => fixedTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Scale of game time against real time; 0 pauses scaled time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be finite and not negative.");
    }

    /// <summary>The physics step, 0.02 s by default.</summary>
    public float FixedDeltaTime
    {
        get => fixedDelta;
        set => fixedDelta = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>A frame never feeds more than this much scaled time into the fixed steps, so a stall cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The frame rate the window loop aims for; -1 lets it run as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Wall-clock time. Tests can replace it to move "now" at will.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    internal void BeginFrame(float unscaled)
    {
        if (!float.IsFinite(unscaled) || unscaled < 0f) unscaled = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        ScaledDelta = unscaled * timeScale;
        unscaledTime += unscaled;
        realtime += unscaled;
        time += ScaledDelta;
        accumulator += Math.Min(ScaledDelta, MaximumDeltaTime);
    }

    internal int TakeFixedSteps()
    {
        int n = 0;
        // A small tolerance so that 0.02 s frames give exactly one step despite rounding.
        while (accumulator + 1e-7 >= fixedDelta) { accumulator -= fixedDelta; n++; }
        if (accumulator < 0) accumulator = 0;
        return n;
    }

    internal void AdvanceFixed() => fixedTime += fixedDelta;
}

/// <summary>A source of wall-clock time.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that tests move by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow) => UtcNow = utcNow;
    public DateTime UtcNow { get; set; }
    public void Advance(TimeSpan by) => UtcNow += by;
}
