using System.Diagnostics;
using Engine;

namespace App;

/// <summary>
/// Times a window's frames in their three parts (the world step, issuing the draws, presenting) and counts
/// what they allocate in the steady state: from <see cref="WarmUpFrames"/> frames after the last scene load
/// (loading a scene allocates by nature), leaving out what writing screenshots allocates. The loop marks
/// where each part begins; <see cref="Report"/> is the line printed when the run ends.
/// </summary>
internal sealed class FrameStatistics
{
    public const int WarmUpFrames = 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly WindowRenderer renderer;
    private double lastStep, partStart, stepSeconds, drawSeconds, presentSeconds;
    private int countFrom = WarmUpFrames;
    private long allocatedAtWarmUp, allocatedByShots, shotsStart;

    public FrameStatistics(World world, WindowRenderer renderer)
    {
        this.renderer = renderer;
        lastStep = Now;
        world.Scenes.SceneLoaded += _ => countFrom = Frames + WarmUpFrames;
    }

    /// <summary>The frames drawn so far.</summary>
    public int Frames { get; private set; }

    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>The world step begins; returns the seconds since the previous one began.</summary>
    public float BeginStep()
    {
        double now = Now;
        float elapsed = (float)(now - lastStep);
        lastStep = partStart = now;
        return elapsed;
    }

    public void BeginDraw()
    {
        double now = Now;
        stepSeconds += now - partStart;
        partStart = now;
    }

    /// <summary>The draws are issued: the frame counts as drawn.</summary>
    public void EndDraw()
    {
        Frames++;
        drawSeconds += Now - partStart;
    }

    public void BeginShots() => shotsStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndShots()
    {
        if (Frames > countFrom) allocatedByShots += GC.GetAllocatedBytesForCurrentThread() - shotsStart;
    }

    public void BeginPresent() => partStart = Now;

    public void EndPresent()
    {
        presentSeconds += Now - partStart;
        if (Frames == countFrom)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            allocatedByShots = 0;
            renderer.ResetAllocationCount();
        }
    }

    /// <summary>The run's closing line ("Ran N frames in ..."), or null when no frame was drawn.</summary>
    public string? Report(int targetFps)
    {
        if (Frames == 0) return null;
        double total = Now;
        string allocation = "";
        if (Frames > countFrom)
        {
            int counted = Frames - countFrom;
            allocation = FormattableString.Invariant($", {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp - allocatedByShots) / (double)counted:0} bytes allocated a frame over the last {counted} (from {WarmUpFrames} frames after the last scene load)");
            string byPass = renderer.AllocatingPasses(counted);
            if (byPass.Length > 0) allocation += $" (drawing: {byPass})";
        }
        return FormattableString.Invariant(
            $"Ran {Frames} frames in {total:0.00} s ({Frames / Math.Max(total, 1e-9):0.0} fps, cap {targetFps}); a frame: {stepSeconds * 1000 / Frames:0.00} ms world step, {drawSeconds * 1000 / Frames:0.00} ms issuing draws, {presentSeconds * 1000 / Frames:0.00} ms presenting (rasterising, swap and frame cap){allocation}.");
    }
}
