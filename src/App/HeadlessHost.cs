/*
 * Steps a world in a plain loop, playing the script before each step, until the frame limit or
 * Ctrl+C, then prints a summary, quits and disposes the world.
 */
using Engine;

namespace App;

/// <summary>Runs a world without a window: fixed 1/60 s frames as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, AppOptions options, int firstScene, InputScript? script = null)
    {
        bool stop = false;
        // Cancelling the default termination lets the loop end after its current frame, so the
        // summary, Quit and Dispose still run.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        try
        {
            world.Scenes.LoadScene(firstScene);
            int frames = 0;
            var allocations = new SteadyAllocations(world);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!stop && (options.Frames is not int n || frames < n))
            {
                // Script frames count from 1, so the first pass, with frames at 0, plays frame 1.
                script?.Apply(world, frames + 1);
                world.Step(FrameTime);
                frames++;
                allocations.EndFrame();
            }
            Console.WriteLine(FormattableString.Invariant(
                $"Ran {frames} headless frames ({frames * FrameTime:0.00} s of game time) in {clock.Elapsed.TotalSeconds:0.00} s{allocations.Describe()}."));
            world.Quit();
        }
        finally
        {
            world.Dispose();
        }
        return 0;
    }
}
