using System.Text.RegularExpressions;
using Engine;
using Game;

namespace EndToEnd.Tests;

/// <summary>
/// The composed program from scene 0, played level to level through the whole shipped order and on into
/// random levels, along each way a player has from one level to the next. Every level reached must be in
/// play and not lost before the player acts: the level left behind must not reach into it.
/// </summary>
public partial class LevelToLevelTests
{
    /// <summary>Levels played past the end of the shipped order (each a random template; the saved level
    /// stays one past the order's end until it is won).</summary>
    private const int RandomLevels = 3;

    /// <summary>Frames watched after the press that brought a level in (eight physics steps and more).</summary>
    private const int WatchFrames = 12;

    public enum Way
    {
        /// <summary>Every belt fastened by drags, Go, the level won, Next.</summary>
        FastenedAndWon,
        /// <summary>The rewarded in-game Skip, then Next.</summary>
        RewardedSkip,
        /// <summary>The level lost, then Retry (the same level again).</summary>
        LostThenRetry,
        /// <summary>The debug win key, then Next.</summary>
        DebugWin,
    }

    // Every way with the mystery box as shipped; the quick ways also with the box off, where Next shows at
    // once and comes before the level left behind has settled.
    [Theory]
    [InlineData(Way.FastenedAndWon, true)]
    [InlineData(Way.LostThenRetry, true)]
    [InlineData(Way.RewardedSkip, true)]
    [InlineData(Way.RewardedSkip, false)]
    [InlineData(Way.DebugWin, true)]
    [InlineData(Way.DebugWin, false)]
    public void Every_level_reached_is_in_play_and_not_lost(Way way, bool mysteryBox)
    {
        using var run = new ProgramRun(debugKeys: true);
        var player = new Player(run);
        if (!mysteryBox)
        {
            // The developer SDK's remote-value overrides switch the box off (a zero interval).
            Directory.CreateDirectory(Path.Combine(run.DataDir, "Tavo"));
            File.WriteAllText(Path.Combine(run.DataDir, "Tavo", "BypassRemotes.json"), "{\"remotes\":{\"watchandget_interval\":\"0\"}}");
        }
        run.StartAndWaitForGame();
        run.Step(3);
        var faults = new List<string>();
        int templates = run.Game.levelList.all.Count;
        Assert.True(templates > 5, "the shipped order is too short for random levels");

        for (int played = 0; played < templates + RandomLevels; played++)
        {
            int level = player.SavedLevel;
            int next = Math.Min(level + 1, templates + 1);
            if (way == Way.LostThenRetry)
            {
                if (!IsLost(run)) Lose(run, player);
                Assert.True(player.WaitUntilTappable(run.EndGame.retryButton), $"level {level}: no Retry after the loss");
                Check(run, player, level, player.TapOnPhysicsFrame(run.EndGame.retryButton!), way, faults);
                // On to the next level by the win key; that way has its own row.
                MoveOnByKey(run, player);
                continue;
            }
            if (IsLost(run))
            {
                // Already reported when it came in; the win key moves on.
                MoveOnByKey(run, player);
                continue;
            }
            switch (way)
            {
                case Way.FastenedAndWon:
                    player.FastenBelts();
                    Assert.True(player.WaitUntilTappable(run.InGame.goButton, 2f), $"level {level}: no Go after every belt was fastened");
                    player.Tap(run.InGame.goButton!);
                    Assert.True(run.RunUntil(() => run.EndGame.IsOpen, 15f), $"level {level}: the run never ended");
                    Assert.False(IsLost(run), $"level {level}: lost with every belt fastened");
                    break;
                case Way.RewardedSkip:
                    Assert.True(player.WaitUntilTappable(run.InGame.skiplevelButton, 2f), $"level {level}: no Skip on screen");
                    player.Tap(run.InGame.skiplevelButton!);
                    Assert.True(run.RunUntil(() => run.EndGame.IsOpen, 3f), $"level {level}: the rewarded Skip did not end the level");
                    break;
                case Way.DebugWin:
                    run.Tap(Key.RightArrow);
                    break;
            }
            Assert.Equal(next, player.SavedLevel);
            Check(run, player, next, Leave(run, player), way, faults);
        }

        Assert.True(faults.Count == 0, $"{way}: {faults.Count} level(s) not in play when reached:\n" + string.Join("\n", faults));
    }

    /// <summary>On to the next level without checking it: the debug win key (on a lost level only once its
    /// Retry has come up, 2 s after the loss, as it would cover Next), then the end panel's way on.</summary>
    private static void MoveOnByKey(ProgramRun run, Player player)
    {
        if (IsLost(run)) Assert.True(player.WaitUntilTappable(run.EndGame.retryButton), "no Retry after the loss");
        run.Tap(Key.RightArrow);
        Leave(run, player);
        DismissInstantOffer(run, player);
    }

