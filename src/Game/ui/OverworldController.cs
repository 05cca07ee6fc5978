using Engine;

namespace Game;

/// <summary>The level map: built once at start-up by the game's start routine. For now it builds nothing
/// and reports ready at once.</summary>
public class OverworldController : Behaviour
{
    public static OverworldController? Instance;

    public bool isReady;

    protected override void Awake() => Instance = this;

    public virtual void Init() => isReady = true;
}
