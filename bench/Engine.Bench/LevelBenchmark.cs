using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Content;
using Engine;
using Game;

namespace Engine.Bench;

/// <summary>
/// A car level and a truck level of the authored set played headless from Go to their end (belts fastened
/// by pointer drags first): how much faster than real time they run, and the bytes the level and belt code
/// allocate per steady-state frame (their physics-step and frame handlers called in a loop, and whole frames).
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int CarTemplate = 12;    // four passengers: the heaviest car level
    private const int TruckTemplate = 15;  // four rows, two pin belts: the heaviest truck level
    private const double TargetSpeedUp = 200.0;
    private const double MaxRatio = 1.3;
    private const int Blocks = 5;
    private const int Calls = 20000;
    private const int WarmUpRuns = 6;

    public string Name => "levels";
    public string Description => $"car and truck levels from Go to their end: >= {TargetSpeedUp}x real time, engine frame <= {MaxRatio}x the same bodies in bare Jitter2 plus the rope solver, 0 bytes per frame in level and belt code";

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

    private static bool RunLevel(int template, bool car)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "level-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir, AssetsDir = FindAssets(), Seed = 3, ScreenWidth = 1080, ScreenHeight = 1920 });
            GameSceneBuilder.Register(world);
            world.Scenes.LoadScene(GameSceneBuilder.BuildIndex);
            for (int i = 0; i < 120 && !(GameManager.HasInstance && GameManager.Instance.currentLevel.Alive()); i++) world.Step(Dt);

            // Warm-up runs in the same world first. One run records the state of the bodies before every physics
            // step for the bare yardstick; then timed engine runs and timed bare replays take turns, so both see
            // the same machine state.
            for (int i = 0; i < WarmUpRuns; i++) PlayOnce(world, template, car, null, out _, out _, out _);
            using var replay = PlayOnce(world, template, car, 60 * 12, out double simSeconds, out _, out _)!;
            for (int i = 0; i < 20; i++) for (int k = 0; k < replay.Steps; k++) replay.ReplayStep(k, world.Time.FixedDeltaTime);
            double engineMs = 0, bareMs = 0, bytesPerFrame = 0;
            replay.TimePhases();
            for (int b = 0; b < Blocks; b++)
            {
                PlayOnce(world, template, car, null, out _, out double wall, out bytesPerFrame);
                engineMs += wall;
                var sw = Stopwatch.StartNew();
                for (int k = 0; k < replay.Steps; k++) replay.ReplayStep(k, world.Time.FixedDeltaTime);
                bareMs += sw.Elapsed.TotalMilliseconds;
            }
            double wallMs = engineMs / Blocks;
            double bareSeconds = replay.Steps * world.Time.FixedDeltaTime;
            double ratio = (engineMs / simSeconds) / (bareMs / bareSeconds);
            double speedUp = simSeconds * 1000.0 / wallMs;
            var level = GameManager.Instance.currentLevel!;
            Console.WriteLine($"   {level.GameObject.Name}: {simSeconds:F2} s of play from Go to the end in {wallMs:F1} ms = {speedUp:F0}x real time; whole frames {bytesPerFrame:F0} bytes each (engine included)");
            Console.WriteLine($"   bare Jitter2 + rope solver ({replay.BodyCount} bodies, {replay.ConstraintCount} joint constraints, {replay.RopeParticles} rope particles, {replay.Steps} steps): {bareMs / Blocks / bareSeconds:F2} ms per second of play; engine frames {wallMs / simSeconds:F2} ms: ratio {ratio:F2} (target <= {MaxRatio}){(replay.BodiesAddedLater > 0 ? $"; {replay.BodiesAddedLater} body states added after the copy not replayed" : "")}");
            Console.WriteLine($"   Jitter2 step phases, engine/bare ms per second of play: {replay.PhaseBreakdown()}");

            long levelBytes = MeasureLevelCode(level);
            Console.WriteLine($"   level and belt handlers: {levelBytes} bytes over {Calls} frames of calls");
            return speedUp >= TargetSpeedUp && ratio <= MaxRatio && levelBytes == 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }

    /// <summary>Plays the level from Go to its end; with <paramref name="recordSteps"/> it also returns the bare
    /// yardstick, copied at Go, holding the bodies' states before each physics step of the run.</summary>
    private static BarePhysicsReplay? PlayOnce(World world, int template, bool car, int? recordSteps, out double simSeconds, out double wallMs, out double bytesPerFrame)
    {
        var game = GameManager.Instance;
        DataManager.Instance.SetLevel(template + 1);
        game.LoadLevel(template + 1);
        world.StepFrames(3, Dt);
        FastenAll(world, game.currentLevel!);
        var panel = MenuManager.Instance.GetPanel<InGamePanel>()!;
        var endPanel = MenuManager.Instance.GetPanel<EndGamePanel>()!;

        var replay = recordSteps is int max ? new BarePhysicsReplay(world, max) : null;
        panel.OnGoButtonPressed();
        var sw = Stopwatch.StartNew();
        int frames = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        var truck = game.currentLevel as LevelTruck;
        // The car ends with its win 4 s after Go; the truck when it is parked after braking.
        var phase = new double[16];
        while (frames < 60 * 12)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Dt);
            phase[Math.Min(15, frames / 30)] += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            // Steady state: between the countdown's numbers, away from the routine's waits and the crash.
            if (frames > 75 && frames < 115) { steadyBytes += used; steadyFrames++; }
            bool done = car ? endPanel.IsOpen : truck!.Stopped;
            if (done) break;
        }
        sw.Stop();
        simSeconds = frames * Dt;
        if (Environment.GetEnvironmentVariable("LEVEL_BENCH_VERBOSE") == "1")
            Console.WriteLine($"   run ended: '{endPanel.endGameText?.Content}' after {frames} frames; wall ms per half second of play: {string.Join(" ", phase.Select(p => p.ToString("F0")))}");
        wallMs = sw.Elapsed.TotalMilliseconds;
        bytesPerFrame = steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;
        replay?.StopRecording();
        return replay;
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
