/*
 * Plays single levels through the pointer, with the debug keys off, and checks the screen, the
 * saved data and the published events. The first test drags one belt by hand, frame by frame, and
 * accepts a win or a loss as long as all results agree. The second starts from a prepared save
 * file with unusable values, then lets Player fasten the belts and requires a win. Both wait for
 * the end panel after Go, since physics decides when the run ends.
 */
using System.Numerics;
using Engine;
using Game;

namespace EndToEnd.Tests;

/// <summary>Level 1 played with the pointer, as a person plays it: a belt end dragged onto a buckle, Go, the
/// physics, and the end-of-level panel.</summary>
public class PlayThroughTests
{
    [Fact]
    public void Fastening_a_belt_shows_go_and_go_plays_the_level_to_its_end()
    {
        using var run = new ProgramRun(debugKeys: false);
        run.StartAndWaitForGame();
        Assert.Equal(GameState.play, run.Game.gameState);
        var level = run.Game.currentLevel!;
        var cam = Camera.Main!;

        var belt = level.GameObject.GetComponentsInChildren<Belt_Car>().FirstOrDefault();
        Assert.True(belt is not null, "level 1 has no car belt end");
        var buckle = level.GameObject.GetComponentsInChildren<Buckle>().FirstOrDefault(b => !b.isFull);
        Assert.True(buckle is not null, "level 1 has no free buckle");

        var from = Screen(cam, belt!.Transform.Position);
        // The drag point sits 30 pixels above the finger, so aim the finger just below the buckle.
        var to = Screen(cam, buckle!.Transform.Position);
        run.World.Input.PressPointer(from);
        run.Step();
        Assert.True(belt.isHeld, "the press did not take the belt end");
        // The pointer moves a twentieth of the way per frame, so the game sees a drag and not a
        // jump: i = 10 is halfway and i = 20 lands exactly on the target.
        for (int i = 1; i <= 20; i++)
        {
            run.World.Input.SetPointerPosition(Vector2.Lerp(from, to, i / 20f));
            run.Step();
        }
        run.World.Input.ReleasePointer(to);
        run.Step(10);
        Assert.True(belt.isConnected, "the belt end did not fasten");
        Assert.True(buckle.isFull || belt.connectedBuckle is not null);
        Assert.True(run.InGame.goButton!.ActiveInHierarchy, "no Go after a fastened belt");

        run.Click(run.InGame.goButton);
        Assert.False(run.InGame.restartButton!.ActiveInHierarchy, "Restart stays during the run");
        Assert.True(run.RunUntil(() => run.EndGame.GameObject.ActiveInHierarchy, 15f), "the level never ended");
        Assert.Equal(GameState.pause, run.Game.gameState);
        // After a win Next shows once the mystery box has counted up (2 s by default).
        run.StepSeconds(2.5f);
        // With one belt fastened the level may go either way, so Next on screen decides what the
        // rest expects: a win means "Level 1 Completed", saved level 2 and LevelFinish, a loss
        // means saved level 1 and LevelFail.
        bool won = run.EndGame.nextButton!.ActiveInHierarchy;
        Assert.Equal(won, run.EndGame.endGameText!.Content == "Level 1 Completed");
        Assert.Equal(won ? 2 : 1, DataManager.Instance.GetLevel());
        Assert.Contains(run.Hub.Attribution.Published, e =>
            e.Kind == (won ? Services.Attribution.AttributionEventKind.LevelFinish : Services.Attribution.AttributionEventKind.LevelFail));
    }

    [Fact]
    public void A_saved_rope_skin_the_content_does_not_hold_takes_the_default_and_the_pin_level_is_won_by_drags()
    {
        // The random folder name keeps this save apart from other runs; it must be written before
        // the program starts and loads it.
        var root = Path.Combine(Path.GetTempPath(), "e2e-skin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(Path.Combine(root, "data", "playerData.json"), "{\"firstOpen\":true,\"level\":4,\"ropeIndex\":50,\"reels\":[0,99,0]}");
        try
        {
            using var run = new ProgramRun(debugKeys: false, root: root);
            run.StartAndWaitForGame();
            // Both bad fields are named in one warning, not one each.
            Assert.Single(run.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ropeIndex, reels;", StringComparison.Ordinal));
            // Repair is per field: level 4 survives while rope 50 falls back to 0.
            Assert.Equal((4, 0), (DataManager.Instance.GetLevel(), DataManager.Instance.GetCurrentRope()));
            // From 0, 99, 0 a single 0 remains, so the unknown 99 and the repeated 0 are both
            // gone.
            Assert.Equal(new[] { 0 }, DataManager.Instance.playerData!.reels);
            var level = run.Game.currentLevel!;
            var ends = level.GameObject.GetComponentsInChildren<Belt_Truck>();
            Assert.Contains(ends, e => e.type == BeltType.pin);
            Assert.All(ends, e => Assert.NotNull(e.rope));

            new Player(run).FastenBelts();
            run.Click(run.InGame.goButton!);
            Assert.True(run.RunUntil(() => run.EndGame.GameObject.ActiveInHierarchy, 15f), "the level never ended");
            Assert.Equal("Level 4 Completed", run.EndGame.endGameText!.Content);
            Assert.Equal(5, DataManager.Instance.GetLevel());
        }
        finally
        {
            // The run is declared inside the try block, so it is disposed before its folder is
            // deleted, even when an assertion fails.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Drops the depth that the camera returns, as the pointer needs only x and y.
    /// </summary>
    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
