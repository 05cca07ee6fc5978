using Engine;

namespace Game;

/// <summary>One node of the level map: a surface whose colour tells whether its level is done, and the
/// label with the level's number.</summary>
public class LevelNode : Behaviour
{
    /// <summary>The surface that shows the done or not-yet-reached look.</summary>
    public PrimitiveRenderer? activeSurface;
    /// <summary>The level number shown over the node.</summary>
    public WorldText? levelText;
}
