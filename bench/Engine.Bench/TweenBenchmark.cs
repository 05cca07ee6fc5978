/*
 * Fills a world with endlessly looping tweens and measures TweenSystem.Update alone, then whole
 * world steps. Run first steps the world until the start delays are over, checks that all tweens
 * are active, and runs the update loop once unmeasured before timing it. Only the loop's time, its
 * allocation and the final active count decide the result; the whole-frame figures are printed for
 * context.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Engine.Bench;

/// <summary>500 running tweens (moves, scales, value tweens, eased and looping) stepped headless: time per
/// frame of the tween loop and of the whole frame, and bytes allocated by the tween loop in steady state.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int TweenCount = 500;
    private const int Frames = 3000;
    private const double TargetMsPerFrame = 1.0;

    public string Name => "tween";
    public string Description => $"{TweenCount} running tweens stepped headless: < {TargetMsPerFrame} ms per frame, 0 bytes per frame";

    public bool Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tween-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir, Seed = 7 });
            var values = new float[TweenCount];
            var eases = Enum.GetValues<Ease>();
            var parent = new GameObject("holder").Transform;
            for (int i = 0; i < TweenCount; i++)
            {
                var t = new GameObject("t" + i, parent).Transform;
                var ease = eases[i % eases.Length];
                // A for loop's variable is shared by all its iterations, so the lambdas need their
                // own copy; capturing i would make them index with its final value, past the end
                // of the array.
                int index = i;
                // Loops of -1 never finish, which keeps the active count constant. Tween 7 has 7 %
                // 3 = 1, so it scales, over 0.8 + 2 * 0.1 = 1.0 s, with a delay of 3 * 0.05 = 0.15
                // s.
                Tween tween = (i % 3) switch
                {
                    0 => t.TweenMove(new Vector3(i, 1, -i), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo),
                    1 => t.TweenScale(new Vector3(2, 0.5f, 1.5f), 0.8f + i % 5 * 0.1f).SetLoops(-1, LoopType.Restart),
                    _ => Tweens.Value(0f, 100f, 1.3f, v => values[index] = v).SetLoops(-1, LoopType.Incremental).OnUpdate(() => values[index] += 0f),
                };
                tween.SetEase(ease).SetDelay(i % 4 * 0.05f);
            }

            var system = world.GetSystem<TweenSystem>()!;
            world.StepFrames(240);   // warm up: delays over, code jitted
            // With fewer tweens running the timing would cover less work than the description
            // states, so the run fails here.
            if (system.ActiveCount != TweenCount) { Console.WriteLine($"   only {system.ActiveCount} tweens running"); return false; }

            for (int f = 0; f < Frames; f++) system.Update();   // let the jit settle on its optimised code

            // The tween loop alone, as the frame runs it.
            var sw = new Stopwatch();
            // The counter covers the current thread only and is read before the clock starts and
            // after it stops, so the reads stay out of the time.
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int f = 0; f < Frames; f++) system.Update();
            sw.Stop();
            long loopBytes = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            double loopMs = sw.Elapsed.TotalMilliseconds / Frames;

            // Whole frames (engine loop and tweens together).
            long frameAllocBefore = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int f = 0; f < Frames; f++) world.Step(1f / 60f);
            sw.Stop();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameAllocBefore;
            double frameMs = sw.Elapsed.TotalMilliseconds / Frames;

            double bytesPerFrame = (double)loopBytes / Frames;
            Console.WriteLine($"   tween loop: {loopMs:F4} ms per frame, {bytesPerFrame:F1} bytes per frame ({loopBytes} bytes over {Frames} frames)");
            Console.WriteLine($"   whole frame: {frameMs:F4} ms per frame, {(double)frameBytes / Frames:F1} bytes per frame");
            Console.WriteLine($"   {system.ActiveCount} tweens still running");
            // The byte total is compared with zero because a small leak could round to 0.0 in the
            // printed average. The count is checked again so that tweens ending midway cannot make
            // the loop look cheaper.
            return loopMs < TargetMsPerFrame && loopBytes == 0 && system.ActiveCount == TweenCount;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }
}
