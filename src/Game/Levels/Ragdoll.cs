using System.Numerics;
using Engine;

namespace Game;

/// <summary>A passenger's bones. A car makes them dynamic at Go and throws bones 0, 2 and 4 forward at the
/// crash, so a car passenger has at least five bones.</summary>
public class Ragdoll : Behaviour
{
    public Rigidbody[] kemikler = Array.Empty<Rigidbody>();

    public void ActivateRigidbody()
    {
        for (int i = 0; i < kemikler.Length; i++)
            if (kemikler[i].Alive()) kemikler[i].IsKinematic = false;
    }

    public void GiveCrashForce()
    {
        if (kemikler.Length > 0 && kemikler[0].Alive())
        {
            var v = kemikler[0].Velocity;
            kemikler[0].Velocity = new Vector3(v.X, 2f, 5f);
        }
        Throw(2);
        Throw(4);
    }

    private void Throw(int bone)
    {
        if (bone >= kemikler.Length || !kemikler[bone].Alive()) return;
        var v = kemikler[bone].Velocity;
        kemikler[bone].Velocity = new Vector3(v.X, v.Y, 7f);
    }
}
