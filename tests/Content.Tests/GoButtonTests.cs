/*
 * Presses Go on the in-game panel when the level refuses it and when it accepts. The first test
 * reaches the refusal by play: fastening a pin belt pauses the game, and the same button is
 * pressed again after the pause. The theory writes the refusing state straight into the game. Both
 * judge the panel's controls through Shown.
 */
using Engine;
using Game;

namespace Content.Tests;

/// <summary>Go on the in-game panel: a Go the level refuses leaves the panel's controls where they were.</summary>
public class GoButtonTests
{
    private const int TruckPin = 3;   // one pin belt

    private static bool Shown(GameObject? go) => go.Alive() && go!.ActiveSelf;

    [Fact]
    public void Go_during_a_pin_belts_lock_keeps_the_controls_and_Go_works_once_the_lock_ends()
    {
        using var w = new LevelWorld();
        w.Load(TruckPin);
        var end = w.TruckEnds()[0];
        w.Drag(end.Transform.Position, w.NearestFree(end.Transform.Position).Transform.Position);
        Assert.True(end.isConnected);
        Assert.Equal(GameState.pause, w.Game.gameState);
        Assert.True(Shown(w.InGame.goButton));

        w.InGame.OnGoButtonPressed();
        Assert.True(Shown(w.InGame.goButton));
        Assert.True(Shown(w.InGame.restartButton));
        // The missing log line shows that the level itself did not start, not just that the panel
        // kept its buttons.
        Assert.False(w.Logs.Contains("--Action: start"));

        // At 60 frames a second this is 24 frames, enough for the pause to end.
        w.StepSeconds(0.4f);
        Assert.Equal(GameState.play, w.Game.gameState);
        w.InGame.OnGoButtonPressed();
        Assert.False(Shown(w.InGame.goButton));
        Assert.False(Shown(w.InGame.restartButton));
        w.Step();
        Assert.Equal(GameState.countdown, w.Game.gameState);
        Assert.True(w.Logs.Contains("--Action: start"));
        w.StepSeconds(8f);
        Assert.True(w.EndPanelOpen);
        Assert.Contains("Completed", w.EndText);
    }

    [Theory]
    [InlineData(GameState.pause)]
    [InlineData(GameState.countdown)]
    public void A_refused_Go_leaves_Restart_skip_and_Go_as_they_were(GameState state)
    {
        using var w = new LevelWorld();
        w.Load(TruckPin);
        // Skip and Go are switched on before the press, so a refused Go that hid them would be
        // noticed.
        w.InGame.skiplevelButton!.SetActive(true);
        w.InGame.ActivateGoButton();
        w.Game.gameState = state;
        w.InGame.OnGoButtonPressed();
        Assert.True(Shown(w.InGame.goButton));
        Assert.True(Shown(w.InGame.restartButton));
        Assert.True(Shown(w.InGame.skiplevelButton));
        Assert.Equal(state, w.Game.gameState);
    }
}
