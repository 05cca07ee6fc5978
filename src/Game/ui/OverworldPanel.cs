namespace Game;

/// <summary>The level map's panel with its Play button (the map itself comes with the level map).</summary>
public class OverworldPanel : UIPanel
{
}
