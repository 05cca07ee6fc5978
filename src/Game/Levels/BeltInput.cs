using System.Numerics;
using Engine;

namespace Game;

/// <summary>What the belt ends share: the run-state gate, the pointer ray against the "Buckle" layer and the
/// screen-to-world drag point.</summary>
public static class BeltInput
{
    public const string BuckleLayer = "Buckle";
    public const string BuckleTag = "Buckle";

    /// <summary>Belt input acts only while the run state is play.</summary>
    public static bool InPlay => GameManager.HasInstance && GameManager.Instance.gameState == GameState.play;

    /// <summary>The buckle under the pointer on the "Buckle" layer, or null.</summary>
    public static Buckle? BuckleUnderPointer()
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        int layer = LayerMask.NameToLayer(BuckleLayer);
        if (layer < 0) return null;
        var ray = cam.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << layer, includeTriggers: true)) return null;
        var go = hit.Collider.GameObject;
        if (!go.CompareTag(BuckleTag)) return null;
        return go.GetComponent<Buckle>();
    }

    /// <summary>The world point under the pointer lifted 30 pixels up the screen, at the given screen depth.</summary>
    public static Vector3 DragPoint(Camera cam, float depth)
    {
        var p = Input.PointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y + 30f, depth));
    }

    /// <summary>The buckle of a collider tagged "Buckle", or null.</summary>
    public static Buckle? BuckleOf(Collider other) =>
        other.GameObject.CompareTag(BuckleTag) ? other.GameObject.GetComponent<Buckle>() : null;

    /// <summary>Lifting a fastened end: the claim moves to the old buckle, which is locked for this end, and
    /// the buckle is freed.</summary>
    public static void Lift(ref Buckle? connected, ref Buckle? old, ref bool oldLeft)
    {
        old = connected;
        oldLeft = false;
        if (connected is not null) connected.isFull = false;
        connected = null;
    }

    /// <summary>The claim of a held end follows the pointer: a free buckle other than the one the end was
    /// lifted from is claimed (with a haptic), freeing the buckle claimed before.</summary>
    public static void ClaimUnderPointer(ref Buckle? connected, ref Buckle? old, ref bool oldLeft)
    {
        var hit = BuckleUnderPointer();
        // The buckle the end was lifted from stays locked until the end's trigger has left it and the pointer
        // is off it as well: a held car end rides nearer the camera and leaves the trigger on the first drag
        // frame, while a slow drag still points at the buckle.
        if (oldLeft && hit != old)
        {
            old = null;
            oldLeft = false;
        }
        if (hit is null || hit.isFull || hit == old) return;
        Haptics.Play(HapticPreset.MediumImpact);
        if (connected is not null) connected.isFull = false;
        connected = hit;
        hit.isFull = true;
    }

    /// <summary>A buckle leaving the end's trigger: a claim on it is dropped, and it may be claimed again, by a
    /// held end once the pointer is off it too.</summary>
    public static void BuckleLeft(Collider other, ref Buckle? connected, ref Buckle? old, ref bool oldLeft, bool held)
    {
        var buckle = BuckleOf(other);
        if (buckle is null) return;
        if (old == buckle)
        {
            if (held) oldLeft = true;
            else old = null;
        }
        if (connected == buckle)
        {
            connected = null;
            buckle.isFull = false;
        }
    }

    /// <summary>The end is let go: a lock whose trigger has already left the buckle has nothing more to wait
    /// for.</summary>
    public static void LetGo(ref Buckle? old, ref bool oldLeft)
    {
        if (!oldLeft) return;
        old = null;
        oldLeft = false;
    }

    public static void SetShown(Transform? t, bool show)
    {
        if (t.Alive() && t!.GameObject.ActiveSelf != show) t.GameObject.SetActive(show);
    }

    public static InGamePanel? Panel => MenuManager.HasInstance ? MenuManager.Instance.GetPanel<InGamePanel>() : null;
}
