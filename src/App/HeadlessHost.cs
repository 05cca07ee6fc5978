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
            const int WarmUpFrames = 10;
            long allocatedAtWarmUp = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!stop && (options.Frames is not int n || frames < n))
            {
                script?.Apply(world, frames + 1);
                world.Step(FrameTime);
                frames++;
                if (frames == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            }
            string allocation = frames > WarmUpFrames
                ? FormattableString.Invariant($", {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frames - WarmUpFrames):0} bytes allocated a frame after warm-up")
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
