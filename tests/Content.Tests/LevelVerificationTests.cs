using Game;

namespace Content.Tests;

/// <summary>Every authored level is fair: fastening all belts wins, leaving them all open loses during the run.</summary>
public class LevelVerificationTests
{
    public static IEnumerable<object[]> Templates()
    {
        var file = Path.Combine(LevelWorld.AssetsDir, "Resources", "Levels", "levels.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        int n = doc.RootElement.GetProperty("levels").GetArrayLength();
        for (int i = 0; i < n; i++) yield return new object[] { i };
    }

    public static IEnumerable<object[]> Belts()
    {
        var file = Path.Combine(LevelWorld.AssetsDir, "Resources", "Levels", "levels.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        int i = 0;
        foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            int belts = level.GetProperty("kind").GetString() == "truck" ? level.GetProperty("cargo").GetArrayLength() : level.GetProperty("riders").GetArrayLength();
            if (belts > 1)
                for (int b = 0; b < belts; b++) yield return new object[] { i, b };
            i++;
        }
    }

    private static float RunLength(Level level) => level is LevelTruck ? 5f : 4f;

    [Theory]
    [MemberData(nameof(Templates))]
    public void All_belts_fastened_wins(int index) => FastenAllAndWin(index, LevelWorld.Dt, 8);

    // A slower hand on a slower frame rate drags the ends along other paths (the pin ropes wrap the load
    // differently), and the level must still be won.
    [Theory]
    [MemberData(nameof(Templates))]
    public void All_belts_fastened_wins_with_slow_drags_at_48_fps(int index) => FastenAllAndWin(index, 1f / 48f, 24);

    private static void FastenAllAndWin(int index, float frameTime, int dragFrames)
    {
        using var w = new LevelWorld { FrameTime = frameTime, DragFrames = dragFrames };
        w.Load(index);
        var level = w.Level;
        Assert.Equal(GameState.play, w.Game.gameState);
        w.FastenAll();
        Assert.True(w.InGame.goButton!.ActiveSelf, "Go did not appear");

        w.InGame.OnGoButtonPressed();
        w.StepSeconds(RunLength(level) - 0.2f);
        Assert.False(w.EndPanelOpen, $"{level.GameObject.Name} ended early: {w.EndText}");
        Assert.Equal(index + 1, w.Data.GetLevel());
        w.StepSeconds(0.5f);
        Assert.True(w.EndPanelOpen, $"{level.GameObject.Name}: no end of level");
        Assert.Contains("Completed", w.EndText);
        Assert.Equal(index + 2, w.Data.GetLevel());
        w.StepSeconds(2.5f);
        Assert.Equal(index + 2, w.Data.GetLevel());
        Assert.Contains("Completed", w.EndText);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void No_belt_fastened_loses_before_the_countdown_ends(int index)
    {
        using var w = new LevelWorld();
        w.Load(index);
        var level = w.Level;
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(RunLength(level) - 0.1f);
        Assert.True(w.EndPanelOpen, $"{level.GameObject.Name}: nothing was lost");
        Assert.Contains("Failed", w.EndText);
        Assert.Equal(GameState.pause, w.Game.gameState);
        w.StepSeconds(3f);
        Assert.Contains("Failed", w.EndText);
        Assert.Equal(index + 1, w.Data.GetLevel());
    }

    [Theory]
    [MemberData(nameof(Belts))]
    public void Any_one_belt_left_open_loses(int index, int open)
    {
        using var w = new LevelWorld();
        w.Load(index);
        var level = w.Level;
        w.FastenAll(skip: open);
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(RunLength(level) - 0.1f);
        Assert.True(w.EndPanelOpen, $"{level.GameObject.Name} with belt {open} open: nothing was lost");
        Assert.Contains("Failed", w.EndText);
        w.StepSeconds(2f);
        Assert.Equal(index + 1, w.Data.GetLevel());
    }

    // The camera rig moves the camera onto a new level's own camera only after that level has started, so
    // a level played after another (which left the camera where its car crashed) must drag its belts at
    // the right depth all the same.
    [Fact]
    public void A_level_played_right_after_another_is_won_the_same_way()
    {
        using var w = new LevelWorld();
        for (int run = 0; run < 2; run++)
        {
            w.Load(12);
            w.FastenAll();
            w.InGame.OnGoButtonPressed();
            w.StepSeconds(4.5f);
            Assert.Contains("Completed", w.EndText);
        }
    }
}
