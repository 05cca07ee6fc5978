namespace Game;

/// <summary>The single run state of the game, held by the game manager.</summary>
public enum GameState
{
    play = 0,
    pause = 1,
    countdown = 2,
}
