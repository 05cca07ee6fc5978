using Engine;

namespace Game;

/// <summary>The component on the root of every level template; car and truck levels derive from it.</summary>
public class Level : Behaviour
{
    /// <summary>The level has started: the run state becomes play.</summary>
    protected override void Start()
    {
        if (GameManager.HasInstance) GameManager.Instance.gameState = GameState.play;
    }

    /// <summary>The level was lost (a kill zone was touched or the lose key was pressed).</summary>
    public virtual void LevelFailed() { }

    /// <summary>True when Go pressed now would start the level's run. A level without a run takes every Go.</summary>
    public virtual bool AcceptsGo => true;

    /// <summary>The player pressed Go: the level's run begins.</summary>
    public virtual void OnGoButtonPressed() { }
}
