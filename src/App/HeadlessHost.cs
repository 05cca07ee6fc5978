using Engine;

namespace App;

/// <summary>Runs a world without a window: fixed 1/60 s frames as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, AppOptions options, int firstScene, InputScript? script = null)
    {
        bool stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        try
        {
            world.Scenes.LoadScene(firstScene);
            int frames = 0;
            // Allocations are counted from some frames after the last scene load (loading allocates by nature).
            const int WarmUpFrames = 60;
            int countFrom = WarmUpFrames;
            long allocatedAtWarmUp = 0;
            world.Scenes.SceneLoaded += _ => countFrom = frames + WarmUpFrames;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!stop && (options.Frames is not int n || frames < n))
            {
                script?.Apply(world, frames + 1);
                world.Step(FrameTime);
                frames++;
                if (frames == countFrom) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            }
            string allocation = frames > countFrom
                ? FormattableString.Invariant($", {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frames - countFrom):0} bytes allocated a frame over the last {frames - countFrom} (from {WarmUpFrames} frames after the last scene load)")
                : "";
            Console.WriteLine(FormattableString.Invariant(
                $"Ran {frames} headless frames ({frames * FrameTime:0.00} s of game time) in {clock.Elapsed.TotalSeconds:0.00} s{allocation}."));
            world.Quit();
        }
        finally
        {
            world.Dispose();
        }
        return 0;
    }
}
