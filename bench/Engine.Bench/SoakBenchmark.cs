using System.Diagnostics;
using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Game;

namespace Engine.Bench;

/// <summary>
/// The whole program headless, composed as the App composes it (its services, settings file and journal as the
/// App runs them), plays thousands of levels the way a tester does: the debug win key and the in-game rewarded
/// Skip in turn, then whatever forward button the end of the level offers. Every few hundred levels it prints
/// the managed heap after a full collection and the live object and component counts: a session that keeps
/// something per level shows as a series that climbs.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private static readonly int Levels = int.TryParse(Environment.GetEnvironmentVariable("SOAK_LEVELS"), out int n) && n > 0 ? n : 5000;
    private static readonly int Every = Math.Max(1, Levels / 10);
    // Growth allowed between the first and the last sample, per level, before the heap counts as climbing
    // (noise of the collector and of caches that fill once).
    private const double MaxBytesPerLevel = 64;
    // The buttons that move a player on from the end of a level, in the order a player would press them.
    private static readonly string[] Forward = { "NextButton", "NoThanksButton", "ContinueButton", "PlayButton", "RetryButton" };

    public string Name => "soak";
    public string Description => $"{Levels} levels of the composed program by debug keys and rewarded skips: heap level once the services' bounded records are full (<= {MaxBytesPerLevel} bytes a level) and flat object counts";

    public bool Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "soak-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir, AssetsDir = LevelBenchmark.FindAssets(), Seed = 11, ScreenWidth = 540, ScreenHeight = 960 });
            var program = GameComposition.Compose(world, new CompositionOptions { DebugKeys = true });
            world.Scenes.LoadScene(program.FirstScene);
            if (!StepUntil(world, InPlay, 20f))
            {
                Console.WriteLine("   the game never reached a level in play");
                return false;
            }

            int played = 0, stuck = 0;
            var samples = new List<(int level, long heap, int objects, int components)>();
            var clock = Stopwatch.StartNew();
            Level? current = GameManager.Instance.currentLevel;
            samples.Add(Sample(0));
            while (played < Levels)
            {
                // Win by the debug key or skip by the rewarded video in turn; the skip falls back to the key
                // where the remote switch hides it.
                if (played % 2 == 1 && Button("SkipLevelButton") is { } skip) Click(world, skip);
                else { world.Input.TapKey(Key.RightArrow); world.Step(Dt); }

                // Move on until a new level is in play.
                bool moved = StepUntil(world, () =>
                {
                    if (InPlay() && !ReferenceEquals(GameManager.Instance.currentLevel, current)) return true;
                    foreach (var name in Forward)
                        if (Button(name) is { } b) { Click(world, b); break; }
                    return false;
                }, 30f);
                if (!moved)
                {
                    // Retry the same level rather than stop: count it, the series says whether it matters.
                    stuck++;
                    Console.WriteLine($"   level {played}: no new level; buttons on screen: {string.Join(", ", GameObject.FindObjectsOfType<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name))}; state {GameManager.Instance.gameState}");
                    if (stuck > 20) { Console.WriteLine($"   stuck after {played} levels"); return false; }
                    continue;
                }
                current = GameManager.Instance.currentLevel;
                played++;
                if (played % Every == 0)
                {
                    var s = Sample(played);
                    samples.Add(s);
                    Console.WriteLine(FormattableString.Invariant(
                        $"   level {s.level,5}: heap {s.heap / 1024.0,8:F0} KB, {s.objects} objects and {s.components} components besides the level in play ({clock.Elapsed.TotalSeconds:F0} s)"));
                }
            }

            // The services keep their latest records in bounded lists, which fill at their own pace (ad
            // impressions only every few levels), so the heap may climb for a while and must then stay level:
            // the series is judged by the slope of a least-squares line through its second half; the object
            // and component counts (the level in play left out) by the largest of each half.
            var series = samples.Skip(1).ToList();
            int half = series.Count / 2;
            var early = series.Take(Math.Max(1, half)).ToList();
            var late = series.Skip(half).ToList();
            double overall = Slope(series.Select(s => ((double)s.level, (double)s.heap)).ToList());
            double perLevel = Slope(late.Select(s => ((double)s.level, (double)s.heap)).ToList());
            int earlyObjects = early.Max(s => s.objects), lateObjects = late.Max(s => s.objects);
            int earlyComponents = early.Max(s => s.components), lateComponents = late.Max(s => s.components);
            bool countsFlat = lateObjects <= earlyObjects + 5 && lateComponents <= earlyComponents + 20;
            Console.WriteLine(FormattableString.Invariant(
                $"   {played} levels in {clock.Elapsed.TotalSeconds:F0} s; heap {series[0].heap / 1024.0:F0} KB at level {series[0].level} -> {series[^1].heap / 1024.0:F0} KB at level {series[^1].level}: {overall:F1} bytes a level over the series, {perLevel:F1} over its second half (target <= {MaxBytesPerLevel}); most objects {earlyObjects} (first half) / {lateObjects} (second half), most components {earlyComponents} / {lateComponents}; {stuck} levels retried"));
            return perLevel <= MaxBytesPerLevel && countsFlat;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }

    private static double Slope(List<(double x, double y)> points)
    {
        if (points.Count < 2) return 0;
        double mx = points.Average(p => p.x), my = points.Average(p => p.y);
        double num = points.Sum(p => (p.x - mx) * (p.y - my)), den = points.Sum(p => (p.x - mx) * (p.x - mx));
        return den == 0 ? 0 : num / den;
    }

    private static bool InPlay() =>
        GameManager.HasInstance && GameManager.Instance.currentLevel.Alive() && GameManager.Instance.gameState == GameState.play
        && Button("GoButton") is null && !(MenuManager.Instance.GetPanel<EndGamePanel>()?.IsOpen ?? false);

    private static (int level, long heap, int objects, int components) Sample(int level)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // What the level in play holds is left out: levels differ in size, and a random one is drawn past the
        // end of the list. What remains (the persistent managers, the scene, the panels) must not grow.
        var current = GameManager.Instance.currentLevel!.GameObject;
        int levelObjects = current.GetComponentsInChildren<Transform>(includeInactive: true).Length;
        int levelComponents = current.GetComponentsInChildren<Component>(includeInactive: true).Length;
        return (level, GC.GetTotalMemory(false),
            GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length - levelObjects,
            GameObject.FindObjectsOfType<Component>(includeInactive: true).Length - levelComponents);
    }

    /// <summary>The first active, interactable button of that name on screen.</summary>
    private static GameObject? Button(string name)
    {
        foreach (var b in GameObject.FindObjectsOfType<Button>())
            if (b.GameObject.Name == name && b.IsInteractable() && b.GameObject.ActiveInHierarchy) return b.GameObject;
        return null;
    }

    private static void Click(World world, GameObject element)
    {
        var r = UiObjects.RectOf(element).WorldRect;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        world.Input.PressPointer(centre);
        world.Step(Dt);
        world.Input.ReleasePointer(centre);
        world.Step(Dt);
    }

    private static bool StepUntil(World world, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            if (condition()) return true;
            world.Step(Dt);
        }
        return condition();
    }
}
