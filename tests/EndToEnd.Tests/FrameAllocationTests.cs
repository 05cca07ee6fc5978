using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The composed game, set up as the App's window sets it up (the window's ad presenter, the default service
/// settings), left idle on a level: once warmed up, its frames allocate nothing on the main thread.
/// </summary>
public class FrameAllocationTests
{
    [Theory]
    [InlineData(1)]    // the first car level, with the tutorial hand
    [InlineData(5)]    // a car level with two passengers
    [InlineData(10)]   // a truck level with a pin belt
    public void An_idle_level_allocates_nothing_per_frame(int level)
    {
        using var run = new ProgramRun(services: new ServiceHubOptions(), window: true, debugKeys: false);
        if (level != 1)
        {
            var seed = File.ReadAllText(Path.Combine(ProgramRun.AssetsDir, "StreamingAssets", "playerData.json"));
            File.WriteAllText(Path.Combine(run.DataDir, "playerData.json"), seed.Replace("\"level\":1", $"\"level\":{level}", StringComparison.Ordinal));
        }
        run.StartAndWaitForGame();
        Assert.Equal(level, Game.DataManager.Instance.playerData!.level);
        run.Step(120);

        const int Frames = 300;
        var allocated = new long[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Step(ProgramRun.Frame);
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = allocated.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).Select(f => $"frame {f.frame}: {f.bytes} B").ToList();
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {Frames} idle frames allocated: {string.Join(", ", allocating.Take(10))}");
    }
}
