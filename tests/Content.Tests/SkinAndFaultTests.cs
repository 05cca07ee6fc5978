/*
 * Checks how belts show rope and reel skins, and how belt ends, the pin lock and the rope reset
 * key behave in less usual situations. Skin tests call the belt directly or save a choice before
 * loading a level; the others send pointer and key input through LevelWorld and read the resulting
 * belt, buckle and game state. Several clear the log just before acting, so that a matching line
 * can only come from the action under test.
 */
using System.Numerics;
using Engine;
using Game;

namespace Content.Tests;

/// <summary>Belt skins, and the faults the belt code guards against.</summary>
public class SkinAndFaultTests
{
    private const int CarSolo = 0;
    private const int TruckOneCrate = 1;
    private const int TruckPin = 3;

    /// <summary>
    /// The local scale expected on every skin marked generic; the other skins must keep the scale
    /// they were authored with.
    /// </summary>
    private static readonly Vector3 Generic = new(1.71f, 1.71f, 0.42f);

    /// <summary>
    /// Skin 7 is not among these cases; the saved-skins test below checks its scale.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    public void A_rope_skin_shows_alone_and_only_the_generic_ones_are_rescaled(int index, bool generic)
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        var belt = ((LevelCar)w.Level).belts[0];
        Assert.Equal(PlayerData.SkinCount, belt.ropes.Count);
        // Read before ChangeRope, since the call may overwrite it.
        var authored = belt.ropes[index].Transform.LocalScale;
        belt.ChangeRope(index);
        for (int i = 0; i < belt.ropes.Count; i++) Assert.Equal(i == index, belt.ropes[i].ActiveSelf);
        Assert.Equal(generic ? Generic : authored, belt.ropes[index].Transform.LocalScale);
    }

    /// <summary>
    /// Pictures sit one place below their skin index because skin 0 has none: skin 3 shows picture
    /// 2. The -1 for skin 0 is never used as an index, as that case expects a hidden reel.
    /// </summary>
    [Theory]
    [InlineData(0, false, -1)]
    [InlineData(1, true, 0)]
    [InlineData(3, true, 2)]
    [InlineData(8, true, 7)]
    public void A_reel_skin_shows_its_picture_and_skin_0_hides_the_reel(int index, bool shown, int picture)
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        var belt = ((LevelTruck)w.Level).belts[0];
        Assert.Equal(PlayerData.SkinCount - 1, belt.reels.Count); // reel skin 0 is the plain reel: no picture
        belt.ChangeReels(index);
        Assert.Equal(shown, belt.reel!.GameObject.ActiveSelf);
        if (shown) Assert.Same(belt.reels[picture], belt.reel.Sprite);
    }

    /// <summary>
    /// The indices lie just outside the range used by the other tests, 0 to 8.
    /// </summary>
    [Theory]
    [InlineData("rope", -1)]
    [InlineData("rope", 9)]
    [InlineData("reel", -1)]
    [InlineData("reel", 9)]
    public void A_skin_index_outside_the_belt_is_ignored_with_a_log_line(string kind, int index)
    {
        using var w = new LevelWorld();
        w.Load(CarSolo);
        var belt = ((LevelCar)w.Level).belts[0];
        // Known skins are put on first, so the checks can show that a refused index leaves both
        // unchanged. Reel skin 4 corresponds to picture 3.
        belt.ChangeRope(2);
        belt.ChangeReels(4);
        w.Logs.Clear();
        if (kind == "rope") belt.ChangeRope(index); else belt.ChangeReels(index);
        Assert.True(belt.ropes[2].ActiveSelf);
        Assert.Same(belt.reels[3], belt.reel!.Sprite);
        Assert.True(belt.reel.GameObject.ActiveSelf);
        Assert.True(w.Logs.Contains(LogLevel.Warning, $"no {kind} skin {index}"));
    }

    [Fact]
    public void A_new_level_shows_the_saved_skins()
    {
        using var w = new LevelWorld();
        // The choice is saved before Load because the belt takes its skins while the level is set
        // up.
        w.Data.SetCurrentRope(7);
        w.Data.SetCurrentReel(5);
        w.Load(TruckOneCrate);
        var belt = ((LevelTruck)w.Level).belts[0];
        Assert.True(belt.ropes[7].ActiveSelf);
        Assert.Equal(Generic, belt.ropes[7].Transform.LocalScale);
        Assert.Same(belt.reels[4], belt.reel!.Sprite);
        // The truck end took its rope from the selected skin child.
        Assert.Same(belt.ropes[7].GetComponent<Rope>(), w.TruckEnds()[0].rope);
    }

    /// <summary>
    /// A tap releases the buckle as well as the belt: isFull must clear, or the buckle would still
    /// count as taken.
    /// </summary>
    [Fact]
    public void A_press_and_release_without_a_drag_on_a_fastened_truck_belt_sends_it_home()
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        var end = w.TruckEnds()[0];
        var buckle = w.NearestFree(end.Transform.Position);
        w.Drag(end.Transform.Position, buckle.Transform.Position);
        w.StepSeconds(0.2f);
        Assert.True(end.isConnected);

        w.Tap(end.Transform.Position);
        w.StepSeconds(0.3f);
        Assert.False(end.isHeld);
        Assert.False(end.isConnected);
        Assert.False(buckle.isFull);
        Assert.Equal(end.startPosition, end.Transform.Position);
        Assert.False(end.gorunmezCol!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The release does not end the hold here, so isHeld stays true after the tap while the end has
    /// not moved.
    /// </summary>
    [Fact]
    public void A_press_and_release_without_a_drag_on_a_resting_truck_belt_keeps_it_held()
    {
        using var w = new LevelWorld();
        w.Load(TruckOneCrate);
        var end = w.TruckEnds()[0];
        var start = end.Transform.Position;
        w.Tap(start);
        Assert.True(end.isHeld);
        Assert.False(end.isConnected);
        Assert.Equal(start, end.Transform.Position);
    }

    [Theory]
    [InlineData("GameOver")]
    [InlineData("Win")]
    public void A_pin_lock_never_lifts_a_pause_it_did_not_set(string ending)
    {
        using var w = new LevelWorld();
        w.Load(TruckPin);
        var end = w.TruckEnds()[0];
        w.Drag(end.Transform.Position, w.NearestFree(end.Transform.Position).Transform.Position);
        // Fastening the pin belt has itself paused the game. The level then ends while that lock
        // is running, and the lock's end must not return the game to play.
        Assert.Equal(GameState.pause, w.Game.gameState);
        w.Step(3);
        if (ending == "Win") w.Game.Win(); else w.Game.GameOver();
        w.StepSeconds(1f);
        Assert.Equal(GameState.pause, w.Game.gameState);
        // Go stays dead, so the level cannot be played on to a second result.
        int saved = w.Data.GetLevel();
        w.InGame.OnGoButtonPressed();
        w.StepSeconds(6f);
        Assert.Equal(saved, w.Data.GetLevel());
    }

    [Theory]
    [InlineData(6, GameState.play, true)]
    [InlineData(0, GameState.pause, true)]
    [InlineData(5, GameState.countdown, true)]
    [InlineData(2, GameState.play, false)]
    public void The_rope_reset_key_lays_the_rope_back_in_any_state_with_its_log_line_for_generic_ropes(int ropeIndex, GameState state, bool generic)
    {
        using var w = new LevelWorld();
        w.Data.SetCurrentRope(ropeIndex);
        w.Load(TruckOneCrate);
        var child = ((LevelTruck)w.Level).belts[0].ropes[ropeIndex].Transform;
        var authored = child.LocalScale;
        w.Game.gameState = state;
        // Drops lines written while loading, so the reset line has to come from the key press.
        w.Logs.Clear();
        w.World.Input.PressKey(Key.Space);
        w.Step();
        w.World.Input.ReleaseKey(Key.Space);
        w.Step();
        // The expected text includes the U+FFFD character, so the logged string must keep it for
        // the match to succeed.
        Assert.Equal(generic, w.Logs.Contains("ipin scale degerini degistim <<< belt_truck i\uFFFDin"));
        Assert.Equal(generic ? Generic : authored, child.LocalScale);
        Assert.Equal(state, w.Game.gameState);
    }
}
