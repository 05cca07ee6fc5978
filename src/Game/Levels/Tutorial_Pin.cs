using Engine;

namespace Game;

/// <summary>A trigger that tells the pin tutorial hint when an object of layer 7 touches the pin.</summary>
public class Tutorial_Pin : Behaviour
{
    public const int TouchLayer = 7;

    public Tutorial_Hand_Pin? tutorialHandPin;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == TouchLayer && tutorialHandPin.Alive()) tutorialHandPin!.isTouchingPin = true;
    }
}
