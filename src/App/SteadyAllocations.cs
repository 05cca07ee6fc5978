using Engine;

namespace App;

/// <summary>
/// Counts what a run's frames allocate in the steady state: from <see cref="WarmUpFrames"/> frames after the
/// last scene load (loading a scene allocates by nature), leaving out spans the host marks as not the
/// frame's own (writing screenshots). Both hosts print it in their closing line.
/// </summary>
internal sealed class SteadyAllocations
{
    public const int WarmUpFrames = 60;

    private int frames, countFrom = WarmUpFrames;
    private long atWarmUp, excluded, excludedFrom;

    public SteadyAllocations(World world) => world.Scenes.SceneLoaded += _ => countFrom = frames + WarmUpFrames;

    /// <summary>The frames counted so far (0 until the warm-up is over).</summary>
    public int Counted => Math.Max(0, frames - countFrom);

    private static long Allocated => GC.GetAllocatedBytesForCurrentThread();

    public void BeginExcluded() => excludedFrom = Allocated;

    public void EndExcluded()
    {
        // The frame being run is frame number frames + 1.
        if (frames >= countFrom) excluded += Allocated - excludedFrom;
    }

    /// <summary>The frame is over; true when it ended the warm-up (counting starts afresh after it).</summary>
    public bool EndFrame()
    {
        frames++;
        if (frames != countFrom) return false;
        atWarmUp = Allocated;
        excluded = 0;
        return true;
    }

    /// <summary>", N bytes allocated a frame over the last M (...)", or "" before the warm-up is over.</summary>
    public string Describe()
    {
        int counted = Counted;
        if (counted == 0) return "";
        return FormattableString.Invariant(
            $", {(Allocated - atWarmUp - excluded) / (double)counted:0} bytes allocated a frame over the last {counted} (from {WarmUpFrames} frames after the last scene load)");
    }
}
