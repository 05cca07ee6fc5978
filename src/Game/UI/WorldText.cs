using Engine;

namespace Game;

/// <summary>A line of text placed in the world at its object's position (the level map's node labels).</summary>
public class WorldText : Behaviour
{
    public string text = "";
    public Color color = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float size = 1f;
}
