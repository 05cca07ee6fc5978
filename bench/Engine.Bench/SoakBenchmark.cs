using System.Diagnostics;
using Content;
using Engine;
using Engine.UI;
using Game;
using Services;

namespace Engine.Bench;

/// <summary>
/// The whole program, composed as the headless App composes it (default service settings, the journal file
/// on, a smaller record limit), played level after level: each level is won with the debug key and left through whichever panel is
/// on screen. The heap after a full collection must stay flat once the services' in-memory records are full,
/// while the journal file keeps growing.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Levels = 2000;
    private const int FirstCheckpoint = 500;
    private const long AllowedGrowthBytes = 256 * 1024;
    // The App keeps 1,000 records of each kind; a smaller limit fills every list (ad impressions come only
    // every few levels) well before the first checkpoint, so what follows it shows any other growth.
    private const int RecordLimit = 100;
    private static readonly string[] LeaveButtons = { "NextButton", "NoThanksButton", "ContinueButton" };

    public string Name => "soak";
    public string Description => $"{Levels} levels through the composed program: heap after a full collection grows < {AllowedGrowthBytes / 1024} KB from level {FirstCheckpoint} on";

    public bool Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "soak-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions { DataDir = dataDir, AssetsDir = LevelBenchmark.FindAssets(), Seed = 5 });
            var program = GameComposition.Compose(world, new CompositionOptions
            {
                DebugKeys = true,
                Services = new ServiceHubOptions { RecordLimit = RecordLimit },
            });
            world.Scenes.LoadScene(program.FirstScene);
            var clock = Stopwatch.StartNew();
            long atCheckpoint = 0;
            int played = 0;
            for (int frame = 0; played < Levels && frame < Levels * 2000; frame++)
            {
                if (frame % 10 == 0 && Advance(world, ref played) && played % 250 == 0)
                {
                    long heap = HeapAfterCollection();
                    if (played == FirstCheckpoint) atCheckpoint = heap;
                    Console.WriteLine($"   level {played}: heap {heap / 1024} KB, journal {program.Services.Journal.Count} entries in memory of {program.Services.Journal.TotalRecorded}, {clock.Elapsed.TotalSeconds:F0} s");
                }
                world.Step(Dt);
            }
            long growth = HeapAfterCollection() - atCheckpoint;
            var file = Path.Combine(dataDir, ServicesConfig.JournalFileName);
            long lines = File.Exists(file) ? File.ReadLines(file).LongCount() : 0;
            Console.WriteLine($"   {played} levels; heap growth from level {FirstCheckpoint}: {growth / 1024} KB; journal file {lines} lines");
            return played == Levels && growth < AllowedGrowthBytes && lines == program.Services.Journal.TotalRecorded;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }

    /// <summary>Wins the level in play, or presses the button that leaves the panel on screen; true when a new
    /// level has started.</summary>
    private static bool Advance(World world, ref int played)
    {
        if (!GameManager.HasInstance || !GameManager.Instance.currentLevel.Alive()) return false;
        var game = GameManager.Instance;
        var level = game.currentLevel!;
        if (!ReferenceEquals(level, lastLevel))
        {
            bool first = lastLevel is null;
            lastLevel = level;
            if (!first)
            {
                played++;
                return true;
            }
        }
        var endPanel = MenuManager.Instance.GetPanel<EndGamePanel>();
        if (game.gameState == GameState.play && endPanel is not null && !endPanel.GameObject.ActiveInHierarchy)
        {
            world.Input.TapKey(Key.RightArrow);
            return false;
        }
        foreach (var name in LeaveButtons)
        {
            foreach (var button in GameObject.FindObjectsOfType<Button>())
            {
                if (button.GameObject.Name == name && button.GameObject.ActiveInHierarchy && button.Interactable)
                {
                    button.Press();
                    return false;
                }
            }
        }
        return false;
    }

    private static Level? lastLevel;

    private static long HeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