    private static bool IsLost(ProgramRun run) =>
        run.EndGame.IsOpen && (run.EndGame.endGameText?.Content ?? "").Contains("Failed", StringComparison.Ordinal);

    /// <summary>Loses the level on screen: by play (all belts but one fastened, then Go) where it has more
    /// than one belt, else with the debug lose key.</summary>
    private static void Lose(ProgramRun run, Player player)
    {
        var level = run.Game.currentLevel!;
        if (Player.BeltCount(level) > 1)
        {
            player.FastenBelts(leaveOpen: 1);
            Assert.True(player.WaitUntilTappable(run.InGame.goButton, 2f), $"{level.GameObject.Name}: no Go after a fastened belt");
            player.Tap(run.InGame.goButton!);
        }
        else
        {
            run.Tap(Key.LeftArrow);
        }
        Assert.True(run.RunUntil(() => run.EndGame.IsOpen, 15f), $"{level.GameObject.Name}: the run never ended");
        Assert.True(IsLost(run), $"{level.GameObject.Name}: a belt left open did not lose");
    }

    /// <summary>Leaves a won level's end panel as a player does: Next, or "No thanks" when the mystery box
    /// is full; then closes an instant offer that opens over the new level. Answers the press frame.</summary>
    private static int Leave(ProgramRun run, Player player)
    {
        var box = run.Menus.GetPanel<WatchAndGetPanel>();
        GameObject? exit = null;
        Assert.True(run.RunUntil(() =>
        {
            if (player.CanTap(run.EndGame.nextButton)) exit = run.EndGame.nextButton;
            else if (box is not null && player.CanTap(box.watchAndGetNextButton)) exit = box.watchAndGetNextButton;
            return exit is not null;
        }), $"level {player.SavedLevel - 1}: no way on from the end panel; under Next: "
            + string.Join(", ", run.HitsAt(ProgramRun.Centre(run.EndGame.nextButton!)).Select(h => h.Name))
            + $"; Next {run.EndGame.nextButton!.ActiveInHierarchy}, No thanks {box?.watchAndGetNextButton?.ActiveInHierarchy}");
        return player.TapOnPhysicsFrame(exit!);
    }

    /// <summary>The level that a press in <paramref name="pressFrame"/> brought in is level <paramref name="level"/>,
    /// started in that frame, and still in play <see cref="WatchFrames"/> frames later.</summary>
    private static void Check(ProgramRun run, Player player, int level, int pressFrame, Way way, List<string> faults)
    {
        var brought = run.Game.currentLevel;
        bool started = run.Hub.Journal.Entries.Any(e => e.Frame == pressFrame && e.Arg("name") == $"Level_{level}_Start");
        run.Step(WatchFrames);
        var fails = run.Hub.Journal.Entries
            .Where(e => e.Frame >= pressFrame && e.Arg("name") is { } n && FailEvent().IsMatch(n))
            .Select(e => $"{e.Arg("name")} in frame {e.Frame}").Distinct().ToList();
        var problems = new List<string>();
        if (!started) problems.Add($"no Level_{level}_Start in the press frame {pressFrame}");
        if (fails.Count > 0) problems.Add(string.Join(", ", fails) + $" (press in frame {pressFrame})");
        if (player.SavedLevel != level) problems.Add($"saved level {player.SavedLevel}");
        if (run.Game.gameState != GameState.play) problems.Add($"game state {run.Game.gameState}");
        if (!brought.Alive() || run.Game.currentLevel != brought || !brought!.GameObject.ActiveInHierarchy) problems.Add("the level's objects are gone");
        if (run.EndGame.IsOpen) problems.Add("the end panel is open: " + run.EndGame.endGameText?.Content);
        if (problems.Count > 0) faults.Add($"level {level} ({brought?.GameObject.Name ?? "none"}) by {way}: " + string.Join("; ", problems));
        DismissInstantOffer(run, player);
    }

    private static void DismissInstantOffer(ProgramRun run, Player player)
    {
        var offer = run.Menus.GetPanel<InstantOfferPanel>();
        if (offer is null || !offer.IsOpen) return;
        Assert.True(run.RunUntil(() => player.CanTap(offer.noThanksButton) || player.CanTap(offer.continueButton), 5f), "the instant offer cannot be closed");
        player.Tap(player.CanTap(offer.noThanksButton) ? offer.noThanksButton! : offer.continueButton!);
        run.Step(2);
    }

    [GeneratedRegex(@"^Level_\d+_Fail$")]
    private static partial Regex FailEvent();
}
