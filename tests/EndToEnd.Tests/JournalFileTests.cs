/*
 * Runs the whole program through ProgramRun and checks what its services leave in the journal
 * file. The file is read back with JournalLine.ReadAll or counted line by line, then held against
 * the hub's journal in memory, whose TotalRecorded is the common measure. One test follows a
 * single session up to a rewarded video and checks order, kinds and arguments. The other plays
 * many levels under a small record limit, so that memory has to drop records while the file grows.
 */
using Engine;
using Engine.UI;
using Game;
using Services;
using Velmor;

namespace EndToEnd.Tests;

/// <summary>The journal file of a run as the App starts the services: every call, callback and event, each
/// with its kind, numbered without gaps; memory keeps only the latest records.</summary>
public class JournalFileTests
{
    [Fact]
    public void The_file_holds_the_fetch_with_its_values_the_test_group_answer_and_a_rewarded_show_in_gapless_order()
    {
        // Both values are traced to the journal below: testGroup 2 comes back as the text "2", and
        // the remote value appears under its full key in OnFetch but as experiment_name
        // "button_color", without the prefix, in the event.
        const string Settings = "{ \"attribution\": { \"testGroup\": 2 }, \"remoteValues\": { \"VelmorExperiment_button_color\": \"blue\" } }";
        using var run = new ProgramRun(new ServiceHubOptions { ReadConfigFile = true }, servicesJson: Settings);
        run.StartAndWaitForGame();
        Assert.True(run.RunUntil(() => run.Sdk.IsRewardedVideoAvailable, 10f), "no rewarded video loaded");
        int granted = 0;
        VelmorSDK.Monetization.ShowRewardedVideo("EndToEnd", () => granted++, null);
        Assert.True(run.RunUntil(() => granted > 0, 10f), "the rewarded video granted nothing");
        // The grant can come before the show's last callbacks, so two more frames run before the
        // file is read.
        run.Step(2);

        var lines = JournalLine.ReadAll(run.JournalFile);
        // Compared in file order, so a gap, a duplicate or a swap fails: three lines must read 1,
        // 2, 3.
        Assert.Equal(Enumerable.Range(1, lines.Count).Select(i => (long)i), lines.Select(l => l.Seq));
        Assert.Equal(run.Hub.Journal.TotalRecorded, lines.Count);
        // Events are the lines of kind "event", and only the event calls are.
        var eventCalls = new[] { "analytics LogEvent", "attribution Publish", "social LogAppEvent", "social ActivateApp" };
        // A listed service and event pair must have kind "event". Elsewhere "callback" is accepted
        // as it stands and anything else must be "call", so a "remote Fetch" line of kind "event"
        // fails.
        Assert.All(lines, l => Assert.Equal(eventCalls.Contains(l.Service + " " + l.Event) ? "event" : l.Kind == "callback" ? "callback" : "call", l.Kind));
        Assert.Contains(lines, l => l.Kind == "callback");

        var fetch = lines.First(l => l.Service == "remote" && l.Event == "OnFetch");
        Assert.Equal(("server", "blue"), (fetch.Arg("served"), fetch.Arg("VelmorExperiment_button_color")));
        Assert.Contains(lines, l => l.Service == "remote" && l.Event == "Fetch" && l.Kind == "call" && l.Seq < fetch.Seq);
        var group = lines.Single(l => l.Event == "OnTestGroupId");
        Assert.Equal(("callback", "attribution", "2"), (group.Kind, group.Service, group.Arg("testGroupId")));
        var experiment = lines.Single(l => l.Kind == "event" && l.Arg("name") == "velmor_experiment");
        Assert.Equal(("button_color", "blue"), (experiment.Arg("experiment_name"), experiment.Arg("test_group_id")));
        Assert.True(experiment.Seq > fetch.Seq);
        Assert.Contains(lines, l => l.Kind == "event" && l.Service == "attribution" && l.Arg("name") == "Level_1" && l.Arg("kind") == "LevelStart");

        var show = lines.FindIndex(l => l.Event == "ShowRewarded" && l.Arg("placement") == "EndToEnd");
        // FindIndex gives -1 when nothing matches, and Skip(-1) would skip nothing, so the
        // searches below would silently cover the whole file.
        Assert.True(show >= 0, "no rewarded show in the file");
        var after = lines.Skip(show).Where(l => l.Service == "mediation" && l.Event.StartsWith("OnRewarded", StringComparison.Ordinal)).Take(4).ToList();
        Assert.Equal(new[] { "OnRewardedDisplayed", "OnRewardedRevenuePaid", "OnRewardedReceivedReward", "OnRewardedHidden" }, after.Select(l => l.Event));
        Assert.Equal("WatchedToEnd", after[3].Arg("outcome"));
        Assert.Contains(lines.Skip(show), l => l.Service == "revenue" && l.Event == "Track");
        // The SDK key stays out: only whether it is set.
        Assert.Equal("true", lines.Single(l => l.Event == "SetSdkKey").Arg("keySet"));
    }

    [Fact]
    public void Level_after_level_memory_keeps_the_latest_records_while_the_file_keeps_every_entry()
    {
        const int Limit = 20;
        const int Levels = 30;
        using var run = new ProgramRun(new ServiceHubOptions { ReadConfigFile = false, WriteJournalFile = true, RecordLimit = Limit });
        run.StartAndWaitForGame();
        // Won with the debug key, each level is left through the panel on screen, its button pressed directly
        // (this is about what the services keep, not about the panels' pointer handling).
        var leave = new[] { "NextButton", "NoThanksButton", "ContinueButton" };
        int played = 0;
        var level = run.Game.currentLevel;
        // The frame budget is 30 * 600 = 18000, spent five at a time, so a stuck level ends the
        // loop and the assertion after it reports the count.
        for (int frame = 0; played < Levels && frame < Levels * 600; frame += 5)
        {
            run.Step(5);
            // A new level is recognised by reference, and it counts only while alive.
            if (!ReferenceEquals(run.Game.currentLevel, level) && run.Game.currentLevel.Alive())
            {
                level = run.Game.currentLevel;
                played++;
            }
            // The win key is pressed only in play with the end panel hidden; otherwise one exit
            // button is pressed, or nothing if none is interactable yet.
            if (run.Game.gameState == GameState.play && !run.EndGame.GameObject.ActiveInHierarchy) run.Tap(Key.RightArrow);
            else if (GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => leave.Contains(b.GameObject.Name) && b.IsInteractable()) is { } button)
                button.Press();
        }
        Assert.True(played == Levels, $"stuck after {played} levels; pressable: "
            + string.Join(", ", GameObject.FindObjectsOfType<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name)));

        var hub = run.Hub;
        Assert.Equal(Limit, hub.Journal.Count);
        // Numbering runs on past dropped records, so the newest entry's number equals the total
        // although only 20 are held.
        Assert.Equal(hub.Journal.TotalRecorded, hub.Journal.Entries[^1].Sequence);
        Assert.True(hub.Attribution.Published.Count <= Limit && hub.Analytics.Events.Count <= Limit && run.Viewer.Presented.Count <= Limit);
        // Exactly 20 shows that this list did fill up; the line above would also pass with fewer.
        Assert.Equal(Limit, hub.Attribution.Published.Count);
        Assert.Equal(hub.Journal.TotalRecorded, File.ReadLines(run.JournalFile).LongCount());
        // More than 200 entries must have been written, or the limit would hardly have been
        // tested.
        Assert.True(hub.Journal.TotalRecorded > 10 * Limit, $"only {hub.Journal.TotalRecorded} entries over {Levels} levels");
    }
}
