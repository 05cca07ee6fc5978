/*
 * Runs the whole game in a simulated world and checks what its panels show after a win, a loss, a
 * restart or the passing of time. Most tests get their world from AtLevel, which prepares the
 * saved record and remote values and then starts the game; the rest build a GameWorld directly. A
 * test then calls game or panel methods, moves the clock with StepSeconds and reads panel state.
 * Time.TimeScale is static engine state, set to zero where a timer has to follow real time.
 */
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests;

public class PanelTests
{
    /// <summary>
    /// Gives a started game at a chosen saved level. The record and the remote pairs are written
    /// before Build and RunStartUp, so that start-up finds them. The caller owns the returned world
    /// and disposes it.
    /// </summary>
    private static GameWorld AtLevel(int level, int levels = 20, params (string, string)[] remotes)
    {
        var w = new GameWorld();
        w.WritePlayerFile($"{{\"firstOpen\":true,\"level\":{level}}}");
        if (remotes.Length > 0) w.WriteBypass(remotes);
        w.Build(levels);
        w.RunStartUp();
        return w;
    }

    /// <summary>
    /// Uses ActiveInHierarchy, not ActiveSelf, so an object under an inactive parent counts as not
    /// shown even if its own switch is on.
    /// </summary>
    private static bool Shown(GameObject? go) => go.Alive() && go!.ActiveInHierarchy;

    [Fact]
    public void Captions_and_buttons_after_a_win()
    {
        using var w = AtLevel(7);
        Assert.Equal("Level 07", w.InGame.inGameText!.Content);
        Assert.True(Shown(w.InGame.inGameText.GameObject));
        Assert.True(Shown(w.InGame.restartButton));
        Assert.False(Shown(w.InGame.skiplevelButton));

        w.Game.Win();
        Assert.True(w.EndGame.IsOpen);
        // The in-game panel stays open under the end panel after a win; what disappears is its
        // caption, checked at the end of the test.
        Assert.True(w.InGame.IsOpen);
        // The end caption prints the plain number, while the in-game caption pads it: saved level
        // 7 gives "Level 7 Completed" here and "Level 07" above.
        Assert.Equal("Level 7 Completed", w.EndGame.endGameText!.Content);
        Assert.True(Shown(w.EndGame.nextButton));
        Assert.False(Shown(w.EndGame.retryButton));
        Assert.False(Shown(w.EndGame.skipLevelButton));
        Assert.False(Shown(w.InGame.inGameText.GameObject));
    }

    [Fact]
    public void After_a_loss_Retry_shows_only_after_two_seconds_of_real_time()
    {
        using var w = AtLevel(7);
        w.Game.GameOver();
        Assert.Equal("Level 7 Failed", w.EndGame.endGameText!.Content);
        Assert.False(Shown(w.EndGame.nextButton));
        Assert.True(Shown(w.EndGame.skipLevelButton));
        Assert.False(Shown(w.InGame.inGameText!.GameObject));

        // Game time stands still; the reveal follows real time.
        Time.TimeScale = 0f;
        // The two steps bracket the delay: at 1.9 s Retry is still hidden, and at 1.9 + 0.15 =
        // 2.05 s it must be there.
        w.World.StepSeconds(1.9f);
        Assert.False(Shown(w.EndGame.retryButton));
        w.World.StepSeconds(0.15f);
        Assert.True(Shown(w.EndGame.retryButton));
    }

    [Theory]
    [InlineData(1, "Level 01")]
    [InlineData(12, "Level 12")]
    [InlineData(123, "Level 123")]
    public void Hud_caption_has_at_least_two_digits(int level, string caption)
    {
        // With 200 levels even level 123 lies inside the list, so these rows test padding alone
        // and not the behaviour past the last level.
        using var w = AtLevel(level, levels: 200);
        Assert.Equal(caption, w.InGame.inGameText!.Content);
    }

    [Fact]
    public void Past_the_end_the_completed_caption_shows_the_list_length()
    {
        // The saved level is one past the list of 20. The in-game caption prints the saved 21, but
        // the completed caption stops at 20.
        using var w = AtLevel(21, levels: 20);
        Assert.Equal("Level 21", w.InGame.inGameText!.Content);
        w.Game.Win();
        Assert.Equal("Level 20 Completed", w.EndGame.endGameText!.Content);
    }

