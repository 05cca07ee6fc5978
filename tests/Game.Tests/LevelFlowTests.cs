/*
 * Follows the level progression from the save file through wins, losses, retries and restarts,
 * including the random choice of template once the saved level exceeds the list. Tests write a
 * save file if they need one, then Build the templates and call RunStartUp, which loads the first
 * level. After that they call the game and panel handlers as a player's actions would. Two stored
 * numbers carry the state: the level, counted from 1, and the random template index, counted from
 * 0, where 0 also means that none is stored.
 */
using Engine;
using Game;

namespace Game.Tests;

public class LevelFlowTests
{
    /// <summary>
    /// Takes the template index from a name, so that "Level 17" gives 17; any other form of name
    /// makes the parse throw.
    /// </summary>
    private static int IndexOf(string levelName) => int.Parse(levelName.AsSpan("Level ".Length));

    [Fact]
    public void Thirty_templates_from_a_fresh_install_to_the_random_levels()
    {
        // A fixed seed makes the random part of this long run repeatable.
        using var w = new GameWorld(seed: 7);
        w.Build(levels: 30);
        w.RunStartUp();
        Assert.Equal("Level 0", w.CurrentLevelName);

        // Saved level n plays template n - 1. The thirtieth win raises the level to 31, one past
        // the list, so the load after it is the first random one.
        for (int level = 1; level <= 30; level++)
        {
            Assert.Equal($"Level {level - 1}", w.CurrentLevelName);
            w.Game.Win();
            w.EndGame.OnNextButtonPressed();
            w.World.Step(1f / 60f);
        }
        Assert.Equal(31, w.Data.GetLevel());

        // The 31st load drew a template from 4 to 29 and stored it.
        int drawn = w.Data.GetRandomCurrentLevel();
        Assert.InRange(drawn, 4, 29);
        Assert.Equal($"Level {drawn}", w.CurrentLevelName);
        Assert.Contains($"\"currentRandomLevel\":{drawn}", File.ReadAllText(w.PlayerFile));

        // A loss and a retry, and a restart, reload the same template.
        w.Game.GameOver();
        w.EndGame.OnRetryButtonPressed();
        w.World.Step(1f / 60f);
        Assert.Equal($"Level {drawn}", w.CurrentLevelName);
        w.InGame.OnRestartButtonPressed();
        w.World.Step(1f / 60f);
        Assert.Equal($"Level {drawn}", w.CurrentLevelName);

        // A win clears the index and keeps the level; every later load draws again, never below 4.
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            w.Game.Win();
            // The win must reset the index to 0, otherwise the next load would take the old
            // template for a stored choice and repeat it.
            Assert.Equal(0, w.Data.GetRandomCurrentLevel());
            Assert.Equal(31, w.Data.GetLevel());
            w.EndGame.OnNextButtonPressed();
            w.World.Step(1f / 60f);
            int r = w.Data.GetRandomCurrentLevel();
            Assert.InRange(r, 4, 29);
            // The stored index and the level on screen must agree, since a restart of the
            // application relies on the stored one.
            Assert.Equal(r, IndexOf(w.CurrentLevelName!));
            seen.Add(r);
        }
        // With 26 possible templates, more than five different ones in 60 rounds shows that the
        // draw is really repeated.
        Assert.True(seen.Count > 5);
    }

    /// <summary>
    /// Index 17 is neither 0 nor outside the 30 templates, so start-up uses it instead of drawing.
    /// </summary>
    [Fact]
    public void Restarting_the_application_past_the_end_reloads_the_stored_template()
    {
        using var w = new GameWorld();
        w.WritePlayerFile("{\"firstOpen\":true,\"level\":31,\"currentRandomLevel\":17}");
        w.Build(levels: 30);
        w.RunStartUp();
        Assert.Equal("Level 17", w.CurrentLevelName);
    }

    /// <summary>
    /// A stored index from 1 to count - 1 is kept; anything else is drawn again. The draw starts at
    /// 4 with five or more templates, at 1 with two to four, and is 0 for a single one. So 3
    /// templates with a stored 9 give 1 or 2.
    /// </summary>
    [Theory]
    [InlineData(30, 31, 3, 3, 3)]    // a stored index among the first four is kept as it stands
    [InlineData(30, 31, 1, 1, 1)]
    [InlineData(30, 31, 29, 29, 29)] // the last template
    [InlineData(30, 31, 30, 4, 29)]  // stored index past a shortened list: drawn again
    [InlineData(30, 31, -2, 4, 29)]  // an unusable negative index: drawn again
    [InlineData(5, 6, 0, 4, 4)]      // five templates: the draw can only be the last one
    [InlineData(6, 7, 0, 4, 5)]
    [InlineData(3, 4, 9, 1, 2)]      // shorter than five: any but the "none" index 0
    [InlineData(4, 5, 0, 1, 3)]
    [InlineData(1, 2, 0, 0, 0)]      // a single template
    public void Random_choice_always_yields_a_template(int templates, int saved, int stored, int min, int max)
    {
        using var w = new GameWorld();
        w.WritePlayerFile($"{{\"firstOpen\":true,\"level\":{saved},\"currentRandomLevel\":{stored}}}");
        w.Build(levels: templates);
        w.RunStartUp();
        int r = w.Data.GetRandomCurrentLevel();
        // Rows with min equal to max demand one exact index, either a kept one or the only
        // possible draw.
        Assert.InRange(r, min, max);
        Assert.Equal($"Level {r}", w.CurrentLevelName);
    }

    [Fact]
    public void Five_templates_past_the_end_always_play_the_last_one()
    {
        using var w = new GameWorld(seed: 3);
        w.WritePlayerFile("{\"firstOpen\":true,\"level\":6}");
        w.Build(levels: 5);
        w.RunStartUp();
        // Repeats the win and reload, because a range that is off by one might show only in some
        // draws.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(4, w.Data.GetRandomCurrentLevel());
            Assert.Equal("Level 4", w.CurrentLevelName);
            w.Game.Win();
            w.EndGame.OnNextButtonPressed();
            w.World.Step(1f / 60f);
        }
    }

    [Fact]
    public void Winning_the_last_listed_level_moves_past_the_end()
    {
        using var w = new GameWorld();
        w.WritePlayerFile("{\"firstOpen\":true,\"level\":10}");
        w.Build(levels: 10);
        w.RunStartUp();
        Assert.Equal("Level 9", w.CurrentLevelName);
        w.Game.Win();
        // The win only moves the level to 11 and leaves the index at 0; the draw waits for the
        // load that Next starts, and happens within that call.
        Assert.Equal(11, w.Data.GetLevel());
        Assert.Equal(0, w.Data.GetRandomCurrentLevel());
        w.EndGame.OnNextButtonPressed();
        Assert.InRange(w.Data.GetRandomCurrentLevel(), 4, 9);
    }

    [Fact]
    public void A_loss_saves_nothing_and_the_level_is_told()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        // The whole save file is compared as text, so a write that changed any field on a loss
        // would show.
        var before = File.ReadAllText(w.PlayerFile);
        w.Game.GameOver();
        Assert.Equal(GameState.pause, w.Game.gameState);
        Assert.Equal(before, File.ReadAllText(w.PlayerFile));
    }

    [Fact]
    public void GameOver_with_no_level_on_screen_does_not_fail()
    {
        using var w = new GameWorld();
        // Switches the map on before Build, so start-up shows the map and currentLevel is still
        // null when the game is lost.
        w.WriteBypass(("overworld_on_off", "1"));
        w.Build();
        w.RunStartUp();
        Assert.Null(w.Game.currentLevel);
        w.Game.GameOver();
        // One more frame gives later frame code the chance to log an exception before the log is
        // searched.
        w.World.Step(1f / 60f);
        Assert.False(w.Logs.Contains(LogLevel.Error, "Exception"));
        Assert.True(w.EndGame.IsOpen);
        Assert.Equal("Level 1 Failed", w.EndGame.endGameText!.Content);
    }

    [Fact]
    public void LoopLevelsByIndex_wraps_both_ways()
    {
        // The argument counts from 1 and wraps at 4: 0 gives index -1, which becomes 3; 6 gives 5,
        // which becomes 1; -1 gives -2, which becomes 2.
        var list = PlaceholderLevel.CreateList(4);
        Assert.Equal("Level 3", list.LoopLevelsByIndex(0).Name);
        Assert.Equal("Level 0", list.LoopLevelsByIndex(1).Name);
        Assert.Equal("Level 1", list.LoopLevelsByIndex(6).Name);
        Assert.Equal("Level 2", list.LoopLevelsByIndex(-1).Name);
    }

    [Fact]
    public void Debug_keys_act_only_with_the_debug_option()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();

        // The first press comes with the option off and must leave the level at 1.
        w.World.Input.TapKey(Key.RightArrow);
        w.World.Step(1f / 60f);
        Assert.Equal(1, w.Data.GetLevel());

        // A static switch, so it applies to the manager that is already running.
        GameManager.DebugKeysEnabled = true;
        w.World.Input.TapKey(Key.RightArrow);
        w.World.Step(1f / 60f);
        Assert.Equal(2, w.Data.GetLevel());
        // Again while the end-of-level panel is up: each press advances.
        w.World.Input.TapKey(Key.RightArrow);
        w.World.Step(1f / 60f);
        Assert.Equal(3, w.Data.GetLevel());
        // The left arrow loses the level, and the text names 3 because a loss does not change the
        // saved level.
        w.World.Input.TapKey(Key.LeftArrow);
        w.World.Step(1f / 60f);
        Assert.Equal("Level 3 Failed", w.EndGame.endGameText!.Content);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        var extra = new GameObject("Extra");
        extra.AddComponent<GameManager>();
        // The duplicate is gone after one frame together with its object, while the first manager
        // stays the shared instance and its level is not reloaded.
        w.World.Step(1f / 60f);
        Assert.True(extra.IsDestroyed);
        Assert.Same(w.Game, GameManager.Instance);
        Assert.Equal("Level 0", w.CurrentLevelName);
    }
}
