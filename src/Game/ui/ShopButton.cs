using Engine;

namespace Game;

/// <summary>The in-game panel's button that opens the skin store.</summary>
public class ShopButton : Behaviour
{
}
