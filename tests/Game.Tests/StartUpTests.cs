/*
 * Runs the start-up of a GameWorld and checks it through its log lines, each with a message, a
 * frame and a time, and through the state of the game's objects afterwards. Each test builds the
 * world, sets up what it needs and then lets the frames run, either with RunStartUp or step by
 * step. Event hooks must be in place before RunStartUp, because the frames they watch pass inside
 * that call. Times are checked with a slack of whole 60 Hz frames, since a wait can only end on a
 * frame.
 */
using Engine;
using Game;

namespace Game.Tests;

public class StartUpTests
{
    [Fact]
    public void Steps_three_to_seven_run_in_one_frame_and_the_loading_screen_closes_a_tenth_later()
    {
        using var w = new GameWorld();
        w.Build();
        int dataReadyFrame = -1;
        // Keeps only the first frame that ends with the data ready: -1 means not seen yet, so
        // later frames leave the number alone.
        w.World.FrameEnded += () => { if (dataReadyFrame < 0 && w.Data.isDataReady) dataReadyFrame = w.World.Time.FrameCount; };
        w.RunStartUp();

        var remote = w.Lines.Find(l => l.message == "<color=white>[RemoteManager]</color> ---> Status : ready");
        var menus = w.Lines.Find(l => l.message == "<color=white>[Canvas]</color> ---> Status : ready");
        var game = w.Lines.Find(l => l.message == "<color=white>[GameManager]</color> ---> Status : ready");
        var load = w.Lines.Find(l => l.message.Contains("Category: Level-1 --Action: load"));
        var close = w.Lines.Find(l => l.message == "CloseLoadingScreen() Called");
        // These checks come first so that a line that was not logged is reported as missing and
        // not as a wrong frame or time.
        Assert.NotNull(remote.message);
        Assert.NotNull(menus.message);
        Assert.NotNull(game.message);
        Assert.NotNull(load.message);
        Assert.NotNull(close.message);
        // The data manager's routine runs after the start routine's test in its frame: one frame later at most.
        Assert.InRange(remote.frame, dataReadyFrame, dataReadyFrame + 1);
        Assert.Equal(remote.frame, menus.frame);
        Assert.Equal(remote.frame, game.frame);
        Assert.Equal(remote.frame, load.frame);
        // The close comes on the first frame at or past 0.1 s after the load, so one frame of
        // lateness is allowed: 0.1 to about 0.1167 s. The 1e-6 absorbs rounding.
        Assert.InRange(close.time - load.time, 0.1 - 1e-6, 0.1 + 1f / 60f + 1e-6);
        // Both lines carry the same frame number, so only their places in the log can show which
        // came first.
        Assert.True(w.IndexOfLine("Status : ready") < w.IndexOfLine("Category: Level-1 --Action: load"));
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void Data_manager_start_up_logs_in_order()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        int a = w.IndexOfLine("File is not Exist");
        int b = w.IndexOfLine("New User");
        int c = w.IndexOfLine("<color=white>[RemoteManager]</color> ---> Status : ready");
        // IndexOfLine gives -1 for a missing line. Checking a alone is enough, as b and c must
        // then be larger still.
        Assert.True(a >= 0 && a < b && b < c);
        // 0.1 s, then 0.05 s before the launch is counted; 0.05 s and 0.1 s more before the data is ready.
        Assert.InRange(w.Lines[b].time, 0.15 - 1e-6, 0.15 + 1f / 60f + 1e-6);
        // The waits add up to 0.1 + 0.05 + 0.05 + 0.1 = 0.3 s. Lateness can add up over several
        // waits, so two frames are allowed here.
        Assert.InRange(w.Lines[c].time, 0.3 - 1e-6, 0.3 + 2f / 60f + 1e-6);
    }

    [Fact]
    public void With_the_map_switch_on_the_map_opens_and_no_level_loads()
    {
        using var w = new GameWorld();
        w.WriteBypass(("overworld_on_off", "1"));
        w.Build();
        w.RunStartUp();
        Assert.True(w.Map.IsOpen);
        Assert.False(w.InGame.IsOpen);
        Assert.Null(w.Game.currentLevel);
        Assert.Null(GameObject.FindFirstObjectOfType<Level>());
        Assert.Equal(-1, w.IndexOfLine("--Action: load"));
    }

    [Fact]
    public void LevelStarted_runs_before_the_level_exists_and_before_the_in_game_panel_opens()
    {
        using var w = new GameWorld();
        w.Build();
        var seen = new List<(bool levelExists, bool panelOpen, string? current)>();
        // The state is captured inside the event, because by the time RunStartUp returns the level
        // and the panel are there.
        w.Game.LevelStarted += () => seen.Add((GameObject.FindFirstObjectOfType<Level>() is not null, w.InGame.IsOpen, w.CurrentLevelName));
        w.RunStartUp();
        Assert.Equal(new[] { (false, false, (string?)null) }, seen);

        w.Game.LoadLevel(1);
        Assert.Equal(2, seen.Count);
        // A level was in play just before this load, yet the event sees no current level: the old
        // one is let go before the event is raised.
        Assert.Null(seen[1].current);
        Assert.Equal("Level 0", w.CurrentLevelName);
        Assert.True(w.InGame.IsOpen);
    }

    [Fact]
    public void A_started_level_sets_the_run_state_to_play()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        w.Game.GameOver();
        // GameOver leaves the state at pause, so the play seen after the retry can only come from
        // the newly started level.
        Assert.Equal(GameState.pause, w.Game.gameState);
        w.EndGame.OnRetryButtonPressed();
        w.World.Step(1f / 60f);
        Assert.Equal(GameState.play, w.Game.gameState);
    }

    [Fact]
    public void Without_the_developer_core_closing_the_loading_screen_does_nothing()
    {
        using var w = new GameWorld();
        w.Build();
        GameObject.DestroyImmediate(w.Core.GameObject);
        // Sixty frames make one second, well past the 0.3 s for the data and the 0.1 s for the
        // close, so a close line would be in the log by now.
        for (int i = 0; i < 60; i++) w.World.Step(1f / 60f);
        Assert.Equal("Level 0", w.CurrentLevelName);
        Assert.Equal(-1, w.IndexOfLine("CloseLoadingScreen() Called"));
    }
}
