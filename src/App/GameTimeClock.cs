using Engine;

namespace App;

/// <summary>Wall-clock time that moves with a world's real-time clock (the sum of its frame times) from a
/// fixed start, so a run stepped in fixed frames reads the same intervals however fast it is drawn.</summary>
public sealed class GameTimeClock : IClock
{
    private readonly WorldTime time;
    private readonly DateTime start;

    public GameTimeClock(WorldTime time, DateTime startUtc)
    {
        this.time = time;
        start = startUtc;
    }

    public DateTime UtcNow => start.AddSeconds(time.RealtimeSinceStartupAsDouble);
}
