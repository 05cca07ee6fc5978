using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Content;
using Engine;
using Game;

namespace Engine.Bench;

/// <summary>
/// A car level and a truck level of the authored set played headless from Go to their end (belts fastened by
/// pointer drags first). Each frame from Go to the end is timed whole, beside the parts of it that are the
/// physics itself, timed in the same run: the engine's own Jitter2 step and the rope solvers. The primary figure
/// is the one over the other, so it says what the engine adds to its physics whatever the machine's load. The
/// run also gives the speed-up over real time, the arbiters and contact points each step leaves, the bytes every
/// frame allocates (the frames that allocate are named) and, on its own line, the win's save.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int CarTemplate = 12;    // four passengers: the heaviest car level
    private const int TruckTemplate = 15;  // four rows, two pin belts: the heaviest truck level
    private const double CarMaxRatio = 1.5, TruckMaxRatio = 1.2;
    private const double CarSpeedUp = 165.0, TruckSpeedUp = 180.0;
    private const int Blocks = 7;
    private const int Calls = 20000;
    private const int WarmUpRuns = 6;
    private const int MaxFrames = 60 * 12;

    public string Name => "levels";
    public string Description => $"car and truck levels from Go to their end: frame <= {CarMaxRatio}x (car) and {TruckMaxRatio}x (truck) its own Jitter2 step plus rope solver, >= {CarSpeedUp}x / {TruckSpeedUp}x real time, 0 bytes a frame outside the win";

    public bool Run()
    {
        // A silent first pass over both levels lets the runtime compile the hot code at its optimised tier
        // (tiering is process-wide); the second pass is measured.
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            RunLevel(CarTemplate, car: true);
            RunLevel(TruckTemplate, car: false);
        }
        finally { Console.SetOut(console); }
        bool ok = true;
        ok &= RunLevel(CarTemplate, car: true);
        ok &= RunLevel(TruckTemplate, car: false);
        return ok;
    }

    /// <summary>One timed play from Go to the end.</summary>
    private sealed class RunFigures
    {
        public int Frames;
        public long FrameTicks, JitterTicks, RopeTicks, PhysicsTicks;
        public long WinFrameTicks;
        public int WinFrame = -1;
        public double Ratio => (double)FrameTicks / Math.Max(1, JitterTicks + RopeTicks);
    }

    private static bool RunLevel(int template, bool car)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "level-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir, AssetsDir = FindAssets(), Seed = 3, ScreenWidth = 1080, ScreenHeight = 1920 });
            GameSceneBuilder.Register(world);
            world.Scenes.LoadScene(GameSceneBuilder.BuildIndex);
            for (int i = 0; i < 120 && !(GameManager.HasInstance && GameManager.Instance.currentLevel.Alive()); i++) world.Step(Dt);

            var probe = new FrameProbe(world);
            var frameBytes = new long[MaxFrames];
            var allocating = new List<string>();
            for (int i = 0; i < WarmUpRuns; i++) PlayOnce(world, template, car, probe, frameBytes);
            probe.Reset();
            var runs = new List<RunFigures>();
            long otherBytes = 0, winBytes = 0;
            for (int b = 0; b < Blocks; b++)
            {
                var run = PlayOnce(world, template, car, probe, frameBytes);
                runs.Add(run);
                for (int f = 0; f < run.Frames; f++)
                {
                    if (frameBytes[f] == 0) continue;
                    if (f == run.WinFrame) { winBytes += frameBytes[f]; continue; }
                    otherBytes += frameBytes[f];
                    if (b == Blocks - 1 && allocating.Count < 16) allocating.Add(FormattableString.Invariant($"run {b + 1} frame {f + 1} ({(f + 1) * Dt:F2} s after Go) {frameBytes[f]} B"));
                }
            }

            var level = GameManager.Instance.currentLevel!;
            int frames = runs[0].Frames;
            double simSeconds = frames * Dt;
            double toMs = 1000.0 / Stopwatch.Frequency;
            var byRatio = runs.OrderBy(r => r.Ratio).ToList();
            var median = byRatio[byRatio.Count / 2];
            var fastest = runs.OrderBy(r => r.FrameTicks).First();
            double speedUp = simSeconds * 1000.0 / (fastest.FrameTicks * toMs);
            double medianSpeedUp = simSeconds * 1000.0 / (runs.OrderBy(r => r.FrameTicks).ElementAt(runs.Count / 2).FrameTicks * toMs);
            double maxRatio = car ? CarMaxRatio : TruckMaxRatio;
            double targetSpeedUp = car ? CarSpeedUp : TruckSpeedUp;
            double perSecond(long ticks, RunFigures r) => ticks * toMs / (r.Frames * Dt - (r.WinFrame >= 0 ? Dt : 0));
            string ms(long ticks) => (ticks * toMs).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

            Console.WriteLine(FormattableString.Invariant($"   {level.GameObject.Name}: {simSeconds:F2} s of play ({frames} frames, {probe.Steps / Blocks} physics steps) from Go to the end, {Blocks} timed runs"));
            Console.WriteLine(FormattableString.Invariant($"   frame / own physics (Jitter2 step + rope solver, same run): median {median.Ratio:F2}, best {byRatio[0].Ratio:F2}, worst {byRatio[^1].Ratio:F2} (target <= {maxRatio})"));
            Console.WriteLine(FormattableString.Invariant($"   real time: {speedUp:F0}x in the fastest run ({ms(fastest.FrameTicks)} ms), {medianSpeedUp:F0}x median (target >= {targetSpeedUp}x)"));
            Console.WriteLine(FormattableString.Invariant($"   ms per second of play (median run): frame {perSecond(median.FrameTicks, median):F2} = Jitter2 {perSecond(median.JitterTicks, median):F2} + ropes {perSecond(median.RopeTicks, median):F2} + engine {perSecond(median.FrameTicks - median.JitterTicks - median.RopeTicks, median):F2} (of which the physics layer around Jitter2: sync, write-back, contacts, triggers, callbacks {perSecond(median.PhysicsTicks - median.JitterTicks, median):F2})"));
            Console.WriteLine(FormattableString.Invariant($"   Jitter2 step phases, ms per second of play: {probe.PhaseBreakdown()}"));
            Console.WriteLine(FormattableString.Invariant($"   arbiters a step {(double)probe.Arbiters / probe.Steps:F1}, contact points a step {(double)probe.ContactPoints / probe.Steps:F1}"));
            Console.WriteLine(FormattableString.Invariant($"   allocation over the whole runs: {(double)otherBytes / (Blocks * frames):F1} bytes a frame outside the win frame{(allocating.Count == 0 ? "" : "; frames that allocate in the last run: " + string.Join(", ", allocating))}; the win frame {(double)winBytes / Blocks:F0} bytes"));

            // The win writes the player record (level advanced) synchronously; the same write, timed on its own.
            var data = DataManager.Instance;
            var saves = new double[9];
            for (int i = 0; i < saves.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                data.SetLevel(data.GetLevel());
                saves[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(saves);
            string winFrame = median.WinFrame >= 0 ? FormattableString.Invariant($"; the win frame (frame {median.WinFrame + 1}, {ms(median.WinFrameTicks)} ms with its save) is outside the figures above") : "; no win inside this run (it ends when the truck is parked)";
            Console.WriteLine(FormattableString.Invariant($"   win save (the player record written and synced): {saves[saves.Length / 2]:F2} ms median, {saves[0]:F2}-{saves[^1]:F2} ms{winFrame}"));

            long levelBytes = MeasureLevelCode(level);
            Console.WriteLine($"   level and belt handlers: {levelBytes} bytes over {Calls} frames of calls");
            return median.Ratio <= maxRatio && speedUp >= targetSpeedUp && otherBytes == 0 && levelBytes == 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }

    /// <summary>Plays the level from Go to its end, timing every frame and its physics, and noting each frame's
    /// bytes. The frame in which the saved level advances is the win frame: its save is timed on its own, so it
    /// stays out of the frame figures.</summary>
    private static RunFigures PlayOnce(World world, int template, bool car, FrameProbe probe, long[] frameBytes)
    {
        var game = GameManager.Instance;
        var data = DataManager.Instance;
        data.SetLevel(template + 1);
        game.LoadLevel(template + 1);
        world.StepFrames(3, Dt);
        FastenAll(world, game.currentLevel!);
        var endPanel = MenuManager.Instance.GetPanel<EndGamePanel>()!;
        var panel = MenuManager.Instance.GetPanel<InGamePanel>()!;
        var truck = game.currentLevel as LevelTruck;
        var run = new RunFigures();
        long jitter = probe.JitterTicks, rope = probe.RopeTicks, physics = probe.PhysicsTicks;

        panel.OnGoButtonPressed();
        // The car ends with its win 4 s after Go; the truck when it is parked after braking.
        while (run.Frames < MaxFrames)
        {
            int saved = data.GetLevel();
            long j0 = probe.JitterTicks, r0 = probe.RopeTicks, p0 = probe.PhysicsTicks;
            probe.Measuring = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            long ticks = Stopwatch.GetTimestamp() - t0;
            frameBytes[run.Frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            probe.Measuring = false;
            if (data.GetLevel() != saved)
            {
                run.WinFrame = run.Frames;
                run.WinFrameTicks = ticks;
                // The win frame's physics leaves the figures with it.
                probe.JitterTicks = j0; probe.RopeTicks = r0; probe.PhysicsTicks = p0;
            }
            else run.FrameTicks += ticks;
            run.Frames++;
            bool done = car ? endPanel.IsOpen : truck!.Stopped;
            if (done) break;
        }
        run.JitterTicks = probe.JitterTicks - jitter;
        run.RopeTicks = probe.RopeTicks - rope;
        run.PhysicsTicks = probe.PhysicsTicks - physics;
        if (Environment.GetEnvironmentVariable("LEVEL_BENCH_VERBOSE") == "1")
            Console.WriteLine($"   run ended: '{endPanel.endGameText?.Content}' after {run.Frames} frames");
        return run;
    }

    /// <summary>Calls the level's physics-step handler and every belt end's frame and drag handlers the way
    /// the engine does, with a belt held over a buckle, and counts the bytes they allocate.</summary>
    private static long MeasureLevelCode(Level level)
    {
        var calls = new List<Action>();
        calls.Add(Handler(level, "FixedUpdate"));
        foreach (var end in level.GameObject.GetComponentsInChildren<Belt_Car>())
        {
            end.isHeld = true;
            calls.Add(Handler(end, "Update"));
            calls.Add(Handler(end, "OnPointerDrag"));
        }
        foreach (var end in level.GameObject.GetComponentsInChildren<Belt_Truck>())
        {
            end.isHeld = true;
            calls.Add(Handler(end, "Update"));
            calls.Add(Handler(end, "OnPointerDrag"));
        }
        // Keep both physics-step paths busy: the car's crash window and shake, the truck's speed control.
        if (level is LevelCar car) { car.time = float.MaxValue; car.ShakeCamera(10f, 1e9f); }
        if (level is LevelTruck truck) truck.move = true;
        GameManager.Instance.gameState = GameState.play;
        var buckle = level.GameObject.GetComponentsInChildren<Buckle>()[0];
        var cam = Camera.Main!;
        var p = cam.WorldToScreenPoint(buckle.Transform.Position);
        World.Current.Input.SetPointerPosition(new Vector2(p.X, p.Y));
        World.Current.Step(Dt);

        for (int i = 0; i < 2000; i++) foreach (var c in calls) c();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Calls; i++)
            for (int k = 0; k < calls.Count; k++) calls[k]();
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / Calls;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"   level and belt handlers: {us:F2} us per frame ({calls.Count} handlers, every belt held over a buckle)");
        return bytes;
    }

    private static Action Handler(object target, string name)
    {
        var m = target.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no {name}");
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }

    private static void FastenAll(World world, Level level)
    {
        var cam = Camera.Main!;
        var input = world.Input;
        var ends = new List<Transform>();
        foreach (var e in level.GameObject.GetComponentsInChildren<Belt_Car>()) ends.Add(e.Transform);
        foreach (var e in level.GameObject.GetComponentsInChildren<Belt_Truck>()) ends.Add(e.Transform);
        var buckles = level.GameObject.GetComponentsInChildren<Buckle>();
        foreach (var end in ends)
        {
            Buckle? best = null;
            float bestD = float.MaxValue;
            foreach (var b in buckles)
            {
                if (b.isFull) continue;
                float d = Vector3.Distance(b.Transform.Position, end.Position);
                if (d < bestD) { bestD = d; best = b; }
            }
            if (best is null) break;
            var a3 = cam.WorldToScreenPoint(end.Position);
            var b3 = cam.WorldToScreenPoint(best.Transform.Position);
            var a = new Vector2(a3.X, a3.Y);
            var b2 = new Vector2(b3.X, b3.Y);
            input.PressPointer(a);
            world.Step(Dt);
            for (int i = 1; i <= 8; i++) { input.SetPointerPosition(Vector2.Lerp(a, b2, i / 8f)); world.Step(Dt); }
            input.ReleasePointer(b2);
            world.StepFrames(30, Dt);
        }
    }

    internal static string FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "BeltsAndBuckles.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("repository root not found");
    }
}
