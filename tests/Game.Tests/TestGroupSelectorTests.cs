/*
 * Runs the test group selector from its first scene to the load of scene 1, in two modes. In
 * normal mode it waits for the group found by the SDK and goes on without a panel. In forced mode
 * it shows a panel with three toggles and waits for Continue, which stores the choice in Prefs.
 * Stored groups count from 1, while the toggles and the selection event count from 0. Stored
 * values and scripted answers must be set before Start, and frames stepped before results are
 * read.
 */
using _TGSelector.Scripts;
using Engine;
using Services;
using Velmor;

namespace Game.Tests;

public class TestGroupSelectorTests
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, 3)] // a choice stored by an earlier forced run stays stored and is not read
    public void Normal_mode_waits_for_the_group_then_loads_scene_one_storing_and_logging_nothing(int found, int? storedBefore)
    {
        using var rig = new SelectorRig(forced: false, foundGroup: found);
        // A stored 3 beside a found group of 2 makes the two sources differ, so a selector that
        // read the store would be caught below.
        if (storedBefore is int s) Prefs.SetInt(TestGroupsHandler.SelectedTestGroupSaveKey, s);
        // The answer takes 20 frames, so after 10 the selector must still be waiting and after 25
        // it must have loaded the scene.
        rig.Hub.Attribution.TestGroupAnswers.Enqueue(Answer.SuccessAfterFrames(20));
        rig.Start();

        rig.Step(10);
        Assert.Equal(0, rig.SceneOneLoads); // still waiting for the group
        rig.Step(15);
        Assert.Equal(1, rig.SceneOneLoads);
        Assert.Equal(1, rig.World.Scenes.ActiveScene.BuildIndex);
        rig.Step(5);
        Assert.Equal(1, rig.SceneOneLoads);

        // The panel may already be gone with its scene, so it is asked whether it is alive before
        // its object is touched.
        Assert.False(rig.Panel.Alive() && rig.Panel.GameObject.ActiveSelf, "the panel was shown");
        Assert.Equal(storedBefore.HasValue, Prefs.HasKey(TestGroupsHandler.SelectedTestGroupSaveKey));
        // This must stand before the GetTestGroupID call below, which writes that very line to the
        // log.
        Assert.False(rig.Logs.Contains("Test Group  : "), "the handler was asked without a need");

        // The handler lives on and answers the publisher SDK's group.
        Assert.True(rig.Handler.Alive(), "the handler did not survive the scene load");
        Assert.Same(rig.Handler, TestGroupsHandler.Instance);
        Assert.Equal(found, TestGroupsHandler.Instance.GetTestGroupID());
        Assert.True(rig.Logs.Contains("Test Group  : " + found));
        // With no key in Prefs the stored group reads as 1, which is why a null row expects 1.
        Assert.Equal(storedBefore ?? 1, SelectorRig.Stored);
    }

    [Fact]
    public void Forced_first_run_shows_A_and_continue_stores_1_and_loads_scene_one_once()
    {
        using var rig = new SelectorRig(forced: true);
        rig.Start();
        rig.Step(3);

        Assert.True(rig.Panel.GameObject.ActiveInHierarchy, "no panel");
        Assert.True(rig.LoaderCamera.Enabled, "the loader camera stayed off");
        Assert.Equal("A", rig.SelectedText.Content);
        Assert.Equal(new[] { true, false, false }, rig.TogglesOn());
        Assert.True(rig.Logs.Contains("ForcedTest Group  : 1"));
        Assert.Equal(0, rig.SceneOneLoads);
        rig.Step(30);
        Assert.Equal(0, rig.SceneOneLoads); // the panel waits for the tester

        rig.Continue.Press();
        Assert.False(rig.Continue.Interactable);
        rig.Continue.Press(); // a second press finds the button non-interactable
        rig.Step();
        Assert.Equal(1, rig.SceneOneLoads);
        Assert.Equal(1, SelectorRig.Stored);
        Assert.True(Prefs.HasKey(TestGroupsHandler.SelectedTestGroupSaveKey));
    }

    [Fact]
    public void A_forced_choice_of_B_lasts_into_the_next_run_while_the_sdk_keeps_the_group_it_found()
    {
        // Both rigs use this folder, which is how the choice stored in the first run reaches the
        // second. The random name keeps out leftovers from other runs.
        string root = Path.Combine(Path.GetTempPath(), "selector-tests-" + Guid.NewGuid().ToString("N"));
        using (var first = new SelectorRig(forced: true, foundGroup: 3, root: root))
        {
            first.Start();
            first.Step(3);
            // Turning B on also turns A off, as the toggles keep one choice at a time.
            first.Toggles[1].IsOn = true;
            Assert.Equal(new[] { false, true, false }, first.TogglesOn());
            first.Continue.Press();
            first.Step();
            Assert.Equal(2, SelectorRig.Stored);
            // The two sources now differ: the SDK keeps the 3 it found, while the handler answers
            // with the forced 2.
            Assert.Equal(3, VelmorSDKBehaviour.Instance!.ActiveTestGroupID);
            Assert.Equal(2, TestGroupsHandler.Instance.GetTestGroupID());
        }

        using var next = new SelectorRig(forced: true, foundGroup: 3, root: root);
        try
        {
            next.Start();
            next.Step(3);
            Assert.Equal("B", next.SelectedText.Content);
            Assert.Equal(new[] { false, true, false }, next.TogglesOn());
            Assert.Equal(3, VelmorSDKBehaviour.Instance!.ActiveTestGroupID);
            Assert.Same(Settings.Instance.testGroup3Settings, VelmorSDKBehaviour.Instance.ActiveTestGroupSettings);
        }
        finally
        {
            // The folder is removed in the finally block, so a failed check in the second run does
            // not leave it behind.
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData(1, "A", 0)]
    [InlineData(2, "B", 1)]
    [InlineData(3, "C", 2)]
    [InlineData(0, "Null", 0)]  // no toggle for the index: the authored first toggle stays on
    [InlineData(4, "Null", 0)]
    [InlineData(-1, "Null", 0)]
    public void The_stored_index_is_shown_by_its_letter_and_toggle(int stored, string letter, int toggleOn)
    {
        using var rig = new SelectorRig(forced: true);
        Prefs.SetInt(TestGroupsHandler.SelectedTestGroupSaveKey, stored);
        rig.Start();
        rig.Step(3);

        Assert.Equal(letter, rig.SelectedText.Content);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == toggleOn), rig.TogglesOn());
        Assert.Equal(letter, rig.Handler.GetSelectedTestGroupName());

        // Continue always stores a group that a toggle stands for.
        rig.Continue.Press();
        rig.Step();
        // Continue stores the toggle's place plus one. A stored 4 matches no toggle, so the first
        // one stays on and 0 + 1 = 1 replaces the 4.
        Assert.Equal(toggleOn + 1, SelectorRig.Stored);
        Assert.Equal(1, rig.SceneOneLoads);
    }

    [Theory]
    [InlineData(false, 2, 1)] // normal mode: the SDK's group, zero-based
    [InlineData(true, 1, 2)]  // forced mode: the stored choice (C), zero-based
    public void Selection_complete_carries_the_zero_based_group_to_its_subscribers(bool forced, int found, int expected)
    {
        using var rig = new SelectorRig(forced, foundGroup: found);
        // The store holds 3 in both rows. Normal mode passes it over and reports the found 2 as 2
        // - 1 = 1; forced mode reports 3 - 1 = 2 and passes over the found 1.
        Prefs.SetInt(TestGroupsHandler.SelectedTestGroupSaveKey, 3);
        var seen = new List<int>();
        Action<int> record = seen.Add;
        // The event is static and outlives the rig, so the handler is taken off again in the
        // finally block; otherwise it would go on recording in later tests.
        SDKSplashLoader.OnSelectionComplete += record;
        try
        {
            rig.Start();
            rig.Step(3);
            if (forced)
            {
                // In forced mode the event waits for Continue, so after three frames nothing may
                // have been reported.
                Assert.Empty(seen);
                rig.Continue.Press();
                rig.Step();
            }
            Assert.Equal(new[] { expected }, seen);
            Assert.Equal(1, rig.SceneOneLoads);
        }
        finally
        {
            SDKSplashLoader.OnSelectionComplete -= record;
        }
    }
}