    [Fact]
    public void Skip_button_follows_the_remote_switch_and_Go_hides_the_hud_buttons()
    {
        // The remote value "1" brings up the skip button; the first test passes no remote values
        // and finds it hidden.
        using var w = AtLevel(3, remotes: new[] { ("skiplevel_on_off", "1") });
        Assert.True(Shown(w.InGame.skiplevelButton));
        w.InGame.ActivateGoButton();
        Assert.True(Shown(w.InGame.goButton));
        w.InGame.OnGoButtonPressed();
        Assert.False(Shown(w.InGame.goButton));
        Assert.False(Shown(w.InGame.restartButton));
        Assert.False(Shown(w.InGame.skiplevelButton));
        // IndexOfLine gives -1 for a line that was not logged, so zero or more means it was. The
        // category carries the saved level, 3, not the zero-based level name.
        Assert.True(w.IndexOfLine("Category: Level-3 --Action: start") >= 0);
    }

    [Fact]
    public void Direct_interstitial_with_no_box_presses_Next_after_the_end_panel_duration()
    {
        using var w = AtLevel(2, remotes: new[] { ("direct_inter_on_off", "1"), ("endpanel_duration", "1.5") });
        w.Game.Win();
        // Next stays hidden in this mode because it is pressed automatically when the panel's 1.5
        // s are over.
        Assert.False(Shown(w.EndGame.nextButton));
        // Game time stands still; the automatic Next follows real time.
        Time.TimeScale = 0f;
        w.World.StepSeconds(1.4f);
        // Level names count from zero, so saved level 2 plays "Level 1". At 1.4 s it is still
        // loaded; at 1.6 s the automatic Next has moved on to "Level 2".
        Assert.Equal("Level 1", w.CurrentLevelName);
        w.World.StepSeconds(0.2f);
        Assert.Equal("Level 2", w.CurrentLevelName);
        Assert.False(w.EndGame.IsOpen);
        Assert.True(w.InGame.IsOpen);
    }

