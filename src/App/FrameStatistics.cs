using System.Diagnostics;
using Engine;

namespace App;

/// <summary>
/// Times a window's frames in their three parts (the world step, issuing the draws, presenting) and counts
/// what they allocate in the steady state (<see cref="SteadyAllocations"/>, leaving out writing screenshots,
/// and per drawing pass). The loop marks where each part begins; <see cref="Report"/> is the line printed
/// when the run ends.
/// </summary>
internal sealed class FrameStatistics
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly WindowRenderer renderer;
    private readonly SteadyAllocations allocations;
    private double lastStep, partStart, stepSeconds, drawSeconds, presentSeconds;

    public FrameStatistics(World world, WindowRenderer renderer)
    {
        this.renderer = renderer;
        allocations = new SteadyAllocations(world);
        lastStep = Now;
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

    public void BeginShots() => allocations.BeginExcluded();

    public void EndShots() => allocations.EndExcluded();

    public void BeginPresent() => partStart = Now;

    public void EndPresent()
    {
        presentSeconds += Now - partStart;
        if (allocations.EndFrame()) renderer.ResetAllocationCount();
    }

    /// <summary>The run's closing line ("Ran N frames in ..."), or null when no frame was drawn.</summary>
    public string? Report(int targetFps)
    {
        if (Frames == 0) return null;
        double total = Now;
        string allocation = allocations.Describe();
        if (allocations.Counted > 0 && renderer.AllocatingPasses(allocations.Counted) is { Length: > 0 } byPass)
            allocation += $" (drawing: {byPass})";
        return FormattableString.Invariant(
            $"Ran {Frames} frames in {total:0.00} s ({Frames / Math.Max(total, 1e-9):0.0} fps, cap {targetFps}); a frame: {stepSeconds * 1000 / Frames:0.00} ms world step, {drawSeconds * 1000 / Frames:0.00} ms issuing draws, {presentSeconds * 1000 / Frames:0.00} ms presenting (rasterising, swap and frame cap){allocation}.");
    }
}
