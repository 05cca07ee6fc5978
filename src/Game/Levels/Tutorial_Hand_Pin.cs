using Engine;

namespace Game;

/// <summary>The pin tutorial hint (its first child): hidden once the watched belt is fastened after touching
/// the tutorial pin, or when the countdown runs; shown again in play while the belt is loose.</summary>
public class Tutorial_Hand_Pin : Behaviour
{
    public Belt_Truck? drag;
    /// <summary>Set by the tutorial pin's trigger; cleared while the belt is not fastened.</summary>
    public bool isTouchingPin;

    protected override void Update()
    {
        bool connected = drag.Alive() && drag!.isConnected;
        var state = GameManager.HasInstance ? GameManager.Instance.gameState : GameState.play;
        var hint = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if ((connected && isTouchingPin) || state == GameState.countdown)
        {
            hint?.SetActive(false);
        }
        else if (state == GameState.play && !connected)
        {
            hint?.SetActive(true);
        }
        if (!connected) isTouchingPin = false;
    }
}