    // A script of steps: "win" and "lose" as the debug keys call them, "restart" as the in-game Restart,
    // a number the real seconds to run. The timers of an end panel showing die with that showing.
    [Theory]
    [InlineData(false, "lose 2.1", true, "Level 2 Failed", true, "Level 1")]
    [InlineData(false, "lose 1 win 1.5", true, "Level 2 Completed", false, "Level 1")]   // no Retry over Next
    [InlineData(false, "lose 1 win 0.5 lose 0.8", true, "Level 3 Failed", false, "Level 1")]
    [InlineData(false, "lose 1 lose 1.5", true, "Level 2 Failed", false, "Level 1")]     // 2 s from the latest loss
    [InlineData(false, "lose 1 lose 2.1", true, "Level 2 Failed", true, "Level 1")]
    [InlineData(false, "lose 1 restart 0.5 lose 1.2", true, "Level 2 Failed", false, "Level 1")]
    [InlineData(true, "win 1.6", false, null, false, "Level 2")]
    [InlineData(true, "win 0.5 lose 1.2", true, "Level 3 Failed", false, "Level 1")]      // no Next cutting a loss short
    [InlineData(true, "win 0.5 restart 0.5 lose 0.7", true, "Level 3 Failed", false, "Level 2")]
    [InlineData(true, "win 0.5 win 1.2", true, "Level 3 Completed", false, "Level 1")]     // 1.5 s from the latest win
    [InlineData(true, "win 0.5 win 1.6", false, null, false, "Level 3")]
    public void End_panel_timers_belong_to_the_showing_that_started_them(bool autoNext, string script,
        bool open, string? caption, bool retry, string level)
    {
        // Both worlds start at saved level 2. With autoNext a win presses Next after 1.5 s;
        // without it only the two-second Retry timer of a loss matters.
        using var w = autoNext
            ? AtLevel(2, remotes: new[] { ("direct_inter_on_off", "1"), ("endpanel_duration", "1.5") })
            : AtLevel(2);
        // Example: "lose 1 win 0.5 lose 0.8" ends 2.3 s after the first loss but 0.8 s after the
        // second. Retry must be hidden, since the first timer ended with its showing. The caption
        // reads "Level 3 Failed" because the win had already raised the saved level from 2 to 3.
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "win": w.Game.Win(); break;
                case "lose": w.Game.GameOver(); break;
                case "restart": w.InGame.OnRestartButtonPressed(); break;
                // The invariant culture makes "2.1" parse the same on a machine whose decimal sign
                // is a comma.
                default: w.World.StepSeconds(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        Assert.Equal(open, w.EndGame.IsOpen);
        // Rows with a null caption are those where the automatic Next has closed the end panel, so
        // there is no caption to compare.
        if (caption is not null) Assert.Equal(caption, w.EndGame.endGameText!.Content);
        Assert.Equal(retry, Shown(w.EndGame.retryButton));
        // A win raises the saved level at once, but the loaded level changes only on Next or
        // Restart. That is why "win 0.5 lose 1.2" still has "Level 1" loaded under a "Level 3
        // Failed" caption.
        Assert.Equal(level, w.CurrentLevelName);
    }

    [Fact]
    public void Next_with_the_map_on_removes_the_level_and_opens_the_map_over_the_panels()
    {
        using var w = AtLevel(2);
        w.Remote.remote_overworld_on_off = true;
        w.Game.Win();
        w.EndGame.OnNextButtonPressed();
        // One frame runs before the checks, so a removal that completes only in the next frame is
        // accepted.
        w.World.Step(1f / 60f);
        Assert.Null(w.Game.currentLevel);
        // Searches the scene as well as the field: a null currentLevel alone would not show that
        // the level object is gone.
        Assert.Null(GameObject.FindFirstObjectOfType<Level>());
        Assert.True(w.Map.IsOpen);
        Assert.True(w.EndGame.IsOpen);
    }

    [Fact]
    public void Switching_closes_every_panel_and_the_blocker_closes_a_quarter_second_later()
    {
        using var w = AtLevel(2);
        var blocker = w.Menus.OpenPanel<BlockerPanel>()!;
        Assert.True(blocker.IsOpen);
        w.Menus.SwitchPanel<InGamePanel>();
        Assert.True(blocker.IsOpen);
        Time.TimeScale = 0f;
        // A step of 0.3 s goes just past the quarter second, and with the time scale at zero only
        // a real-time fade can finish in it.
        w.World.StepSeconds(0.3f);
        Assert.False(blocker.IsOpen);
        Assert.Equal(0f, blocker.canvasGroup!.Alpha);
        Assert.True(w.InGame.IsOpen);
        // The in-game panel was already open and is also the target of the switch, so closing the
        // other panels must not leave it closed or partly faded.
        Assert.Equal(1f, w.InGame.canvasGroup!.Alpha);
    }

    [Fact]
    public void The_first_panel_of_a_type_is_found_also_for_derived_types()
    {
        using var w = AtLevel(1);
        Assert.Same(w.InGame, w.Menus.GetPanel<InGamePanel>());
        // Each panel in the list is a UIPanel, so asking for the base type gives the first entry.
        // A type with no panel in the scene gives null, from OpenPanel too, instead of an
        // exception.
        Assert.Same(w.Menus.panels[0], w.Menus.GetPanel<UIPanel>());
        Assert.Null(w.Menus.GetPanel<StorePanel>());
        Assert.Null(w.Menus.OpenPanel<StorePanel>());
    }

    [Theory]
    [InlineData(1080, 2400, true, false, 0f)]
    [InlineData(1536, 2048, false, true, 1f)]
    [InlineData(1080, 1920, false, false, 0f)]
    public void Canvas_fits_tall_and_wide_screens(int width, int height, bool tall, bool wide, float match)
    {
        // Height over width decides: 2400/1080 is about 2.22 and counts as tall, 2048/1536 is
        // about 1.33 and counts as wide, and 1920/1080, about 1.78, is neither. Only the wide
        // screen gets match 1.
        using var w = new GameWorld(width: width, height: height);
        w.Build();
        w.RunStartUp();
        Assert.Equal(tall, w.Menus.iPhoneX);
        Assert.Equal(wide, w.Menus.iPad);
        Assert.Equal(match, w.Menus.canvasScaler!.Match);
    }

    [Fact]
    public void The_settings_button_hides_itself_for_good()
    {
        using var w = new GameWorld();
        w.Build();
        // The button is added between Build and RunStartUp, so it is already in the scene when
        // start-up runs.
        var go = new GameObject("Settings", w.InGame.Transform);
        go.AddComponent<RectTransform>();
        var button = go.AddComponent<Button>();
        var settings = go.AddComponent<SettingsButton>();
        w.RunStartUp();
        w.InGame.Open();
        Assert.True(settings.permanentDisable);
        Assert.False(go.ActiveSelf);
        // Neither a click nor a request to show may change the scale, which has to stay at 1.
        button.OnClick.Invoke();
        settings.ActiveState(true);
        Assert.Equal(1f, go.Transform.LocalScale.X);
    }
}
