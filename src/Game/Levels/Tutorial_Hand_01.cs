using Engine;

namespace Game;

/// <summary>A tutorial hint over a truck belt: the moving hand gives way to the still hand once the belt is
/// fastened, and stays so.</summary>
public class Tutorial_Hand_01 : Behaviour
{
    public Belt_Truck? drag;
    /// <summary>The still hand.</summary>
    public GameObject? el;
    /// <summary>The moving hand.</summary>
    public GameObject? elmove;

    protected override void Update()
    {
        if (!drag.Alive() || !drag!.isConnected) return;
        if (el.Alive()) el!.SetActive(true);
        if (elmove.Alive()) elmove!.SetActive(false);
    }
}
